using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Finds pairs of colliders whose bounds meet, with a uniform grid over the ground plane (X and Z): each
/// collider is listed in the cells its bounds cover, and only colliders sharing a cell are compared. A pair
/// is reported from one cell only (the one holding the low corner of the shared bounds). Colliders that
/// would cover too many cells (long lanes, whole-map volumes) are compared with everything instead.
/// All arrays are kept between steps, so a step in steady state allocates nothing.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerCollider = 64;

    private int[] entryX = new int[256], entryZ = new int[256], entrySlot = new int[256], entryBucket = new int[256];
    private int[] sortedX = new int[256], sortedZ = new int[256], sortedSlot = new int[256];
    private int[] bucketStart = new int[513];
    private int bucketCount = 512; // buckets in use; the array only grows, so a count that swings between two sizes allocates nothing
    private int[] large = new int[16];
    private int[] largeOrder = new int[256]; // per slot: its index in the large list, or -1
    private int[] lowCellX = new int[256], lowCellZ = new int[256]; // per slot: cell of its low corner
    private int entryCount, largeCount;

    public float CellSize { get; set; } = 4f;

    /// <summary>Calls <see cref="PhysicsWorld.ConsiderPair"/> once for every pair of slots whose bounds overlap.</summary>
    public void FindPairs(PhysicsWorld physics, Aabb[] bounds, int count)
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
            lowCellX[i] = x0;
            lowCellZ[i] = z0;
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++) AddEntry(x, z, i);
            }
        }

        SortIntoBuckets();
        int buckets = bucketCount;
        for (int bucket = 0; bucket < buckets; bucket++)
        {
            int start = bucketStart[bucket], end = bucketStart[bucket + 1];
            for (int a = start; a < end; a++)
            {
                int ax = sortedX[a], az = sortedZ[a], sa = sortedSlot[a];
                int lowAX = lowCellX[sa], lowAZ = lowCellZ[sa];
                ref readonly var ba = ref bounds[sa];
                for (int c = a + 1; c < end; c++)
                {
                    if (sortedX[c] != ax || sortedZ[c] != az) continue; // another cell hashed to this bucket
                    int sb = sortedSlot[c];
                    // Report from the cell holding the low corner of the shared bounds only.
                    if (Math.Max(lowAX, lowCellX[sb]) != ax || Math.Max(lowAZ, lowCellZ[sb]) != az) continue;
                    if (!ba.Overlaps(bounds[sb])) continue;
                    physics.ConsiderPair(sa, sb);
                }
            }
        }

        for (int l = 0; l < largeCount; l++)
        {
            int sl = large[l];
            ref readonly var bl = ref bounds[sl];
            for (int i = 0; i < count; i++)
            {
                // Large against large once: the later one in the list tests the earlier ones.
                if (largeOrder[i] >= l) continue;
                if (bl.Overlaps(bounds[i])) physics.ConsiderPair(sl, i);
            }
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

    /// <summary>Counting sort of the entries by the hash bucket of their cell.</summary>
    private void SortIntoBuckets()
    {
        int buckets = 512;
        while (buckets < entryCount * 2) buckets *= 2;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        else Array.Clear(bucketStart, 0, buckets + 1);
        bucketCount = buckets;
        if (sortedX.Length < entryCount)
        {
            sortedX = new int[entryX.Length];
            sortedZ = new int[entryX.Length];
            sortedSlot = new int[entryX.Length];
        }
        int mask = buckets - 1;
        for (int i = 0; i < entryCount; i++)
        {
            int h = (int)(((uint)entryX[i] * 73856093u) ^ ((uint)entryZ[i] * 19349663u)) & mask;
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
