using System.Numerics;
using System.Runtime.CompilerServices;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>
/// The children of the enemy container, sorted into ground cells, shared by every tower that looks for enemies
/// in range. It is read again whenever the container's children stamp changes (an enemy moved, came or went),
/// so a tower finds exactly the children, in their order, that walking all of them and measuring each would
/// find, while measuring only those in the cells its range covers.
/// </summary>
public sealed class EnemyField
{
    private const float CellSize = 2.5f;
    private const float Reach = 1e4f;        // farther out (or not a number) an enemy is measured by every query
    private const int MaxCells = 1 << 16;
    private const float Margin = 0.05f;      // beyond the range: rounding never drops an enemy at its edge

    private static readonly ConditionalWeakTable<Transform, EnemyField> Fields = new();

    private readonly Transform root;
    private bool read;
    private int stamp;
    private Vector3 offset;
    private int count;
    private Vector3[] positions = new Vector3[256];
    private int[] cellOf = new int[256];
    private int[] byCell = new int[256];
    private int[] cellStart = new int[2];
    private int[] loose = new int[16];       // children outside the cells
    private int looseCount;
    private int minX, minZ, width, depth;
    private ulong[] marks = new ulong[4];

    private EnemyField(Transform root) => this.root = root;

    /// <summary>The field of one container, made on first use and kept while the container lives.</summary>
    public static EnemyField Of(Transform enemiesRoot) => Fields.GetValue(enemiesRoot, static r => new EnemyField(r));

    /// <summary>
    /// Writes the indices of the children whose distance to <paramref name="origin"/> is not above
    /// <paramref name="range"/>, lowest first, into <paramref name="found"/> (grown when too short) and returns how
    /// many; -1 when the field cannot answer (a container that is moved, turned or scaled, or an odd range), and
    /// the caller walks the children itself.
    /// </summary>
    public int InRange(Vector3 origin, float range, ref int[] found)
    {
        if (!(range >= 0f) || !(MathF.Abs(origin.X) <= Reach) || !(MathF.Abs(origin.Z) <= Reach)) return -1;
        var positionsOf = new EnemyPositions(root);
        if (!positionsOf.Plain) return -1;
        if (!read || stamp != root.ChildrenStamp || offset != root.LocalPosition) Read(positionsOf);

        int words = (count + 63) >> 6;
        float reach = range + Margin;
        int x0 = Math.Max(0, Cell(origin.X - reach) - minX), x1 = Math.Min(width - 1, Cell(origin.X + reach) - minX);
        int z0 = Math.Max(0, Cell(origin.Z - reach) - minZ), z1 = Math.Min(depth - 1, Cell(origin.Z + reach) - minZ);
        for (int z = z0; z <= z1; z++)
        {
            int row = z * width;
            for (int c = row + x0; c <= row + x1; c++)
            {
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++) Mark(byCell[k], origin, range);
            }
        }
        for (int k = 0; k < looseCount; k++) Mark(loose[k], origin, range);

        int n = 0;
        for (int w = 0; w < words; w++)
        {
            ulong bits = marks[w];
            if (bits == 0) continue;
            marks[w] = 0;
            while (bits != 0)
            {
                if (n == found.Length) Array.Resize(ref found, Math.Max(16, found.Length * 2));
                found[n++] = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        return n;
    }

    // The same measure, in the same arithmetic, as a walk over the children makes.
    private void Mark(int child, Vector3 origin, float range)
    {
        if (Vector3.Distance(positions[child], origin) > range) return;
        marks[child >> 6] |= 1UL << child;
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
        }
        if (marks.Length < (count + 63) >> 6) marks = new ulong[Math.Max((count + 63) >> 6, marks.Length * 2)];

        int loX = int.MaxValue, loZ = int.MaxValue, hiX = int.MinValue, hiZ = int.MinValue;
        for (int j = 0; j < count; j++)
        {
            var p = positionsOf.Of(root.GetChild(j));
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
            if (c >= 0) byCell[cellStart[c]++] = j;
        }
        // The fill moved each start to the next cell's; shift them back.
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    private static bool Inside(Vector3 p) => MathF.Abs(p.X) <= Reach && MathF.Abs(p.Z) <= Reach;

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
}
