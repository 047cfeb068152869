using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;
using Mazeward.Tests.Building;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>The shipped first level with a rail gun dragged from its bar onto a map tile, turned and confirmed by the pointer.</summary>
public class RailGunLevelTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void Probe(int dc, int dl)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto("Rail Gun", 4, 3);
        var gun = level.Buildings.GetChild(0).GameObject.GetComponent<FixedTurret>()!;
        var at = level.Cell(4 + 4 * dc, 3 + 4 * dl);
        level.Click(at);
        AutoWavePresser.AddTo(level.World);
        for (int f = 0; f < 60 * 60; f++)
        {
            level.World.Step(TestWorlds.Frame);
            if (f % 20 == 0)
                foreach (var b in gun.Transform.Find("Bolts")!.Children)
                    if (b.GameObject.ActiveSelf) Console.WriteLine($"f{f} bolt {b.Position} stopped {b.GameObject.GetComponent<BulletScript>()!.stopped} life {b.GameObject.GetComponent<BulletScript>()!.lifeLeft}");
            if (f % 100 == 0 && level.World.Find("Enemies")!.Transform.ChildCount > 0) Console.WriteLine($"f{f} enemy {level.World.Find("Enemies")!.Transform.GetChild(0).Position} gun {gun.Transform.Position}");
        }
        Console.WriteLine($"dir {dc},{dl}: yaw {gun.Transform.EulerAngles.Y} shots {gun.shotsFired} kills {level.World.Find("Game Logic")!.GetComponent<ScoreManager>()!.enemiesKilled}");
    }
}
