/*
 * Checks MapGenerator on its field of 18 by 18 cells, each 2.5 units wide: turning world points
 * into cells, finding routes, listing neighbours, drawing penalties and collecting reachable
 * tiles. MapFixture supplies the generator, and its Walls set holds the blocked cells as column
 * and row pairs. Tests that read grid directly call PlaceNodes first, while findPath is called
 * without it. Walls may change between two searches, since a later findPath takes the new ones
 * into account.
 */
using System.Numerics;
using Mazeward.Game.Map;

namespace Mazeward.Tests.Map;

public class GridSearchTests
{
    /// <summary>
    /// Reduces nodes to column and row pairs in their given order, so that a route can be compared
    /// by value with a literal list.
    /// </summary>
    private static List<(int, int)> Cells(List<GridNode> nodes)
    {
        var list = new List<(int, int)>();
        foreach (var n in nodes) list.Add((n.grid_x, n.grid_z));
        return list;
    }

    /// <summary>
    /// Cell centres lie at -21.25 + 2.5 * index, so 1.25 is the centre of cell 9. The point 0 is
    /// the border between cells 8 and 9 and goes to 9; anything past the edges takes the nearest
    /// end cell.
    /// </summary>
    public static TheoryData<float, int> Coordinates => new()
    {
        { -21.25f, 0 }, { -18.75f, 1 }, { 0f, 9 }, { 1.25f, 9 }, { 21.25f, 17 },
        { 21.75f, 17 },   // rounds to 18, taken as the last cell
        { 22.5f, 17 }, { 500f, 17 }, { -22.5f, 0 }, { -500f, 0 },
    };

    [Theory]
    [MemberData(nameof(Coordinates))]
    public void CellUnderPointClampsToTheField(float coordinate, int index)
    {
        Assert.Equal(index, MapGenerator.CellIndex(coordinate));
        using var f = new MapFixture();
        // The second axis gets the negated coordinate, so swapped axes would show: 21.25 must give
        // column 17 and row 0.
        var node = f.Generator.nodeFromWorldPoint(new Vector3(coordinate, 0f, -coordinate));
        Assert.Equal(index, node.grid_x);
        Assert.Equal(MapGenerator.CellIndex(-coordinate), node.grid_z);
    }

    [Fact]
    public void GridCentresRunAcrossTheFieldAndMapToTheirOwnCells()
    {
        using var f = new MapFixture();
        f.Generator.PlaceNodes();
        var grid = f.Generator.grid!;
        Assert.Equal((18, 18), (grid.GetLength(0), grid.GetLength(1)));
        Assert.Equal(new Vector3(-21.25f, 0f, -21.25f), grid[0, 0].worldPos);
        // Column 17 is at -21.25 + 17 * 2.5 = 21.25 and row 16 at -21.25 + 16 * 2.5 = 18.75.
        Assert.Equal(new Vector3(21.25f, 0f, 18.75f), grid[17, 16].worldPos);
        // Same compares references, so the lookup has to return the grid's own node and not an
        // equal copy.
        for (int i = 0; i < 18; i++)
            for (int j = 0; j < 18; j++)
                Assert.Same(grid[i, j], f.Generator.nodeFromWorldPoint(grid[i, j].worldPos));
    }

    [Fact]
    public void WithoutNoiseTheRouteIsShortestAndPrefersPlusXFirst()
    {
        using var f = new MapFixture();
        Assert.True(f.Generator.findPath(MapFixture.Centre(0, 0), MapFixture.Centre(2, 1)));
        // Three routes of three steps tie here, and the one that takes both +x steps first wins.
        // The start cell is not part of the route.
        Assert.Equal([(1, 0), (2, 0), (2, 1)], Cells(f.Generator.pathNodes));
        Assert.Equal([MapFixture.Centre(1, 0), MapFixture.Centre(2, 0), MapFixture.Centre(2, 1)], f.Generator.pathPositions);
    }

    [Fact]
    public void RouteWalksAroundWallsInSingleSteps()
    {
        using var f = new MapFixture(noise: 3);
        // Rows 0 to 16 are blocked, which leaves (5, 17) as the only way through whatever the
        // penalties are.
        for (int z = 0; z < 17; z++) f.Walls.Add((5, z)); // a wall with one gap at the top row
        Assert.True(f.Generator.findPath(MapFixture.Centre(2, 0), MapFixture.Centre(8, 0)));
        var route = Cells(f.Generator.pathNodes);
        Assert.Contains((5, 17), route);
        // The route leaves out its start, so the walk begins there by hand; otherwise the first
        // step would go unchecked.
        var previous = (2, 0);
        foreach (var cell in route)
        {
            // A column and row difference that sums to 1 rules out both jumps and diagonal steps.
            Assert.Equal(1, Math.Abs(cell.Item1 - previous.Item1) + Math.Abs(cell.Item2 - previous.Item2));
            Assert.DoesNotContain(cell, f.Walls);
            previous = cell;
        }
        Assert.Equal((8, 0), previous);
    }

    [Fact]
    public void WalledInTargetFailsAndKeepsThePreviousRoute()
    {
        using var f = new MapFixture();
        Assert.True(f.Generator.findPath(MapFixture.Centre(0, 0), MapFixture.Centre(0, 3)));
        // Copied into a new list, because comparing the generator's own list with itself would
        // prove nothing.
        var before = new List<Vector3>(f.Generator.pathPositions);
        // Blocking the four sides is enough to seal (10, 10), as routes never step diagonally.
        f.Walls.UnionWith([(9, 10), (11, 10), (10, 9), (10, 11)]);
        Assert.False(f.Generator.findPath(MapFixture.Centre(0, 0), MapFixture.Centre(10, 10)));
        Assert.False(f.Generator.searchSucceeded);
        Assert.Equal(before, f.Generator.pathPositions);
        Assert.Equal(3, f.Generator.pathNodes.Count);
        Assert.Equal(3, f.Generator.pathNodes[2].grid_z); // the kept nodes were not overwritten by the failed search
    }

    [Fact]
    public void SearchToTheSameCellSucceedsWithAnEmptyRouteEvenFromAWall()
    {
        using var f = new MapFixture();
        f.Walls.Add((4, 4));
        // The offset of 0.5 stays within the cell, whose edges are 1.25 from its centre, so both
        // points fall in (4, 4).
        Assert.True(f.Generator.findPath(MapFixture.Centre(4, 4), MapFixture.Centre(4, 4) + new Vector3(0.5f, 0f, 0.5f)));
        Assert.Empty(f.Generator.pathPositions);
        // A walled start cell can still be left.
        Assert.True(f.Generator.findPath(MapFixture.Centre(4, 4), MapFixture.Centre(4, 6)));
        Assert.Equal(2, f.Generator.pathPositions.Count);
    }

    [Fact]
    public void NeighboursComeInPlusXMinusXPlusZMinusZOrderInsideTheGrid()
    {
        using var f = new MapFixture();
        f.Generator.PlaceNodes();
        var grid = f.Generator.grid!;
        // The order matters to callers: it goes with the +x preference seen in routes of equal
        // cost.
        Assert.Equal([(6, 5), (4, 5), (5, 6), (5, 4)], Cells(f.Generator.getNeighbours(grid[5, 5])));
        Assert.Equal([(1, 0), (0, 1)], Cells(f.Generator.getNeighbours(grid[0, 0])));
        Assert.Equal([(16, 17), (17, 16)], Cells(f.Generator.getNeighbours(grid[17, 17])));
        // Distance is counted in straight steps, 3 + 4 = 7.
        Assert.Equal(7, f.Generator.getDistance(grid[0, 0], grid[3, 4]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void PenaltiesStayInsideTheNoiseRange(int noise)
    {
        using var f = new MapFixture(seed: 7, noise: noise);
        f.Generator.PlaceNodes();
        var seen = new HashSet<int>();
        foreach (var node in f.Generator.grid!) seen.Add(node.mPenalty);
        // The upper end is exclusive: noise 4 gives -4 to 3 and noise 1 gives -1 to 0. For noise 0
        // the Max keeps the range at 0 to 0 instead of ending at -1.
        Assert.All(seen, p => Assert.InRange(p, -noise, Math.Max(noise - 1, 0)));
        if (noise > 0) Assert.Contains(-noise, seen);
    }

    [Fact]
    public void ReachableCellsAreTheFreeCellsOnTheStartSide()
    {
        using var f = new MapFixture(noise: 2);
        // All 18 rows are blocked, with no gap, so the columns beyond 5 cannot be reached from the
        // start tile in column 0.
        for (int z = 0; z < 18; z++) f.Walls.Add((5, z));
        f.Walls.Add((1, 1));
        f.Generator.startTile = MapFixture.Centre(0, 9);
        f.Generator.PlaceNodes();
        f.Generator.getAccesableTiles();
        // Five columns of 18 cells make 90, less the walled cell (1, 1), which leaves 89.
        Assert.Equal(5 * 18 - 1, f.Generator.tile_coord.Count);
        Assert.Equal(f.Generator.tile_coord.Count, f.Generator.accessableNodes.Count);
        Assert.DoesNotContain(MapFixture.Centre(1, 1), f.Generator.tile_coord);
        Assert.All(f.Generator.tile_coord, p => Assert.True(MapFixture.Cell(p).X < 5));
        // Column-major order: all of column 0 first.
        Assert.Equal(MapFixture.Centre(0, 0), f.Generator.tile_coord[0]);
        // Column 0 has no walls and fills indices 0 to 17, so index 18 opens column 1.
        Assert.Equal(MapFixture.Centre(1, 0), f.Generator.tile_coord[18]);

        // A second pass clears the positions but keeps appending nodes.
        f.Generator.getAccesableTiles();
        Assert.Equal(89, f.Generator.tile_coord.Count);
        Assert.Equal(178, f.Generator.accessableNodes.Count);
    }
}
