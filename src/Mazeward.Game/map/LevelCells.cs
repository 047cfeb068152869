using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Map;

/// <summary>
/// Map cells as a level's map picture counts them: column from the left edge (-x), line from the far edge (+z),
/// both from 0, on the level's floor grid "Grid". Fixed and random maps share the grid.
/// </summary>
public static class LevelCells
{
    public const int Columns = MapGenerator.GridCells;
    public const int Lines = MapGenerator.GridCells;

    /// <summary>The floor grid of the level being played, or null outside a level.</summary>
    public static GridLayout? FloorGrid(World world) => LevelContext.Of(world)?.FloorGrid;

    // Higher than anything that stands on the map.
    private const float TopSearchHeight = 50f;

    public static bool Contains(int column, int line) => column >= 0 && column < Columns && line >= 0 && line < Lines;

    /// <summary>The ground point (y = 0) in the middle of a cell.</summary>
    public static Vector3 Centre(GridLayout grid, int column, int line)
    {
        var c = grid.GetCellCenterWorld(new Vector3Int(column, 0, Lines - 1 - line));
        return new Vector3(c.X, 0f, c.Z);
    }

    /// <summary>The cell under a world point (it may lie outside the map).</summary>
    public static (int Column, int Line) CellOf(GridLayout grid, Vector3 world)
    {
        var cell = grid.WorldToCell(new Vector3(world.X, grid.Transform.Position.Y, world.Z));
        return (cell.X, Lines - 1 - cell.Z);
    }

    /// <summary>
    /// The screen point over a cell's middle as the level's camera shows it; with <paramref name="onTop"/>, over
    /// the top of what stands on the cell (under the slanted view a cell's ground middle may hide behind the
    /// block in front of it).
    /// </summary>
    public static bool TryScreenPoint(World world, int column, int line, out Vector2 screen, out string reason, bool onTop = false)
    {
        screen = default;
        reason = "";
        if (!Contains(column, line))
        {
            reason = $"the cell {column} {line} is outside the {Columns} x {Lines} map (columns and lines count from 0)";
            return false;
        }
        var level = LevelContext.Of(world);
        var grid = level?.FloorGrid;
        var camera = level?.Camera?.GameObject.GetComponent<Camera>();
        if (grid == null || camera == null)
        {
            reason = "this scene has no map";
            return false;
        }
        var input = world.Input;
        var point = Centre(grid, column, line);
        if (onTop && world.Physics.Raycast(point + new Vector3(0f, TopSearchHeight, 0f), -Vector3.UnitY, out var top,
                TopSearchHeight, Layers.DefaultRaycastLayers))
            point = top.point;
        var p = camera.WorldToScreenPoint(point, input.ScreenWidth, input.ScreenHeight);
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X >= input.ScreenWidth || p.Y >= input.ScreenHeight)
        {
            reason = $"the cell {column} {line} is not on the screen";
            return false;
        }
        screen = new Vector2(p.X, p.Y);
        return true;
    }
}
