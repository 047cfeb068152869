using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>
/// The grid search alone, without the route cache: 2,000 searches between seeded walkable cells of the
/// navigation benchmark's maze, timed in batches (median of seven). Prints the cells the searches closed and a
/// checksum of every route found, so two builds can be compared for the very same routes as well as for speed.
/// </summary>
public static class SearchBenchmark
{
    private const int Queries = 2000;
    private const int Batches = 7;

    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mazeward-bench-search");
        using var world = new World(new WorldOptions { DataFolder = folder, Seed = 7 });
        world.CreateObject("Floor").AddComponent<NavSurface>();
        var start = new Vector3(-21.25f, 0, 8.75f);
        NavigationBenchmark.BuildMaze(world, start, -start, out _);
        var grid = world.Navigation.Grid!;
        var search = new NavSearch(grid);

        var rng = new System.Random(5);
        var pairs = new (int From, int To)[Queries];
        int area = grid.Label(grid.CellAt(start.X, start.Z));
        for (int i = 0; i < Queries; i++) pairs[i] = (WalkableCell(grid, rng, area), WalkableCell(grid, rng, area));

        long checksum = 0, cells = 0;
        var batchMs = new double[Batches];
        for (int b = -1; b < Batches; b++)
        {
            long closedBefore = search.CellsClosed;
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Queries; i++)
            {
                int count = search.SearchUncached(pairs[i].From, pairs[i].To);
                if (b != 0) continue;
                for (int k = 0; k < count; k++) checksum = checksum * 31 + search.RouteCell(k);
            }
            long t1 = Stopwatch.GetTimestamp();
            if (b < 0) continue; // the warm-up
            batchMs[b] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            cells = search.CellsClosed - closedBefore;
        }
        Array.Sort(batchMs);
        double us = batchMs[Batches / 2] * 1000.0 / Queries;
        Console.WriteLine($"search: {Queries} searches on a {grid.Width} x {grid.Depth} grid, {us:0.00} us each (median of {Batches}), "
            + $"{cells / (double)Queries:0.0} cells closed each, route checksum {checksum:X16}");
        return 0;
    }

    private static int WalkableCell(NavGrid grid, System.Random rng, int area)
    {
        while (true)
        {
            int c = rng.Next(grid.Count);
            if (grid.Label(c) == area) return c;
        }
    }
}
