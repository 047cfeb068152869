/*
 * Builds the small world and the scratch folder that the map tests run on. MapFixture wires a
 * MapGenerator to named scene objects and replaces its wall probe with the Walls set, so a test
 * shapes the field by adding cells before it generates. Generated then reads back what was laid
 * under the obstacles node. Both types own what they create, so tests hold them in a using
 * statement.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Map;

namespace Mazeward.Tests.Map;

/// <summary>A level scene with just what the map generator touches: hub, "Map", gates and block templates.</summary>
internal sealed class MapFixture : IDisposable
{
    public readonly World World;
    public readonly MapGenerator Generator;
    public readonly GameObject Start;
    public readonly GameObject End;
    public readonly Transform Obstacles;
    public readonly HashSet<(int X, int Z)> Walls = new();

    public MapFixture(int seed = 1, int noise = 0, bool templates = true, int groundTemplates = 2)
    {
        World = TestWorlds.Create(seed);
        var map = World.CreateObject(MapGenerator.MapName);
        Obstacles = World.CreateObject(MapGenerator.ObstaclesName, map.Transform).Transform;
        Start = World.CreateObject("Start");
        Start.AddComponent<NavAgent>();
        End = World.CreateObject("End");
        var hub = World.CreateObject("Game Logic");
        Generator = hub.AddComponent<MapGenerator>();
        Generator.NoiseLevel = noise;
        // Walls is looked up on each probe, so cells added after construction still count,
        // provided they are added before the generator probes.
        Generator.wallProbeOverride = centre => Walls.Contains((MapGenerator.CellIndex(centre.X), MapGenerator.CellIndex(centre.Z)));
        if (templates)
        {
            Generator.obstacle = Template("Wall Block", "Obstacle");
            Generator.buildObstacle = Template("Buildable Block", "Buildable_Obstacle");
            for (int i = 0; i < groundTemplates; i++) Generator.groundObstacles.Add(Template($"Rock {i}", "GroundObstacle"));
        }
    }

    public static GameObject Template(string name, string tag) => new(name) { Tag = tag };

    /// <summary>
    /// Cells are 2.5 wide: index 0 is centred on -21.25, index 9 on 1.25 and index 17 on 21.25.
    /// </summary>
    public static Vector3 Centre(int x, int z) => new(-21.25f + 2.5f * x, 0f, -21.25f + 2.5f * z);

    public static (int X, int Z) Cell(Vector3 p) => (MapGenerator.CellIndex(p.X), MapGenerator.CellIndex(p.Z));

    /// <summary>
    /// A null tag returns all children, in child order.
    /// </summary>
    public List<GameObject> Generated(string? tag = null)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < Obstacles.ChildCount; i++)
        {
            var go = Obstacles.GetChild(i).GameObject;
            if (tag == null || go.CompareTag(tag)) list.Add(go);
        }
        return list;
    }

    public void Dispose() => World.Dispose();
}

/// <summary>A fresh folder under the temp folder, deleted with the fixture.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The new Guid keeps test runs that overlap from sharing a folder.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "mazeward-map-" + Guid.NewGuid().ToString("N"));

    public TempFolder(params string[] subfolders)
    {
        Directory.CreateDirectory(Root);
        foreach (var s in subfolders) Directory.CreateDirectory(Path.Combine(Root, s));
    }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
