using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 laser turrets (the shipped template) locked on among 1,000 enemies, goal under 2 ms. Every
/// laser beams without running dry, marks its target and pulses its aura, whose trigger sweeps over the
/// enemies' bodies; as enemies step along, targets walk out of range and new ones are locked.
/// </summary>
public static class LaserBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        using var field = new TowerField(4343, bodies: true);
        var template = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly).Template("Laser Turret");
        var lasers = new List<LaserTurret>();
        for (int i = 0; i < 100; i++)
        {
            var copy = field.Place(template, i, height: 1f);
            copy.GetComponent<buildingValues>()!.isEnabled = true;
            copy.GetComponent<TowerValues>()!.maxAmmo = 1e9f;
            var laser = copy.GetComponent<LaserTurret>()!;
            laser.doubleDamage = true;
            laser.auoraDamage = true;
            lasers.Add(laser);
        }

        int ticksBefore = 0;
        var r = field.Measure(() => ticksBefore = lasers.Sum(l => l.ticks));
        int locked = lasers.Count(l => l.target != null);
        double ticksPerFrame = (lasers.Sum(l => l.ticks) - ticksBefore) / (double)TowerField.Runs;
        Console.WriteLine($"laser.frame {TowerField.Summary(r)} lasers=100 enemies=1000 locked={locked} " +
                          $"ticks_per_frame={ticksPerFrame:F1} bytes_per_frame={r.BytesPerFrame} goal_ms={GoalMs}");
        return r.MedianMs < GoalMs ? 0 : 1;
    }
}
