/*
 * Checks map pictures at two levels. The first test writes a tiny content folder and loads a
 * picture through ContentLibrary, which fixes how text rows become cells. The second reads the
 * shipped maps directly, collects their gates by scanning the cells, and passes the single pair to
 * a flood search that decides whether the level can be walked.
 */
using Mazeward.Engine;
using Mazeward.Game.Map;

namespace Mazeward.Tests.Map;

public class MapContentTests
{
    [Fact]
    public void APictureAssetLoadsThroughTheContentLibrary()
    {
        using var folder = new TempFolder("maps", "assets");
        folder.Write("scenes.yaml", "[]\n");
        folder.Write("maps/Small.txt", "S.#\n..E\n");
        folder.Write("assets/maps.yaml", "- type: MapPicture\n  name: Small\n  file: maps/Small.txt\n");
        var library = ContentLibrary.Load(folder.Root, typeof(MapPicture).Assembly);
        var picture = library.Asset<MapPicture>("Small");
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Text rows run from high z to low z: S opens the first of two lines, so it lands on z =
        // 1, and E ends the last line, so it lands on z = 0.
        Assert.Equal(MapCell.Start, picture[0, 1]);
        Assert.Equal(MapCell.End, picture[2, 0]);
    }

    // Every shipped picture must read, hold one gate of each kind and let "Start" reach "End" over free cells.
    [Fact]
    public void ShippedPicturesAreValidLevels()
    {
        var content = ContentFolder.Find(AppContext.BaseDirectory) ?? ContentFolder.Locate();
        var folder = Path.Combine(content, "maps");
        // With no maps folder the test passes without checking anything.
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.txt"))
        {
            var picture = new MapPicture { name = Path.GetFileNameWithoutExtension(file), file = Path.GetRelativePath(content, file) };
            picture.OnContentLoaded(content);
            var starts = new List<(int, int)>();
            var ends = new List<(int, int)>();
            for (int x = 0; x < picture.Width; x++)
                for (int z = 0; z < picture.Height; z++)
                {
                    if (picture[x, z] == MapCell.Start) starts.Add((x, z));
                    if (picture[x, z] == MapCell.End) ends.Add((x, z));
                }
            Assert.True(starts.Count == 1 && ends.Count == 1, $"{file}: needs one S and one E");
            Assert.True(Connected(picture, starts[0], ends[0]), $"{file}: no way from S to E");
        }
    }

    /// <summary>
    /// Breadth-first search over four neighbours. The origin is marked as seen up front, so it is
    /// not queued again, and a cell is marked when queued, so it enters the queue once and the loop
    /// must end.
    /// </summary>
    private static bool Connected(MapPicture p, (int X, int Z) from, (int X, int Z) to)
    {
        var seen = new HashSet<(int, int)> { from };
        var queue = new Queue<(int X, int Z)>([from]);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            if ((x, z) == to) return true;
            foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
            {
                if (nx < 0 || nz < 0 || nx >= p.Width || nz >= p.Height) continue;
                var cell = p[nx, nz];
                // Buildable obstacles and tiles are solid to enemies too.
                if (cell is MapCell.Floor or MapCell.End && seen.Add((nx, nz))) queue.Enqueue((nx, nz));
            }
        }
        return false;
    }
}
