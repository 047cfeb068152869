using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Tests.Towers;

/// <summary>
/// The targeting rule written the slow way, as the turret first did it: measure each child, then walk the
/// whole list after each one. The fast targeting must choose exactly what this chooses.
/// </summary>
internal static class TargetingOracle
{
    public static Transform? Pick(List<Transform> list, Transform root, Vector3 origin, float range)
    {
        float best = 0f;
        Transform? chosen = null;
        foreach (var child in root.Children.ToList())
        {
            bool inRange = Vector3.Distance(child.Position, origin) <= range;
            if (inRange && !list.Contains(child)) list.Add(child);
            else if (!inRange) list.Remove(child);
            list.RemoveAll(t => t == null || t.GameObject.IsDestroyed);
            for (int i = 0; i < list.Count;)
            {
                var e = list[i];
                var state = e.GameObject.GetComponent<enemyValues>();
                bool dead = state?.isDead ?? false;
                float travelled = e.GameObject.GetComponent<EnemyMoveScript>()?.DistanceTraveled ?? 0f;
                if (travelled > best && inRange && !dead)
                {
                    chosen = e;
                    best = travelled;
                }
                if (dead) list.RemoveAt(i);
                else i++;
            }
        }
        return chosen;
    }
}
