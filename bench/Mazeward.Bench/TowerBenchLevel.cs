using System.Diagnostics;
using Mazeward.Engine;
using Mazeward.Game.Audio;

namespace Mazeward.Bench;

/// <summary>What a tower finds in a level, for the tower cases: the hub with its audio manager and "Enemies".</summary>
public static class TowerBenchLevel
{
    public static World Create(int seed, out Transform enemiesRoot)
    {
        var world = new World(new WorldOptions { Seed = seed, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        enemiesRoot = world.CreateObject("Enemies").Transform;
        return world;
    }

    /// <summary>Frame times in milliseconds over the measured frames, and the bytes allocated per frame.</summary>
    public readonly record struct FrameTimes(double Median, double Min, double P95, long BytesPerFrame)
    {
        public string Text => $"median_ms={Median:F3} min_ms={Min:F3} p95_ms={P95:F3}";
    }

    /// <summary>
    /// Steps <paramref name="warmUp"/> unmeasured frames of 1/60 s, then <paramref name="runs"/> measured ones;
    /// <paramref name="beforeFrame"/> runs before each step, outside the timing.
    /// </summary>
    public static FrameTimes Measure(World world, int warmUp, int runs, Action<int> beforeFrame)
    {
        var times = new double[runs];
        long allocated = 0;
        for (int frame = 0; frame < warmUp + runs; frame++)
        {
            beforeFrame(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            world.Step(1f / 60f);
            double ms = watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < warmUp) continue;
            times[frame - warmUp] = ms;
            allocated += bytes;
        }
        Array.Sort(times);
        return new FrameTimes(times[runs / 2], times[0], times[runs * 95 / 100], allocated / runs);
    }
}
