using System.Diagnostics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>Steps a world through a warm-up and then measured frames: their times and the bytes they allocate.</summary>
public static class FrameSampler
{
    public readonly record struct Result(double MedianMs, double MinMs, double P95Ms, long BytesPerFrame);

    /// <param name="beforeFrame">called with the frame number before each step, outside the measurement</param>
    public static Result Run(World world, int warmUp, int runs, Action<int> beforeFrame)
    {
        var times = new double[runs];
        long allocated = 0;
        for (int frame = 0; frame < warmUp + runs; frame++)
        {
            beforeFrame(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // A timestamp, not a Stopwatch object: the frame's bytes must be the world's own.
            long started = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < warmUp) continue;
            times[frame - warmUp] = ms;
            allocated += bytes;
        }
        Array.Sort(times);
        return new Result(times[runs / 2], times[0], times[runs * 95 / 100], allocated / runs);
    }
}
