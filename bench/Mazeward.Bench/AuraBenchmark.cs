using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Traps;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 50 healers' pulsing auras and 10 boosters' speed auras among 1,000 enemies spread over the map,
/// goal under 2 ms with no allocation. The auras are trigger volumes: each pulse grows the healer's sphere
/// from radius 1 to 3 and snaps it back, so enemies keep entering and leaving them.
/// </summary>
public static class AuraBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        using var field = new TowerField(5150, bodies: true);
        var world = field.World;
        int auraLayer = 2;   // "Ignore Raycast", as the templates have it
        var healers = new List<healerEnemy>();
        for (int i = 0; i < 50; i++)
        {
            var healer = world.CreateObject("Healer");
            healer.Transform.Position = new Vector3(5f + i % 10 * 10f, 0f, 10f + i / 10 * 20f);
            var aura = world.CreateObject("Heal Aura", healer.Transform);
            aura.Layer = auraLayer;
            var sphere = aura.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 1f;
            aura.AddComponent<triggerHeal>();
            var h = healer.AddComponent<healerEnemy>();
            h.maxScale = 5.2f;
            h.rate = 1.5f;
            h._collider = aura;
            healers.Add(h);
        }
        for (int i = 0; i < 10; i++)
        {
            var booster = world.CreateObject("Booster");
            booster.Transform.Position = new Vector3(10f + i * 9f, 0f, 50f);
            booster.AddComponent<enemyValues>().Enabled = false;
            var aura = world.CreateObject("SpeedBoostCol", booster.Transform);
            aura.Layer = auraLayer;
            var sphere = aura.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 3f;
            aura.AddComponent<speedBoost>();
        }

        var times = field.Measure();
        int inside = 0;
        foreach (var h in healers) inside += h.aura?.e_coliders.Count ?? 0;
        Console.WriteLine($"auras.frame {TowerField.Summary(times)} healers=50 boosters=10 enemies=1000 in_heal_auras={inside} bytes_per_frame={times.BytesPerFrame} goal_ms={GoalMs}");
        return times.MedianMs < GoalMs && times.BytesPerFrame == 0 ? 0 : 1;
    }
}
