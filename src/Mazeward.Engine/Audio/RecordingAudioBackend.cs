namespace Mazeward.Engine;

public enum AudioEventKind
{
    Play,
    Stop,
    Pause,
    Resume,
    Volume,
    Pitch,
}

/// <summary>One call a back end received, with the name of the clip of its voice.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop);

/// <summary>A silent back end for tests that records every call it gets.</summary>
public sealed class RecordingAudioBackend : NullAudioBackend
{
    private readonly Dictionary<int, string> clipOfVoice = new();

    public List<AudioEvent> Events { get; } = new();

    public override int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = base.Play(clip, volume, pitch, loop);
        clipOfVoice[id] = clip.name;
        Events.Add(new AudioEvent(AudioEventKind.Play, id, clip.name, volume, pitch, loop));
        return id;
    }

    public override void Stop(int voice)
    {
        if (IsPlaying(voice)) Events.Add(Event(AudioEventKind.Stop, voice));
        base.Stop(voice);
    }

    public override void Pause(int voice)
    {
        if (IsPlaying(voice)) Events.Add(Event(AudioEventKind.Pause, voice));
        base.Pause(voice);
    }

    public override void Resume(int voice)
    {
        if (IsPlaying(voice)) Events.Add(Event(AudioEventKind.Resume, voice));
        base.Resume(voice);
    }

    public override void SetVolume(int voice, float volume)
    {
        if (IsPlaying(voice)) Events.Add(Event(AudioEventKind.Volume, voice) with { Volume = volume });
        base.SetVolume(voice, volume);
    }

    public override void SetPitch(int voice, float pitch)
    {
        if (IsPlaying(voice)) Events.Add(Event(AudioEventKind.Pitch, voice) with { Pitch = pitch });
        base.SetPitch(voice, pitch);
    }

    private AudioEvent Event(AudioEventKind kind, int voice)
        => new(kind, voice, clipOfVoice.GetValueOrDefault(voice, ""), 0f, 0f, false);

    /// <summary>How many events of this kind were recorded for the clip.</summary>
    public int Count(AudioEventKind kind, string clip)
    {
        int n = 0;
        foreach (var e in Events) if (e.Kind == kind && e.Clip == clip) n++;
        return n;
    }

    /// <summary>The last volume sent for a voice (its start volume or a later change), or -1.</summary>
    public float LastVolume(int voice)
    {
        for (int i = Events.Count - 1; i >= 0; i--)
        {
            var e = Events[i];
            if (e.Voice == voice && e.Kind is AudioEventKind.Play or AudioEventKind.Volume) return e.Volume;
        }
        return -1f;
    }
}
