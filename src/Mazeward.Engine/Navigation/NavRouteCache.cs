namespace Mazeward.Engine;

/// <summary>
/// Routes already found on the grid as it stands, by start and goal cell. Many agents re-plan from the same
/// cell towards the same goal (a crowd walking one corridor to the exit), and a search depends only on its
/// two cells and the walkable cells, so a repeated query gets the very route the search would give. Any
/// change to the walkable cells empties the cache; so does running out of room. The storage is made once
/// per grid, so filling and emptying it allocates nothing.
/// </summary>
internal sealed class NavRouteCache
{
    private const int MaxRoutes = 4096;
    private const int MaxStoredCells = 1 << 18;

    private readonly Dictionary<long, int> startOf = new(MaxRoutes); // where each route's cells begin in the store
    private readonly int[] store = new int[MaxStoredCells];          // per route: its cell count, then its cells
    private int used;
    private int version = -1;

    /// <summary>Copies the stored route into <paramref name="route"/>; false when there is none for this grid version.</summary>
    public bool TryGet(int gridVersion, int start, int goal, int[] route, out int count)
    {
        count = 0;
        if (gridVersion != version)
        {
            Empty();
            version = gridVersion;
            return false;
        }
        if (!startOf.TryGetValue(Key(start, goal), out int at)) return false;
        count = store[at];
        Array.Copy(store, at + 1, route, 0, count);
        return true;
    }

    /// <summary>Keeps a route just found (from the version last asked for).</summary>
    public void Put(int start, int goal, int[] route, int count)
    {
        if (count + 1 > MaxStoredCells) return;
        if (startOf.Count == MaxRoutes || used + count + 1 > MaxStoredCells) Empty();
        store[used] = count;
        Array.Copy(route, 0, store, used + 1, count);
        startOf[Key(start, goal)] = used;
        used += count + 1;
    }

    private void Empty()
    {
        if (startOf.Count > 0) startOf.Clear();
        used = 0;
    }

    private static long Key(int start, int goal) => ((long)start << 32) | (uint)goal;
}
