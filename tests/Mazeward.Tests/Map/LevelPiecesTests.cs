/*
 * Checks separate pieces that make up a level: the drawn route line, the quad mesh, the script
 * that spawns enemies in timed rounds, and maps written as text. For the maps, MapPicture turns
 * rows of characters into cells, MapPictureLayout places objects and markers from those cells when
 * it wakes in a world, and MapGenerator then lists the free building positions from the markers. A
 * layout therefore needs its picture, templates and marker root before it is added to the world.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Map;

namespace Mazeward.Tests.Map;

public class NavigationLineAndQuadTests
{
    [Fact]
    public void RouteIsDrawnOneUnitAboveTheGroundAndAnEmptyRouteClearsTheLine()
    {
        using var world = TestWorlds.Create();
        var go = world.CreateObject("Path Line");
        var drawer = go.AddComponent<LineRenderer>();
        var line = go.AddComponent<NavigationLine>();
        line.RenderLine([new Vector3(1f, 0.2f, 2f), new Vector3(-3f, 5f, 4f)]);
        // The height is replaced by 1, not raised by 1: both 0.2 and 5 become 1 in the drawn
        // points. The line's own pathNodes keep the heights they were given.
        Assert.Equal([new Vector3(1f, 1f, 2f), new Vector3(-3f, 1f, 4f)], drawer.points);
        Assert.Equal(new Vector3(-3f, 5f, 4f), line.pathNodes[1]);
        line.RenderLine([]);
        Assert.Equal(0, drawer.PositionCount);
        Assert.Empty(line.pathNodes);
    }

    [Fact]
    public void QuadCoversItsRectangleWithTwoTrianglesFacingOneWay()
    {
        using var world = TestWorlds.Create();
        var quad = CreateMesh.Create(world, height: 2f, width: 3f);
        Assert.Equal("Quad", quad.Name);
        var mesh = quad.GetComponent<MeshHolder>()!.mesh;
        Assert.Equal([new(0, 0, 0), new(3, 0, 0), new(3, 2, 0), new(0, 2, 0)], mesh.vertices);
        Assert.Equal(4, mesh.uv.Length);
        Assert.Equal(6, mesh.triangles.Length);
        float area = 0f;
        for (int t = 0; t < 6; t += 3)
        {
            var a = mesh.vertices[mesh.triangles[t]];
            // Half the length of the cross product of two edges is a triangle's area. Each half of
            // the 3 by 2 rectangle gives 3, for a total of 6.
            area += Vector3.Cross(mesh.vertices[mesh.triangles[t + 1]] - a, mesh.vertices[mesh.triangles[t + 2]] - a).Length() / 2f;
        }
        Assert.Equal(6f, area, 4);
        // Equal normals at every vertex keep the quad flat, and the next check holds them to unit
        // length.
        Assert.All(mesh.normals, n => Assert.Equal(mesh.normals[0], n));
        Assert.Equal(1f, mesh.normals[0].Length(), 4);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(3, 2, 0)), (mesh.boundsMin, mesh.boundsMax));
    }
}

public class LevelCreatorScriptTests
{
    [Fact]
    public void EachRoundSpawnsItsCountThenPausesAndStartsTheNextLevel()
    {
        using var world = TestWorlds.Create(2);
        world.CreateObject("Start").Transform.Position = new Vector3(-10f, 0f, 0f);
        var exit = world.CreateObject("End");
        exit.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // The templates are never added to the world, so they are not among its roots and do not
        // count as spawned. One has a NavAgent and the other has none, so spawning must cope with
        // both.
        var enemyA = new GameObject("Runner");
        enemyA.AddComponent<NavAgent>();
        var enemyB = new GameObject("Tank");
        var ui = world.CreateObject("Canvas", null, rectTransform: true);
        var lives = world.CreateObject("Lives", ui.Transform, rectTransform: true).AddComponent<Text>();
        var level = world.CreateObject("Level", ui.Transform, rectTransform: true).AddComponent<Text>();
        var spawner = world.CreateObject("Spawner").AddComponent<LevelCreatorScript>();
        spawner.enemies = [enemyA, enemyB];
        spawner.enemiesToSpawn = 3f;
        spawner.numberOfLives = 7f;
        // Set halfway between two frame times, 0.4 and 0.5, so that rounding in the summed frame
        // time cannot move a spawn to another frame. The pause below is chosen in the same way.
        spawner.timeBetweenSpawns = 0.45f; // every fifth frame of 0.1 s
        spawner.timeBetweenLevels = 1.95f; // twenty frames
        spawner.livesText = lives;
        spawner.levelText = level;

        // Recognises spawned enemies as living root objects that carry a template's name.
        int Spawned()
        {
            int n = 0;
            foreach (var root in world.Roots) if (!root.IsDestroyed && (root.Name == "Runner" || root.Name == "Tank")) n++;
            return n;
        }

        world.Step(0.1f);
        Assert.Equal(("@1", "#7"), (level.text, lives.text));
        for (int i = 0; i < 29; i++) world.Step(0.1f); // 3 s: three spawns 0.5 s apart, then the pause
        Assert.Equal(3, Spawned());
        Assert.Equal("@1", level.text);
        // The third spawn comes at about 1.5 s and the pause lasts 2 s, so the second round begins
        // near 3.5 s, and at 4 s the text has changed.
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal("@2", level.text);
        for (int i = 0; i < 20; i++) world.Step(0.1f); // 6 s: the second round is done, the third not begun
        Assert.Equal(6, Spawned());
        Assert.Equal("@2", level.text);
        foreach (var root in world.Roots)
        {
            if (root.Name != "Runner" && root.Name != "Tank") continue;
            // Enemies take their position from Start but their rotation from End, which is the
            // only one of the two that was turned, by 90 degrees.
            Assert.Equal(new Vector3(-10f, 0f, 0f), root.Transform.Position);
            Assert.Equal(90f, root.Transform.EulerAngles.Y, 3);
        }
    }
}

public class MapPictureTests
{
    /// <summary>
    /// Fills the rows directly and names no file; the cells can then be read without a call to
    /// OnContentLoaded.
    /// </summary>
    private static MapPicture Picture(params string[] rows) => new() { name = "test", rows = [.. rows] };

    [Fact]
    public void FirstLineIsTheFarEdgeAndBlankMarginsAreDropped()
    {
        var p = Picture("", "S.#", "BT ", ".E ", "  ");
        // The empty first line and the line of spaces are cut away, leaving three rows. Cells are
        // indexed by column and then row, with row 0 at the bottom, so the line with S is row 2.
        Assert.Equal((3, 3), (p.Width, p.Height));
        Assert.Equal(MapCell.Start, p[0, 2]);
        Assert.Equal(MapCell.Wall, p[2, 2]);
        Assert.Equal(MapCell.BuildableObstacle, p[0, 1]);
        Assert.Equal(MapCell.Tile, p[1, 1]);
        Assert.Equal(MapCell.None, p[2, 1]);
        Assert.Equal(MapCell.End, p[1, 0]);
        Assert.Equal(MapCell.None, p[2, 0]); // a space is outside the field
    }

    [Fact]
    public void UnknownCharactersAreReportedWithTheirPlace()
    {
        var p = Picture("...", ".x.");
        var e = Assert.Throws<FormatException>(() => p.OnContentLoaded(Path.GetTempPath()));
        Assert.Contains("line 2, column 2", e.Message);
        Assert.Contains("'x'", e.Message);
    }

    [Fact]
    public void PictureIsReadFromItsFileUnderTheContentFolder()
    {
        using var folder = new TempFolder("maps");
        // Windows line endings are used on purpose: the carriage return must neither widen the
        // picture to three columns nor be reported as an unknown character.
        folder.Write("maps/Tiny.txt", "S#\r\n.E\r\n");
        var p = new MapPicture { name = "Tiny", file = "maps/Tiny.txt" };
        p.OnContentLoaded(folder.Root);
        Assert.Equal((2, 2), (p.Width, p.Height));
        Assert.Equal(MapCell.Wall, p[1, 1]);
        Assert.Equal(MapCell.End, p[1, 0]);
    }

    [Fact]
    public void LayoutBuildsTheLevelAndTheFreeTilesLeaveOutItsObjects()
    {
        using var world = TestWorlds.Create(1);
        var map = world.CreateObject("Map");
        world.CreateObject("Generated Obstacles", map.Transform);
        var start = world.CreateObject("Start");
        start.AddComponent<NavAgent>();
        world.CreateObject("End");
        var markers = world.CreateObject("GridUI");
        var generator = world.CreateObject("Game Logic").AddComponent<MapGenerator>();

        // Kept out of the world while its fields are filled, because adding it triggers the layout
        // at once.
        var layoutObject = new GameObject("Layout");
        var layout = layoutObject.AddComponent<MapPictureLayout>();
        layout.picture = Picture(
            "..S.",
            ".#T.",
            "..B.",
            ".E..");
        layout.wall = MapFixture.Template("Wall", "Obstacle");
        layout.tile = MapFixture.Template("Tile 2.5x2.5 (non)", "tile");
        layout.buildableObstacle = MapFixture.Template("Rock Pile", "Buildable_Obstacle");
        layout.marker = new GameObject("Marker");
        layout.marker.SetActive(false);
        layout.markerRoot = markers;
        world.Add(layoutObject); // wakes it: the level is laid out at once

        // Every one of the 4 x 4 cells gets a marker, including those under walls and gates. The
        // copies stay inactive like their template.
        Assert.Equal(16, markers.Transform.ChildCount);
        Assert.False(markers.Transform.GetChild(0).GameObject.ActiveSelf);
        // The test never creates this branch under the map, so laying out the level has to provide
        // it.
        var objects = map.Transform.Find("Props/Objects")!;
        // Wall, tile and rock pile are the three new objects. Start and End already exist and are
        // moved to their cells instead of being created.
        Assert.Equal(3, objects.ChildCount);
        // 4 x 4 cells centred on the origin: columns at -3.75, -1.25, 1.25, 3.75; the first line is the far row.
        Assert.Equal(new Vector3(-1.25f, 0f, 1.25f), world.Find("Wall")!.Transform.Position);
        Assert.Equal(new Vector3(1.25f, 0f, -1.25f), world.Find("Rock Pile")!.Transform.Position);
        Assert.Equal(new Vector3(1.25f, 0f, 3.75f), start.Transform.Position);
        Assert.Equal(new Vector3(-1.25f, 0f, -3.75f), world.Find("End")!.Transform.Position);
        Assert.Equal(0f, start.Transform.EulerAngles.Y, 3); // away from the exit, which lies mostly below (-z)

        var tiles = generator.GetBuildingPositions(markers);
        // Sixteen markers less the three cells taken by the wall, the tile and the rock pile.
        Assert.Equal(13, tiles.Count);
        Assert.DoesNotContain(new Vector3(1.25f, 0f, 1.25f), tiles); // under the tile
        Assert.Contains(new Vector3(1.25f, 0f, 3.75f), tiles);       // the gate cells stay until placement removes them
    }
}
