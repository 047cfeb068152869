using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;

namespace Mazeward.Bench;

/// <summary>
/// The field the tower cases share: a level's well-known objects and 1,000 enemies spread over a 100 x 100 map,
/// standing still during the measured frames (their own movement is not counted) and shuffled between frames
/// so that enemies keep entering and leaving the towers' ranges. Towers go in a 10 x 10 grid, 10 units apart.
/// </summary>
public sealed class TowerField : IDisposable
{
    public const float MapSize = 100f;
    public const int WarmUp = 1000, Runs = 300;

    private readonly List<Transform> enemies = new();

    public World World { get; }

    /// <param name="bodies">give the enemies the capsule bodies that trigger volumes see</param>
    /// <param name="equip">more parts a tower case needs on each enemy, given before it joins the world</param>
    public TowerField(int seed, bool bodies = false, Action<GameObject>? equip = null)
    {
        World = new World(new WorldOptions { Seed = seed, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        World.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        World.Add(persistent);
        var enemiesRoot = World.CreateObject("Enemies").Transform;
        // A level has its hub; the towers find "Enemies" through the level.
        World.CreateObject("Game Logic");

        var rng = new Random(7);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Grunt") { Tag = "enemy", Layer = 8 };
            if (bodies)
            {
                var body = go.AddComponent<CapsuleCollider>();
                body.radius = 0.35f;
                body.height = 0.9f;
            }
            var state = go.AddComponent<enemyValues>();
            state.Enabled = false;
            state.currentHealth = state.maxHealth = 1e30f;
            state.maxSpeed = 4f;
            go.AddComponent<EnemyMoveScript>().Enabled = false;
            equip?.Invoke(go);
            var enemy = World.Add(go, enemiesRoot);
            enemy.Transform.Position = new Vector3((float)rng.NextDouble() * MapSize, 0f, (float)rng.NextDouble() * MapSize);
            enemy.GetComponent<EnemyMoveScript>()!.DistanceTraveled = (float)rng.NextDouble() * 200f;
            enemies.Add(enemy.Transform);
        }
    }

    /// <summary>Tower <paramref name="i"/> (0..99) of the grid: a copy of the template at its place.</summary>
    public GameObject Place(GameObject template, int i, float height = 0f)
    {
        var t = World.Instantiate(template);
        t.Transform.Position = new Vector3(5f + i % 10 * 10f, height, 5f + i / 10 * 10f);
        return t;
    }

    /// <summary>
    /// Runs the warm-up (the towers' lists reach their working size) and the measured frames, shuffling the
    /// enemies between frames; the bytes per frame include the world's own few.
    /// </summary>
    public FrameSampler.Result Measure(Action? atWarmUpEnd = null, int warmUp = WarmUp)
        => FrameSampler.Run(World, warmUp, Runs, frame =>
        {
            // Move a tenth of the enemies a little between frames.
            for (int i = frame % 10; i < enemies.Count; i += 10)
            {
                var p = enemies[i].Position;
                enemies[i].Position = new Vector3(Wrap(p.X + 1.5f), 0f, p.Z);
                enemies[i].GameObject.GetComponent<EnemyMoveScript>()!.DistanceTraveled += 1.5f;
            }
            if (frame == warmUp) atWarmUpEnd?.Invoke();
        });

    /// <summary>"median_ms=… min_ms=… p95_ms=…" of a run.</summary>
    public static string Summary(FrameSampler.Result r) => $"median_ms={r.MedianMs:F3} min_ms={r.MinMs:F3} p95_ms={r.P95Ms:F3}";

    private static float Wrap(float v) => v >= MapSize ? v - MapSize : v;

    public void Dispose() => World.Dispose();
}
