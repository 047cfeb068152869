namespace Mazeward.Game.Map;

/// <summary>
/// Whether a map picture can be played: one "S", one "E", and a way between them that enemies can walk.
/// Checked once when the content loads, so a broken level never starts.
/// </summary>
public static class MapPictureCheck
{
    /// <summary>Enemies walk on floor and on the gates; walls, buildable obstacles and tiles carve the
    /// walkable surface, and a space is outside the field.</summary>
    public static bool Walkable(MapCell cell) => cell is MapCell.Floor or MapCell.Start or MapCell.End;

    /// <summary>Throws a <see cref="FormatException"/> that says what is wrong when the picture cannot be played.</summary>
    public static void Playable(MapPicture picture)
    {
        var start = OnlyGate(picture, MapCell.Start, 'S', "the gate \"Start\"");
        var end = OnlyGate(picture, MapCell.End, 'E', "the gate \"End\"");
        if (!Connected(picture, start, end))
        {
            throw new FormatException(
                $"no way from 'S' ({picture.Place(start.X, start.Z)}) to 'E' ({picture.Place(end.X, end.Z)}): "
                + "enemies walk only over '.' cells, side by side (not diagonally), and '#', 'B', 'T' and spaces block them");
        }
    }

    private static (int X, int Z) OnlyGate(MapPicture picture, MapCell gate, char mark, string what)
    {
        (int X, int Z)? found = null;
        for (int z = picture.Height - 1; z >= 0; z--)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                if (picture[x, z] != gate) continue;
                if (found is { } f)
                    throw new FormatException($"has a second '{mark}' at {picture.Place(x, z)} (the first is at {picture.Place(f.X, f.Z)}); there is one {what}");
                found = (x, z);
            }
        }
        return found ?? throw new FormatException($"has no '{mark}': draw {what} on one cell");
    }

    /// <summary>Breadth-first over the four side neighbours, the moves the grid search and the walls allow.</summary>
    private static bool Connected(MapPicture picture, (int X, int Z) from, (int X, int Z) to)
    {
        int width = picture.Width, height = picture.Height;
        var seen = new bool[width, height];
        var queue = new Queue<(int X, int Z)>();
        seen[from.X, from.Z] = true;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            if ((x, z) == to) return true;
            Visit(x + 1, z);
            Visit(x - 1, z);
            Visit(x, z + 1);
            Visit(x, z - 1);
        }
        return false;

        void Visit(int x, int z)
        {
            if (x < 0 || z < 0 || x >= width || z >= height || seen[x, z] || !Walkable(picture[x, z])) return;
            seen[x, z] = true;
            queue.Enqueue((x, z));
        }
    }
}
