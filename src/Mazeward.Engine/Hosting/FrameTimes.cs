using System.Diagnostics;

namespace Mazeward.Engine;

/// <summary>
/// Durations of the run's frames, kept in a buffer made once (the newest <see cref="Capacity"/> frames), so
/// measuring allocates nothing while the game runs. The report reads their median and 99th percentile.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames kept: about eighteen minutes at 60 frames a second.</summary>
    public const int Capacity = 1 << 16;

    private readonly float[] millis = new float[Capacity];
    private long count;

    /// <summary>Durations recorded so far (also those the buffer no longer holds).</summary>
    public long Count => count;

    /// <summary>Records the time from <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp) to now.</summary>
    public void AddSince(long startTimestamp) => Add((float)Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds);

    public void Add(float milliseconds)
    {
        millis[count % Capacity] = milliseconds;
        count++;
    }

    /// <summary>Forgets what was recorded (the warm-up's frames).</summary>
    public void Clear() => count = 0;

    /// <summary>The value at <paramref name="fraction"/> (0.5 the median, 0.99 the 99th percentile) of the kept durations; null when none.</summary>
    public double? Percentile(double fraction)
    {
        int n = (int)Math.Min(count, Capacity);
        if (n == 0) return null;
        var sorted = new float[n];
        Array.Copy(millis, sorted, n);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * n) - 1;
        return sorted[Math.Clamp(index, 0, n - 1)];
    }

    /// <summary>Adds "<paramref name="name"/>MsMedian" and "<paramref name="name"/>MsP99" when anything was recorded.</summary>
    public void AddTo(ReportFields report, string name)
    {
        if (Percentile(0.5) is { } median) report.Set(name + "MsMedian", median);
        if (Percentile(0.99) is { } p99) report.Set(name + "MsP99", p99);
    }
}
