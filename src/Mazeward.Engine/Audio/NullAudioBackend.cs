namespace Mazeward.Engine;

/// <summary>
/// A silent back end: nothing is heard, but each voice runs for its clip's length (divided by its pitch)
/// in real time, so <see cref="IsPlaying"/> behaves as it would with a sound device.
/// </summary>
public class NullAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip clip = null!;
        public float position;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
    }

    // Room for a battle's voices at once, and the voices themselves made ahead, so a busy moment of a
    // headless run (a hundred turrets firing over each other) neither grows the table nor makes a voice.
    private const int VoicesAhead = 256;
    private readonly Dictionary<int, Voice> voices = new(VoicesAhead);
    private readonly Stack<Voice> spare = new(VoicesAhead);
    private int nextVoice = 1;

    public NullAudioBackend()
    {
        for (int i = 0; i < VoicesAhead; i++) spare.Push(new Voice());
    }

    public int VoiceCount => voices.Count;

    public virtual int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.clip = clip;
        v.position = 0f;
        v.volume = volume;
        v.pitch = pitch;
        v.loop = loop;
        v.paused = false;
        var id = nextVoice++;
        voices[id] = v;
        return id;
    }

    public virtual void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Recycle(v);
    }

    public virtual void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.paused = true;
    }

    public virtual void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.paused = false;
    }

    public virtual void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.volume = volume;
    }

    public virtual void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.pitch = pitch;
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <summary>Current volume of a live voice, or -1 when it is not playing.</summary>
    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.volume : -1f;

    public virtual void Update(float unscaledDelta)
    {
        foreach (var (id, v) in voices)
        {
            if (v.paused) continue;
            v.position += unscaledDelta * MathF.Max(v.pitch, 0f);
            var length = v.clip.Length;
            if (v.position < length) continue;
            if (v.loop && length > 0f) v.position %= length;
            else
            {
                voices.Remove(id); // removing while enumerating a dictionary is allowed
                Recycle(v);
            }
        }
    }

    private void Recycle(Voice v)
    {
        v.clip = null!;
        spare.Push(v);
    }

    public virtual void Dispose()
    {
        voices.Clear();
        GC.SuppressFinalize(this);
    }
}
