using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// The walkable cells of a surface. Each cell keeps a counter of the carving obstacles that cover it, so an
/// obstacle that starts or stops carving touches only the cells under its own footprint.
/// </summary>
internal sealed class NavGrid
{
    private const float Edge = 1e-4f; // a cell centre exactly on an expanded edge stays walkable

    public readonly Vector2 Min;
    public readonly float Height;
    public readonly float CellSize;
    public readonly float InvCell;
    public readonly float AgentRadius;
    public readonly float SnapDistance;
    public readonly float HeightTolerance;
    public readonly int Width;
    public readonly int Depth;
    public readonly int Count;

    private readonly bool[] outside;      // closer than the agent radius to the surface's edge
    private readonly int[] carveCount;
    public readonly bool[] Walkable;

    /// <summary>Per cell, the steps a walker can take from it: to the walkable cells beside it, and diagonally
    /// where both cells it passes between are walkable too. Bits from the lowest: left, right, down, up (less
    /// x, more x, less z, more z), then left-down, right-down, left-up, right-up.</summary>
    public readonly byte[] Steps;

    /// <summary>Grows whenever a cell changes between walkable and blocked.</summary>
    public int Version { get; private set; }

    private readonly int[] labels;        // connected area of each walkable cell, 0 for blocked
    private readonly int[] floodQueue;
    private int labelsVersion = -1;

    public NavGrid(Vector2 min, Vector2 size, float height, float cellSize, float agentRadius, float snapDistance, float heightTolerance)
    {
        CellSize = cellSize > 0.01f ? cellSize : 0.5f;
        InvCell = 1f / CellSize;
        Min = min;
        Height = height;
        AgentRadius = MathF.Max(0f, agentRadius);
        SnapDistance = MathF.Max(0f, snapDistance);
        HeightTolerance = MathF.Max(0f, heightTolerance);
        Width = Math.Max(1, (int)MathF.Ceiling(size.X * InvCell - 1e-3f));
        Depth = Math.Max(1, (int)MathF.Ceiling(size.Y * InvCell - 1e-3f));
        Count = Width * Depth;
        outside = new bool[Count];
        carveCount = new int[Count];
        Walkable = new bool[Count];
        labels = new int[Count];
        floodQueue = new int[Count];
        Steps = new byte[Count];

        float maxX = min.X + size.X, maxZ = min.Y + size.Y;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = CellCentre(x, z);
                var inside = c.X - min.X >= AgentRadius - Edge && maxX - c.X >= AgentRadius - Edge
                    && c.Y - min.Y >= AgentRadius - Edge && maxZ - c.Y >= AgentRadius - Edge
                    && c.X < maxX && c.Y < maxZ;
                int i = z * Width + x;
                outside[i] = !inside;
                Walkable[i] = inside;
            }
        }
        for (int i = 0; i < Count; i++) Steps[i] = StepsFrom(i);
    }

    private byte StepsFrom(int c)
    {
        int w = Width, cx = c % w, cz = c / w;
        bool left = cx > 0 && Walkable[c - 1];
        bool right = cx < w - 1 && Walkable[c + 1];
        bool down = cz > 0 && Walkable[c - w];
        bool up = cz < Depth - 1 && Walkable[c + w];
        int steps = (left ? 1 : 0) | (right ? 2 : 0) | (down ? 4 : 0) | (up ? 8 : 0);
        if (left && down && Walkable[c - w - 1]) steps |= 16;
        if (right && down && Walkable[c - w + 1]) steps |= 32;
        if (left && up && Walkable[c + w - 1]) steps |= 64;
        if (right && up && Walkable[c + w + 1]) steps |= 128;
        return (byte)steps;
    }

    /// <summary>A cell turned walkable or blocked: the steps of the cells around it change with it.</summary>
    private void Flipped(int i)
    {
        Version++;
        int x = i % Width, z = i / Width;
        for (int nz = Math.Max(0, z - 1); nz <= Math.Min(Depth - 1, z + 1); nz++)
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                Steps[nz * Width + nx] = StepsFrom(nz * Width + nx);
    }

    public Vector2 CellCentre(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);
    public Vector2 CellCentre(int index) => CellCentre(index % Width, index / Width);

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && Walkable[z * Width + x];

    /// <summary>The cell holding a point (x, z), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        int cx = (int)MathF.Floor((x - Min.X) * InvCell);
        int cz = (int)MathF.Floor((z - Min.Y) * InvCell);
        return InGrid(cx, cz) ? cz * Width + cx : -1;
    }

    public bool IsWalkablePoint(float x, float z)
    {
        int c = CellAt(x, z);
        return c >= 0 && Walkable[c];
    }

    // ---- Carving -------------------------------------------------------------------------------

    /// <summary>Adds one to the counter of every cell whose centre lies in the footprint; lists those cells.</summary>
    public void Carve(in NavFootprint footprint, List<int> carved)
    {
        carved.Clear();
        var r = AgentRadius;
        var ex = footprint.ExtentX + r;
        var ez = footprint.ExtentZ + r;
        int x0 = Math.Max(0, (int)MathF.Floor((footprint.Centre.X - ex - Min.X) * InvCell));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((footprint.Centre.X + ex - Min.X) * InvCell));
        int z0 = Math.Max(0, (int)MathF.Floor((footprint.Centre.Y - ez - Min.Y) * InvCell));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((footprint.Centre.Y + ez - Min.Y) * InvCell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!footprint.Contains(CellCentre(x, z), r, Edge)) continue;
                int i = z * Width + x;
                carved.Add(i);
                if (carveCount[i]++ == 0 && !outside[i])
                {
                    Walkable[i] = false;
                    Flipped(i);
                }
            }
        }
    }

    /// <summary>Undoes a <see cref="Carve"/> of the listed cells.</summary>
    public void Uncarve(List<int> carved)
    {
        for (int k = 0; k < carved.Count; k++)
        {
            int i = carved[k];
            if (--carveCount[i] == 0 && !outside[i])
            {
                Walkable[i] = true;
                Flipped(i);
            }
        }
        carved.Clear();
    }

    // ---- Connected areas -----------------------------------------------------------------------

    /// <summary>The connected walkable area of a cell (0 when blocked). Diagonal steps never cut corners,
    /// so areas joined by side steps are exactly the areas a path can cross.</summary>
    public int Label(int cell)
    {
        if (labelsVersion != Version) RecomputeLabels();
        return labels[cell];
    }

    private void RecomputeLabels()
    {
        Array.Clear(labels);
        int next = 0;
        for (int start = 0; start < Count; start++)
        {
            if (!Walkable[start] || labels[start] != 0) continue;
            next++;
            int head = 0, tail = 0;
            floodQueue[tail++] = start;
            labels[start] = next;
            while (head < tail)
            {
                int c = floodQueue[head++];
                int cx = c % Width, cz = c / Width;
                if (cx > 0) Enqueue(c - 1, next, ref tail);
                if (cx < Width - 1) Enqueue(c + 1, next, ref tail);
                if (cz > 0) Enqueue(c - Width, next, ref tail);
                if (cz < Depth - 1) Enqueue(c + Width, next, ref tail);
            }
        }
        labelsVersion = Version;
    }

    private void Enqueue(int cell, int label, ref int tail)
    {
        if (!Walkable[cell] || labels[cell] != 0) return;
        labels[cell] = label;
        floodQueue[tail++] = cell;
    }

    /// <summary>The cell of area <paramref name="label"/> nearest to a point (distance to the cell's square).</summary>
    public int NearestCellInArea(Vector2 p, int label)
    {
        if (labelsVersion != Version) RecomputeLabels();
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            if (labels[i] != label) continue;
            var d = DistanceSqToCell(p, i);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The walkable point nearest to p within <paramref name="maxDistance"/>; false when there is none.</summary>
    public bool TryNearestWalkable(Vector2 p, float maxDistance, out Vector2 result, out int cell)
    {
        cell = CellAt(p.X, p.Y);
        if (cell >= 0 && Walkable[cell])
        {
            result = p;
            return true;
        }
        // One cell more on each side: a cell whose border is exactly maxDistance away still counts.
        int x0 = Math.Max(0, (int)MathF.Floor((p.X - maxDistance - Min.X) * InvCell) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((p.X + maxDistance - Min.X) * InvCell) + 1);
        int z0 = Math.Max(0, (int)MathF.Floor((p.Y - maxDistance - Min.Y) * InvCell) - 1);
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((p.Y + maxDistance - Min.Y) * InvCell) + 1);
        float bestD = maxDistance * maxDistance;
        int best = -1;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (!Walkable[i]) continue;
                var d = DistanceSqToCell(p, i);
                if (d <= bestD)
                {
                    if (d == bestD && best >= 0) continue;
                    bestD = d;
                    best = i;
                }
            }
        }
        cell = best;
        if (best < 0)
        {
            result = p;
            return false;
        }
        result = ClampIntoCell(p, best);
        return true;
    }

    public float DistanceSqToCell(Vector2 p, int cell)
    {
        var c = CellCentre(cell);
        var h = CellSize * 0.5f;
        var dx = MathF.Max(0f, MathF.Abs(p.X - c.X) - h);
        var dz = MathF.Max(0f, MathF.Abs(p.Y - c.Y) - h);
        return dx * dx + dz * dz;
    }

    /// <summary>The point of a cell nearest to p, kept a hair inside so it maps back to that cell.</summary>
    public Vector2 ClampIntoCell(Vector2 p, int cell)
    {
        var c = CellCentre(cell);
        var h = CellSize * 0.499f;
        return new Vector2(Math.Clamp(p.X, c.X - h, c.X + h), Math.Clamp(p.Y, c.Y - h, c.Y + h));
    }

    // ---- Line of sight -------------------------------------------------------------------------

    /// <summary>True when every cell the segment touches is walkable (both side cells where it passes a corner).</summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        float x0 = (a.X - Min.X) * InvCell, z0 = (a.Y - Min.Y) * InvCell;
        float x1 = (b.X - Min.X) * InvCell, z1 = (b.Y - Min.Y) * InvCell;
        int cx = (int)MathF.Floor(x0), cz = (int)MathF.Floor(z0);
        int ex = (int)MathF.Floor(x1), ez = (int)MathF.Floor(z1);
        if (!IsWalkable(cx, cz) || !IsWalkable(ex, ez)) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (cx + 1 - x0) / dx : sx < 0 ? (x0 - cx) / -dx : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (cz + 1 - z0) / dz : sz < 0 ? (z0 - cz) / -dz : float.PositiveInfinity;
        int guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: the agent's body would brush both cells beside it.
                if (!IsWalkable(cx + sx, cz) || !IsWalkable(cx, cz + sz)) return false;
                cx += sx;
                cz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += sz;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(cx, cz)) return false;
        }
        return true;
    }
}
