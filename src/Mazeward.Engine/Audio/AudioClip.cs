namespace Mazeward.Engine;

/// <summary>
/// A sound: mono float samples at <see cref="sampleRate"/>, made when content has loaded from its recipe,
/// either <see cref="layers"/> of tones and noise or a <see cref="music"/> pattern.
/// </summary>
public sealed class AudioClip : Asset, IContentLoaded
{
    public int sampleRate = 44100;
    [NonSerialized] public float[] samples = [];

    /// <summary>Length in seconds of a layered sound; 0 takes the end of its last layer.</summary>
    public float duration;
    /// <summary>Overall loudness applied after mixing the layers.</summary>
    public float gain = 1f;
    public List<SoundLayer> layers = new();
    public MusicPattern? music;
    /// <summary>Seconds of the end blended into the start, for layered sounds that loop (noise beds).</summary>
    public float loopCrossfade;

    public float Length => samples.Length / (float)sampleRate;

    public void OnContentLoaded(string contentRoot) => Synthesise();

    /// <summary>Builds <see cref="samples"/> from the recipe.</summary>
    public void Synthesise() => samples = ClipSynthesiser.Render(this);
}
