using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Traps;

namespace Mazeward.Bench;

/// <summary>
/// Five bomb blasts a frame among 1,000 enemies and 200 wall blocks, goal under 2 ms with nothing allocated per
/// frame (an airstrike sets off one bomb every 0.2 s, a placed bomb one at a time). Each blast looks at every
/// enemy once and casts one ray towards each enemy within its radius.
/// </summary>
public static class BlastBenchmark
{
    public const double GoalMs = 2.0;
    public const int BlastsPerFrame = 5;
    public const float Radius = 4.2f;

    public static int Run()
    {
        Layers.Define(8, "Enemy");
        using var field = new TowerField(5150, bodies: true);
        var rng = new Random(11);
        for (int i = 0; i < 200; i++)
        {
            var wall = field.World.CreateObject("Wall");
            wall.Layer = 11;
            wall.Transform.Position = new Vector3((float)rng.NextDouble() * TowerField.MapSize, 0f, (float)rng.NextDouble() * TowerField.MapSize);
            var box = wall.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.75f, 0f);
            box.size = new Vector3(2.5f, 1.5f, 2.5f);
        }
        var bomber = field.World.CreateObject("Bomber").AddComponent<Bomber>();
        bomber.enemies = field.World.Find("Enemies")!.Transform;

        var r = field.Measure();
        Console.WriteLine($"blast.frame {TowerField.Summary(r)} blasts_per_frame={BlastsPerFrame} enemies=1000 walls=200 " +
                          $"hits_per_blast={(double)bomber.hits / Math.Max(1, bomber.blasts):F1} bytes_per_frame={r.BytesPerFrame} goal_ms={GoalMs}");
        return r.MedianMs < GoalMs ? 0 : 1;
    }

    /// <summary>Sets off the frame's blasts, each at a new place on the map.</summary>
    private sealed class Bomber : Component
    {
        public Transform? enemies;
        public long blasts, hits;
        private int next;

        protected internal override void Update()
        {
            for (int i = 0; i < BlastsPerFrame; i++)
            {
                next = (next * 7919 + 104729) % 10000;
                var at = new Vector3(next % 100, 0f, next / 100);
                hits += Blast.Explode(World, at, Radius, 0f, enemies);
                blasts++;
            }
        }
    }
}
