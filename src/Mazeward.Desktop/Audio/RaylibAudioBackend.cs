using Mazeward.Engine;
using Raylib_cs;

namespace Mazeward.Desktop.Audio;

/// <summary>
/// Plays voices through the sound device. Each clip becomes one device sound the first time it plays;
/// every voice is an alias of it, so copies overlap. Looped voices are started again once they finish.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly List<Sound> FreeAliases = new();
    }

    private struct Voice
    {
        public ClipSound Owner;
        public Sound Alias;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, ClipSound?> sounds = new(ReferenceEqualityComparer.Instance);
    // Room for a battle's voices at once (a hundred turrets firing over each other), so it does not grow.
    private readonly Dictionary<int, Voice> voices = new(256);
    private readonly List<int> finished = new(64);
    private readonly GameLog log;
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioBackend(GameLog log) => this.log = log;

    /// <summary>
    /// Starts opening the sound device on a worker thread, so that it opens while the window does (it needs
    /// neither the window nor its thread); <see cref="TryCreate"/> takes the outcome: null when the device is
    /// ready, else why the game runs silent.
    /// </summary>
    public static Task<string?> StartOpening() => Task.Run(Open);

    private static string? Open()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady() ? null : "No sound device is ready; the game runs without sound.";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"Sound is not available ({e.Message}); the game runs without sound.";
        }
    }

    /// <summary>
    /// Closes the device <paramref name="opening"/> opened when no back end took it (the window could not open):
    /// a device left running while the process ends can take it down.
    /// </summary>
    public static void CloseUnused(Task<string?> opening)
    {
        try
        {
            if (opening.GetAwaiter().GetResult() != null) return;
        }
        catch (Exception)
        {
            return; // it never opened
        }
        Raylib.CloseAudioDevice();
    }

    /// <summary>The back end of the device <paramref name="opening"/> opened; null (and a log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudioBackend? TryCreate(GameLog log, Task<string?> opening)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(opening);
        var problem = opening.GetAwaiter().GetResult();
        if (problem == null) return new RaylibAudioBackend(log);
        log.Warning(problem);
        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var owner = SoundFor(clip);
        var id = nextVoice++;
        if (owner == null) return id; // nothing to play; the handle is simply never playing
        var alias = owner.FreeAliases.Count > 0 ? TakeLast(owner.FreeAliases) : Raylib.LoadSoundAlias(owner.Sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        voices[id] = new Voice { Owner = owner, Alias = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        v.Owner.FreeAliases.Add(v.Alias);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        Raylib.PauseSound(v.Alias);
        v.Paused = true;
        voices[voice] = v;
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        Raylib.ResumeSound(v.Alias);
        v.Paused = false;
        voices[voice] = v;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float unscaledDelta)
    {
        foreach (var (id, v) in voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    private static Sound TakeLast(List<Sound> list)
    {
        var s = list[^1];
        list.RemoveAt(list.Count - 1);
        return s;
    }

    // Device sounds are made on first use, so start-up does not upload every clip at once.
    private ClipSound? SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        ClipSound? made = null;
        if (clip.Samples.Length > 0)
        {
            var pcm = new short[clip.Samples.Length];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.sampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The device sound keeps its own copy of the samples.
                var sound = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(sound)) made = new ClipSound { Sound = sound };
                else log.Warning($"Sound '{clip.name}' could not be loaded.");
            }
        }
        sounds[clip] = made;
        return made;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        voices.Clear();
        foreach (var s in sounds.Values)
        {
            if (s == null) continue;
            foreach (var a in s.FreeAliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(s.Sound);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
