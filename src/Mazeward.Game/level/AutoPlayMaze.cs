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
    private readonly bool[,] before = new bool[LevelCells.Columns, LevelCells.Lines];
    private readonly int[,] steps = new int[LevelCells.Columns, LevelCells.Lines];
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

        // Of the two ways to lay the walls (along lines or along columns), the one whose finished maze makes
        // the longer walk: across the way between the gates on an open field, across the halls of a walled one.
        bool columns = FinishedLength(true, start, end) > FinishedLength(false, start, end);
        for (int k = 0; CellAt(columns, start, end, k, out int c, out int l); k++)
        {
            if (!Open(c, l, start, end) || skip(c, l)) continue;
            walkable[c, l] = false;
            bool through = Distance(start, end) >= 0;
            walkable[c, l] = true;
            if (!through) continue;
            column = c;
            line = l;
            return true;
        }
        return false;
    }

    private bool Open(int c, int l, (int Column, int Line) start, (int Column, int Line) end) =>
        floor[c, l] && walkable[c, l] && (c, l) != start && (c, l) != end;

    // The walk from gate to gate once every wall is laid as far as it can be.
    private int FinishedLength(bool columns, (int Column, int Line) start, (int Column, int Line) end)
    {
        Array.Copy(walkable, before, walkable.Length);
        for (int k = 0; CellAt(columns, start, end, k, out int c, out int l); k++)
        {
            if (!Open(c, l, start, end)) continue;
            walkable[c, l] = false;
            if (Distance(start, end) < 0) walkable[c, l] = true;
        }
        int length = Distance(start, end);
        Array.Copy(before, walkable, walkable.Length);
        return length;
    }

    // The k-th cell of the maze's walls in the order they are laid: every other line (or column) from the one
    // after "Start"'s towards "End", the first wall begun at "Start"'s side so that its gap lies across the field.
    private static bool CellAt(bool columns, (int Column, int Line) start, (int Column, int Line) end, int k, out int column, out int line)
    {
        const int n = LevelCells.Columns;
        column = line = -1;
        int from = columns ? start.Column : start.Line;
        int towards = columns ? end.Column - start.Column : end.Line - start.Line;
        // Gates level with each other: the walls go towards the wider side of the field.
        int direction = towards > 0 || (towards == 0 && from < n / 2) ? 1 : -1;
        int wall = k / n, i = k % n;
        int w = from + direction * (1 + 2 * wall);
        if (w < 0 || w >= n) return false;
        bool firstForwards = (columns ? start.Line : start.Column) < n / 2;
        int along = (wall % 2 == 0) == firstForwards ? i : n - 1 - i;
        column = columns ? w : along;
        line = columns ? along : w;
        return true;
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

    // Four-way steps over walkable cells from one gate to the other, or -1 when there is no way through.
    private int Distance((int Column, int Line) from, (int Column, int Line) to)
    {
        Array.Clear(seen);
        queue.Clear();
        queue.Enqueue(from);
        seen[from.Column, from.Line] = true;
        steps[from.Column, from.Line] = 0;
        while (queue.Count > 0)
        {
            var (c, l) = queue.Dequeue();
            if ((c, l) == to) return steps[c, l];
            int next = steps[c, l] + 1;
            Visit(c + 1, l, next);
            Visit(c - 1, l, next);
            Visit(c, l + 1, next);
            Visit(c, l - 1, next);
        }
        return -1;
    }

    private void Visit(int c, int l, int step)
    {
        if (!LevelCells.Contains(c, l) || seen[c, l] || !walkable[c, l]) return;
        seen[c, l] = true;
        steps[c, l] = step;
        queue.Enqueue((c, l));
    }
}
