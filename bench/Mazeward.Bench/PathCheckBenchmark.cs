using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>
/// The path check of a placement, as buildingPlacement runs it when a building is let go: the building
/// starts carving, the route from "Start" to "End" is asked for, the building stops carving. One check per
/// free cell of a maze of 150 blocks. Goals: 0 bytes allocated per check, under 1 ms per check.
/// </summary>
public static class PathCheckBenchmark
{
    public static int Run()
    {
        using var world = new World(new WorldOptions { Seed = 7, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench-nav") });
        world.Log.WriteToStandardError = false;
        world.CreateObject("Floor").AddComponent<NavSurface>();
        var start = new Vector3(-21.25f, 0, 8.75f);
        var end = -start;
        int blocks = NavigationBenchmark.BuildMaze(world, start, end, out _);
        var agent = world.CreateObject("Start").AddComponent<NavAgent>();
        agent.Transform.Position = start;

        var building = world.CreateObject("Building").AddComponent<NavObstacle>();
        building.size = new Vector3(2.5f, 2f, 2.5f);
        building.carving = false;
        var path = new NavPath();
        var cells = new List<Vector3>();
        for (int i = 0; i < 18; i++)
            for (int j = 0; j < 18; j++)
            {
                var p = new Vector3(-21.25f + 2.5f * i, 0, -21.25f + 2.5f * j);
                if (world.Navigation.IsWalkable(p) && p != start && p != end) cells.Add(p);
            }

        int refused = 0;
        void Check(Vector3 cell)
        {
            building.Transform.Position = cell;
            world.Navigation.RefreshObstacles();
            building.carving = true;
            if (!agent.CalculatePath(end, path) || path.Status != NavPathStatus.PathComplete) refused++;
            building.carving = false;
        }

        foreach (var cell in cells) Check(cell);
        refused = 0;
        const int rounds = 10;
        var before = GC.GetAllocatedBytesForCurrentThread();
        long watch = Stopwatch.GetTimestamp();
        for (int r = 0; r < rounds; r++) foreach (var cell in cells) Check(cell);
        int checks = rounds * cells.Count;
        double ms = Stopwatch.GetElapsedTime(watch).TotalMilliseconds / checks;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)checks;
        Console.WriteLine($"path-check mean_ms={ms:F4} bytes_per_check={bytes:F1} checks={checks} refused={refused / rounds} " +
                          $"blocks={blocks} goal_bytes=0 goal_ms=1");
        return bytes > 0 ? 1 : 0;
    }
}
