using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 gun turrets choosing among 1,000 enemies spread over the map, goal under 2 ms. The
/// enemies stand still during the measured frames (their own movement is not counted) and are shuffled
/// between frames so that enemies keep entering and leaving the turrets' ranges.
/// </summary>
public static class TurretBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        var (world, enemiesRoot) = TowerField.Create(4242, levelHub: false);
        using var _ = world;
        var rng = new Random(7);
        const float mapSize = TowerField.MapSize;
        var enemies = TowerField.SpreadEnemies(world, enemiesRoot, rng, 1000, go =>
        {
            go.AddComponent<enemyValues>().Enabled = false;
            go.AddComponent<EnemyMoveScript>().Enabled = false;
        });
        foreach (var e in enemies) e.GameObject.GetComponent<EnemyMoveScript>()!.DistanceTraveled = (float)rng.NextDouble() * 200f;

        var template = Template();
        var turrets = new List<TurretScript>();
        for (int i = 0; i < 100; i++)
        {
            var t = world.Instantiate(template);
            t.Transform.Position = new Vector3(5f + i % 10 * 10f, 0f, 5f + i / 10 * 10f);
            turrets.Add(t.GetComponent<TurretScript>()!);
        }

        // The warm-up lets the per-turret lists reach their working size; after that the turrets allocate
        // nothing (the bytes reported include the world's own few per frame).
        var r = FrameSampler.Run(world, warmUp: 1000, runs: 300, frame =>
        {
            // Move a tenth of the enemies a little between frames.
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                enemies[i].Position = new Vector3(Wrap(p.X + 1.5f, mapSize), 0f, p.Z);
                enemies[i].GameObject.GetComponent<EnemyMoveScript>()!.DistanceTraveled += 1.5f;
            }
        });
        int targeting = 0;
        foreach (var t in turrets) if (t.target != null) targeting++;
        Console.WriteLine($"turret.frame median_ms={r.MedianMs:F3} min_ms={r.MinMs:F3} p95_ms={r.P95Ms:F3} " +
                          $"turrets=100 enemies=1000 targeting={targeting} bytes_per_frame={r.BytesPerFrame} goal_ms={GoalMs}");
        return r.MedianMs < GoalMs ? 0 : 1;
    }

    private static float Wrap(float v, float size) => v >= size ? v - size : v;

    /// <summary>A turret that never fires (an endless interval), so the frame measures looking, not shooting.</summary>
    private static GameObject Template()
    {
        var turret = new GameObject("Gun Turret") { Tag = "turret" };
        var values = turret.AddComponent<TowerValues>();
        values.range = 7.5f;
        values.maxAmmo = 30f;
        values.fireRate = float.MaxValue;
        turret.AddComponent<buildingValues>().isEnabled = true;
        var script = turret.AddComponent<TurretScript>();
        var head = new GameObject("Head");
        head.Transform.SetParent(turret.Transform, false);
        script.head = head.Transform;
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(head.Transform, false);
        script.guns.Add(muzzle);
        var renderer = new GameObject("Renderer");
        renderer.Transform.SetParent(turret.Transform, false);
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
        return turret;
    }
}
