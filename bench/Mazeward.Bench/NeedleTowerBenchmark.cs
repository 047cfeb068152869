using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 needle towers firing at 1,000 enemies spread over the map, goal under 2 ms with nothing
/// allocated per frame. Unlike the gun-turret case the towers really fire: the frame includes the volleys, the
/// needles' flight through the physics step and their hits. The enemies do not walk by themselves (their own
/// movement is not counted); a tenth of them is shifted between frames so that ranges keep changing.
/// </summary>
public static class NeedleTowerBenchmark
{
    public const double GoalMs = 2.0;
    private const float MapSize = 100f;

    public static int Run()
    {
        using var world = new World(new WorldOptions { Seed = 4243, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        var enemiesRoot = world.CreateObject("Enemies").Transform;
        world.CreateObject("Game Logic");

        var rng = new Random(11);
        var enemies = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            var enemy = world.Add(Enemy(), enemiesRoot);
            enemy.Transform.Position = new Vector3((float)rng.NextDouble() * MapSize, 0f, (float)rng.NextDouble() * MapSize);
            enemies.Add(enemy.Transform);
        }
        var template = Tower();
        var towers = new List<NeddleTower>();
        for (int i = 0; i < 100; i++)
        {
            var t = world.Instantiate(template, new Vector3(5f + i % 10 * 10f, 1f, 5f + i / 10 * 10f), Quaternion.Identity);
            towers.Add(t.GetComponent<NeddleTower>()!);
        }

        // After the warm-up the pools and lists have their working size; the bytes reported are the world's own
        // few per frame (as in the gun-turret case), the towers and needles add none.
        const int warmUp = 600, runs = 300;
        var times = new double[runs];
        long allocated = 0;
        int volleysBefore = 0;
        for (int frame = 0; frame < warmUp + runs; frame++)
        {
            if (frame == warmUp) foreach (var t in towers) volleysBefore += t.volleysFired;
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                float x = p.X + 0.8f;
                enemies[i].Position = new Vector3(x >= MapSize ? x - MapSize : x, 0f, p.Z);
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
        int volleys = -volleysBefore, flying = 0;
        foreach (var t in towers)
        {
            volleys += t.volleysFired;
            foreach (var n in t.bulletParrent!.Children) if (n.GameObject.ActiveSelf) flying++;
        }
        double median = times[runs / 2];
        Console.WriteLine($"needle.frame median_ms={median:F3} min_ms={times[0]:F3} p95_ms={times[runs * 95 / 100]:F3} " +
                          $"towers=100 enemies=1000 volleys={volleys} needles_in_flight={flying} bytes_per_frame={allocated / runs} goal_ms={GoalMs}");
        return median < GoalMs ? 0 : 1;
    }

    /// <summary>A still enemy with a body the needles hit; its own frame work is switched off.</summary>
    private static GameObject Enemy()
    {
        var go = new GameObject("Grunt") { Tag = "enemy" };
        var body = go.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.45f, 0f);
        body.radius = 0.35f;
        body.height = 0.9f;
        var state = go.AddComponent<enemyValues>();
        state.currentHealth = state.maxHealth = float.MaxValue;
        state.Enabled = false;
        go.AddComponent<EnemyMoveScript>().Enabled = false;
        return go;
    }

    /// <summary>A needle tower with eight muzzles tilted down towards the path, as the content builds it.</summary>
    private static GameObject Tower()
    {
        var tower = new GameObject("Needle Tower") { Tag = "turret" };
        var values = tower.AddComponent<TowerValues>();
        values.damage = 1f;
        values.range = 6.5f;
        values.fireRate = 0.8f;
        values.projectileSpeed = 16f;
        values.numberToPen = 2;
        tower.AddComponent<buildingValues>().isEnabled = true;
        var own = tower.AddComponent<BoxCollider>();
        own.isTrigger = true;
        own.size = new Vector3(2f, 1.6f, 2f);
        var script = tower.AddComponent<NeddleTower>();

        var needle = new GameObject("Needle");
        needle.AddComponent<Rigidbody>();
        needle.AddComponent<SphereCollider>().isTrigger = true;
        needle.GetComponent<SphereCollider>()!.radius = 0.15f;
        needle.AddComponent<rBullet>();
        script.bullet = needle;

        script.guns = Child(tower, "Guns").Transform;
        for (int i = 0; i < 8; i++)
        {
            var muzzle = Child(script.guns.GameObject, $"Muzzle {i + 1}");
            muzzle.Transform.LocalRotation = Rotations.Euler(15f, 45f * i, 0f);
            muzzle.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, 0.9f), Rotations.Euler(0f, 45f * i, 0f)) + new Vector3(0f, 0.45f, 0f);
        }
        script.bulletParrent = Child(tower, "Needles").Transform;
        var renderer = Child(tower, "Renderer");
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
        return tower;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
