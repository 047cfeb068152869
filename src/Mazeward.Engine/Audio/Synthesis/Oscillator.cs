namespace Mazeward.Engine;

/// <summary>Waveform shapes from a phase in 0..1, with softened edges on square and saw so they do not fizz.</summary>
internal static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * 2f * MathF.PI / TableSize);
        return t;
    }

    /// <summary>sin(2π phase) for phase in 0..1, from a table.</summary>
    public static float Sine(float phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        if ((uint)i >= TableSize) { i &= TableSize - 1; x = i; }
        var f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    public static float Sample(Waveform wave, float phase, float step, ref uint noise) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, step),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 0.5f), step),
        _ => Noise(ref noise),
    };

    /// <summary>White noise in -1..1 from a xorshift generator (one state per sound, so sounds are repeatable).</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    // Rounds the jump of a square or saw over one sample so the edge does not alias.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
