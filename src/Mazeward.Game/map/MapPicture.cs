#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Map;

/// <summary>What one character of a map picture stands for.</summary>
public enum MapCell
{
    None,
    Floor,
    Wall,
    BuildableObstacle,
    Tile,
    Start,
    End,
}

/// <summary>
/// A level layout drawn as text, one character per 2.5-unit floor cell: the first line is the far edge (+z),
/// the first character of a line the left edge (-x). Read from <see cref="file"/> under the content folder,
/// or given inline in <see cref="rows"/>. Every line of the picture is as long as the first.
/// </summary>
public sealed class MapPicture : Asset, IContentLoaded
{
    public string file = "";
    public List<string> rows = new();

    [NonSerialized] private MapCell[,]? cells;
    /// <summary>Index in <see cref="rows"/> of the picture's last line (row z = 0).</summary>
    [NonSerialized] private int lastLine;

    public int Width => Parse().GetLength(0);
    public int Height => Parse().GetLength(1);

    /// <summary>The cell at column <paramref name="x"/> (from the left) and row <paramref name="z"/> (from the near edge).</summary>
    public MapCell this[int x, int z] => Parse()[x, z];

    public static MapCell Meaning(char c) => c switch
    {
        ' ' => MapCell.None,
        '.' => MapCell.Floor,
        '#' => MapCell.Wall,
        'B' => MapCell.BuildableObstacle,
        'T' => MapCell.Tile,
        'S' => MapCell.Start,
        'E' => MapCell.End,
        _ => throw new FormatException($"'{c}' is not a map picture character (use space . # B T S E)"),
    };

    /// <summary>"line L, column C" of cell (x, z) in the picture's text, for messages.</summary>
    public string Place(int x, int z)
    {
        Parse();
        return $"line {lastLine - z + 1}, column {x + 1}";
    }

    public void OnContentLoaded(string contentRoot)
    {
        if (!string.IsNullOrEmpty(file))
        {
            var path = Path.Combine(contentRoot, file);
            rows = new List<string>(File.ReadAllLines(path));
        }
        cells = null;
        try
        {
            Parse();
            // A level that enemies cannot cross would wait for them forever: refuse it while loading.
            MapPictureCheck.Playable(this);
        }
        catch (FormatException e)
        {
            throw new FormatException($"Map picture '{name}' ({(file.Length > 0 ? file : "inline")}): {e.Message}", e);
        }
    }

    private MapCell[,] Parse()
    {
        if (cells != null) return cells;
        // Blank lines at either end are margins of the file, not rows of the map.
        int first = 0, last = rows.Count - 1;
        while (first <= last && rows[first].Trim().Length == 0) first++;
        while (last >= first && rows[last].Trim().Length == 0) last--;
        int height = last - first + 1;
        int width = height > 0 ? rows[first].TrimEnd('\r').Length : 0;
        var parsed = new MapCell[width, Math.Max(height, 0)];
        for (int r = first; r <= last; r++)
        {
            var line = rows[r].TrimEnd('\r');
            // A short line would silently shift what the designer drew; spaces mark cells outside the field.
            if (line.Length != width)
            {
                throw new FormatException($"line {r + 1} has {line.Length} characters, but the first line of the picture has {width}; "
                                          + "every line must be as long (write spaces for cells outside the field)");
            }
            int z = last - r;
            for (int x = 0; x < line.Length; x++)
            {
                try
                {
                    parsed[x, z] = Meaning(line[x]);
                }
                catch (FormatException e)
                {
                    throw new FormatException($"line {r + 1}, column {x + 1}: {e.Message}", e);
                }
            }
        }
        lastLine = last;
        return cells = parsed;
    }
}
