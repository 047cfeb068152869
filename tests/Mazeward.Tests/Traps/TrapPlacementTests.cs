using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Traps;

/// <summary>Traps dragged from the first level's build bar onto its cells, refused where they may not go, and sold.</summary>
public class TrapPlacementTests
{
    // The gap in the upper wall of the first level: path cells the enemies must walk through.
    private const int GapColumn = 15, GapLine = 6;

    public static TheoryData<string, int> Traps => new()
    {
        { "Spear Trap", 50 },
        { "Heat Tile", 70 },
        { "Tar Pit", 40 },
        { "Teleporter", 120 },
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void ATrapGoesOnAPathCellForItsPriceAndTakesTheCellButNotThePath(string trap, int price)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        Assert.True(price <= 200);
        int money = level.Shop.currentMoney;
        level.DragOnto(trap, GapColumn, GapLine);

        var placed = Assert.Single(level.Buildings.Children).GameObject;
        Assert.Equal(trap, placed.Name);
        Assert.Equal(money - price, level.Shop.currentMoney);
        Assert.False(level.ErrorShown);
        var cell = CellCentre(level, GapColumn, GapLine);
        Assert.Equal(cell, placed.Transform.Position);
        Assert.DoesNotContain(cell, level.Hub.GetComponent<buildingPlacement>()!.emptyTiles);
        // The enemies still walk over it: the way through the gap stays open.
        var path = new NavPath();
        level.World.Find(SceneNames.Start)!.GetComponent<NavAgent>()!.CalculatePath(cell, path);
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
    }

    public static TheoryData<string, string, int, int> Refusals => new()
    {
        // what stands there first (or nothing), what is dragged on, the cell
        { "Tar Pit", "Spear Trap", GapColumn, GapLine },
        { "Heat Tile", buildingPlacement.TileName, GapColumn, GapLine },
        { "Teleporter", "Gun Turret", GapColumn, GapLine },
        { "", "Heat Tile", 3, 3 },     // a tile of the map
        { "", "Tar Pit", 13, 6 },      // the wall beside the gap
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ATrapIsRefusedOnAnythingAndNothingGoesOnATrap(string first, string second, int column, int line)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        if (first.Length > 0) level.DragOnto(first, column, line);
        int standing = level.Buildings.ChildCount, money = level.Shop.currentMoney;

        level.DragOnto(second, column, line);

        Assert.Equal(standing, level.Buildings.ChildCount);
        Assert.Equal(money, level.Shop.currentMoney);
        Assert.True(level.ErrorShown);
    }

    [Fact]
    public void ASelectedTrapSellsForItsPriceAndFreesItsCell()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto("Heat Tile", GapColumn, GapLine);
        int money = level.Shop.currentMoney;

        level.ClickCell(GapColumn, GapLine);
        Assert.Equal("+$70", level.Shown("SellButton"));
        level.ClickControl("SellButton");

        Assert.Equal(0, level.Buildings.ChildCount);
        Assert.Equal(money + 70, level.Shop.currentMoney);
        Assert.Single(level.Hub.GetComponent<buildingPlacement>()!.emptyTiles, c => c == CellCentre(level, GapColumn, GapLine));
    }

    private static System.Numerics.Vector3 CellCentre(FirstLevelBar level, int column, int line)
        => LevelCells.Centre(LevelContext.Of(level.World)!.FloorGrid!, column, line) with { Y = 0f };
}
