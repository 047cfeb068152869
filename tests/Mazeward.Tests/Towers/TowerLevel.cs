using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>What a tower finds around it in a level, for the tower fixtures.</summary>
internal static class TowerLevel
{
    /// <summary>A world with the persistent hub's audio manager, the level hub and an empty "Enemies".</summary>
    public static World Create(int seed, out Transform enemies)
    {
        var world = TestWorlds.Create(seed);
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        enemies = world.CreateObject("Enemies").Transform;
        // A level has its hub; towers find "Enemies" through the level.
        world.CreateObject("Game Logic");
        return world;
    }

    /// <summary>The child "Renderer" that draws a tower's range circle.</summary>
    public static void AddRangeCircle(GameObject tower)
    {
        var renderer = new GameObject("Renderer");
        renderer.Transform.SetParent(tower.Transform, false);
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
    }

    /// <summary>The body of a standing enemy that shots and projectiles can hit.</summary>
    public static void AddEnemyBody(GameObject enemy)
    {
        var body = enemy.AddComponent<CapsuleCollider>();
        body.center = new System.Numerics.Vector3(0f, 0.45f, 0f);
        body.radius = 0.35f;
        body.height = 0.9f;
    }
}
