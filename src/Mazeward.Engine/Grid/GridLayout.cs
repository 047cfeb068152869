using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// A regular grid laid out from its object's transform: cell (0, 0, 0) starts at the object's origin and
/// cells repeat every <see cref="cellSize"/> + <see cref="cellGap"/> along the object's local axes.
/// "Grid" (floor cells) and "Tower Grid" carry one; placement and the level snapshot snap positions with it.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector3 cellSize = Vector3.One;
    public Vector3 cellGap;

    private Vector3 Pitch => cellSize + cellGap;

    /// <summary>The cell that contains a point given in the grid object's local space.</summary>
    public Vector3Int LocalToCell(Vector3 local)
    {
        var p = Pitch;
        return new Vector3Int(CellOf(local.X, p.X), CellOf(local.Y, p.Y), CellOf(local.Z, p.Z));
    }

    /// <summary>The cell that contains a world point.</summary>
    public Vector3Int WorldToCell(Vector3 world) => LocalToCell(Transform.InverseTransformPoint(world));

    /// <summary>The corner (lowest point) of a cell, in the grid object's local space.</summary>
    public Vector3 CellToLocal(Vector3Int cell)
    {
        var p = Pitch;
        return new Vector3(cell.X * p.X, cell.Y * p.Y, cell.Z * p.Z);
    }

    public Vector3 CellToWorld(Vector3Int cell) => Transform.TransformPoint(CellToLocal(cell));

    /// <summary>The centre of a cell in the grid object's local space (the gap lies after each cell, not around it).</summary>
    public Vector3 GetCellCenterLocal(Vector3Int cell) => CellToLocal(cell) + cellSize * 0.5f;

    public Vector3 GetCellCenterWorld(Vector3Int cell) => Transform.TransformPoint(GetCellCenterLocal(cell));

    // A point inside a gap belongs to the cell before it; an axis of no extent has a single cell 0.
    private static int CellOf(float v, float pitch) => pitch > 0f ? (int)MathF.Floor(v / pitch) : 0;
}
