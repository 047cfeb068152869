namespace Mazeward.Engine;

/// <summary>A sound: mono float samples at <see cref="sampleRate"/>, made at start from a recipe.</summary>
public sealed class AudioClip : Asset
{
    public int sampleRate = 44100;
    [NonSerialized] public float[] samples = [];

    public float Length => samples.Length / (float)sampleRate;
}
