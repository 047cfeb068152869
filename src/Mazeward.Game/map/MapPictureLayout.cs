#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

/// <summary>
/// Builds a fixed level from a <see cref="MapPicture"/> when the scene loads: walls, buildable obstacles and
/// tiles go under "Map"/"Props"/"Objects" (scenery, so the free tiles leave them out), a placement marker goes
/// under <see cref="markerRoot"/> for every cell of the picture, and the gates move to their cells.
/// The picture is centred on this object's position.
/// </summary>
public sealed class MapPictureLayout : Component
{
    public const float CellSize = 2.5f;

    public MapPicture? picture;
    public GameObject? wall;
    public GameObject? buildableObstacle;
    public GameObject? tile;
    /// <summary>Placement marker, one per cell of the picture (usually inactive; placement shows them).</summary>
    public GameObject? marker;
    public GameObject? markerRoot;

    [NonSerialized] public List<GameObject> placedObjects = new();

    protected override void Awake() => Build();

    /// <summary>The world centre of picture cell (x, z).</summary>
    public Vector3 CellCentre(int x, int z)
    {
        var origin = Transform.Position;
        float left = origin.X - picture!.Width * CellSize / 2f;
        float near = origin.Z - picture.Height * CellSize / 2f;
        return new Vector3(left + CellSize * x + CellSize / 2f, origin.Y, near + CellSize * z + CellSize / 2f);
    }

    public void Build()
    {
        if (picture == null) return;
        var objects = ObjectsRoot();
        GameObject? start = null, end = null;
        for (int x = 0; x < picture.Width; x++)
        {
            for (int z = 0; z < picture.Height; z++)
            {
                var cell = picture[x, z];
                if (cell == MapCell.None) continue;
                var centre = CellCentre(x, z);
                if (marker != null && markerRoot != null) World.Instantiate(marker, centre, Quaternion.Identity, markerRoot.Transform);
                switch (cell)
                {
                    case MapCell.Wall: Place(wall, centre, objects); break;
                    case MapCell.BuildableObstacle: Place(buildableObstacle, centre, objects); break;
                    case MapCell.Tile: Place(tile, centre, objects); break;
                    case MapCell.Start: start = MoveGate("Start", centre); break;
                    case MapCell.End: end = MoveGate("End", centre); break;
                }
            }
        }
        if (start != null && end != null) MapGenerator.FaceAwayFrom(start.Transform, end.Transform.Position);
    }

    private void Place(GameObject? template, Vector3 centre, Transform parent)
    {
        if (template == null) return;
        var copy = World.Instantiate(template, centre, Quaternion.Identity, parent);
        var name = MapLinks.BuildingName(copy);
        if (!string.IsNullOrEmpty(name)) copy.Name = name;
        placedObjects.Add(copy);
    }

    private GameObject? MoveGate(string name, Vector3 centre)
    {
        var gate = Find(name);
        if (gate == null) return null;
        var agent = gate.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
        gate.Transform.Position = centre;
        if (agent != null) agent.Enabled = true;
        return gate;
    }

    private Transform ObjectsRoot()
    {
        var map = World.Find(MapGenerator.MapName) ?? World.CreateObject(MapGenerator.MapName);
        var props = map.Transform.Find("Props") ?? World.CreateObject("Props", map.Transform).Transform;
        return props.Find("Objects") ?? World.CreateObject("Objects", props).Transform;
    }
}
