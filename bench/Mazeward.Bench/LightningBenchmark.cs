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
        using var world = new World(new WorldOptions { Seed = 4244, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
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

        // The shipped tower, with its aura bought and twice its chain: the most it does in a frame.
        var library = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly);
        library.AttachTo(world);
        var template = library.Template("Lightning Tower");
        var towers = new List<LightningTower>();
        for (int i = 0; i < 100; i++)
        {
            var t = world.Instantiate(template, new Vector3(5f + i % 10 * 10f, 1f, 5f + i / 10 * 10f), Quaternion.Identity);
            t.GetComponent<buildingValues>()!.isEnabled = true;
            var values = t.GetComponent<TowerValues>()!;
            values.bounces *= 2;
            values.enableReturn = true;
            towers.Add(t.GetComponent<LightningTower>()!);
        }

        // The warm-up lets the lists and the strike pools reach their working size. A tenth of the enemies
        // move a little between frames.
        var times = FrameSampler.Run(world, warmUp: 600, runs: 300, frame =>
        {
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                enemies[i].Position = new Vector3(p.X + 1.5f >= mapSize ? p.X + 1.5f - mapSize : p.X + 1.5f, 0f, p.Z);
            }
        });
        int zaps = 0;
        foreach (var t in towers) zaps += t.zapsFired;
        Console.WriteLine($"lightning.frame median_ms={times.MedianMs:F3} min_ms={times.MinMs:F3} p95_ms={times.P95Ms:F3} towers=100 enemies=1000 zaps={zaps} bytes_per_frame={times.BytesPerFrame} goal_ms={GoalMs}");
        return times.MedianMs < GoalMs ? 0 : 1;
    }
}
