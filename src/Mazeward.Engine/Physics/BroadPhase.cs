using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Takes the candidate pairs a broad phase finds.</summary>
internal interface IPairSink
{
    void ConsiderPair(int slotA, int slotB);
}

/// <summary>
/// Finds pairs of colliders whose bounds meet, with a uniform grid over the ground plane (X and Z): each
/// collider is listed in the cells its bounds cover, in the group of its layer and trigger flag, and only
/// colliders sharing a cell are compared, and only groups that can meet: layers the matrix lets meet, and at
/// least one of the two a trigger. So a cell crowded with enemies that ignore each other costs nothing
/// more than its few other colliders. A pair is reported from one cell only (the one holding the low corner of
/// the shared bounds). Colliders that would cover too many cells (long lanes, whole-map volumes) are compared
/// with everything instead. All arrays are kept between steps, so a step in steady state allocates nothing.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerCollider = 64;

    private int[] entryX = new int[256], entryZ = new int[256], entrySlot = new int[256], entryBucket = new int[256];
    private int[] sortedX = new int[256], sortedZ = new int[256], sortedSlot = new int[256];
    private int[] bucketStart = new int[513];
    private int[] large = new int[16];
    private int[] largeOrder = new int[256]; // per slot: its index in the large list, or -1
    private int[] lowCellX = new int[256], lowCellZ = new int[256]; // per slot: cell of its low corner
    private readonly ulong[] groupMeets = new ulong[64];
    private int entryCount, largeCount, bucketMask;

    public float CellSize { get; set; } = 4f;

    /// <summary>The group of a collider: its layer (0..31) times two, plus one for a trigger.</summary>
    public static int Group(int layer, bool trigger) => ((layer & 31) << 1) | (trigger ? 1 : 0);

    /// <summary>
    /// Calls <see cref="IPairSink.ConsiderPair"/> once for every pair of slots whose bounds overlap, whose
    /// layers meet by <paramref name="layerMeets"/> (per layer, a bit per layer it meets) and of which one is a trigger.
    /// </summary>
    public void FindPairs(IPairSink physics, Aabb[] bounds, int[] groups, int count, int[] layerMeets)
    {
        var cs = CellSize > 0.01f ? CellSize : 4f;
        entryCount = 0;
        largeCount = 0;
        if (largeOrder.Length < count)
        {
            var n = Math.Max(count, largeOrder.Length * 2);
            largeOrder = new int[n];
            lowCellX = new int[n];
            lowCellZ = new int[n];
        }
        ulong present = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var b = ref bounds[i];
            largeOrder[i] = -1;
            if (!CellRange(b, cs, out var x0, out var z0, out var x1, out var z1))
            {
                largeOrder[i] = largeCount;
                Push(ref large, largeCount++, i);
                continue;
            }
            present |= 1UL << groups[i];
            lowCellX[i] = x0;
            lowCellZ[i] = z0;
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++) AddEntry(x, z, i);
            }
        }
        SetGroupMeets(layerMeets);

        SortIntoBuckets(groups);
        for (int a = 0; a < entryCount; a++)
        {
            int sa = sortedSlot[a], ga = groups[sa];
            ulong partners = groupMeets[ga] & present;
            if (partners == 0) continue;
            int ax = sortedX[a], az = sortedZ[a];
            // Its own group: the later entries of its bucket. Higher groups: their buckets for this cell.
            if ((partners >> ga & 1) != 0) ComparePairs(physics, bounds, groups, a, a + 1, bucketStart[entryBucket[a] + 1], ga);
            partners &= ~0UL << ga << 1;
            while (partners != 0)
            {
                int gb = System.Numerics.BitOperations.TrailingZeroCount(partners);
                partners &= partners - 1;
                int h = Hash(ax, az, gb);
                ComparePairs(physics, bounds, groups, a, bucketStart[h], bucketStart[h + 1], gb);
            }
        }

        for (int l = 0; l < largeCount; l++)
        {
            int sl = large[l];
            ref readonly var bl = ref bounds[sl];
            ulong meets = groupMeets[groups[sl]];
            for (int i = 0; i < count; i++)
            {
                // Large against large once: the later one in the list tests the earlier ones.
                if (largeOrder[i] >= l || (meets >> groups[i] & 1) == 0) continue;
                if (bl.Overlaps(bounds[i])) physics.ConsiderPair(sl, i);
            }
        }
    }

    /// <summary>Compares sorted entry <paramref name="a"/> with the entries in [from, to) of its cell and group <paramref name="group"/>.</summary>
    private void ComparePairs(IPairSink physics, Aabb[] bounds, int[] groups, int a, int from, int to, int group)
    {
        int ax = sortedX[a], az = sortedZ[a], sa = sortedSlot[a];
        int lowAX = lowCellX[sa], lowAZ = lowCellZ[sa];
        ref readonly var ba = ref bounds[sa];
        for (int c = from; c < to; c++)
        {
            if (sortedX[c] != ax || sortedZ[c] != az) continue; // another cell hashed to this bucket
            int sb = sortedSlot[c];
            if (groups[sb] != group) continue;
            // Report from the cell holding the low corner of the shared bounds only.
            if (Math.Max(lowAX, lowCellX[sb]) != ax || Math.Max(lowAZ, lowCellZ[sb]) != az) continue;
            if (!ba.Overlaps(bounds[sb])) continue;
            physics.ConsiderPair(sa, sb);
        }
    }

    /// <summary>Which groups each group meets: layers the matrix lets meet, and not two solid colliders.</summary>
    private void SetGroupMeets(int[] layerMeets)
    {
        for (int g = 0; g < 64; g++)
        {
            ulong meets = 0;
            int layer = g >> 1;
            bool trigger = (g & 1) != 0;
            for (int h = 0; h < 64; h++)
            {
                if ((layerMeets[layer] >> (h >> 1) & 1) == 0) continue;
                if (trigger || (h & 1) != 0) meets |= 1UL << h;
            }
            groupMeets[g] = meets;
        }
    }

    private static bool CellRange(in Aabb b, float cs, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        const float limit = 1e6f;
        float fx0 = MathF.Floor(b.MinX / cs), fz0 = MathF.Floor(b.MinZ / cs), fx1 = MathF.Floor(b.MaxX / cs), fz1 = MathF.Floor(b.MaxZ / cs);
        // NaN or far-away bounds fail these tests and go to the large list.
        if (!(fx0 >= -limit && fz0 >= -limit && fx1 <= limit && fz1 <= limit && fx1 >= fx0 && fz1 >= fz0)) return false;
        if ((fx1 - fx0 + 1) * (fz1 - fz0 + 1) > MaxCellsPerCollider) return false;
        x0 = (int)fx0; z0 = (int)fz0; x1 = (int)fx1; z1 = (int)fz1;
        return true;
    }

    private void AddEntry(int x, int z, int slot)
    {
        if (entryCount == entryX.Length)
        {
            var n = entryCount * 2;
            Array.Resize(ref entryX, n);
            Array.Resize(ref entryZ, n);
            Array.Resize(ref entrySlot, n);
            Array.Resize(ref entryBucket, n);
        }
        entryX[entryCount] = x;
        entryZ[entryCount] = z;
        entrySlot[entryCount] = slot;
        entryCount++;
    }

    private int Hash(int x, int z, int group)
        => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u) ^ ((uint)group * 83492791u)) & bucketMask;

    /// <summary>Counting sort of the entries by the hash bucket of their cell and group.</summary>
    private void SortIntoBuckets(int[] groups)
    {
        int buckets = 512;
        while (buckets < entryCount * 2) buckets *= 2;
        // The table only grows, so a count that swings between two sizes allocates nothing.
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        else Array.Clear(bucketStart, 0, buckets + 1);
        if (sortedX.Length < entryCount)
        {
            sortedX = new int[entryX.Length];
            sortedZ = new int[entryX.Length];
            sortedSlot = new int[entryX.Length];
        }
        bucketMask = buckets - 1;
        for (int i = 0; i < entryCount; i++)
        {
            int h = Hash(entryX[i], entryZ[i], groups[entrySlot[i]]);
            entryBucket[i] = h;
            bucketStart[h + 1]++;
        }
        for (int i = 0; i < buckets; i++) bucketStart[i + 1] += bucketStart[i];
        // Fill using the start offsets as cursors, then shift them back.
        for (int i = 0; i < entryCount; i++)
        {
            int at = bucketStart[entryBucket[i]]++;
            sortedX[at] = entryX[i];
            sortedZ[at] = entryZ[i];
            sortedSlot[at] = entrySlot[i];
        }
        for (int i = buckets; i > 0; i--) bucketStart[i] = bucketStart[i - 1];
        bucketStart[0] = 0;
        // The bucket of each sorted entry, for the end of its own run.
        for (int i = 0; i < buckets; i++)
            for (int at = bucketStart[i]; at < bucketStart[i + 1]; at++) entryBucket[at] = i;
    }

    private static void Push(ref int[] array, int index, int value)
    {
        if (index == array.Length) Array.Resize(ref array, array.Length * 2);
        array[index] = value;
    }
}

/// <summary>Axis-aligned bounds, kept in flat arrays for fast scans.</summary>
internal struct Aabb
{
    public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    public void Set(Vector3 min, Vector3 max)
    {
        MinX = min.X; MinY = min.Y; MinZ = min.Z;
        MaxX = max.X; MaxY = max.Y; MaxZ = max.Z;
    }

    /// <summary>Whether a ray (origin, unit direction and its per-axis inverse) meets the bounds within [0, maxDistance].</summary>
    public readonly bool HitBy(Vector3 o, Vector3 d, Vector3 inv, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        return Slab(o.X, d.X, inv.X, MinX, MaxX, ref tmin, ref tmax)
            && Slab(o.Y, d.Y, inv.Y, MinY, MaxY, ref tmin, ref tmax)
            && Slab(o.Z, d.Z, inv.Z, MinZ, MaxZ, ref tmin, ref tmax);
    }

    private static bool Slab(float o, float d, float inv, float min, float max, ref float tmin, ref float tmax)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    public readonly bool Overlaps(in Aabb o)
        => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY && MinZ <= o.MaxZ && o.MinZ <= MaxZ;
}
