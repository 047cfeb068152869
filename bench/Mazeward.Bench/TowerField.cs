using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;

namespace Mazeward.Bench;

/// <summary>Where a tower benchmark plays: a quiet world with the hubs and still enemies spread over a square.</summary>
public static class TowerField
{
    public const float MapSize = 100f;

    /// <summary>The persistent hub with its audio, the level hub when asked for, and the enemy container.</summary>
    public static (World world, Transform enemiesRoot) Create(int seed, bool levelHub)
    {
        var world = new World(new WorldOptions { Seed = seed, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        // A level has its hub; towers find "Enemies" through the level.
        if (levelHub) world.CreateObject("Game Logic");
        return (world, world.CreateObject("Enemies").Transform);
    }

    /// <summary><paramref name="count"/> enemies at random places on the ground, each given its parts by <paramref name="equip"/>.</summary>
    public static List<Transform> SpreadEnemies(World world, Transform root, Random rng, int count, Action<GameObject> equip)
    {
        var enemies = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Grunt") { Tag = "enemy" };
            equip(go);
            var enemy = world.Add(go, root);
            enemy.Transform.Position = new Vector3((float)rng.NextDouble() * MapSize, 0f, (float)rng.NextDouble() * MapSize);
            enemies.Add(enemy.Transform);
        }
        return enemies;
    }
}
