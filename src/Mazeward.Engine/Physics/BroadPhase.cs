using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Takes the candidate pairs a broad phase finds.</summary>
internal interface IPairSink
{
    /// <summary>A pair to test now.</summary>
    void ConsiderPair(int slotA, int slotB);

    /// <summary>The kept answers for pairs of still colliders are worked out again: forget the old ones.</summary>
    void ForgetStillPairs();

    /// <summary>A pair of still colliders to test now and whose answer to keep until told to forget it.</summary>
    void KeepStillPair(int slotA, int slotB);
}

/// <summary>
/// Finds pairs of colliders whose bounds meet, with a uniform grid over the ground plane (X and Z): each
/// collider is listed in the cells its bounds cover, in the group of its layer and trigger flag, and only
/// colliders sharing a cell are compared, and only groups that can meet: layers the matrix lets meet, and at
/// least one of the two a trigger. A pair is reported from one cell only (the one holding the low corner of
/// the shared bounds). Colliders that would cover too many cells (long lanes, whole-map volumes) are compared
/// with everything instead.
/// Most colliders of a level never move (tiles, walls): those that have kept still for a few steps are listed
/// once in a table of their own, and the answers for pairs of two of them are kept, so a step lists and
/// compares only the colliders that moved. The still table is made again when one of its colliders moves or
/// leaves, or enough others have come to rest. All arrays are kept between steps, so a step in steady state
/// allocates nothing.
/// </summary>
internal sealed class BroadPhase : IPairReporter
{
    private const int MaxCellsPerCollider = 64;
    private const int StepsToSettle = 8; // a collider joins the still table after keeping still this long

    private readonly CellTable stillTable = new(byGroup: false), movingTable = new(byGroup: true);
    private bool[] large = new bool[256], inStill = new bool[256];
    private int[] stillRun = new int[256];
    private int[] cellX0 = new int[256], cellZ0 = new int[256], cellX1 = new int[256], cellZ1 = new int[256]; // per slot: the cells its bounds cover
    private int slotsSeen; // slots the per-slot arrays hold values for
    private int stillCount;
    private readonly ulong[] groupMeets = new ulong[64];
    private readonly int[] keptLayerMeets = new int[32];
    private bool groupMeetsSet, invalidated;
    private float keptCellSize;
    private int[] groups = [];
    private IPairSink sink = null!;

    public float CellSize { get; set; } = 4f;

    /// <summary>The group of a collider: its layer (0..31) times two, plus one for a trigger.</summary>
    public static int Group(int layer, bool trigger) => ((layer & 31) << 1) | (trigger ? 1 : 0);

    /// <summary>Kept answers no longer hold (the colliders' bodies changed): the next step works them all out again.</summary>
    public void Invalidate() => invalidated = true;

    /// <summary>Colliders in the still table now (for tests).</summary>
    internal int StillCount => stillCount;

    /// <summary>
    /// Reports every pair of slots whose bounds overlap, whose layers meet by <paramref name="layerMeets"/> (per
    /// layer, a bit per layer it meets) and of which one is a trigger: through <see cref="IPairSink.ConsiderPair"/>,
    /// or, for two colliders that kept still since the sink was last told to keep their answer, not at all.
    /// <paramref name="still"/> says per slot whether the collider is the same as in the last call, with the same
    /// shape, bounds and group.
    /// </summary>
    public void FindPairs(IPairSink physics, Aabb[] bounds, int[] groups, bool[] still, int count, int[] layerMeets)
    {
        sink = physics;
        this.groups = groups;
        var cs = CellSize > 0.01f ? CellSize : 4f;
        bool newCells = cs != keptCellSize;
        if (newCells) invalidated = true;
        keptCellSize = cs;
        if (SetGroupMeets(layerMeets)) invalidated = true;
        EnsureSlots(count);

        // Which slots keep still, and whether the still table still holds.
        bool remake = invalidated;
        int stillKept = 0, settled = 0;
        for (int i = 0; i < count; i++)
        {
            // A still collider covers the cells it covered last step.
            if (!still[i] || newCells) large[i] = !CellRange(bounds[i], cs, out cellX0[i], out cellZ0[i], out cellX1[i], out cellZ1[i]);
            stillRun[i] = still[i] ? Math.Min(stillRun[i] + 1, StepsToSettle) : 0;
            if (inStill[i])
            {
                if (still[i]) stillKept++;
                else remake = true;
            }
            else if (stillRun[i] >= StepsToSettle) settled++;
        }
        if (stillKept != stillCount || settled > stillCount / 4 + 8) remake = true;
        if (remake) MakeStillTable(bounds, count);
        invalidated = false;

        // The moving against the still, and against each other where any of their groups meet.
        ulong movingPresent = 0;
        for (int i = 0; i < count; i++) if (!inStill[i] && !large[i]) movingPresent |= 1UL << groups[i];
        bool movingMeet = false;
        for (ulong p = movingPresent; p != 0; p &= p - 1)
            if ((groupMeets[BitOperations.TrailingZeroCount(p)] & movingPresent) != 0) movingMeet = true;
        movingTable.Clear();
        var probe = default(CellEntry);
        for (int i = 0; i < count; i++)
        {
            if (inStill[i] || large[i]) continue;
            int x0 = cellX0[i], z0 = cellZ0[i], x1 = cellX1[i], z1 = cellZ1[i];
            int g = groups[i];
            ulong partners = groupMeets[g];
            probe.LowX = x0; probe.LowZ = z0; probe.Group = g; probe.Slot = i; probe.Bounds = bounds[i];
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    probe.X = x; probe.Z = z;
                    stillTable.FindPairsWith(this, probe, partners);
                    if (movingMeet) movingTable.Add(x, z, x0, z0, g, i, bounds[i]);
                }
            }
        }
        if (movingMeet)
        {
            movingTable.Sort();
            movingTable.FindPairsWithin(this, groupMeets, cached: false);
        }

        // Large colliders against everything; large against large once: the later slot tests the earlier ones.
        for (int l = 0; l < count; l++)
        {
            if (!large[l]) continue;
            ref readonly var bl = ref bounds[l];
            ulong meets = groupMeets[groups[l]];
            bool lStill = inStill[l];
            for (int i = 0; i < count; i++)
            {
                if ((large[i] && i >= l) || (lStill && inStill[i]) || (meets >> groups[i] & 1) == 0) continue;
                if (bl.Overlaps(bounds[i])) Report(l, i, cached: false);
            }
        }
        sink = null!;
    }

    /// <summary>Lists the colliders settled by now in the still table, and works out the answers for their pairs.</summary>
    private void MakeStillTable(Aabb[] bounds, int count)
    {
        for (int i = count; i < slotsSeen; i++) inStill[i] = false;
        stillCount = 0;
        stillTable.Clear();
        for (int i = 0; i < count; i++)
        {
            inStill[i] = stillRun[i] >= StepsToSettle;
            if (!inStill[i]) continue;
            stillCount++;
            if (large[i]) continue;
            int x0 = cellX0[i], z0 = cellZ0[i], x1 = cellX1[i], z1 = cellZ1[i];
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++) stillTable.Add(x, z, x0, z0, groups[i], i, bounds[i]);
            }
        }
        stillTable.Sort();
        sink.ForgetStillPairs();
        stillTable.FindPairsWithin(this, groupMeets, cached: true);
        for (int l = 0; l < count; l++)
        {
            if (!large[l] || !inStill[l]) continue;
            ref readonly var bl = ref bounds[l];
            ulong meets = groupMeets[groups[l]];
            for (int i = 0; i < count; i++)
            {
                if (!inStill[i] || (large[i] && i >= l) || (meets >> groups[i] & 1) == 0) continue;
                if (bl.Overlaps(bounds[i])) Report(l, i, cached: true);
            }
        }
    }

    /// <summary>
    /// Hands a pair on in the order pairs have always come in, as the narrow tests are not exactly symmetric:
    /// a large collider first (of two large ones the later slot), else the lower group, else the lower slot.
    /// </summary>
    void IPairReporter.Report(int slotA, int slotB, bool cached) => Report(slotA, slotB, cached);

    private void Report(int a, int b, bool cached)
    {
        bool swap = large[a] != large[b] ? large[b]
            : large[a] ? b > a
            : groups[a] != groups[b] ? groups[b] < groups[a]
            : b < a;
        if (swap) (a, b) = (b, a);
        if (cached) sink.KeepStillPair(a, b);
        else sink.ConsiderPair(a, b);
    }

    /// <summary>Makes room for this many colliders now (and their cells in both tables), so that a crowd that
    /// later reaches it allocates nothing in the step.</summary>
    public void Reserve(int colliders)
    {
        GrowSlots(colliders);
        stillTable.Reserve(colliders * EntriesPerCollider);
        movingTable.Reserve(colliders * EntriesPerCollider);
    }

    // A collider about a cell's size or smaller covers up to four cells.
    private const int EntriesPerCollider = 4;

    private void GrowSlots(int count)
    {
        if (large.Length >= count) return;
        var n = Math.Max(count, large.Length * 2);
        Array.Resize(ref large, n);
        Array.Resize(ref inStill, n);
        Array.Resize(ref stillRun, n);
        Array.Resize(ref cellX0, n);
        Array.Resize(ref cellZ0, n);
        Array.Resize(ref cellX1, n);
        Array.Resize(ref cellZ1, n);
    }

    private void EnsureSlots(int count)
    {
        GrowSlots(count);
        // Slots past the count hold nobody: a collider that comes into one starts over.
        for (int i = count; i < slotsSeen; i++) stillRun[i] = 0;
        slotsSeen = Math.Max(slotsSeen, count);
    }

    /// <summary>Which groups each group meets: layers the matrix lets meet, and not two solid colliders.
    /// True when that changed.</summary>
    private bool SetGroupMeets(int[] layerMeets)
    {
        if (groupMeetsSet && layerMeets.AsSpan(0, 32).SequenceEqual(keptLayerMeets)) return false;
        layerMeets.AsSpan(0, 32).CopyTo(keptLayerMeets);
        groupMeetsSet = true;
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
        return true;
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
