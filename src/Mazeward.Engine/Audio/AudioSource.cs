namespace Mazeward.Engine;

/// <summary>A playback channel on an object, routed to a mixer group.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    public float spatialBlend;
    /// <summary>Name of the mixer group this channel plays through.</summary>
    public string outputGroup = "Master";

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = clip != null;
    public void Stop() => IsPlaying = false;
    public void Pause() { }
    public void UnPause() { }

    /// <summary>Plays the clip once more without stopping what this channel is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) { }
}
