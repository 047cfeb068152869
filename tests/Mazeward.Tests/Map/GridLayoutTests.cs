using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Map;

public class GridLayoutTests
{
    private static GridLayout Layout(World world, Vector3 origin, Vector3 size, Vector3 gap = default)
    {
        var go = world.CreateObject("Grid");
        go.Transform.Position = origin;
        var grid = go.AddComponent<GridLayout>();
        grid.cellSize = size;
        grid.cellGap = gap;
        return grid;
    }

    public static TheoryData<float, float, int, int> FloorPoints => new()
    {
        // x, z, expected column, expected row, for 2.5-unit cells whose origin is at (-22.5, 0, -22.5)
        { -22.5f, -22.5f, 0, 0 },     // the corner belongs to the first cell
        { -20.01f, -20.0f, 0, 1 },    // a boundary belongs to the cell after it
        { 12.46f, 7.5f, 13, 12 },
        { 22.4f, 22.4f, 17, 17 },
        { -30f, 30f, -3, 21 },        // outside the field the cells just go on
    };

    [Theory]
    [MemberData(nameof(FloorPoints))]
    public void WorldPointsFallInTheCellThatContainsThem(float x, float z, int column, int row)
    {
        using var world = TestWorlds.Create();
        var grid = Layout(world, new Vector3(-22.5f, 0f, -22.5f), new Vector3(2.5f, 1f, 2.5f));
        var cell = grid.WorldToCell(new Vector3(x, 0.5f, z));
        Assert.Equal((column, 0, row), (cell.X, cell.Y, cell.Z));
        var centre = grid.GetCellCenterWorld(cell);
        Assert.Equal(-22.5f + 2.5f * column + 1.25f, centre.X, 4);
        Assert.Equal(-22.5f + 2.5f * row + 1.25f, centre.Z, 4);
        Assert.Equal(cell, grid.WorldToCell(centre));
    }

    [Fact]
    public void LocalCentresIgnoreTheTransformAndGapsSitBetweenCells()
    {
        using var world = TestWorlds.Create();
        var grid = Layout(world, new Vector3(100f, 0f, 0f), new Vector3(2f, 1f, 2f), new Vector3(0.5f, 0f, 0.5f));
        Assert.Equal(new Vector3(3.5f, 0.5f, 1f), grid.GetCellCenterLocal(new Vector3Int(1, 0, 0)));
        Assert.Equal(new Vector3(103.5f, 0.5f, 1f), grid.GetCellCenterWorld(new Vector3Int(1, 0, 0)));
        // A point in the gap after cell 0 still counts as cell 0.
        Assert.Equal(new Vector3Int(0, 0, 0), grid.WorldToCell(new Vector3(102.2f, 0f, 0.1f)));
        Assert.Equal(new Vector3Int(1, 0, 0), grid.WorldToCell(new Vector3(102.5f, 0f, 0.1f)));
    }

    [Fact]
    public void RotatedGridUsesItsOwnAxes()
    {
        using var world = TestWorlds.Create();
        var grid = Layout(world, Vector3.Zero, new Vector3(1f, 1f, 1f));
        grid.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // local +x points along world -z
        var cell = grid.WorldToCell(new Vector3(0.5f, 0.5f, -2.5f));
        Assert.Equal(new Vector3Int(2, 0, 0), cell);
        var centre = grid.GetCellCenterWorld(cell);
        Assert.Equal(-2.5f, centre.Z, 4);
        Assert.Equal(0.5f, centre.X, 4);
    }
}
