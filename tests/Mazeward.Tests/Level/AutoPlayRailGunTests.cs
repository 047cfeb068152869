using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Map;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Level;

/// <summary>The built-in player on the first level, as far as its first rail gun.</summary>
public class AutoPlayRailGunTests
{
    [Fact]
    public void ItsRailGunIsTurnedAlongTheRouteConfirmedAndFiresAtTheEnemiesThere()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        // Beside the route, the towers come soon enough for a rail gun within the run.
        var player = AutoPlayer.AddTo(level.World, AutoPlayStyle.Turrets);
        FixedTurret? gun = null;
        for (int frame = 0; frame < 60 * 600 && gun == null; frame++)
        {
            level.World.Step(TestWorlds.Frame);
            gun = level.Buildings.Children.Select(c => c.GameObject.GetComponent<FixedTurret>()).FirstOrDefault(g => g != null);
        }
        Assert.NotNull(gun);
        // It is turned and confirmed before the player goes on building.
        int attempts = player.Attempts;
        for (int frame = 0; frame < 60 * 2 && gun.rotateBuilding; frame++) level.World.Step(TestWorlds.Frame);
        Assert.True(gun.shoot);
        Assert.Equal(attempts, player.Attempts);
        Assert.False(gun.Transform.Find("Rotate Hint")!.GameObject.ActiveSelf);

        // Its lane lies along the route and is clear of the tiles and towers around it, which would stop its shots.
        var ctx = LevelContext.Of(level.World)!;
        var route = new NavPath();
        Assert.True(ctx.Start!.GameObject.GetComponent<NavAgent>()!.CalculatePath(ctx.End!.Position, route));
        float range = gun.GetComponent<TowerValues>()!.range;
        var forward = gun.Transform.Forward;
        var step = ((int)MathF.Round(forward.X), -(int)MathF.Round(forward.Z));
        Assert.True(AutoPlayRailGun.Reach(level.World, gun.Transform.Position, forward, range) > 2f * 2.5f);
        Assert.True(AutoPlayRailGun.Coverage(level.World, route.Corners, ctx.FloorGrid!, gun.Transform.Position, step, range) >= AutoPlayRailGun.MinCoverage);
        Assert.Equal(0, level.World.Log.ErrorCount);
    }

    [Fact]
    public void ALaneEndsAtTheFirstTileOrTowerInIt()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var ctx = LevelContext.Of(level.World)!;
        var grid = ctx.FloorGrid!;
        var route = new NavPath();
        Assert.True(ctx.Start!.GameObject.GetComponent<NavAgent>()!.CalculatePath(ctx.End!.Position, route));
        // The north-western tile of the first group: tiles stand east and south of it, open floor north and west.
        var at = LevelCells.Centre(grid, 3, 3) + new System.Numerics.Vector3(0f, 1f, 0f);
        Assert.Equal(0f, AutoPlayRailGun.Coverage(level.World, route.Corners, grid, at, (1, 0), 12.5f));
        Assert.Equal(0f, AutoPlayRailGun.Coverage(level.World, route.Corners, grid, at, (0, 1), 12.5f));
        Assert.Equal(12.5f, AutoPlayRailGun.Reach(level.World, at, System.Numerics.Vector3.UnitZ, 12.5f), 2);
        var best = AutoPlayRailGun.BestStep(level.World, route.Corners, grid, at, 12.5f, out float coverage);
        Assert.True(best is (0, -1) or (-1, 0), $"it would face {best}");
        Assert.True(coverage > 0f);

        // A tile put two cells north cuts that lane short.
        level.DragOnto(buildingPlacement.TileName, 3, 1);
        Assert.True(AutoPlayRailGun.Reach(level.World, at, System.Numerics.Vector3.UnitZ, 12.5f) < 2f * 2.5f);
    }
}
