using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 lightning towers, with their burning aura, chaining through 1,000 enemies spread over the
/// map, goal under 2 ms. The enemies stand still during the measured frames (their own movement is not
/// counted) and a tenth of them move between frames; the towers zap, charge and burn as in play.
/// </summary>
public static class LightningBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        using var world = new World(new WorldOptions { Seed = 4243, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        var enemiesRoot = world.CreateObject("Enemies").Transform;
        // A level has its hub; the towers find "Enemies" through the level.
        world.CreateObject("Game Logic");

        var rng = new Random(8);
        const float mapSize = 100f;
        var enemies = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Grunt") { Tag = "enemy" };
            var state = go.AddComponent<enemyValues>();
            state.Enabled = false;
            state.currentHealth = state.maxHealth = 1e9f;
            var look = new GameObject("Electric");
            look.Transform.SetParent(go.Transform, false);
            look.SetActive(false);
            state.elecMaterial = look;
            var enemy = world.Add(go, enemiesRoot);
            enemy.Transform.Position = new Vector3((float)rng.NextDouble() * mapSize, 0f, (float)rng.NextDouble() * mapSize);
            enemies.Add(enemy.Transform);
        }

        var template = Template();
        var towers = new List<LightningTower>();
        for (int i = 0; i < 100; i++)
        {
            var t = world.Instantiate(template);
            t.Transform.Position = new Vector3(5f + i % 10 * 10f, 1f, 5f + i / 10 * 10f);
            towers.Add(t.GetComponent<LightningTower>()!);
        }

        // The warm-up lets the lists and the strike pools reach their working size.
        const int warmUp = 600, runs = 300;
        var times = new double[runs];
        long allocated = 0;
        for (int frame = 0; frame < warmUp + runs; frame++)
        {
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                enemies[i].Position = new Vector3(p.X + 1.5f >= mapSize ? p.X + 1.5f - mapSize : p.X + 1.5f, 0f, p.Z);
            }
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
        int zaps = 0;
        foreach (var t in towers) zaps += t.zapsFired;
        double median = times[runs / 2];
        Console.WriteLine($"lightning.frame median_ms={median:F3} min_ms={times[0]:F3} p95_ms={times[runs * 95 / 100]:F3} " +
                          $"towers=100 enemies=1000 zaps={zaps} bytes_per_frame={allocated / runs} goal_ms={GoalMs}");
        return median < GoalMs ? 0 : 1;
    }

    /// <summary>A tower with the shipped tower's numbers, its aura bought and twice its chain: the most it does in a frame.</summary>
    private static GameObject Template()
    {
        var tower = new GameObject("Lightning Tower") { Tag = "turret" };
        var values = tower.AddComponent<TowerValues>();
        values.damage = 8f;
        values.range = 6.5f;
        values.fireRate = 0.7f;
        values.reloadSpeed = 2.5f;
        values.recoveryPerSec = 1f;
        values.bounces = 6;
        values.charges = 3;
        values.enableReturn = true;
        tower.AddComponent<buildingValues>().isEnabled = true;
        var script = tower.AddComponent<LightningTower>();
        var start = new GameObject("Light Start");
        start.Transform.SetParent(tower.Transform, false);
        script.lightStart = start.Transform;
        var bolt = new GameObject("Bolt");
        bolt.Transform.SetParent(tower.Transform, false);
        script.line = bolt.AddComponent<LineRenderer>();
        var renderer = new GameObject("Renderer");
        renderer.Transform.SetParent(tower.Transform, false);
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
        return tower;
    }
}
