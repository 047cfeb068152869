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
/// or given inline in <see cref="rows"/>.
/// </summary>
public sealed class MapPicture : Asset, IContentLoaded
{
    public string file = "";
    public List<string> rows = new();

    [NonSerialized] private MapCell[,]? cells;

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
        int width = 0;
        for (int r = first; r <= last; r++) width = Math.Max(width, rows[r].TrimEnd('\r').Length);
        var parsed = new MapCell[width, Math.Max(height, 0)];
        for (int r = first; r <= last; r++)
        {
            var line = rows[r].TrimEnd('\r');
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
        return cells = parsed;
    }
}
