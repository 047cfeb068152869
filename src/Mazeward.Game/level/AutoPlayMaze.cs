using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Map;

namespace Mazeward.Game.Level;

/// <summary>
/// Where the built-in player's next maze tile goes. The maze is a serpentine: every other line (counted from
/// the line of "Start") is walled with tiles, filled from alternate ends, and a cell whose tile would leave
/// "Start" no way to "End" on the grid is passed over, so each wall keeps its last cell open as the gap. The grid
/// walk here only spares the placement check needless refusals; that check stays the real judge.
/// </summary>
public sealed class AutoPlayMaze
{
    private readonly bool[,] walkable = new bool[LevelCells.Columns, LevelCells.Lines];
    private readonly bool[,] floor = new bool[LevelCells.Columns, LevelCells.Lines];
    private readonly bool[,] seen = new bool[LevelCells.Columns, LevelCells.Lines];
    private readonly Queue<(int, int)> queue = new();

    /// <param name="free">the free floor cells' middles (the placement's empty cells)</param>
    /// <param name="skip">cells to leave alone (refused a short while ago)</param>
    public bool TryNext(LevelContext level, GridLayout grid, List<Vector3> free, Func<int, int, bool> skip, out int column, out int line)
    {
        column = line = -1;
        if (level.Start == null || level.End == null) return false;
        var start = LevelCells.CellOf(grid, level.Start.Position);
        var end = LevelCells.CellOf(grid, level.End.Position);
        if (!LevelCells.Contains(start.Column, start.Line) || !LevelCells.Contains(end.Column, end.Line)) return false;
        MarkWalkable(level, grid, free, start, end);

        int direction = end.Line >= start.Line ? 1 : -1;
        int wall = 0;
        for (int l = start.Line + direction; l >= 0 && l < LevelCells.Lines; l += 2 * direction, wall++)
        {
            bool leftToRight = wall % 2 == 0;
            for (int i = 0; i < LevelCells.Columns; i++)
            {
                int c = leftToRight ? i : LevelCells.Columns - 1 - i;
                if (!floor[c, l] || (c, l) == start || (c, l) == end || skip(c, l)) continue;
                walkable[c, l] = false;
                bool open = Connected(start, end);
                walkable[c, l] = true;
                if (!open) continue;
                column = c;
                line = l;
                return true;
            }
        }
        return false;
    }

    private void MarkWalkable(LevelContext level, GridLayout grid, List<Vector3> free, (int Column, int Line) start, (int Column, int Line) end)
    {
        Array.Clear(walkable);
        Array.Clear(floor);
        for (int i = 0; i < free.Count; i++)
        {
            var (c, l) = LevelCells.CellOf(grid, free[i]);
            if (!LevelCells.Contains(c, l)) continue;
            floor[c, l] = walkable[c, l] = true;
        }
        Walk(start);
        Walk(end);
        // Traps, mines and the cheese take their cell from the free list but are walked over.
        var buildings = level.Buildings;
        if (buildings == null) return;
        for (int i = 0; i < buildings.ChildCount; i++)
        {
            var b = buildings.GetChild(i).GameObject;
            if (b.CompareTag(Tags.Trap) || b.Name is "Mine" or "Cheese") Walk(LevelCells.CellOf(grid, b.Transform.Position));
        }
    }

    private void Walk((int Column, int Line) cell)
    {
        if (LevelCells.Contains(cell.Column, cell.Line)) walkable[cell.Column, cell.Line] = true;
    }

    // Four-way steps over walkable cells.
    private bool Connected((int Column, int Line) from, (int Column, int Line) to)
    {
        Array.Clear(seen);
        queue.Clear();
        queue.Enqueue(from);
        seen[from.Column, from.Line] = true;
        while (queue.Count > 0)
        {
            var (c, l) = queue.Dequeue();
            if ((c, l) == to) return true;
            Visit(c + 1, l);
            Visit(c - 1, l);
            Visit(c, l + 1);
            Visit(c, l - 1);
        }
        return false;
    }

    private void Visit(int c, int l)
    {
        if (!LevelCells.Contains(c, l) || seen[c, l] || !walkable[c, l]) return;
        seen[c, l] = true;
        queue.Enqueue((c, l));
    }
}
