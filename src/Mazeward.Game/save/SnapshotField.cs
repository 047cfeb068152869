using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Save;

/// <summary>
/// The level's field as a restored snapshot sees it: the floor grid's cells inside the walkable surface,
/// and which of them already hold something on the floor and which a tower (a tower may stand on a tile).
/// Without a surface every position counts as inside; without a grid nothing is checked per cell.
/// </summary>
internal sealed class SnapshotField
{
    private readonly GridLayout? grid;
    private readonly bool bounded;
    private readonly float minX, maxX, minZ, maxZ;
    private readonly Vector3Int firstCell;
    private readonly int width, depth;
    private readonly bool[]? floorTaken, towerTaken;
    private readonly HashSet<(int, int, bool)>? takenUnbounded;

    /// <summary>Positions are saved to one decimal; a position this far outside the field still counts as inside.</summary>
    private const float Rounding = 0.05f + 1e-4f;

    public SnapshotField(GridLayout? grid, NavSurface? surface)
    {
        this.grid = grid;
        if (surface != null)
        {
            var scale = surface.Transform.LossyScale;
            var origin = surface.Transform.TransformPoint(surface.center);
            float w = MathF.Abs(surface.size.X * scale.X), d = MathF.Abs(surface.size.Y * scale.Z);
            (minX, maxX, minZ, maxZ) = (origin.X - w / 2, origin.X + w / 2, origin.Z - d / 2, origin.Z + d / 2);
            bounded = w > 0f && d > 0f;
        }
        if (grid == null) return;
        if (bounded)
        {
            // The cells whose centres lie inside the surface.
            var step = grid.cellSize;
            firstCell = grid.WorldToCell(new Vector3(minX + step.X / 2, 0f, minZ + step.Z / 2));
            var last = grid.WorldToCell(new Vector3(maxX - step.X / 2, 0f, maxZ - step.Z / 2));
            width = Math.Max(0, last.X - firstCell.X + 1);
            depth = Math.Max(0, last.Z - firstCell.Z + 1);
            floorTaken = new bool[width * depth];
            towerTaken = new bool[width * depth];
        }
        else takenUnbounded = new HashSet<(int, int, bool)>();
    }

    /// <summary>How many entries the field can hold at most: one on the floor and one tower per cell.</summary>
    public int Capacity => floorTaken != null ? 2 * floorTaken.Length : int.MaxValue;

    public bool Inside(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        if (!bounded) return true;
        return p.X >= minX - Rounding && p.X <= maxX + Rounding && p.Z >= minZ - Rounding && p.Z <= maxZ + Rounding;
    }

    /// <summary>The centre of the cell that holds a position (on the floor), or the position itself without a grid.</summary>
    public Vector3 CellCentre(Vector3 p)
    {
        if (grid == null) return p;
        var c = grid.GetCellCenterWorld(grid.WorldToCell(ClampInside(p)));
        return new Vector3(c.X, 0f, c.Z);
    }

    public bool SameCell(Vector3 a, Vector3 b)
        => grid == null ? Vector3.DistanceSquared(a, b) < 1e-4f : grid.WorldToCell(ClampInside(a)) == grid.WorldToCell(ClampInside(b));

    /// <summary>Claims the cell of a position for a tower or for something on the floor; false when it is taken.</summary>
    public bool Claim(Vector3 p, bool tower)
    {
        if (grid == null) return true;
        var cell = grid.WorldToCell(ClampInside(p));
        if (takenUnbounded != null) return takenUnbounded.Add((cell.X, cell.Z, tower));
        int x = cell.X - firstCell.X, z = cell.Z - firstCell.Z;
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth) return false;
        var taken = tower ? towerTaken! : floorTaken!;
        int i = z * width + x;
        if (taken[i]) return false;
        taken[i] = true;
        return true;
    }

    /// <summary>A position within rounding outside the edge belongs to the edge's cell.</summary>
    private Vector3 ClampInside(Vector3 p)
    {
        if (!bounded) return p;
        const float inset = 1e-3f;
        return new Vector3(Math.Clamp(p.X, minX + inset, maxX - inset), p.Y, Math.Clamp(p.Z, minZ + inset, maxZ - inset));
    }
}
