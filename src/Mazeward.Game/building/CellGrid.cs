using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>One cell of a <see cref="CellGrid"/>.</summary>
public readonly record struct GridCell(int X, int Y, int Z);

/// <summary>
/// A regular grid laid out from its object's position: cell (0, 0, 0) starts at the origin and cells repeat
/// every <see cref="cellSize"/> + <see cref="cellGap"/>. "Grid" and "Tower Grid" carry one.
/// </summary>
public sealed class CellGrid : Component
{
    public Vector3 cellSize = new(2.5f, 1f, 2.5f);
    public Vector3 cellGap;

    public GridCell WorldToCell(Vector3 world)
    {
        var local = world - Transform.Position;
        var p = cellSize + cellGap;
        return new GridCell(CellOf(local.X, p.X), CellOf(local.Y, p.Y), CellOf(local.Z, p.Z));
    }

    /// <summary>The centre of a cell in this grid's local coordinates.</summary>
    public Vector3 CellCentreLocal(GridCell cell)
    {
        var p = cellSize + cellGap;
        return new Vector3(cell.X * p.X, cell.Y * p.Y, cell.Z * p.Z) + cellSize * 0.5f;
    }

    public Vector3 CellCentreWorld(GridCell cell) => Transform.Position + CellCentreLocal(cell);

    private static int CellOf(float v, float pitch) => pitch > 0f ? (int)MathF.Floor(v / pitch) : 0;
}
