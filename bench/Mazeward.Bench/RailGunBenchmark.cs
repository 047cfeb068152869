using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 shipped rail guns, confirmed and firing bolts down their lanes, among 1,000 enemies that
/// keep walking through the lanes; goal under 2 ms. The frame includes the physics step: the lanes' and
/// bolts' trigger overlaps with the enemies are the work the rail guns cause.
/// </summary>
public static class RailGunBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        using var world = new World(new WorldOptions { Seed = 4243, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var library = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly);
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        world.CreateObject("Game Logic");
        var enemiesRoot = world.CreateObject("Enemies").Transform;

        var rng = new Random(8);
        const float mapSize = 100f;
        var enemies = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Grunt") { Tag = "enemy", Layer = 8 };
            var body = go.AddComponent<CapsuleCollider>();
            body.center = new Vector3(0f, 0.45f, 0f);
            body.radius = 0.35f;
            body.height = 0.9f;
            var state = go.AddComponent<enemyValues>();
            state.Enabled = false;
            go.AddComponent<EnemyMoveScript>().Enabled = false;
            var enemy = world.Add(go, enemiesRoot);
            enemy.Transform.Position = new Vector3((float)rng.NextDouble() * mapSize, 0f, (float)rng.NextDouble() * mapSize);
            state.currentHealth = state.maxHealth = float.MaxValue;
            enemies.Add(enemy.Transform);
        }

        var template = library.Template("Rail Gun");
        var guns = new List<FixedTurret>();
        for (int i = 0; i < 100; i++)
        {
            var g = world.Instantiate(template, new Vector3(5f + i % 10 * 10f, 1f, 5f + i / 10 * 10f), Rotations.Euler(0f, i % 4 * 90f, 0f));
            g.GetComponent<buildingValues>()!.isEnabled = true;
            // Confirmed, as a continued level rebuilds it.
            g.Transform.Find("Collider")!.GameObject.SetActive(true);
            var gun = g.GetComponent<FixedTurret>()!;
            gun.shoot = true;
            guns.Add(gun);
        }

        // The warm-up lets the pools and lists reach their working size.
        var r = FrameSampler.Run(world, warmUp: 1000, runs: 300, frame =>
        {
            // A tenth of the enemies walk on a little between frames, in and out of the lanes.
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                enemies[i].Position = new Vector3(p.X + 1.5f >= mapSize ? p.X + 1.5f - mapSize : p.X + 1.5f, 0f, p.Z);
            }
        });
        int shots = 0;
        foreach (var g in guns) shots += g.shotsFired;
        Console.WriteLine($"railgun.frame median_ms={r.MedianMs:F3} min_ms={r.MinMs:F3} p95_ms={r.P95Ms:F3} " +
                          $"guns=100 enemies=1000 shots={shots} bytes_per_frame={r.BytesPerFrame} goal_ms={GoalMs}");
        return r.MedianMs < GoalMs ? 0 : 1;
    }
}
