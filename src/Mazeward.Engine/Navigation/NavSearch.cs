using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mazeward.Engine;

/// <summary>
/// A* over the cells of one grid (eight neighbours, no cutting of blocked corners). All arrays and the open
/// list are made once per grid; a query allocates nothing.
/// </summary>
internal sealed class NavSearch
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly NavGrid grid;
    private readonly Node[] nodes;
    private readonly int[] columnOf;
    private readonly int[] rowOf;
    // Lower f first; on a tie the deeper cell (nearer the goal) first, then the lower cell number.
    private readonly NavOpenList open;
    private readonly int[] route;       // cells of the last route, start first
    private readonly NavRouteCache found = new();
    private int searchId;
    private int breaksAt = -1; // where the last route's sight breaks are kept, -1: nowhere

    /// <summary>What a search knows of a cell, kept together as the search reads it together.</summary>
    private struct Node
    {
        public float G;
        public float F;     // g plus the estimate to the goal, as the cell's open entry has it
        public int Parent;
        public int Stamp;   // twice the number of the search that opened the cell, one more once it closed it
    }

    public NavSearch(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.Count;
        nodes = new Node[n];
        columnOf = new int[n];
        rowOf = new int[n];
        for (int i = 0; i < n; i++)
        {
            columnOf[i] = i % grid.Width;
            rowOf[i] = i / grid.Width;
        }
        open = new NavOpenList(n, 2f * (grid.Width + grid.Depth));
        route = new int[n];
    }

    public NavGrid Grid => grid;

    /// <summary>Cells closed by all searches so far: the work done, which the machine's load does not change.</summary>
    public long CellsClosed { get; private set; }

    /// <summary>Finds a cheapest route between two cells of one connected area; returns its cell count.</summary>
    public int FindRoute(int start, int goal)
    {
        if (found.TryGet(grid, start, goal, route, out int known, out breaksAt)) return known;
        int count = Search(start, goal);
        breaksAt = found.Put(start, goal, route, count);
        return count;
    }

    /// <summary>A search that bypasses the route cache (for measuring the search itself).</summary>
    internal int SearchUncached(int start, int goal) => Search(start, goal);

    private int Search(int start, int goal)
    {
        if (++searchId == int.MaxValue / 2)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Stamp = 0;
            searchId = 1;
        }
        int opened = 2 * searchId, shut = opened + 1;
        var cells = nodes;
        int w = grid.Width;
        var stepsOf = grid.Steps;
        int gx = columnOf[goal], gz = rowOf[goal];
        open.Clear();
        Open(start, -1, 0f, Heuristic(columnOf[start] - gx, rowOf[start] - gz), opened);

        while (open.Count > 0)
        {
            int c = open.Pop(out ulong key);
            ref var node = ref cells[c];
            // An entry left behind by a cheaper way found later: the cell is closed already, or its own
            // entry (rarely, after rounding, a later one) is still to come.
            if (node.Stamp == shut || key != NavOpenList.KeyOf(node.F, node.G)) continue;
            node.Stamp = shut;
            CellsClosed++;
            if (c == goal) break;
            int cx = columnOf[c], cz = rowOf[c];
            float gc = node.G;
            int dx = cx - gx, dz = cz - gz; // this cell's offsets from the goal
            int steps = stepsOf[c];
            while (steps != 0)
            {
                int d = BitOperations.TrailingZeroCount(steps);
                steps &= steps - 1;
                var step = StepTable[d];
                Relax(c + step.Dz * w + step.Dx, c, gc + step.Cost, dx + step.Dx, dz + step.Dz, opened);
            }
        }

        if (cells[goal].Stamp < opened) return 0;
        int count = 0;
        for (int c = goal; c >= 0; c = cells[c].Parent) route[count++] = c;
        Array.Reverse(route, 0, count);
        return count;
    }

    public int RouteCell(int i) => route[i];

    /// <summary>Cuts the last route found down to its turning points: from each corner, the farthest route point
    /// still in straight sight becomes the next corner. Corners are written at the surface's height.</summary>
    public void Smooth(int count, Vector2 from, Vector2 to, List<Vector3> corners)
    {
        var y = grid.Height;
        corners.Clear();
        corners.Add(new Vector3(from.X, y, from.Y));
        var anchor = from;
        var previous = from;
        // Points: from, centres of the route's inner cells, to.
        for (int i = 1; i <= count - 1; i++)
        {
            var p = i == count - 1 ? to : grid.CellCentre(route[i]);
            if (i > 1 && !grid.LineOfSight(anchor, p))
            {
                anchor = previous;
                corners.Add(new Vector3(anchor.X, y, anchor.Y));
                // From here on every corner is a cell centre of the route, and where the sight from one breaks
                // is kept with the route: the rest needs no more looking but at the end point.
                if (breaksAt >= 0)
                {
                    SmoothFromCell(count, i - 1, to, corners);
                    return;
                }
            }
            previous = p;
        }
        corners.Add(new Vector3(to.X, y, to.Y));
    }

    /// <summary>The rest of <see cref="Smooth"/> once a corner stands on the centre of route cell <paramref name="j"/>:
    /// the same corners, with the inner cells' sight breaks taken from the cache.</summary>
    private void SmoothFromCell(int count, int j, Vector2 to, List<Vector3> corners)
    {
        var y = grid.Height;
        while (j + 2 <= count - 1)
        {
            int k = SightBreak(count, j);
            if (k == count - 1 && grid.LineOfSight(grid.CellCentre(route[j]), to)) break;
            j = k - 1;
            var corner = grid.CellCentre(route[j]);
            corners.Add(new Vector3(corner.X, y, corner.Y));
        }
        corners.Add(new Vector3(to.X, y, to.Y));
    }

    /// <summary>The first inner route point after cell <paramref name="j"/>'s neighbour that the centre of cell j
    /// cannot see, or the last point (the end, which the caller looks at itself) when it sees them all.</summary>
    private int SightBreak(int count, int j)
    {
        var breaks = found.Store;
        int known = breaks[breaksAt + j];
        if (known != 0) return known;
        var anchor = grid.CellCentre(route[j]);
        int k = j + 2;
        while (k < count - 1 && grid.LineOfSight(anchor, grid.CellCentre(route[k]))) k++;
        breaks[breaksAt + j] = k;
        return k;
    }

    private readonly record struct Step(int Dx, int Dz, float Cost);

    // In the order of the grid's step bits (NavGrid.Steps), with their costs. The order does not matter
    // to the result: each step reaches another cell, and the open list's order does not depend on the order
    // entries go in.
    private static readonly Step[] StepTable =
    [
        new(-1, 0, 1f), new(1, 0, 1f), new(0, -1, 1f), new(0, 1, 1f),
        new(-1, -1, Sqrt2), new(1, -1, Sqrt2), new(-1, 1, Sqrt2), new(1, 1, Sqrt2),
    ];

    private void Open(int cell, int from, float cost, float heuristic, int opened)
    {
        nodes[cell].Stamp = opened;
        Enter(cell, from, cost, cost + heuristic);
    }

    private void Enter(int cell, int from, float cost, float priority)
    {
        ref var node = ref nodes[cell];
        node.G = cost;
        node.F = priority;
        node.Parent = from;
        open.Push(NavOpenList.KeyOf(priority, cost), cell);
    }

    /// <param name="dx">the cell's column less the goal's</param>
    /// <param name="dz">the cell's row less the goal's</param>
    private void Relax(int cell, int from, float cost, int dx, int dz, int opened)
    {
        ref var node = ref nodes[cell];
        // Most neighbours are closed or no cheaper this way: one test that rarely goes the other way tells so.
        bool fresh = node.Stamp < opened;
        bool cheaper = (node.Stamp == opened) & (cost < node.G - 1e-5f);
        if (!(fresh | cheaper)) return;
        if (fresh) Open(cell, from, cost, Heuristic(dx, dz), opened);
        else Enter(cell, from, cost, node.F - (node.G - cost));
    }

    /// <summary>The octile distance over column and row offsets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Heuristic(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Sqrt2;
    }
}
