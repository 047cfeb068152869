namespace Mazeward.Engine;

/// <summary>
/// A sound: mono float samples at <see cref="sampleRate"/>, made when content has loaded from its recipe,
/// either <see cref="layers"/> of tones and noise or a <see cref="music"/> pattern.
/// </summary>
public sealed class AudioClip : Asset, IContentLoaded
{
    public int sampleRate = 44100;
    [NonSerialized] private float[]? rendered;
    [NonSerialized] private Task<float[]>? rendering;

    /// <summary>Length in seconds of a layered sound; 0 takes the end of its last layer.</summary>
    public float duration;
    /// <summary>Overall loudness applied after mixing the layers.</summary>
    public float gain = 1f;
    public List<SoundLayer> layers = new();
    public MusicPattern? music;
    /// <summary>Seconds of the end blended into the start, for layered sounds that loop (noise beds).</summary>
    public float loopCrossfade;

    /// <summary>The clip's sound. Clips render in the background after loading; asking early waits for the clip.</summary>
    public float[] Samples
    {
        get
        {
            if (rendered != null) return rendered;
            var task = rendering;
            if (task is { IsCompleted: false } && StartupTimeline.Enabled) StartupTimeline.Mark($"waiting for the sound '{name}'");
            rendered = task != null ? task.GetAwaiter().GetResult() : ClipSynthesiser.Render(this);
            return rendered;
        }
        set => rendered = value;
    }

    public float Length => Samples.Length / (float)sampleRate;

    /// <summary>
    /// Every clip renders in the background, so start-up does not wait for the sounds; a music recipe is
    /// checked now, so a bad one still fails while loading (layered sounds cannot fail to render).
    /// </summary>
    public void OnContentLoaded(string contentRoot)
    {
        ClipSynthesiser.Check(this);
        rendered = null;
        rendering = Task.Run(() => ClipSynthesiser.Render(this));
    }

    /// <summary>Builds <see cref="Samples"/> from the recipe now.</summary>
    public void Synthesise()
    {
        rendering = null;
        rendered = ClipSynthesiser.Render(this);
    }
}
