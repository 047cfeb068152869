using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 laser turrets locked on among 1,000 enemies spread over the map, goal under 2 ms. Every
/// laser beams without pause, marks its target and pulses its aura, whose trigger sweeps over the enemies'
/// bodies. The enemies' own frames are not counted; a tenth of them step along between frames, so targets keep
/// walking out of range and new ones are locked.
/// </summary>
public static class LaserBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        using var world = new World(new WorldOptions { Seed = 4343, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        var enemiesRoot = world.CreateObject("Enemies").Transform;
        // A level has its hub; the lasers find "Enemies" through the level.
        world.CreateObject("Game Logic");

        var rng = new Random(7);
        const float mapSize = 100f;
        var enemies = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Grunt") { Tag = "enemy", Layer = 8 };
            var body = go.AddComponent<CapsuleCollider>();
            body.radius = 0.35f;
            body.height = 0.9f;
            var state = go.AddComponent<enemyValues>();
            state.Enabled = false;
            state.currentHealth = state.maxHealth = 1e30f;
            state.maxSpeed = 4f;
            go.AddComponent<EnemyMoveScript>().Enabled = false;
            var enemy = world.Add(go, enemiesRoot);
            enemy.Transform.Position = new Vector3((float)rng.NextDouble() * mapSize, 0f, (float)rng.NextDouble() * mapSize);
            enemy.GetComponent<EnemyMoveScript>()!.DistanceTraveled = (float)rng.NextDouble() * 200f;
            enemies.Add(enemy.Transform);
        }

        var template = Template();
        var lasers = new List<LaserTurret>();
        for (int i = 0; i < 100; i++)
        {
            var t = world.Instantiate(template);
            t.Transform.Position = new Vector3(5f + i % 10 * 10f, 1f, 5f + i / 10 * 10f);
            lasers.Add(t.GetComponent<LaserTurret>()!);
        }

        const int warmUp = 1000, runs = 300;
        var times = new double[runs];
        long allocated = 0;
        int ticksBefore = 0;
        for (int frame = 0; frame < warmUp + runs; frame++)
        {
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                enemies[i].Position = new Vector3(Wrap(p.X + 1.5f, mapSize), 0f, p.Z);
                enemies[i].GameObject.GetComponent<EnemyMoveScript>()!.DistanceTraveled += 1.5f;
            }
            if (frame == warmUp) foreach (var l in lasers) ticksBefore += l.ticks;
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
        int locked = 0, ticks = 0;
        foreach (var l in lasers)
        {
            if (l.target != null) locked++;
            ticks += l.ticks;
        }
        double median = times[runs / 2];
        Console.WriteLine($"laser.frame median_ms={median:F3} min_ms={times[0]:F3} p95_ms={times[runs * 95 / 100]:F3} " +
                          $"lasers=100 enemies=1000 locked={locked} ticks_per_frame={(ticks - ticksBefore) / (double)runs:F1} " +
                          $"bytes_per_frame={allocated / runs} goal_ms={GoalMs}");
        return median < GoalMs ? 0 : 1;
    }

    private static float Wrap(float v, float size) => v >= size ? v - size : v;

    /// <summary>A laser that never runs dry, with its weakness mark and its aura bought.</summary>
    private static GameObject Template()
    {
        var turret = new GameObject("Laser Turret") { Tag = "turret" };
        var values = turret.AddComponent<TowerValues>();
        values.damage = 9f;
        values.range = 7f;
        values.maxAmmo = 1e9f;
        values.ammoConsumption = 1f;
        values.speedReduction = 30f;
        turret.AddComponent<buildingValues>().isEnabled = true;
        var laser = turret.AddComponent<LaserTurret>();
        laser.doubleDamage = true;
        laser.auoraDamage = true;
        var head = Child(turret.Transform, "Head");
        var gun = Child(head, "Gun");
        Child(gun, "Emitter");
        laser.ReplaceTurretHead(head);
        laser.line = Child(turret.Transform, "Beam").GameObject.AddComponent<LineRenderer>();
        var aura = Child(turret.Transform, "Aura").GameObject;
        aura.SetActive(false);
        var sphere = aura.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.5f;
        var trigger = aura.AddComponent<triggerHeal>();
        trigger.damage = true;
        trigger._healthTorestore = 3;
        laser._collider = aura;
        var renderer = Child(turret.Transform, "Renderer").GameObject;
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
        return turret;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
