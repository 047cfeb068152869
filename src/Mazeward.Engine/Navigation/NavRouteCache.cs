namespace Mazeward.Engine;

/// <summary>
/// Routes already found, by start and goal cell. Many agents re-plan from the same cell towards the same goal
/// (a crowd walking one corridor to the exit), and a search depends only on its two cells and the walkable
/// cells, so a repeated query gets the very route the search would give. Beside each route it keeps, per route
/// cell, where the straight sight from that cell's centre first breaks along the route (0 until asked), which
/// is just as much a matter of the walkable cells alone.
/// </summary>
/// <remarks>
/// Routes are kept for two layouts of walkable cells: the one in use and the one before it. A placement check
/// blocks a building's cells for one query and frees them again; when the cells come back to a layout kept
/// here, its routes are good again, so the crowd's re-planning does not start over after every check. A third
/// layout empties the older one; so does running out of room. The storage is made once per layout kept, so
/// filling and emptying it allocates nothing.
/// </remarks>
internal sealed class NavRouteCache
{
    private Layout current = new();
    private Layout? previous;
    private int version = -1;

    /// <summary>The sight breaks of the route whose breaks start at <paramref name="at"/> are store[at + i].</summary>
    public int[] Store => current.Store;

    /// <summary>Copies the stored route into <paramref name="route"/>; false when there is none for the grid as
    /// it stands. <paramref name="breaksAt"/> is where its sight breaks are kept.</summary>
    public bool TryGet(NavGrid grid, int start, int goal, int[] route, out int count, out int breaksAt)
    {
        if (grid.Version != version)
        {
            Follow(grid.Walkable);
            version = grid.Version;
        }
        return current.TryGet(start, goal, route, out count, out breaksAt);
    }

    /// <summary>Keeps a route just found (on the grid last asked about); returns where its sight breaks are
    /// kept, or -1 when the route is too long to keep.</summary>
    public int Put(int start, int goal, int[] route, int count) => current.Put(start, goal, route, count);

    /// <summary>Makes the routes of this layout of walkable cells the ones in use.</summary>
    private void Follow(bool[] walkable)
    {
        if (current.Holds(walkable)) return;
        if (!current.Started)
        {
            current.Start(walkable);
            return;
        }
        previous ??= new Layout();
        (current, previous) = (previous, current);
        if (!current.Holds(walkable)) current.Start(walkable);
    }

    private sealed class Layout
    {
        private const int MaxRoutes = 4096;
        private const int MaxStoredCells = 1 << 19;

        private readonly Dictionary<long, int> startOf = new(MaxRoutes); // where each route's cells begin in the store
        private bool[] walkable = [];  // the layout these routes were found on
        private int used;

        /// <summary>Per route: its cell count, its cells, then its sight breaks.</summary>
        public readonly int[] Store = new int[MaxStoredCells];

        public bool Started { get; private set; }

        public bool Holds(bool[] cells) => Started && walkable.AsSpan().SequenceEqual(cells);

        /// <summary>Empties the layout and takes <paramref name="cells"/> as its own.</summary>
        public void Start(bool[] cells)
        {
            if (walkable.Length != cells.Length) walkable = new bool[cells.Length];
            Array.Copy(cells, walkable, cells.Length);
            Started = true;
            Empty();
        }

        public bool TryGet(int start, int goal, int[] route, out int count, out int breaksAt)
        {
            count = 0;
            breaksAt = -1;
            if (!startOf.TryGetValue(Key(start, goal), out int at)) return false;
            count = Store[at];
            Array.Copy(Store, at + 1, route, 0, count);
            breaksAt = at + 1 + count;
            return true;
        }

        public int Put(int start, int goal, int[] route, int count)
        {
            int size = 2 * count + 1;
            if (size > MaxStoredCells) return -1;
            if (startOf.Count == MaxRoutes || used + size > MaxStoredCells) Empty();
            Store[used] = count;
            Array.Copy(route, 0, Store, used + 1, count);
            Array.Clear(Store, used + 1 + count, count);
            startOf[Key(start, goal)] = used;
            int breaksAt = used + 1 + count;
            used += size;
            return breaksAt;
        }

        private void Empty()
        {
            if (startOf.Count > 0) startOf.Clear();
            used = 0;
        }

        private static long Key(int start, int goal) => ((long)start << 32) | (uint)goal;
    }
}
