using System.Diagnostics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>The times and allocations of a run of frames after a warm-up.</summary>
public readonly record struct FrameTimes(double MedianMs, double MinMs, double P95Ms, long BytesPerFrame)
{
    /// <summary>
    /// Steps <paramref name="world"/> by 1/60 s for <paramref name="warmUp"/> frames and then
    /// <paramref name="runs"/> measured ones; <paramref name="beforeFrame"/> runs, unmeasured, before each.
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

    /// <summary>A quiet world for a tower benchmark: the persistent hub with its audio, and the enemy container.</summary>
    public static (World world, Transform enemiesRoot) TowerWorld(int seed)
    {
        var world = new World(new WorldOptions { Seed = seed, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<Mazeward.Game.Audio.AudioManager>();
        world.Add(persistent);
        return (world, world.CreateObject("Enemies").Transform);
    }

    public override string ToString() => $"median_ms={MedianMs:F3} min_ms={MinMs:F3} p95_ms={P95Ms:F3}";
}
