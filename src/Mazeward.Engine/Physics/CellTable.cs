using System.Runtime.Intrinsics;

namespace Mazeward.Engine;

/// <summary>One collider listed in one grid cell, with what a comparison needs kept alongside.</summary>
internal struct CellEntry
{
    public int X, Z;       // the cell
    public int LowX, LowZ; // the cell of the collider's low corner
    public int Group, Slot;
    public Aabb Bounds;
}

/// <summary>
/// Cell entries sorted into hash buckets by cell (and group, when told), so that the entries of one cell lie
/// side by side and a comparison scans them without reaching back into the colliders. By group, a cell crowded
/// with colliders that ignore each other costs those looking for others nothing; by cell alone, one look finds
/// every group, the cheaper way for colliders that are spread out (the still ones: tiles, walls).
/// </summary>
internal sealed class CellTable
{
    private readonly bool byGroup;
    private CellEntry[] added = new CellEntry[256], sorted = new CellEntry[256];
    private int[] bucketStart = new int[65];
    private int count, bucketMask;
    // The sorted entries' ground-plane bounds side by side (and a lane's width past the end), so a look into a
    // cell tests eight at a time.
    private float[] minX = new float[256 + Lane], maxX = new float[256 + Lane], minZ = new float[256 + Lane], maxZ = new float[256 + Lane];
    private const int Lane = 8;

    public CellTable(bool byGroup) => this.byGroup = byGroup;

    /// <summary>Makes room for this many entries now, so that a table that later grows to it allocates nothing.</summary>
    public void Reserve(int entries)
    {
        if (added.Length < entries) Array.Resize(ref added, entries);
        if (sorted.Length < entries) sorted = new CellEntry[entries];
        int buckets = 64;
        while (buckets < entries * 2) buckets *= 2;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        if (!byGroup && minX.Length < entries + Lane)
        {
            var n = entries + Lane;
            minX = new float[n]; maxX = new float[n]; minZ = new float[n]; maxZ = new float[n];
        }
    }

    public int Count => count;

    /// <summary>Groups with at least one entry.</summary>
    public ulong Present { get; private set; }

    public void Clear()
    {
        count = 0;
        Present = 0;
    }

    public void Add(int x, int z, int lowX, int lowZ, int group, int slot, in Aabb bounds)
    {
        if (count == added.Length) Array.Resize(ref added, count * 2);
        ref var e = ref added[count++];
        e.X = x; e.Z = z; e.LowX = lowX; e.LowZ = lowZ; e.Group = group; e.Slot = slot; e.Bounds = bounds;
        Present |= 1UL << group;
    }

    private int Hash(int x, int z, int group)
        => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u) ^ (byGroup ? (uint)group * 83492791u : 0u)) & bucketMask;

    /// <summary>Counting sort of the entries by bucket; within a bucket they keep the order they were added in.</summary>
    public void Sort()
    {
        int buckets = 64;
        while (buckets < count * 2) buckets *= 2;
        // The tables only grow, so a count that swings between two sizes allocates nothing.
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        else Array.Clear(bucketStart, 0, buckets + 1);
        if (sorted.Length < count) sorted = new CellEntry[added.Length];
        bucketMask = buckets - 1;
        for (int i = 0; i < count; i++) bucketStart[Hash(added[i].X, added[i].Z, added[i].Group) + 1]++;
        for (int i = 0; i < buckets; i++) bucketStart[i + 1] += bucketStart[i];
        // Fill using the start offsets as cursors, then shift them back.
        for (int i = 0; i < count; i++) sorted[bucketStart[Hash(added[i].X, added[i].Z, added[i].Group)]++] = added[i];
        for (int i = buckets; i > 0; i--) bucketStart[i] = bucketStart[i - 1];
        bucketStart[0] = 0;
        if (byGroup) return;
        if (minX.Length < count + Lane)
        {
            var n = added.Length + Lane;
            minX = new float[n]; maxX = new float[n]; minZ = new float[n]; maxZ = new float[n];
        }
        for (int i = 0; i < count; i++)
        {
            ref readonly var b = ref sorted[i].Bounds;
            minX[i] = b.MinX; maxX[i] = b.MaxX; minZ[i] = b.MinZ; maxZ[i] = b.MaxZ;
        }
    }

    /// <summary>Every pair within the table whose groups meet by <paramref name="groupMeets"/>, each once.</summary>
    public void FindPairsWithin(IPairReporter reporter, ulong[] groupMeets, bool cached)
    {
        if (!byGroup)
        {
            // The later entries of each one's bucket, of any group it meets.
            for (int a = 0; a < count; a++)
            {
                ref readonly var e = ref sorted[a];
                Scan(reporter, e, a + 1, bucketStart[Hash(e.X, e.Z, 0) + 1], groupMeets[e.Group], cached);
            }
            return;
        }
        for (int a = 0; a < count; a++)
        {
            ref readonly var e = ref sorted[a];
            ulong partners = groupMeets[e.Group] & Present;
            if (partners == 0) continue;
            // Its own group: the later entries of its bucket. Higher groups: their buckets for this cell.
            if ((partners >> e.Group & 1) != 0) Scan(reporter, e, a + 1, bucketStart[Hash(e.X, e.Z, e.Group) + 1], 1UL << e.Group, cached);
            partners &= ~0UL << e.Group << 1;
            while (partners != 0)
            {
                int g = System.Numerics.BitOperations.TrailingZeroCount(partners);
                partners &= partners - 1;
                int h = Hash(e.X, e.Z, g);
                Scan(reporter, e, bucketStart[h], bucketStart[h + 1], 1UL << g, cached);
            }
        }
    }

    /// <summary>Pairs of <paramref name="probe"/> (an entry of another table) with this table's entries of the
    /// groups in <paramref name="partners"/> in the probe's cell.</summary>
    public void FindPairsWith(IPairReporter reporter, in CellEntry probe, ulong partners)
    {
        partners &= Present;
        if (!byGroup)
        {
            if (partners == 0) return;
            int h = Hash(probe.X, probe.Z, 0);
            if (Vector256.IsHardwareAccelerated) ScanWide(reporter, probe, bucketStart[h], bucketStart[h + 1], partners);
            else Scan(reporter, probe, bucketStart[h], bucketStart[h + 1], partners, cached: false);
            return;
        }
        while (partners != 0)
        {
            int g = System.Numerics.BitOperations.TrailingZeroCount(partners);
            partners &= partners - 1;
            int h = Hash(probe.X, probe.Z, g);
            Scan(reporter, probe, bucketStart[h], bucketStart[h + 1], 1UL << g, cached: false);
        }
    }

    /// <summary><see cref="Scan"/> for a probe, first ruling out eight entries at a time whose ground-plane bounds miss it.</summary>
    private void ScanWide(IPairReporter reporter, in CellEntry a, int from, int to, ulong groups)
    {
        var aMinX = Vector256.Create(a.Bounds.MinX);
        var aMaxX = Vector256.Create(a.Bounds.MaxX);
        var aMinZ = Vector256.Create(a.Bounds.MinZ);
        var aMaxZ = Vector256.Create(a.Bounds.MaxZ);
        for (int c = from; c < to; c += Lane)
        {
            // The same tests as the bounds' own overlap test, on X and Z.
            var meet = Vector256.LessThanOrEqual(aMinX, Vector256.Create(maxX, c))
                & Vector256.LessThanOrEqual(Vector256.Create(minX, c), aMaxX)
                & Vector256.LessThanOrEqual(aMinZ, Vector256.Create(maxZ, c))
                & Vector256.LessThanOrEqual(Vector256.Create(minZ, c), aMaxZ);
            uint bits = meet.ExtractMostSignificantBits();
            if (to - c < Lane) bits &= (1u << (to - c)) - 1; // past the bucket's end
            while (bits != 0)
            {
                int k = c + System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                Scan(reporter, a, k, k + 1, groups, cached: false);
            }
        }
    }

    /// <summary>Compares <paramref name="a"/> with the entries in [from, to) of its cell and of the groups in <paramref name="groups"/>.</summary>
    private void Scan(IPairReporter reporter, in CellEntry a, int from, int to, ulong groups, bool cached)
    {
        for (int c = from; c < to; c++)
        {
            ref readonly var b = ref sorted[c];
            if (b.X != a.X || b.Z != a.Z || (groups >> b.Group & 1) == 0) continue; // another cell or group in this bucket
            // Report from the cell holding the low corner of the shared bounds only.
            if (Math.Max(a.LowX, b.LowX) != a.X || Math.Max(a.LowZ, b.LowZ) != a.Z) continue;
            if (!a.Bounds.Overlaps(b.Bounds)) continue;
            reporter.Report(a.Slot, b.Slot, cached);
        }
    }
}

/// <summary>Takes the pairs a <see cref="CellTable"/> finds.</summary>
internal interface IPairReporter
{
    /// <summary>A pair whose bounds meet; <paramref name="cached"/> when both are still and the answer is kept.</summary>
    void Report(int slotA, int slotB, bool cached);
}
