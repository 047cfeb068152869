using System.Numerics;
using System.Runtime.CompilerServices;
using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// The children of the enemy container, sorted into ground cells, shared by every tower that looks for enemies
/// in range. It is read again whenever the container's children stamp changes (an enemy moved, came or went),
/// so a tower finds exactly the children, in their order, that walking all of them and measuring each would
/// find, while measuring only those in the cells its range covers. Each read also keeps every child's
/// <see cref="enemyValues"/> and writes into it its place among the children, so a tower that keeps an
/// enemy's state knows at once whether it is still a child, and which, without measuring or hashing it.
/// </summary>
public sealed class EnemyField
{
    private const float CellSize = 2.5f;
    private const float Reach = 1e4f;        // farther out (or not a number) an enemy is measured by every query
    private const int MaxCells = 1 << 16;
    private const float Margin = 0.05f;      // beyond the range: rounding never drops an enemy at its edge
    private const float RowSlack = 0.01f;    // a row's edge taken nearer than it is, for the rounding of its cells

    private static readonly ConditionalWeakTable<Transform, EnemyField> Fields = new();

    private readonly Transform root;
    private bool read;
    private int stamp;
    private Vector3 offset;
    private int count;
    private Vector3[] positions = new Vector3[256];
    private int[] cellOf = new int[256];
    private int[] byCell = new int[256];
    private Vector3[] cellPositions = new Vector3[256]; // positions in the order of byCell, read straight through
    private int[] cellStart = new int[2];
    private int[] loose = new int[16];       // children outside the cells
    private int looseCount;
    private int minX, minZ, width, depth;
    private Transform?[] children = new Transform?[256], lastChildren = new Transform?[256];
    private enemyValues?[] states = new enemyValues?[256], lastStates = new enemyValues?[256];
    private int lastCount;

    private EnemyField(Transform root) => this.root = root;

    /// <summary>The field of one container, made on first use and kept while the container lives.</summary>
    public static EnemyField Of(Transform enemiesRoot) => Fields.GetValue(enemiesRoot, static r => new EnemyField(r));

    /// <summary>Whether the enemy with this state is a child at the latest read, and which.</summary>
    public bool PlaceOf(enemyValues state, out int place)
    {
        place = state.fieldIndex;
        return (uint)place < (uint)count && ReferenceEquals(states[place], state);
    }

    /// <summary>Whether every child at the latest read has an <see cref="enemyValues"/> (so each carries its place).</summary>
    public bool Indexed { get; private set; }

    /// <summary>The <see cref="enemyValues"/> of the child at <paramref name="index"/> at the latest read.</summary>
    public enemyValues? StateAt(int index) => states[index];

    /// <summary>
    /// Sets, in <paramref name="bits"/> (grown when too short), the bit of each child whose distance to
    /// <paramref name="origin"/> is not above <paramref name="range"/> and clears the others; returns the number
    /// of 64-bit words that cover the children, or -1 when the field cannot answer (a container that is moved,
    /// turned or scaled, or an odd range), and the caller walks the children itself.
    /// </summary>
    public int InRange(Vector3 origin, float range, ref ulong[] bits)
    {
        if (!(range >= 0f) || !(MathF.Abs(origin.X) <= Reach) || !(MathF.Abs(origin.Z) <= Reach)) return -1;
        var positionsOf = new EnemyPositions(root);
        if (!positionsOf.Plain) return -1;
        if (!read || stamp != root.ChildrenStamp || offset != root.LocalPosition) Read(positionsOf);

        int words = (count + 63) >> 6;
        if (bits.Length < words) bits = new ulong[Math.Max(words, bits.Length * 2)];
        Array.Clear(bits, 0, words);
        var near = new Band(range);
        float reach = range + Margin;
        int x0 = Math.Max(0, Cell(origin.X - reach) - minX), x1 = Math.Min(width - 1, Cell(origin.X + reach) - minX);
        int z0 = Math.Max(0, Cell(origin.Z - reach) - minZ), z1 = Math.Min(depth - 1, Cell(origin.Z + reach) - minZ);
        for (int z = z0; x0 <= x1 && z <= z1; z++)
        {
            int row = z * width;
            // Only the cells of this row that the circle reaches: the row's nearest edge leaves the rest out of reach.
            float rowLow = (z + minZ) * CellSize, rowHigh = rowLow + CellSize;
            float dz = MathF.Max(0f, MathF.Max(rowLow - origin.Z, origin.Z - rowHigh) - RowSlack);
            float half = MathF.Sqrt(MathF.Max(0f, reach * reach - dz * dz));
            int r0 = Math.Max(x0, Cell(origin.X - half) - minX), r1 = Math.Min(x1, Cell(origin.X + half) - minX);
            if (r0 > r1) continue;
            // A row's cells are next to each other in the table.
            for (int k = cellStart[row + r0]; k < cellStart[row + r1 + 1]; k++)
            {
                if (near.Holds(cellPositions[k], origin)) Mark(bits, byCell[k]);
            }
        }
        for (int k = 0; k < looseCount; k++)
        {
            if (near.Holds(positions[loose[k]], origin)) Mark(bits, loose[k]);
        }
        return words;
    }

    private static void Mark(ulong[] bits, int child) => bits[child >> 6] |= 1UL << child;

    /// <summary>
    /// Whether a distance is not above the range, decided as a walk over the children decides it (the distance
    /// itself against the range); squared distances clearly inside or outside settle it without the root.
    /// </summary>
    private readonly struct Band
    {
        private readonly float range, surelyIn, surelyOut;

        public Band(float range)
        {
            this.range = range;
            // A hundred-thousandth either side is far more than the rounding of a square and its root; a range
            // so short that its square loses precision is always measured.
            bool banded = range >= 1e-15f;
            surelyIn = banded ? range * range * (1f - 1e-5f) : -1f;
            surelyOut = banded ? range * range * (1f + 1e-5f) : float.PositiveInfinity;
        }

        public bool Holds(Vector3 p, Vector3 origin)
        {
            float squared = Vector3.DistanceSquared(p, origin);
            if (squared < surelyIn) return true;
            if (squared > surelyOut) return false;
            return !(Vector3.Distance(p, origin) > range);
        }
    }

    private void Read(EnemyPositions positionsOf)
    {
        read = true;
        stamp = root.ChildrenStamp;
        offset = root.LocalPosition;
        count = root.ChildCount;
        if (positions.Length < count)
        {
            int size = Math.Max(count, positions.Length * 2);
            positions = new Vector3[size];
            cellOf = new int[size];
            byCell = new int[size];
            cellPositions = new Vector3[size];
            Array.Resize(ref children, size);   // still the last read's order
            Array.Resize(ref states, size);
            lastChildren = new Transform?[size];
            lastStates = new enemyValues?[size];
        }
        NumberChildren();

        int loX = int.MaxValue, loZ = int.MaxValue, hiX = int.MinValue, hiZ = int.MinValue;
        for (int j = 0; j < count; j++)
        {
            var p = positionsOf.Of(children[j]!);
            positions[j] = p;
            if (!Inside(p)) continue;
            int cx = Cell(p.X), cz = Cell(p.Z);
            loX = Math.Min(loX, cx); hiX = Math.Max(hiX, cx);
            loZ = Math.Min(loZ, cz); hiZ = Math.Max(hiZ, cz);
        }
        if (loX > hiX || (long)(hiX - loX + 1) * (hiZ - loZ + 1) > MaxCells)
        {
            // Nothing placed, or spread too far for a table of cells: every child is measured by every query.
            minX = minZ = 0;
            width = depth = 0;
            loX = hiX = loZ = hiZ = 0;
        }
        else
        {
            minX = loX; minZ = loZ;
            width = hiX - loX + 1; depth = hiZ - loZ + 1;
        }
        SortIntoCells();
    }

    /// <summary>
    /// Finds each child's state, mostly from the last read (children leave a few at a time, so the old order is
    /// followed with a short look ahead), and writes into it its place.
    /// </summary>
    private void NumberChildren()
    {
        (children, lastChildren) = (lastChildren, children);
        (states, lastStates) = (lastStates, states);
        bool indexed = true;
        int old = 0;
        for (int j = 0; j < count; j++)
        {
            var child = root.GetChild(j);
            enemyValues? state = null;
            for (int k = old; k < lastCount && k < old + 4; k++)
            {
                if (!ReferenceEquals(lastChildren[k], child)) continue;
                old = k + 1;
                var kept = lastStates[k];
                if (kept != null && !kept.IsDestroyed && ReferenceEquals(kept.GameObject, child.GameObject)) state = kept;
                break;
            }
            state ??= child.GameObject.GetComponent<enemyValues>();
            children[j] = child;
            states[j] = state;
            if (state == null) indexed = false;
            // Written only when it moved: most keep their place from read to read.
            else if (state.fieldIndex != j) state.fieldIndex = j;
        }
        // The old order is done with: its buffer keeps no enemy.
        Array.Clear(lastStates, 0, lastCount);
        Array.Clear(lastChildren, 0, lastCount);
        lastCount = count;
        Indexed = indexed;
    }

    private void SortIntoCells()
    {
        int cells = width * depth;
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);
        looseCount = 0;
        for (int j = 0; j < count; j++)
        {
            var p = positions[j];
            int c = cells > 0 && Inside(p) ? (Cell(p.Z) - minZ) * width + (Cell(p.X) - minX) : -1;
            cellOf[j] = c;
            if (c >= 0) cellStart[c + 1]++;
            else
            {
                if (looseCount == loose.Length) Array.Resize(ref loose, loose.Length * 2);
                loose[looseCount++] = j;
            }
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        for (int j = 0; j < count; j++)
        {
            int c = cellOf[j];
            if (c >= 0)
            {
                cellPositions[cellStart[c]] = positions[j];
                byCell[cellStart[c]++] = j;
            }
        }
        // The fill moved each start to the next cell's; shift them back.
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    private static bool Inside(Vector3 p) => MathF.Abs(p.X) <= Reach && MathF.Abs(p.Z) <= Reach;

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
}
