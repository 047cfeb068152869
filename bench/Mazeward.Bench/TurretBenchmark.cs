/*
 * Measures turret targeting on a TowerField made with a fixed number, so the process can report
 * success or failure. Run builds one turret template, places it 100 times, has the field measure
 * and prints a single result line. It returns 0 only when the median is strictly below GoalMs, so
 * a median of exactly 2.0 returns 1.
 */
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>One frame of 100 gun turrets choosing among 1,000 enemies spread over the map, goal under 2 ms.</summary>
public static class TurretBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        using var field = new TowerField(4242);
        var template = Template();
        var turrets = new List<TurretScript>();
        for (int i = 0; i < 100; i++) turrets.Add(field.Place(template, i).GetComponent<TurretScript>()!);

        var r = field.Measure();
        // Counted after Measure, so it shows how many turrets hold a target once the measured
        // frames are over.
        int targeting = turrets.Count(t => t.target != null);
        // The 100 and 1000 here are literal text, so a changed turret count in the loop above must
        // be repeated here.
        Console.WriteLine($"turret.frame {TowerField.Summary(r)} turrets=100 enemies=1000 targeting={targeting} " +
                          $"bytes_per_frame={r.BytesPerFrame} goal_ms={GoalMs}");
        return r.MedianMs < GoalMs ? 0 : 1;
    }

    /// <summary>A turret that never fires (an endless interval), so the frame measures looking, not shooting.</summary>
    private static GameObject Template()
    {
        var turret = new GameObject("Gun Turret") { Tag = "turret" };
        var values = turret.AddComponent<TowerValues>();
        values.range = 7.5f;
        values.maxAmmo = 30f;
        values.fireRate = float.MaxValue;
        turret.AddComponent<buildingValues>().isEnabled = true;
        var script = turret.AddComponent<TurretScript>();
        var head = new GameObject("Head");
        head.Transform.SetParent(turret.Transform, false);
        script.head = head.Transform;
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(head.Transform, false);
        script.guns.Add(muzzle);
        var renderer = new GameObject("Renderer");
        renderer.Transform.SetParent(turret.Transform, false);
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
        return turret;
    }
}
