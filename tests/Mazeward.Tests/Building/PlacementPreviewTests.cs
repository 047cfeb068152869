using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Building;

/// <summary>While a piece follows the pointer, its verdict and reason agree with what the drop then does.</summary>
public class PlacementPreviewTests
{
    private const string Tile = FirstLevelBar.Tile;
    private const string Turret = FirstLevelBar.Turret;

    public static TheoryData<string, int, int, string?> Cells() => new()
    {
        // piece, column, line (of the first level's picture), the reason shown (null: kept)
        { Tile, 7, 7, null },                                  // bare floor
        { Tile, 7, 6, buildingPlacement.TakenReason },         // a wall block
        { Tile, 5, 9, buildingPlacement.TakenReason },         // one of the map's tiles
        { Turret, 7, 7, buildingPlacement.NeedsTileReason },   // bare floor
        { Turret, 5, 9, null },                                // a map tile
        { Tile, 16, 2, buildingPlacement.NoPathReason },       // the last gap of a row across the field
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void ThePreviewSaysWhatTheDropDoes(string piece, int column, int line, string? reason)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        // Line 2 runs from wall to wall below "Start"; the row is left open at column 16.
        if (reason == buildingPlacement.NoPathReason)
            for (int c = 1; c <= 15; c++) level.DragOnto(Tile, c, 2);
        int buildings = level.Buildings.ChildCount;
        var placement = level.Hub.GetComponent<buildingPlacement>()!;
        var at = level.Button(piece);

        // Press on the bar, drag to the cell and hold there: the preview speaks before the drop.
        PointerScript.Frame(level.World, at, false);
        PointerScript.Frame(level.World, at, true);
        for (int i = 1; i <= 4; i++) PointerScript.Frame(level.World, System.Numerics.Vector2.Lerp(at, level.Cell(column, line), i / 4f), true);
        for (int i = 0; i < 3; i++) PointerScript.Frame(level.World, level.Cell(column, line), true);
        Assert.Equal(reason, placement.PreviewRefusal);
        Assert.Equal(reason, level.Shown("Refusal Text"));
        Assert.Equal(reason != null, Tinted(placement.currentBuilding!));

        PointerScript.Frame(level.World, level.Cell(column, line), false);
        for (int i = 0; i < 3; i++) PointerScript.Frame(level.World, level.Cell(column, line), false);
        Assert.Equal(buildings + (reason == null ? 1 : 0), level.Buildings.ChildCount);
        // A refusal's reason stays on screen for a moment after the drop; a kept piece shows none.
        Assert.Equal(reason, level.Shown("Refusal Text"));
        if (reason != null)
        {
            level.World.RunSeconds(2.5f);
            Assert.Null(level.Shown("Refusal Text"));
        }
        else Assert.False(Tinted(level.Buildings.GetChild(level.Buildings.ChildCount - 1).GameObject));
    }

    private static bool Tinted(GameObject piece) =>
        piece.GetComponentsInChildren<ShapeRenderer>().Any(r => r.material != null && r.material.emission.r > 0.3f && r.material.emission.g < 0.1f);
}
