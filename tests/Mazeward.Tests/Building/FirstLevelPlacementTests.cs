using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void AFullBarOfFourteenItemsLeavesEveryCellInsideTheWallsInReach(int width, int height)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var world = level.World;
        // A profile with every tower, trap, bait and ability owned brings about fourteen items: the shipped
        // ones repeated stand in for them.
        var bar = level.Hub.GetComponent<buildManagerScript>()!;
        var shipped = bar.buildings.ToList();
        Assert.True(shipped.Count >= 6);
        while (bar.buildings.Count < 14) bar.buildings.Add(shipped[bar.buildings.Count % shipped.Count]);
        bar.setItems();
        world.Input.SetScreenSize(width, height);
        world.Run(6);

        var buttons = level.Shop.buttons.Select(b => b.RectTransform!.GetScreenRect()).ToList();
        Assert.Equal(14, buttons.Count);
        var topBar = world.Find("MainCanvas/Top Bar")!.RectTransform!.GetScreenRect();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            Assert.True(b.x >= 0 && b.y >= topBar.YMax && b.XMax <= width && b.YMax <= height, $"button {i} at {b} is cut off or under the top bar");
            Assert.True(b.height >= 0.07f * height, $"button {i} is only {b.height} pixels high");
            for (int j = 0; j < i; j++) Assert.False(Overlap(b, buttons[j]), $"buttons {j} and {i} overlap");
        }

        // Both the ground and the top of whatever stands there: a drop or click on either must not land on the bar.
        var covered = new List<string>();
        for (int line = 0; line < LevelCells.Lines; line++)
            for (int column = 0; column < LevelCells.Columns; column++)
                foreach (var onTop in new[] { false, true })
                {
                    Assert.True(LevelCells.TryScreenPoint(world, column, line, out var at, out var reason, onTop), reason);
                    bool inside = line > 0 && line < LevelCells.Lines - 1 && column > 0 && column < LevelCells.Columns - 1;
                    if (inside && buttons.Any(b => b.Contains(at))) covered.Add($"{column} {line}{(onTop ? " (top)" : "")}");
                }
        Assert.True(covered.Count == 0, $"the bar covers {string.Join(", ", covered)}");
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.x < b.XMax && b.x < a.XMax && a.y < b.YMax && b.y < a.YMax;

    private static int CountAt(Transform buildings, float z)
    {
        int n = 0;
        for (int i = 0; i < buildings.ChildCount; i++) if (MathF.Abs(buildings.GetChild(i).Position.Z - z) < 0.01f) n++;
        return n;
    }
}
