using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 lightning towers, with their burning aura, chaining through 1,000 enemies spread over the
/// map, goal under 2 ms. The enemies stand still during the measured frames (their own movement is not
/// counted) and a tenth of them move between frames; the towers zap, charge and burn as in play.
/// </summary>
public static class LightningBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        // Each enemy carries the electric look the aura switches.
        using var field = new TowerField(4244, equip: go =>
        {
            var look = new GameObject("Electric");
            look.Transform.SetParent(go.Transform, false);
            look.SetActive(false);
            go.GetComponent<enemyValues>()!.elecMaterial = look;
        });
        var world = field.World;

        // The shipped tower, with its aura bought and twice its chain: the most it does in a frame.
        var library = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly);
        library.AttachTo(world);
        var template = library.Template("Lightning Tower");
        var towers = new List<LightningTower>();
        for (int i = 0; i < 100; i++)
        {
            var t = field.Place(template, i, height: 1f);
            t.GetComponent<buildingValues>()!.isEnabled = true;
            var values = t.GetComponent<TowerValues>()!;
            values.bounces *= 2;
            values.enableReturn = true;
            towers.Add(t.GetComponent<LightningTower>()!);
        }

        // The longer warm-up lets the lists and the strike pools reach their working size.
        var times = field.Measure(warmUp: 1500);
        int zaps = 0;
        foreach (var t in towers) zaps += t.zapsFired;
        Console.WriteLine($"lightning.frame {TowerField.Summary(times)} towers=100 enemies=1000 zaps={zaps} bytes_per_frame={times.BytesPerFrame} goal_ms={GoalMs}");
        return times.MedianMs < GoalMs ? 0 : 1;
    }
}
