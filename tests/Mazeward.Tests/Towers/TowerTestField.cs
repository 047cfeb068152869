using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>What the tower fixtures share: a world with the hubs and "Enemies", and still enemies to put in it.</summary>
internal static class TowerTestField
{
    /// <summary>A world with "SaveManager" (with its audio), the level hub "Game Logic" and "Enemies", which it returns.</summary>
    public static Transform Create(World world)
    {
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        var enemies = world.CreateObject("Enemies").Transform;
        // A level has its hub; the towers find "Enemies" through the level.
        world.CreateObject("Game Logic");
        return enemies;
    }

    /// <summary>
    /// An enemy that has walked <paramref name="travelled"/> units; with <paramref name="solid"/> it has the capsule
    /// body that rays and trigger volumes see, and without <paramref name="walks"/> its walk is left out, so the
    /// travelled distance stays what the test sets.
    /// </summary>
    public static enemyValues AddEnemy(World world, Transform enemies, Vector3 position, float travelled,
        float health = 1000f, bool solid = false, bool walks = true)
    {
        var go = new GameObject("Grunt") { Tag = "enemy", Layer = 8 };
        if (solid) AddBody(go);
        var state = go.AddComponent<enemyValues>();
        go.AddComponent<EnemyMoveScript>().Enabled = walks;
        var enemy = world.Add(go, enemies);
        enemy.Transform.Position = position;
        state.currentHealth = health;
        state.maxHealth = health;
        enemy.GetComponent<EnemyMoveScript>()!.DistanceTraveled = travelled;
        return state;
    }

    /// <summary>The capsule body of a standing enemy that shots, needles and trigger volumes see.</summary>
    public static void AddBody(GameObject enemy)
    {
        var body = enemy.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.45f, 0f);
        body.radius = 0.35f;
        body.height = 0.9f;
    }

    /// <summary>The child "Renderer" that draws a tower's range circle.</summary>
    public static void AddRangeCircle(GameObject tower)
    {
        var renderer = new GameObject("Renderer");
        renderer.Transform.SetParent(tower.Transform, false);
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
    }
}
