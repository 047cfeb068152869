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
        var (world, enemiesRoot) = TowerField.Create(4244, levelHub: true);
        using var _ = world;
        const float mapSize = TowerField.MapSize;
        var enemies = TowerField.SpreadEnemies(world, enemiesRoot, new Random(9), 1000, go =>
        {
            var state = go.AddComponent<enemyValues>();
            state.Enabled = false;
            var look = new GameObject("Electric");
            look.Transform.SetParent(go.Transform, false);
            look.SetActive(false);
            state.elecMaterial = look;
        });
        foreach (var e in enemies)
        {
            var state = e.GameObject.GetComponent<enemyValues>()!;
            state.currentHealth = state.maxHealth = 1e9f;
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
        var times = FrameSampler.Run(world, warmUp: 1500, runs: 300, frame =>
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
