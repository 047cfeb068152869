namespace Mazeward.Engine;

/// <summary>
/// A playback channel on an object, routed to a mixer group. <see cref="Play"/> (re)starts the clip;
/// <see cref="PlayOneShot"/> adds overlapping plays. Changes to <see cref="volume"/>, <see cref="mute"/>,
/// <see cref="pitch"/> and the mixer reach the voices by the end of the frame. A muted channel keeps
/// playing, silently. Disabling or destroying the channel stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    /// <summary>0 = flat, 1 = positional. Sound is not placed in space yet, so every channel is heard flat.</summary>
    public float spatialBlend;
    /// <summary>Name of the mixer group this channel plays through.</summary>
    public string outputGroup = "Master";
    /// <summary>Mixer that holds <see cref="outputGroup"/>; empty means the world's mixer.</summary>
    public AudioMixer? outputMixer;

    private struct OneShot
    {
        public int Voice;
        public float Scale;
        public float SentVolume;
    }

    private int mainVoice;
    private float mainSentVolume, sentPitch;
    private List<OneShot>? oneShots;
    private const int OneShotsAhead = 256;
    private bool paused;
    private bool hasStarted;
    internal bool tracked;

    // The group gain is looked up again only when the mixer, its version or the group changes.
    private AudioMixer? gainMixer;
    private int gainVersion = -1;
    private string? gainGroup;
    private float groupGain = 1f;

    private AudioService? Service => GameObject?.World?.Audio;

    /// <summary>True while the clip or a one-shot sounds (a paused channel is not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            var service = Service;
            if (service == null || paused) return false;
            var backend = service.Backend;
            if (mainVoice != 0 && backend.IsPlaying(mainVoice)) return true;
            if (oneShots != null)
            {
                foreach (var o in oneShots) if (backend.IsPlaying(o.Voice)) return true;
            }
            return false;
        }
    }

    public bool IsPaused => paused;

    /// <summary>Starts the clip from the beginning; if it was already playing it restarts.</summary>
    public void Play()
    {
        var service = Service;
        if (service == null || clip == null || !IsActiveAndEnabled) return;
        var backend = service.Backend;
        if (mainVoice != 0) backend.Stop(mainVoice);
        if (paused) ResumeOneShots(backend);
        paused = false;
        mainSentVolume = TargetVolume(service, 1f);
        sentPitch = SafePitch;
        mainVoice = backend.Play(clip, mainSentVolume, sentPitch, loop);
        service.Track(this);
    }

    /// <summary>Stops the clip and every one-shot of this channel.</summary>
    public void Stop()
    {
        var backend = Service?.Backend;
        if (backend != null)
        {
            if (mainVoice != 0) backend.Stop(mainVoice);
            if (oneShots != null) foreach (var o in oneShots) backend.Stop(o.Voice);
        }
        mainVoice = 0;
        oneShots?.Clear();
        paused = false;
    }

    public void Pause()
    {
        var backend = Service?.Backend;
        if (backend == null || paused || !HasVoices(backend)) return;
        paused = true;
        if (mainVoice != 0) backend.Pause(mainVoice);
        if (oneShots != null) foreach (var o in oneShots) backend.Pause(o.Voice);
    }

    public void UnPause()
    {
        var backend = Service?.Backend;
        if (backend == null || !paused) return;
        paused = false;
        if (mainVoice != 0) backend.Resume(mainVoice);
        ResumeOneShots(backend);
    }

    /// <summary>Plays the clip once more without stopping what this channel is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var service = Service;
        if (service == null || oneShot == null || !IsActiveAndEnabled) return;
        var scale = MathF.Max(0f, volumeScale);
        var v = TargetVolume(service, scale);
        var voice = service.Backend.Play(oneShot, v, SafePitch, false);
        if (paused) service.Backend.Pause(voice);
        // Room for a crowd's overlapping plays from the first, so a busy moment does not grow the list: a hundred
        // turrets sharing one shot sound keep well over a hundred of its plays going at once.
        (oneShots ??= new List<OneShot>(OneShotsAhead)).Add(new OneShot { Voice = voice, Scale = scale, SentVolume = v });
        service.Track(this);
    }

    protected internal override void OnEnable()
    {
        // Awake-time settings are often made right after the channel is added, so the first play waits for Start.
        if (hasStarted && playOnAwake) Play();
    }

    protected internal override void Start()
    {
        hasStarted = true;
        if (playOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>
    /// Drops finished voices and sends changed volume and pitch to the live ones.
    /// Returns false once the channel holds no voices.
    /// </summary>
    internal bool Refresh()
    {
        var service = Service;
        if (service == null || IsDestroyed)
        {
            mainVoice = 0;
            oneShots?.Clear();
            return false;
        }
        var backend = service.Backend;
        var p = SafePitch;
        var pitchChanged = p != sentPitch;
        sentPitch = p;
        if (mainVoice != 0)
        {
            if (!backend.IsPlaying(mainVoice)) mainVoice = 0;
            else
            {
                var v = TargetVolume(service, 1f);
                if (v != mainSentVolume)
                {
                    mainSentVolume = v;
                    backend.SetVolume(mainVoice, v);
                }
                if (pitchChanged) backend.SetPitch(mainVoice, p);
            }
        }
        if (oneShots != null)
        {
            for (int i = oneShots.Count - 1; i >= 0; i--)
            {
                var o = oneShots[i];
                if (!backend.IsPlaying(o.Voice))
                {
                    oneShots.RemoveAt(i);
                    continue;
                }
                var v = TargetVolume(service, o.Scale);
                if (v != o.SentVolume)
                {
                    o.SentVolume = v;
                    oneShots[i] = o;
                    backend.SetVolume(o.Voice, v);
                }
                if (pitchChanged) backend.SetPitch(o.Voice, p);
            }
        }
        return mainVoice != 0 || (oneShots != null && oneShots.Count > 0);
    }

    /// <summary>The volume a voice of this channel is heard at: muted is silent but keeps playing.</summary>
    public float EffectiveVolume => Service is { } s ? TargetVolume(s, 1f) : 0f;

    private float TargetVolume(AudioService service, float scale)
    {
        if (mute) return 0f;
        return Math.Clamp(volume, 0f, 1f) * scale * GroupGain(service);
    }

    private float GroupGain(AudioService service)
    {
        var m = outputMixer ?? service.Mixer;
        if (!ReferenceEquals(m, gainMixer) || m.Version != gainVersion || !ReferenceEquals(outputGroup, gainGroup))
        {
            gainMixer = m;
            gainVersion = m.Version;
            gainGroup = outputGroup;
            groupGain = m.GroupGain(outputGroup ?? "");
        }
        return groupGain;
    }

    private float SafePitch => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.01f, 4f);

    private bool HasVoices(IAudioBackend backend)
    {
        if (mainVoice != 0 && backend.IsPlaying(mainVoice)) return true;
        if (oneShots != null) foreach (var o in oneShots) if (backend.IsPlaying(o.Voice)) return true;
        return false;
    }

    private void ResumeOneShots(IAudioBackend backend)
    {
        if (oneShots != null) foreach (var o in oneShots) backend.Resume(o.Voice);
    }
}
