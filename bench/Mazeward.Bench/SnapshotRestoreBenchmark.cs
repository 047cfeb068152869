using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Bench;

/// <summary>
/// Continuing a level from a snapshot of 2,000 buildings (1,000 tiles, each with a gun turret on it, the
/// game's own templates) on a field of 50 x 50 cells: reading the file, the checks, rebuilding and the path
/// check. Goal: under 50 ms per restore once the code is warm (the median after <see cref="WarmUps"/> restores; the
/// first, cold one is printed too). A second snapshot stacks 2,000 turrets on one cell of the same
/// field: all but one are refused, and it must be quicker still.
/// </summary>
public static class SnapshotRestoreBenchmark
{
    public const double GoalMs = 50.0;
    /// <summary>Restores before the measured ones: the runtime compiles the restoring code fully optimised only after many calls.</summary>
    private const int WarmUps = 14;
    private const int Measured = 7;
    private const int Cells = 50;
    private const float Cell = 2.5f;

    public static int Run()
    {
        var library = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly);
        var spread = Spread();
        var stacked = Stacked();
        int failed = 0;
        failed |= Measure("snapshot.restore_2000", library, spread, expected: 2000);
        failed |= Measure("snapshot.restore_2000_stacked", library, stacked, expected: 1);
        return failed;
    }

    private static string At(float x, float y, float z)
        => string.Create(CultureInfo.InvariantCulture, $"({x:F1}, {y:F1}, {z:F1})");

    private static float Centre(int i) => -Cells * Cell / 2 + (i + 0.5f) * Cell;

    /// <summary>Every other column walled with tiles, open at both ends: the route snakes through.</summary>
    private static SaveStateGame Spread()
    {
        var s = Base();
        int tiles = 0;
        for (int x = 1; x < Cells - 1 && tiles < 1000; x += 2)
            for (int z = 1; z < Cells - 1 && tiles < 1000; z++, tiles++)
            {
                Entry(s, "Tile 2.5x2.5", At(Centre(x), 0f, Centre(z)));
                Entry(s, "Gun Turret", At(Centre(x), 1f, Centre(z)));
            }
        return s;
    }

    private static SaveStateGame Stacked()
    {
        var s = Base();
        for (int i = 0; i < 2000; i++) Entry(s, "Gun Turret", At(Centre(10), 1f, Centre(10)));
        return s;
    }

    private static SaveStateGame Base() => new()
    {
        gatePositions = [At(Centre(0), 0f, Centre(0)), At(Centre(Cells - 1), 0f, Centre(Cells - 1))],
        currentWave = 2, waveList = 4, lives = 10, money = 500,
    };

    private static void Entry(SaveStateGame s, string name, string at)
    {
        s.name_data.Add(name);
        s.pos_data.Add(at);
        s.rot_data.Add("(0.0, 0.0, 0.0)");
        s.selections.Add(1);
        s.Kills.Add(0);
        s.buildingAges.Add(0);
    }

    private static int Measure(string label, ContentLibrary library, SaveStateGame snapshot, int expected)
    {
        var text = SaveCodec.ToFileText(snapshot);
        var times = new List<double>();
        int restored = 0;
        double first = 0;
        // A fresh level each time, as when the player continues: its buildings container starts empty.
        for (int run = 0; run < WarmUps + Measured; run++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "mazeward-bench-snapshot-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var world = new World(new WorldOptions { Seed = 1, DataFolder = folder });
                world.Log.WriteToStandardError = false;
                var saves = Level(world, library);
                world.Files.WriteAllText(SaveManager.SnapshotFile, text);
                // The levels of earlier runs are garbage: collected now, they do not count against this one.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                long started = Stopwatch.GetTimestamp();
                bool ok = saves.CanContinueGame() && saves.LoadGame();
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (!ok) throw new InvalidOperationException(label + ": the snapshot was not continued: " + string.Join(" / ", world.Log.Recent.Select(r => r.Text)));
                restored = world.Find("Buildings")!.Transform.ChildCount;
                if (run == 0) first = ms;
                if (run >= WarmUps) times.Add(ms);
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
        times.Sort();
        double median = times[times.Count / 2], max = times[^1];
        Console.WriteLine($"{label} buildings={restored} median_ms={median:F1} max_ms={max:F1} first_ms={first:F1} goal_ms={GoalMs}");
        return restored == expected && median < GoalMs ? 0 : 1;
    }

    /// <summary>A level on a 125 x 125 field with both hubs, the containers, the gates and the floor grid.</summary>
    private static SaveManager Level(World world, ContentLibrary library)
    {
        var persistent = new GameObject("SaveManager");
        var saves = persistent.AddComponent<SaveManager>();
        var list = persistent.AddComponent<templateList>();
        list.AvailableTemplates.AddRange([library.Template("Tile 2.5x2.5"), library.Template("Gun Turret")]);
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);

        var floor = world.CreateObject("Floor").AddComponent<NavSurface>();
        floor.size = new Vector2(Cells * Cell, Cells * Cell);
        floor.Rebuild();
        var map = world.CreateObject("Map");
        var grid = world.CreateObject("Grid", map.Transform).AddComponent<GridLayout>();
        grid.cellSize = new Vector3(Cell, 1f, Cell);
        grid.Transform.Position = new Vector3(-Cells * Cell / 2, 0f, -Cells * Cell / 2);
        world.CreateObject("Generated Obstacles", map.Transform);
        world.CreateObject("Buildings");
        world.CreateObject("Enemies");
        world.CreateObject("Start").AddComponent<NavAgent>();
        world.CreateObject("End");
        world.CreateObject("MainCanvas");

        var hub = new GameObject("Game Logic");
        hub.AddComponent<shopScript>();
        hub.AddComponent<ScoreManager>();
        hub.AddComponent<buildManagerScript>();
        hub.AddComponent<buildingPlacement>();
        hub.AddComponent<waveGenerator>().waves = Enumerable.Range(0, 5).Select(_ => new waveGenerator.Wave()).ToList();
        world.Add(hub);
        return saves;
    }
}
