using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 needle towers firing at 1,000 enemies spread over the map, goal under 2 ms with nothing
/// allocated per frame. Unlike the gun-turret case the towers really fire: the frame includes the volleys, the
/// needles' flight through the physics step and their hits. The enemies do not walk by themselves (their own
/// movement is not counted); a tenth of them is shifted between frames so that ranges keep changing.
/// </summary>
public static class NeedleTowerBenchmark
{
    public const double GoalMs = 2.0;

    public static int Run()
    {
        using var field = new TowerField(4243, equip: AddBody);
        // The tower as the game ships it, standing on tile tops one unit up.
        var template = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly).Template("Needle Tower");
        var towers = new List<NeddleTower>();
        for (int i = 0; i < 100; i++)
        {
            var t = field.Place(template, i, height: 1f);
            t.GetComponent<buildingValues>()!.isEnabled = true;
            towers.Add(t.GetComponent<NeddleTower>()!);
        }

        // After the warm-up (30 s of play) the pools, lists and physics tables have their working size; the
        // bytes reported are the world's own few per frame (as in the gun-turret case), the towers add none.
        int volleysBefore = 0;
        var r = field.Measure(() => { foreach (var t in towers) volleysBefore += t.volleysFired; }, warmUp: 1800);
        int volleys = -volleysBefore, flying = 0, total = 0;
        foreach (var t in towers)
        {
            volleys += t.volleysFired;
            foreach (var n in t.bulletParrent!.Children) if (n.GameObject.ActiveSelf) flying++;
            total += t.bulletParrent!.ChildCount;
        }
        Console.WriteLine($"needle.frame {TowerField.Summary(r)} towers=100 enemies=1000 volleys={volleys} " +
                          $"needles_in_flight={flying} needles={total} bytes_per_frame={r.BytesPerFrame} goal_ms={GoalMs}");
        return r.MedianMs < GoalMs ? 0 : 1;
    }

    /// <summary>The body the needles hit, at the height they cross the path.</summary>
    private static void AddBody(GameObject enemy)
    {
        var body = enemy.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.45f, 0f);
        body.radius = 0.35f;
        body.height = 0.9f;
    }
}
