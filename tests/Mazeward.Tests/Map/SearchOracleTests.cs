/*
 * Checks the generator's optimised searches against slow, simple ones. SearchOracleTests runs
 * findPath, then Reference on the grid that call left behind, and compares route and costs.
 * ReachabilityPassTests runs two identical fixtures, one with a findPath call per cell and one
 * with getAccesableTiles, and compares the tiles and the state left afterwards. The results must
 * agree exactly, so the order of neighbours and the handling of ties are part of what is tested.
 */
using Mazeward.Game.Map;

namespace Mazeward.Tests.Map;

/// <summary>
/// The search against a plain ordered-list A* on the same walls and penalties: same route, same costs on
/// every cell, over noisy grids with negative penalties and many ties.
/// </summary>
public class SearchOracleTests
{
    private sealed class Cell
    {
        public int X, Z, G, H, Penalty;
        public bool Free, Closed;
        public Cell? Parent;
        public int F => G + H;
    }

    private static (List<(int, int)>? Route, int[,] F) Reference(GridNode[,] grid, (int X, int Z) from, (int X, int Z) to)
    {
        // isWall is copied to Free unchanged: in this grid a true isWall marks a cell that can be
        // walked.
        var cells = new Cell[18, 18];
        for (int i = 0; i < 18; i++)
            for (int j = 0; j < 18; j++)
                cells[i, j] = new Cell { X = i, Z = j, Free = grid[i, j].isWall, Penalty = grid[i, j].mPenalty };
        var start = cells[from.X, from.Z];
        var target = cells[to.X, to.Z];
        var open = new List<Cell> { start };
        List<(int, int)>? route = null;
        while (open.Count > 0)
        {
            // Picks the lowest F, then the lowest H. Both comparisons are strict, so a remaining
            // tie goes to the cell that was opened first.
            var current = open[0];
            foreach (var c in open)
                if (c.F < current.F || (c.F == current.F && c.H < current.H)) current = c;
            open.Remove(current);
            current.Closed = true;
            // The search goes on after the target is closed, because costs are compared on all
            // cells. The route leaves out the start and includes the target, so equal ends give an
            // empty route, not null.
            if (current == target)
            {
                route = new List<(int, int)>();
                for (var n = target; n != start; n = n.Parent!) route.Insert(0, (n.X, n.Z));
            }
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int x = current.X + dx, z = current.Z + dz;
                if (x < 0 || z < 0 || x > 17 || z > 17) continue;
                var n = cells[x, z];
                if (!n.Free || n.Closed) continue;
                int cost = current.G + 1 + n.Penalty;
                bool isOpen = open.Contains(n);
                // An open cell changes only for a strictly lower cost, and closed cells are not
                // reopened. Negative penalties can lower G along a route: from G = 3, a penalty of
                // -2 gives 3 + 1 - 2 = 2.
                if (cost >= n.G && isOpen) continue;
                n.G = cost;
                n.H = Math.Abs(x - target.X) + Math.Abs(z - target.Z);
                n.Parent = current;
                if (!isOpen) open.Add(n);
            }
        }
        // Cells that were never opened keep F = 0, and so does the start unless the search sets
        // it, which it cannot once closed.
        var f = new int[18, 18];
        for (int i = 0; i < 18; i++) for (int j = 0; j < 18; j++) f[i, j] = cells[i, j].F;
        return (route, f);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 8)]
    public void MatchesTheOrderedListSearch(int seed, int noise)
    {
        using var f = new MapFixture(seed: seed, noise: noise);
        var layout = new System.Random(seed);
        for (int k = 0; k < 70; k++) f.Walls.Add((layout.Next(18), layout.Next(18)));
        for (int run = 0; run < 25; run++)
        {
            var from = (layout.Next(18), layout.Next(18));
            var to = (layout.Next(18), layout.Next(18));
            bool found = f.Generator.findPath(MapFixture.Centre(from.Item1, from.Item2), MapFixture.Centre(to.Item1, to.Item2));
            // Must follow findPath, so that both searches use the same walls and penalties. The 25
            // runs share one generator, so costs left over from an earlier run would show up as a
            // mismatch.
            var (route, costs) = Reference(f.Generator.grid!, from, to);
            Assert.Equal(route != null, found);
            if (route != null)
            {
                var got = new List<(int, int)>();
                foreach (var n in f.Generator.pathNodes) got.Add((n.grid_x, n.grid_z));
                Assert.Equal(route, got);
            }
            for (int i = 0; i < 18; i++)
                for (int j = 0; j < 18; j++)
                    Assert.Equal(costs[i, j], f.Generator.grid![i, j].FCost);
        }
    }
}

public class ReachabilityPassTests
{
    // The reachability pass must leave everything as if it had run one full search per cell.
    [Theory]
    [InlineData(1, 0, 0, 9)]
    [InlineData(2, 3, 4, 4)]
    [InlineData(3, 5, 17, 17)]   // start in the last cell: the last search is also the last that succeeds
    public void MatchesOneSearchPerCell(int seed, int noise, int startX, int startZ)
    {
        (List<System.Numerics.Vector3> Tiles, List<System.Numerics.Vector3> Route, bool Succeeded, int[] Costs, int NextDraw) Run(bool naive)
        {
            using var f = new MapFixture(seed: seed, noise: noise);
            var layout = new System.Random(seed);
            // Next(17) yields 0 to 16, so row and column 17 stay free of added walls.
            for (int k = 0; k < 60; k++) f.Walls.Add((layout.Next(17), layout.Next(17)));
            f.Walls.Remove((startX, startZ));
            var g = f.Generator;
            g.startTile = MapFixture.Centre(startX, startZ);
            g.PlaceNodes();
            var tiles = new List<System.Numerics.Vector3>();
            if (naive)
            {
                var present = g.grid!;
                // findPath stands first in the condition so that it runs for blocked cells too;
                // the last search decides the route, costs and success flag compared later. The
                // array is walked with z fastest, ending at (17, 17).
                foreach (var node in present)
                    if (g.findPath(g.startTile, node.worldPos) && node.isWall) tiles.Add(node.worldPos);
            }
            else
            {
                g.getAccesableTiles();
                tiles.AddRange(g.tile_coord);
            }
            var costs = new List<int>();
            foreach (var node in g.grid!) costs.Add(node.FCost);
            // The next random draw shows whether both ways used up the generator's random numbers
            // equally.
            return (tiles, new List<System.Numerics.Vector3>(g.pathPositions), g.searchSucceeded, costs.ToArray(), f.World.Random.Range(0, 1_000_000));
        }
        var expected = Run(naive: true);
        var actual = Run(naive: false);
        Assert.NotEmpty(actual.Tiles);
        Assert.Equal(expected.Tiles, actual.Tiles);
        Assert.Equal(expected.Route, actual.Route);
        Assert.Equal(expected.Succeeded, actual.Succeeded);
        Assert.Equal(expected.Costs, actual.Costs);
        Assert.Equal(expected.NextDraw, actual.NextDraw);
    }
}
