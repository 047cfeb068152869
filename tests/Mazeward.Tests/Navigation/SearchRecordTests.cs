/*
 * Turns the results of the navigation search and the map generator into text and compares it line
 * by line with stored records. RoutesMatchTheRecord passes a name to Record, which picks one of
 * three builders; RecordPath finds the matching file. The builders use fixed seeds, so the order
 * of random draws, the order of queries and the number format are all part of the record. Changing
 * any of them changes lines even when the searches behave the same.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Mazeward.Engine;
using Mazeward.Game.Map;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Map;

namespace Mazeward.Tests.Navigation;

/// <summary>
/// Both grid searches against recorded routes: the enemies' paths on the shipped levels and on boxy test
/// fields, and whole random maps. Any change to a search's costs or to how it breaks ties shows up here as
/// a changed line.
/// </summary>
public class SearchRecordTests
{
    public static TheoryData<string> Records => new() { "navigation-levels", "navigation-boxes", "map-generator" };

    [Theory]
    [MemberData(nameof(Records))]
    public void RoutesMatchTheRecord(string name)
    {
        var expected = File.ReadAllLines(RecordPath(name));
        var actual = Record(name).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Lines are compared before the counts, so a failure shows the first line that differs.
        // The count check then catches lines missing from or added to the end.
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++) Assert.Equal(expected[i], actual[i]);
        Assert.Equal(expected.Length, actual.Length);
    }

    /// <summary>
    /// A new record needs its name here and in Records as well as a file of that name; an unknown
    /// name throws.
    /// </summary>
    internal static string Record(string name) => name switch
    {
        "navigation-levels" => LevelRoutes(),
        "navigation-boxes" => BoxRoutes(),
        "map-generator" => Maps(),
        _ => throw new ArgumentException(name),
    };

    // Paths to "End" from a lattice of points over the field, and from "Start", on both levels.
    private static string LevelRoutes()
    {
        var text = new StringBuilder();
        foreach (var (scene, seed) in new[] { ("Level_C1_01", 1), ("Level_RANDOM", 1), ("Level_RANDOM", 2), ("Level_RANDOM", 7) })
        {
            using var world = ContentWorlds.StartAt(scene, seed);
            world.Run(2);
            var end = world.Find("End")!.Transform.Position;
            var start = world.Find("Start")!.Transform.Position;
            float y = world.Navigation.SurfaceHeight;
            text.Append($"{scene} seed {seed}\n");
            Route(text, world.Navigation, start, end);
            // The lattice has 9 x 9 points from -20 to 20 in steps of 5. With the header and the
            // route from "Start" that makes 83 lines per level and seed.
            for (int i = 0; i < 9; i++)
                for (int j = 0; j < 9; j++)
                    Route(text, world.Navigation, new Vector3(-20f + 5f * i, y, -20f + 5f * j), end);
        }
        return text.ToString();
    }

    // Paths between random points around seeded boxes, turned and overlapping, some enclosing their points.
    private static string BoxRoutes()
    {
        var text = new StringBuilder();
        for (int seed = 1; seed <= 4; seed++)
        {
            using var f = new NavFixture();
            var r = new System.Random(seed);
            // Boxes and routes draw from the same generator, and C# evaluates arguments from left
            // to right. One box takes five draws and one route four, so an added or reordered draw
            // shifts everything after it.
            float Next(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
            for (int k = 0; k < 30; k++) f.Box(Next(-20, 20), Next(-20, 20), Next(1, 8), Next(1, 4), Next(0, 90));
            text.Append($"boxes seed {seed}\n");
            for (int k = 0; k < 30; k++)
                Route(text, f.Nav, new Vector3(Next(-22, 22), 0, Next(-22, 22)), new Vector3(Next(-22, 22), 0, Next(-22, 22)));
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes exactly one line per query: both ends, the status, then the corners. An unreachable
    /// start is recorded as well, as a line that may end after its status.
    /// </summary>
    private static void Route(StringBuilder text, NavigationWorld nav, Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        nav.CalculatePath(from, to, path);
        text.Append($"{P(from)} -> {P(to)}: {path.Status}");
        foreach (var c in path.Corners) text.Append(' ').Append(P(c));
        text.Append('\n');
    }

    // Two maps in a row per seed (the second starts from the first one's gates), with everything they leave.
    private static string Maps()
    {
        var text = new StringBuilder();
        foreach (var (seed, noise) in new[] { (1, 0), (2, 2), (3, 3), (4, 5), (5, 3), (6, 8) })
        {
            using var f = new MapFixture(seed: seed, noise: noise);
            // The walls come from a generator of their own, so drawing them uses up none of the
            // fixture's random numbers.
            var layout = new System.Random(seed);
            for (int k = 0; k < 20; k++) f.Walls.Add((layout.Next(18), layout.Next(18)));
            for (int pass = 0; pass < 2; pass++)
            {
                f.Generator.GeneratePaths(true);
                var g = f.Generator;
                text.Append($"map seed {seed} noise {noise} pass {pass}: start {P(f.Start.Transform.Position)} end {P(f.End.Transform.Position)} far {P(g.maxPos)} {g.max}\n");
                text.Append("carved");
                foreach (var c in g.CarvedRoutes) text.Append(' ').Append(Cell(c));
                text.Append("\nroute");
                foreach (var n in g.pathNodes) text.Append($" {n.grid_x},{n.grid_z}");
                text.Append("\nblocks");
                foreach (var go in f.Generated()) text.Append($" {go.Name}@{Cell(go.Transform.Position)}");
                text.Append("\ncosts");
                // The cost of every grid node is recorded too, so a changed cost shows even where
                // the chosen route stays the same.
                foreach (var n in g.grid!) text.Append(' ').Append(n.FCost);
                text.Append('\n');
            }
        }
        return text.ToString();
    }

    private static string Cell(Vector3 p) => $"{MapGenerator.CellIndex(p.X)},{MapGenerator.CellIndex(p.Z)}";

    /// <summary>
    /// The round-trip format keeps every distinct float distinct, so even a change in the last bit
    /// shows. The invariant culture keeps a decimal comma out of the record on machines set to
    /// another language.
    /// </summary>
    private static string P(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:R},{p.Y:R},{p.Z:R})");

    /// <summary>
    /// Climbs from the folder of the running tests to the one holding the solution file, so the
    /// records are read from the source tree and need not be copied to the output. Without a
    /// solution file above, it throws.
    /// </summary>
    internal static string RecordPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln")))
                return Path.Combine(dir.FullName, "tests", "Mazeward.Tests", "Navigation", "Records", name + ".txt");
        }
        throw new DirectoryNotFoundException("No Mazeward.sln above " + AppContext.BaseDirectory);
    }
}
