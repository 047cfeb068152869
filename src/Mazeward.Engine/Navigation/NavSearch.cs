using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// A* over the cells of one grid (eight neighbours, no cutting of blocked corners). All arrays and the open
/// list are made once per grid; a query allocates nothing.
/// </summary>
internal sealed class NavSearch
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly NavGrid grid;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] seen;        // search number that last touched the cell
    private readonly IndexedMinHeap<OpenCell> open;  // a touched cell outside it is closed
    private readonly int[] route;       // cells of the last route, start first
    private readonly NavRouteCache found = new();
    private int searchId;
    private int breaksAt = -1; // where the last route's sight breaks are kept, -1: nowhere

    public NavSearch(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.Count;
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        open = new IndexedMinHeap<OpenCell>(n);
        route = new int[n];
    }

    public NavGrid Grid => grid;

    /// <summary>Finds a cheapest route between two cells of one connected area; returns its cell count.</summary>
    public int FindRoute(int start, int goal)
    {
        if (found.TryGet(grid.Version, start, goal, route, out int known, out breaksAt)) return known;
        int count = Search(start, goal);
        breaksAt = found.Put(start, goal, route, count);
        return count;
    }

    private int Search(int start, int goal)
    {
        if (++searchId == int.MaxValue)
        {
            Array.Clear(seen);
            searchId = 1;
        }
        int w = grid.Width;
        var walkable = grid.Walkable;
        int gx = goal % w, gz = goal / w;
        open.Clear();
        Open(start, -1, 0f, Heuristic(start % w - gx, start / w - gz));

        while (open.Count > 0)
        {
            int c = open.Pop();
            if (c == goal) break;
            int cx = c % w, cz = c / w;
            float gc = g[c];
            bool left = cx > 0 && walkable[c - 1];
            bool right = cx < w - 1 && walkable[c + 1];
            bool down = cz > 0 && walkable[c - w];
            bool up = cz < grid.Depth - 1 && walkable[c + w];
            // Offsets to the goal of this cell's column and row, and of those beside it: no division per neighbour.
            int dx = cx - gx, dz = cz - gz;
            if (left) Relax(c - 1, c, gc + 1f, dx - 1, dz);
            if (right) Relax(c + 1, c, gc + 1f, dx + 1, dz);
            if (down) Relax(c - w, c, gc + 1f, dx, dz - 1);
            if (up) Relax(c + w, c, gc + 1f, dx, dz + 1);
            if (left && down && walkable[c - w - 1]) Relax(c - w - 1, c, gc + Sqrt2, dx - 1, dz - 1);
            if (right && down && walkable[c - w + 1]) Relax(c - w + 1, c, gc + Sqrt2, dx + 1, dz - 1);
            if (left && up && walkable[c + w - 1]) Relax(c + w - 1, c, gc + Sqrt2, dx - 1, dz + 1);
            if (right && up && walkable[c + w + 1]) Relax(c + w + 1, c, gc + Sqrt2, dx + 1, dz + 1);
        }

        if (seen[goal] != searchId) return 0;
        int count = 0;
        for (int c = goal; c >= 0; c = parent[c]) route[count++] = c;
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

    private void Open(int cell, int from, float cost, float heuristic)
    {
        seen[cell] = searchId;
        g[cell] = cost;
        parent[cell] = from;
        open.Push(cell, new OpenCell(cost + heuristic, cost, cell));
    }

    /// <param name="dx">the cell's column less the goal's</param>
    /// <param name="dz">the cell's row less the goal's</param>
    private void Relax(int cell, int from, float cost, int dx, int dz)
    {
        if (seen[cell] != searchId)
        {
            Open(cell, from, cost, Heuristic(dx, dz));
            return;
        }
        if (!open.Contains(cell) || cost >= g[cell] - 1e-5f) return;
        float f = open.PriorityOf(cell).F - (g[cell] - cost);
        g[cell] = cost;
        parent[cell] = from;
        open.SetPriority(cell, new OpenCell(f, cost, cell));
    }

    /// <summary>The octile distance over column and row offsets.</summary>
    private static float Heuristic(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Sqrt2;
    }

    // Lower f first; on a tie the deeper node (nearer the goal) first, then the lower cell number.
    private readonly struct OpenCell(float f, float g, int cell) : IComparable<OpenCell>
    {
        public readonly float F = f;
        private readonly float g = g;
        private readonly int cell = cell;

        public int CompareTo(OpenCell other)
        {
            if (F != other.F) return F < other.F ? -1 : 1;
            if (g != other.g) return g > other.g ? -1 : 1;
            return cell.CompareTo(other.cell);
        }
    }
}
