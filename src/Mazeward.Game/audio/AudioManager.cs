#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;

namespace Mazeward.Game.Audio;

/// <summary>
/// The game's sound service on the persistent hub. It holds four groups of named sounds, gives each its
/// own channel when created, and plays them by name. A lookup takes the first entry with that exact name
/// in the group asked for; an unknown name does nothing.
/// </summary>
public sealed class AudioManager : Component
{
    [Serializable] public sealed class Music : SoundEntry { }
    [Serializable] public sealed class Atmosphere : SoundEntry { }
    [Serializable] public sealed class UIAudio : SoundEntry { }
    [Serializable] public sealed class MiscAudio : SoundEntry { }

    public Music[] music = [];
    public Atmosphere[] atmosphere = [];
    public UIAudio[] uiadio = [];
    public MiscAudio[] miscadio = [];

    /// <summary>The mixer the entries' groups belong to; a copy of it becomes the world's mixer.</summary>
    public AudioMixer? audioMixer;

    protected override void Awake()
    {
        // The settings change the volumes; the content's own mixer stays as the designer set it.
        if (audioMixer != null) World.Audio.Mixer = audioMixer = audioMixer.Copy();
        CreateChannels(music);
        CreateChannels(uiadio);
        CreateChannels(atmosphere);
        CreateChannels(miscadio);
    }

    private void CreateChannels(SoundEntry?[]? entries)
    {
        if (entries == null) return;
        foreach (var e in entries)
        {
            if (e == null) continue;
            var s = GameObject.AddComponent<AudioSource>();
            s.clip = e.clip;
            s.volume = e.volume;
            s.spatialBlend = e.spacialBlend;
            s.playOnAwake = e.autoPlay;
            s.loop = e.loop;
            s.outputGroup = e.mixer;
            s.outputMixer = audioMixer;
            s.mute = e.mute;
            e.source = s;
        }
    }

    public void PlayMusic(string name) => Find(music, name)?.source?.Play();

    /// <summary>Silences or restores a music channel; it keeps playing, so tracks stay in step.</summary>
    public void MuteMusic(string name, bool mute)
    {
        var s = Find(music, name)?.source;
        if (s != null) s.mute = mute;
    }

    public void StopAllMusic()
    {
        foreach (var m in music) m?.source?.Stop();
    }

    public void PlayUIAudio(string name) => Find(uiadio, name)?.source?.Play();

    public void PlayAtmosphere(string name) => Find(atmosphere, name)?.source?.Play();

    /// <summary>Plays the sound once more over earlier plays, so rapid shots and hits overlap.</summary>
    public void PlayMiscAudio(string name)
    {
        var s = Find(miscadio, name)?.source;
        s?.PlayOneShot(s.clip);
    }

    private static T? Find<T>(T?[]? entries, string name) where T : SoundEntry
    {
        if (entries == null) return null;
        foreach (var e in entries) if (e != null && e.name == name) return e;
        return null;
    }
}
