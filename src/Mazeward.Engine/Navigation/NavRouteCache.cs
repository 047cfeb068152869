namespace Mazeward.Engine;

/// <summary>
/// Routes already found on the grid as it stands, by start and goal cell. Many agents re-plan from the same
/// cell towards the same goal (a crowd walking one corridor to the exit), and a search depends only on its
/// two cells and the walkable cells, so a repeated query gets the very route the search would give. Beside
/// each route it keeps, per route cell, where the straight sight from that cell's centre first breaks along
/// the route (0 until asked), which is just as much a matter of the walkable cells alone. Any change to the
/// walkable cells empties the cache; so does running out of room. The storage is made once per grid, so
/// filling and emptying it allocates nothing.
/// </summary>
internal sealed class NavRouteCache
{
    private const int MaxRoutes = 4096;
    private const int MaxStoredCells = 1 << 19;

    private readonly Dictionary<long, int> startOf = new(MaxRoutes); // where each route's cells begin in the store
    private readonly int[] store = new int[MaxStoredCells];          // per route: its cell count, its cells, then its sight breaks
    private int used;
    private int version = -1;

    /// <summary>The sight breaks of the route whose breaks start at <paramref name="at"/> are store[at + i].</summary>
    public int[] Store => store;

    /// <summary>Copies the stored route into <paramref name="route"/>; false when there is none for this grid version.
    /// <paramref name="breaksAt"/> is where its sight breaks are kept.</summary>
    public bool TryGet(int gridVersion, int start, int goal, int[] route, out int count, out int breaksAt)
    {
        count = 0;
        breaksAt = -1;
        if (gridVersion != version)
        {
            Empty();
            version = gridVersion;
            return false;
        }
        if (!startOf.TryGetValue(Key(start, goal), out int at)) return false;
        count = store[at];
        Array.Copy(store, at + 1, route, 0, count);
        breaksAt = at + 1 + count;
        return true;
    }

    /// <summary>Keeps a route just found (from the version last asked for); returns where its sight breaks are
    /// kept, or -1 when the route is too long to keep.</summary>
    public int Put(int start, int goal, int[] route, int count)
    {
        int size = 2 * count + 1;
        if (size > MaxStoredCells) return -1;
        if (startOf.Count == MaxRoutes || used + size > MaxStoredCells) Empty();
        store[used] = count;
        Array.Copy(route, 0, store, used + 1, count);
        Array.Clear(store, used + 1 + count, count);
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
