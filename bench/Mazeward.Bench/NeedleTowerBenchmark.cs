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
        using var world = TowerBenchLevel.Create(4243, out var enemiesRoot);

        var rng = new Random(11);
        var enemies = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            var enemy = world.Add(Enemy(), enemiesRoot);
            enemy.Transform.Position = new Vector3((float)rng.NextDouble() * MapSize, 0f, (float)rng.NextDouble() * MapSize);
            enemies.Add(enemy.Transform);
        }
        // The tower as the game ships it, standing on tile tops one unit up.
        var template = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly).Template("Needle Tower");
        var towers = new List<NeddleTower>();
        for (int i = 0; i < 100; i++)
        {
            var t = world.Instantiate(template, new Vector3(5f + i % 10 * 10f, 1f, 5f + i / 10 * 10f), Quaternion.Identity);
            t.GetComponent<buildingValues>()!.isEnabled = true;
            towers.Add(t.GetComponent<NeddleTower>()!);
        }

        // After the warm-up (30 s of play) the pools, lists and physics tables have their working size; the
        // bytes reported are the world's own few per frame (as in the gun-turret case), the towers add none.
        const int warmUp = 1800;
        int volleysBefore = 0;
        var times = FrameSampler.Run(world, warmUp, runs: 300, frame =>
        {
            if (frame == warmUp) foreach (var t in towers) volleysBefore += t.volleysFired;
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                float x = p.X + 0.8f;
                enemies[i].Position = new Vector3(x >= MapSize ? x - MapSize : x, 0f, p.Z);
            }
        });
        int volleys = -volleysBefore, flying = 0, total = 0;
        foreach (var t in towers)
        {
            volleys += t.volleysFired;
            foreach (var n in t.bulletParrent!.Children) if (n.GameObject.ActiveSelf) flying++;
            total += t.bulletParrent!.ChildCount;
        }
        Console.WriteLine($"needle.frame {times.Text} " +
                          $"towers=100 enemies=1000 volleys={volleys} needles_in_flight={flying} needles={total} bytes_per_frame={times.BytesPerFrame} goal_ms={GoalMs}");
        return times.MedianMs < GoalMs ? 0 : 1;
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
}
