/*
 * Sets up the objects the map generator works with, times repeated full generations, and then
 * hands the same generator to Search, which measures single path searches on the map the last
 * generation left. Both parts run unmeasured rounds first. The generation times are only printed;
 * the result comes from Search, 1 if its measured searches allocated anything and 0 otherwise.
 */
using System.Diagnostics;
using Mazeward.Engine;
using Mazeward.Game.Map;

namespace Mazeward.Bench;

/// <summary>
/// Time of one whole random-map generation (hundreds of grid searches), goal under 20 ms; then one grid
/// search on its own, corner to corner, goal 0 bytes allocated.
/// </summary>
public static class MapBenchmark
{
    public static int Run()
    {
        using var world = new World(new WorldOptions { Seed = 12345, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var map = world.CreateObject(MapGenerator.MapName);
        world.CreateObject(MapGenerator.ObstaclesName, map.Transform);
        world.CreateObject("Start").AddComponent<NavAgent>();
        world.CreateObject("End");
        var generator = world.CreateObject("Game Logic").AddComponent<MapGenerator>();
        generator.NoiseLevel = 3;
        generator.WallMask = Layers.All;
        generator.obstacle = new GameObject("Wall Block") { Tag = "Obstacle" };
        generator.buildObstacle = new GameObject("Buildable Block") { Tag = "Buildable_Obstacle" };
        generator.groundObstacles.Add(new GameObject("Rock") { Tag = "GroundObstacle" });

        const int warmUp = 5, runs = 40;
        var times = new double[runs];
        for (int i = 0; i < warmUp; i++) generator.GeneratePaths(true);
        for (int i = 0; i < runs; i++)
        {
            long started = Stopwatch.GetTimestamp();
            generator.GeneratePaths(true);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        // With 40 sorted runs, index 20 is the upper of the two middle values, index 0 the fastest
        // and the last one the slowest.
        Array.Sort(times);
        Console.WriteLine($"map.generate median_ms={times[runs / 2]:F2} min_ms={times[0]:F2} max_ms={times[^1]:F2} " +
                          $"objects={map.Transform.Find(MapGenerator.ObstaclesName)!.ChildCount} goal_ms=20");
        return Search(generator);
    }

    private static int Search(MapGenerator generator)
    {
        // The two ends mirror each other through the origin, 42.5 units apart on both x and z.
        var from = new System.Numerics.Vector3(-21.25f, 0f, -21.25f);
        var to = -from;
        for (int i = 0; i < 20; i++) generator.findPath(from, to);
        const int searches = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        long watch = Stopwatch.GetTimestamp();
        for (int i = 0; i < searches; i++) generator.findPath(from, to);
        double us = Stopwatch.GetElapsedTime(watch).TotalMilliseconds * 1000.0 / searches;
        // The byte count spans all 2000 searches, so one allocation in any of them makes the
        // average positive and fails the case.
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)searches;
        Console.WriteLine($"map.search mean_us={us:F1} bytes_per_search={bytes:F1} route={generator.pathNodes.Count} goal_bytes=0");
        return bytes > 0 ? 1 : 0;
    }
}
