#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

/// <summary>
/// Lays out the random map: moves the gates to opposite edges, carves grid routes between them and a few
/// intermediate points, fills the other reachable cells with wall blocks (buildable ones beside the routes)
/// and scatters ground obstacles on the routes. In every level it also lists the free build tiles.
/// </summary>
public sealed partial class MapGenerator : Component
{
    public const string MapName = "Map";
    public const string ObstaclesName = "Generated Obstacles";

    /// <summary>Wall block template (carries buildingValues).</summary>
    public GameObject? obstacle;
    /// <summary>Buildable obstacle that replaces a wall block beside a route.</summary>
    public GameObject? buildObstacle;
    /// <summary>Obstacles that may be set on route cells.</summary>
    public List<GameObject> groundObstacles = new();
    /// <summary>
    /// Placement marker laid on every cell of the field, under the placement's marker root (as a map picture
    /// lays them for a fixed level); usually inactive, placement shows those of the free cells.
    /// </summary>
    public GameObject? marker;
    /// <summary>The entry gate "Start" and the exit gate "End".</summary>
    public GameObject? spawn;
    public GameObject? end;

    [NonSerialized] public int max;
    [NonSerialized] public Vector3 maxPos;
    [NonSerialized] public List<GameObject> allInstatedBlocks = new();
    [NonSerialized] public Vector3 endTile;

    // Route cells carved by the last generation, in the order the searches found them, and the same cells
    // by grid index (with their exact centres) for quick membership tests.
    private readonly List<Vector3> carved = new(256);
    private readonly bool[,] routeCells = new bool[GridCells, GridCells];
    private readonly Vector3[,] routeCentres = new Vector3[GridCells, GridCells];
    private Vector3 routeCorner;
    internal IReadOnlyList<Vector3> CarvedRoutes => carved;

    /// <summary>Generates the map (<paramref name="newMap"/>) or only refreshes the search state for a fixed level.</summary>
    public void GeneratePaths(bool newMap)
    {
        PlaceMarkers();
        var obstacles = newMap ? ObstaclesRoot(create: false) : null;
        if (obstacles != null)
        {
            for (int i = obstacles.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(obstacles.GetChild(i).GameObject);
        }

        // Reachability is taken from where "Start" stood before this call moves it.
        PlaceNodes();
        getAccesableTiles();

        var startGate = Gate(ref spawn, "Start");
        var endGate = Gate(ref end, "End");
        if (newMap) placeStartAndEnd();
        if (startGate != null) startTile = MapPositions.Flat(startGate.Transform.Position);
        if (endGate != null) endTile = MapPositions.Flat(endGate.Transform.Position);

        carved.Clear();
        Array.Clear(routeCells);
        routeCorner = Transform.Position - new Vector3(FieldSize / 2f, 0f, FieldSize / 2f);
        if (newMap)
        {
            bool hasTarget = tile_coord.Count > 0;
            var t = hasTarget ? tile_coord[Random.Range(0, tile_coord.Count)] : Vector3.Zero;
            var f = maxPos;
            if (hasTarget) Carve(startTile, t);
            if (hasTarget) Carve(t, endTile);
            Carve(startTile, f);
            Carve(startTile, -f);
            Carve(-f, endTile);
            Carve(f, endTile);
            if (hasTarget) Carve(f, t);
            if (hasTarget) Carve(-f, t);
        }
        else
        {
            Carve(startTile, endTile);
        }

        FindFarPoint();
        if (!newMap) return;

        var root = ObstaclesRoot(create: true)!;
        PlaceWallBlocks(root);
        PlaceBuildableObstacles(root);
        placeGroundObstacles();
    }

    // A new map and a continued one alike need the markers; a level whose picture laid them keeps its own.
    private void PlaceMarkers()
    {
        if (marker == null) return;
        var root = MapLinks.PlacementMarkers(GameObject);
        if (root == null || root.Transform.ChildCount > 0) return;
        var corner = Transform.Position - new Vector3(FieldSize / 2f, 0f, FieldSize / 2f);
        for (int i = 0; i < GridCells; i++)
        {
            for (int j = 0; j < GridCells; j++)
            {
                var centre = corner + new Vector3(CellSize * i + CellSize / 2f, 0f, CellSize * j + CellSize / 2f);
                World.Instantiate(marker, centre, Quaternion.Identity, root.Transform);
            }
        }
    }

    private void Carve(Vector3 from, Vector3 to)
    {
        if (!findPath(from, to)) return;
        carved.AddRange(pathPositions);
        foreach (var node in pathNodes)
        {
            routeCells[node.grid_x, node.grid_z] = true;
            routeCentres[node.grid_x, node.grid_z] = node.worldPos;
        }
    }

    // Whether a position equals one of the carved route positions. Cell centres lie 2.5 apart, so only the
    // cell nearest to the position can match.
    private bool IsCarved(Vector3 position)
    {
        int i = (int)MathF.Round((position.X - routeCorner.X - CellSize / 2f) / CellSize);
        int j = (int)MathF.Round((position.Z - routeCorner.Z - CellSize / 2f) / CellSize);
        if ((uint)i >= GridCells || (uint)j >= GridCells || !routeCells[i, j]) return false;
        return MapPositions.Same(routeCentres[i, j], position);
    }

    // The cell of the last search's grid with the highest total cost becomes the next generation's far point.
    private void FindFarPoint()
    {
        max = accessableNodes.Count > 0 ? accessableNodes[0].FCost : 0;
        if (grid == null) return;
        for (int i = 0; i < GridCells; i++)
        {
            for (int j = 0; j < GridCells; j++)
            {
                var node = grid[i, j];
                if (node.FCost <= max) continue;
                max = node.FCost;
                maxPos = node.worldPos;
            }
        }
    }

    private void PlaceWallBlocks(Transform root)
    {
        allInstatedBlocks = new List<GameObject>();
        if (obstacle == null) return;
        foreach (var centre in tile_coord)
        {
            if (IsCarved(centre) || MapPositions.Same(centre, startTile) || MapPositions.Same(centre, endTile)) continue;
            allInstatedBlocks.Add(PlaceCopy(obstacle, centre, root));
        }
    }

    // Wall blocks with a route cell among the nine cells around and under them become buildable obstacles.
    private void PlaceBuildableObstacles(Transform root)
    {
        if (buildObstacle == null) return;
        foreach (var block in allInstatedBlocks)
        {
            if (block.IsDestroyed || !TouchesRoute(block.Transform.Position)) continue;
            PlaceCopy(buildObstacle, block.Transform.Position, root);
            World.DestroyImmediate(block);
        }
    }

    private bool TouchesRoute(Vector3 position)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                var cell = new Vector3(position.X + dx * CellSize, 0f, position.Z + dz * CellSize);
                if (IsCarved(cell)) return true;
            }
        }
        return false;
    }

    /// <summary>Sets 2 to 8 ground obstacles on distinct route cells, never on a gate.</summary>
    public void placeGroundObstacles()
    {
        if (groundObstacles.Count == 0) return;
        var root = ObstaclesRoot(create: true)!;
        var taken = new List<Vector3>(10);
        if (spawn != null) taken.Add(spawn.Transform.Position);
        if (end != null) taken.Add(end.Transform.Position);
        int count = Random.Range(3, 10);
        for (int attempt = 0; attempt < count - 1; attempt++)
        {
            // With no route at all there is no cell to pick; the attempt is spent.
            if (carved.Count == 0) continue;
            var cell = carved[Random.Range(0, carved.Count)];
            if (MapPositions.Contains(taken, cell)) continue;
            var template = groundObstacles[Random.Range(0, groundObstacles.Count)];
            if (template == null) continue;
            allInstatedBlocks.Add(PlaceCopy(template, cell, root));
            taken.Add(cell);
        }
    }

    private GameObject PlaceCopy(GameObject template, Vector3 position, Transform root)
    {
        var copy = World.Instantiate(template, position, Quaternion.Identity, root);
        var name = MapLinks.BuildingName(copy);
        if (!string.IsNullOrEmpty(name)) copy.Name = name;
        return copy;
    }

    /// <summary>
    /// The initial free floor tiles: one per placement marker, minus those under generated obstacles,
    /// scenery props and buildings that are not towers.
    /// </summary>
    public List<Vector3> GetBuildingPositions() => GetBuildingPositions(MapLinks.PlacementMarkers(GameObject));

    /// <summary>The free floor tiles with the placement markers under <paramref name="markers"/>.</summary>
    internal List<Vector3> GetBuildingPositions(GameObject? markers)
    {
        var tiles = new List<Vector3>();
        if (markers != null)
        {
            var t = markers.Transform;
            for (int i = 0; i < t.ChildCount; i++) tiles.Add(MapPositions.Flat(t.GetChild(i).Position));
        }

        var obstacles = ObstaclesRoot(create: false);
        if (obstacles != null) RemoveUnder(tiles, obstacles, skipTowers: false);
        var props = World.Find(MapName)?.Transform.Find("Props/Objects");
        if (props != null) RemoveUnder(tiles, props, skipTowers: false);
        var buildings = World.Find("Buildings");
        if (buildings != null) RemoveUnder(tiles, buildings.Transform, skipTowers: true);
        return tiles;
    }

    private static void RemoveUnder(List<Vector3> tiles, Transform parent, bool skipTowers)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (skipTowers && MapLinks.IsTower(child.GameObject)) continue;
            MapPositions.RemoveFirst(tiles, child.Position);
        }
    }

    private GameObject? Gate(ref GameObject? field, string name)
    {
        if (field == null || field.IsDestroyed) field = World.Find(name);
        return field;
    }

    // "Map"/"Generated Obstacles"; when asked to, creates what is missing so generated objects always have a home.
    private Transform? ObstaclesRoot(bool create)
    {
        var map = World.Find(MapName);
        if (map == null)
        {
            if (!create) return null;
            map = World.CreateObject(MapName);
        }
        var root = map.Transform.Find(ObstaclesName);
        if (root == null && create) root = World.CreateObject(ObstaclesName, map.Transform).Transform;
        return root;
    }
}
