#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;

namespace Mazeward.Game.Audio;

/// <summary>One named sound of the audio manager and the channel made for it.</summary>
[Serializable]
public abstract class SoundEntry
{
    public string name = "";
    public AudioClip? clip;
    public bool autoPlay;
    public bool loop;
    public bool mute;
    public float volume = 1f;
    public float spacialBlend;
    /// <summary>The channel, made when the manager is created.</summary>
    public AudioSource? source;
    /// <summary>Name of the mixer group the channel plays through.</summary>
    public string mixer = "Master";
}
