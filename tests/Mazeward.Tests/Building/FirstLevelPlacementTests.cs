using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Map;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Building;

/// <summary>The shipped first level with the shipped tile and build button, driven through the pointer and its camera.</summary>
public class FirstLevelPlacementTests
{
    [Fact]
    public void ARowOfTilesAcrossTheFieldIsRefusedAtItsLastPiece()
    {
        // Past the start screen's control, with the level's bar holding the tile.
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var world = level.World;
        var shop = level.Shop;
        var button = level.Button(FirstLevelBar.Tile);
        int money = shop.currentMoney;

        // Line 2 of the picture (counting from 0 at the top) runs from wall to wall below "Start": 16 floor cells.
        for (int column = 1; column <= 16; column++) PointerScript.Drag(world, button, level.Cell(column, 2));

        var buildings = world.Find(SceneNames.Buildings)!.Transform;
        Assert.Equal(15, buildings.ChildCount);
        Assert.Equal(money - 15 * 10, shop.currentMoney);
        Assert.True(world.Log.Contains("Error. There is no path!"));
        Assert.True(world.Find("Build Error") != null);
        Assert.Equal(15, CountAt(buildings, 16.25f));
    }

    [Fact]
    public void TheFullBarLeavesEveryCellInsideTheWallsInReach()
    {
        // A new profile's bar holds all five towers and the tile.
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var world = level.World;
        Assert.True(level.Shop.buttons.Count >= 6);
        var bar = world.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!.GameObject.RectTransform!.GetScreenRect();

        // Both the ground and the top of whatever stands there: a drop or click on either must not land on the bar.
        var covered = new List<string>();
        for (int line = 1; line < LevelCells.Lines - 1; line++)
            for (int column = 1; column < LevelCells.Columns - 1; column++)
                foreach (var onTop in new[] { false, true })
                    if (LevelCells.TryScreenPoint(world, column, line, out var at, out _, onTop) && bar.Contains(at))
                        covered.Add($"{column} {line}{(onTop ? " (top)" : "")}");
        Assert.True(covered.Count == 0, $"the bar covers {string.Join(", ", covered)}");
    }

    private static int CountAt(Transform buildings, float z)
    {
        int n = 0;
        for (int i = 0; i < buildings.ChildCount; i++) if (MathF.Abs(buildings.GetChild(i).Position.Z - z) < 0.01f) n++;
        return n;
    }
}
