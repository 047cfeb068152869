using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Traps;

/// <summary>
/// The explosion of a bomb: every live enemy within the radius that the blast can reach is hurt once. Something
/// solid between the bomb and the enemy (a wall, an obstacle block) shields it; other enemies, tiles, towers and
/// sensors do not.
/// </summary>
public static class Blast
{
    /// <summary>Rays run this high above the ground, so the floor itself never stands in the way.</summary>
    public const float RayHeight = 0.5f;

    /// <summary>Hurts the enemies the blast at <paramref name="centre"/> reaches; returns how many it hit.</summary>
    public static int Explode(World world, Vector3 centre, float radius, float damage, Transform? enemies)
    {
        if (enemies == null) return 0;
        int mask = ShieldLayers();
        var from = centre with { Y = centre.Y + RayHeight };
        var list = enemies.Children;
        int hit = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            var offset = enemy.Position - centre;
            float distance = offset.Length();
            if (distance > radius) continue;
            var values = enemy.GameObject.GetComponent<enemyValues>();
            if (values == null) continue;
            var to = enemy.Position with { Y = enemy.Position.Y + RayHeight };
            var ray = to - from;
            float length = ray.Length();
            // Kills by a blast are credited to no building.
            if (length > 1e-4f && world.Physics.Raycast(from, ray, length, mask, hitTriggers: false)) continue;
            values.damageEnemy(damage, null);
            hit++;
        }
        return hit;
    }

    // Everything a ray may meet except the enemies themselves (the content names the layers).
    private static int ShieldLayers()
    {
        int enemy = Layers.NameToLayer("Enemy");
        return enemy >= 0 ? Layers.DefaultRaycastLayers & ~(1 << enemy) : Layers.DefaultRaycastLayers;
    }
}
