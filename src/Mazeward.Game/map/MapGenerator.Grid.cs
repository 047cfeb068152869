#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

// The search grid laid over the 45 x 45 field and the A* search over its four-neighbourhood.
public sealed partial class MapGenerator
{
    public const int GridCells = 18;
    public const float CellSize = 2.5f;
    public const float FieldSize = GridCells * CellSize;
    private const float WallProbeRadius = CellSize / 2f;

    /// <summary>Layers whose colliders make a cell a wall.</summary>
    public int WallMask;
    /// <summary>Range of the random extra cost of entering a cell.</summary>
    public int NoiseLevel;

    [NonSerialized] public int gridSizeX;
    [NonSerialized] public int gridSizeZ;
    [NonSerialized] public GridNode[,]? grid;
    [NonSerialized] public Vector3 startTile;
    [NonSerialized] public List<Vector3> pathPositions = new();
    [NonSerialized] public List<GridNode> pathNodes = new();
    [NonSerialized] public bool searchSucceeded;
    [NonSerialized] public List<Vector3> tile_coord = new();
    [NonSerialized] public List<GridNode> accessableNodes = new();

    /// <summary>Replaces the wall probe (true = the cell at this centre is blocked); null uses the physics query.</summary>
    internal Func<Vector3, bool>? wallProbeOverride;

    // Node storage. A search writes into a reusable buffer; the buffer that holds the nodes of pathNodes is
    // never reused (so they keep their values), and a grid whose nodes went into accessableNodes is let go.
    private GridNode[,]? pathBuffer;
    private readonly GridNode[,]?[] gridBuffers = new GridNode[2][,];
    private readonly IndexedMinHeap<OpenNode> open = new(GridCells * GridCells);
    private int openedCount;
    private readonly List<Collider> probeHits = new(8);
    private readonly List<GridNode> retrace = new(GridCells * GridCells);
    private bool[,]? wallSnapshot;

    /// <summary>Builds a fresh grid: walls tested at every cell centre and a new random penalty per cell.</summary>
    public void PlaceNodes()
    {
        gridSizeX = GridCells;
        gridSizeZ = GridCells;
        int slot = gridBuffers[0] != null && ReferenceEquals(gridBuffers[0], pathBuffer) ? 1 : 0;
        var target = gridBuffers[slot];
        bool fresh = target == null;
        target ??= gridBuffers[slot] = new GridNode[GridCells, GridCells];

        var corner = Transform.Position - new Vector3(FieldSize / 2f, 0f, 0f) - new Vector3(0f, 0f, FieldSize / 2f);
        var snapshot = wallSnapshot;
        for (int i = 0; i < GridCells; i++)
        {
            for (int j = 0; j < GridCells; j++)
            {
                var centre = corner + new Vector3(CellSize * i + CellSize / 2f, 0f, 0f) + new Vector3(0f, 0f, CellSize * j + CellSize / 2f);
                bool free = snapshot != null ? snapshot[i, j] : IsCellFree(centre);
                int penalty = Random.Range(-NoiseLevel, NoiseLevel);
                if (fresh) target[i, j] = new GridNode(free, centre, i, j, penalty);
                else target[i, j].Reset(free, centre, i, j, penalty);
            }
        }
        grid = target;
    }

    private bool IsCellFree(Vector3 centre)
    {
        if (wallProbeOverride != null) return !wallProbeOverride(centre);
        probeHits.Clear();
        return World.Physics.OverlapSphere(centre, WallProbeRadius, probeHits, WallMask) == 0;
    }

    /// <summary>The cell under a world point; points beyond the field map to its edge cells.</summary>
    public GridNode nodeFromWorldPoint(Vector3 worldPoint)
    {
        if (grid == null) PlaceNodes();
        return grid![CellIndex(worldPoint.X), CellIndex(worldPoint.Z)];
    }

    /// <summary>Column (or row) under a coordinate; the mapping assumes the generator at the world origin.</summary>
    public static int CellIndex(float coordinate)
    {
        float percent = Mathf.Clamp01((coordinate + 22f) / FieldSize);
        int index = Mathf.RoundToInt(percent * GridCells);
        return index >= GridCells ? GridCells - 1 : index;
    }

    /// <summary>Up to four neighbours: +x, -x, +z, -z, those inside the grid.</summary>
    public List<GridNode> getNeighbours(GridNode node)
    {
        var result = new List<GridNode>(4);
        if (grid == null) return result;
        int x = node.grid_x, z = node.grid_z;
        if (x + 1 < GridCells) result.Add(grid[x + 1, z]);
        if (x - 1 >= 0) result.Add(grid[x - 1, z]);
        if (z + 1 < GridCells) result.Add(grid[x, z + 1]);
        if (z - 1 >= 0) result.Add(grid[x, z - 1]);
        return result;
    }

    public int getDistance(GridNode a, GridNode b) => Math.Abs(a.grid_x - b.grid_x) + Math.Abs(a.grid_z - b.grid_z);

    /// <summary>
    /// A* search over a fresh grid. On success <see cref="pathPositions"/> and <see cref="pathNodes"/> hold
    /// the route from the first step to the target; on failure they keep the previous route.
    /// The search expands every reachable cell, so the grid's costs afterwards cover all of them.
    /// </summary>
    public bool findPath(Vector3 from, Vector3 to)
    {
        PlaceNodes();
        var cells = grid!;
        var start = nodeFromWorldPoint(from);
        var target = nodeFromWorldPoint(to);
        open.Clear();
        openedCount = 0;
        Open(start);
        searchSucceeded = false;

        while (open.Count > 0)
        {
            int first = open.Pop();
            var current = cells[first / GridCells, first % GridCells];
            current.isClosed = true;
            if (current == target)
            {
                RetracePath(start, target, cells);
                searchSucceeded = true;
            }

            int x = current.grid_x, z = current.grid_z;
            if (x + 1 < GridCells) Relax(current, cells[x + 1, z], target);
            if (x - 1 >= 0) Relax(current, cells[x - 1, z], target);
            if (z + 1 < GridCells) Relax(current, cells[x, z + 1], target);
            if (z - 1 >= 0) Relax(current, cells[x, z - 1], target);
        }
        return searchSucceeded;
    }

    private void Relax(GridNode current, GridNode neighbour, GridNode target)
    {
        if (!neighbour.isWall || neighbour.isClosed) return;
        // Neighbours are one step apart, so the distance term is 1.
        int newCost = current.gCost + 1 + neighbour.mPenalty;
        int index = OpenIndex(neighbour);
        bool isOpen = open.Contains(index);
        if (newCost >= neighbour.gCost && isOpen) return;
        neighbour.gCost = newCost;
        neighbour.hCost = Math.Abs(neighbour.grid_x - target.grid_x) + Math.Abs(neighbour.grid_z - target.grid_z);
        neighbour.Parrent = current;
        // A cheaper way keeps the node's place among equals: it was opened when it was first seen.
        if (isOpen) open.SetPriority(index, new OpenNode(neighbour, open.PriorityOf(index).Order));
        else Open(neighbour);
    }

    private void Open(GridNode node) => open.Push(OpenIndex(node), new OpenNode(node, openedCount++));

    private static int OpenIndex(GridNode node) => node.grid_x * GridCells + node.grid_z;

    // The open list hands out the node the ordered list scan would pick: the lowest total cost, then the
    // lowest estimate, then the one that joined the list first.
    private readonly struct OpenNode(GridNode node, int order) : IComparable<OpenNode>
    {
        private readonly int f = node.FCost;
        private readonly int h = node.hCost;
        public readonly int Order = order;

        public int CompareTo(OpenNode other)
        {
            if (f != other.f) return f < other.f ? -1 : 1;
            if (h != other.h) return h < other.h ? -1 : 1;
            return Order.CompareTo(other.Order);
        }
    }

    private void RetracePath(GridNode start, GridNode target, GridNode[,] cells)
    {
        retrace.Clear();
        for (var node = target; node != start && node != null; node = node.Parrent) retrace.Add(node);
        pathNodes.Clear();
        pathPositions.Clear();
        for (int k = retrace.Count - 1; k >= 0; k--)
        {
            pathNodes.Add(retrace[k]);
            pathPositions.Add(retrace[k].worldPos);
        }
        retrace.Clear();
        pathBuffer = cells;
    }

    /// <summary>
    /// Fills <see cref="tile_coord"/> (and appends to <see cref="accessableNodes"/>) with the free cells that a
    /// search from <see cref="startTile"/> reaches.
    /// </summary>
    public void getAccesableTiles()
    {
        tile_coord.Clear();
        if (grid == null) PlaceNodes();
        var present = grid!;
        // Its nodes are handed out below, so later grids must not be written into it.
        for (int k = 0; k < gridBuffers.Length; k++) if (ReferenceEquals(gridBuffers[k], present)) gridBuffers[k] = null;

        // Nothing moves while the pass runs, so every search of it sees the same walls: test them once.
        wallSnapshot = new bool[GridCells, GridCells];
        var corner = Transform.Position - new Vector3(FieldSize / 2f, 0f, 0f) - new Vector3(0f, 0f, FieldSize / 2f);
        for (int i = 0; i < GridCells; i++)
            for (int j = 0; j < GridCells; j++)
                wallSnapshot[i, j] = IsCellFree(corner + new Vector3(CellSize * i + CellSize / 2f, 0f, 0f) + new Vector3(0f, 0f, CellSize * j + CellSize / 2f));
        try
        {
            // A search that expands every cell it can reach succeeds exactly when its target is connected to
            // the start through free cells, so one flood fill answers all of them. Only the searches whose
            // results outlast the pass run in full: the last one that succeeds (its route stays in pathNodes)
            // and the very last one (its grid stays in grid). The others still draw their penalties, so the
            // random sequence is the same as when every search runs.
            var reachable = ReachableFrom(CellIndex(startTile.X), CellIndex(startTile.Z), wallSnapshot);
            int lastReached = -1;
            for (int k = 0; k < GridCells * GridCells; k++) if (reachable[k / GridCells, k % GridCells]) lastReached = k;
            for (int i = 0; i < GridCells; i++)
            {
                for (int j = 0; j < GridCells; j++)
                {
                    var node = present[i, j];
                    int k = i * GridCells + j;
                    bool found;
                    if (k == lastReached || k == GridCells * GridCells - 1) found = findPath(startTile, node.worldPos);
                    else
                    {
                        DrawPenalties();
                        found = searchSucceeded = reachable[i, j];
                    }
                    if (found && node.isWall)
                    {
                        tile_coord.Add(node.worldPos);
                        accessableNodes.Add(node);
                    }
                }
            }
        }
        finally
        {
            wallSnapshot = null;
        }
    }

    // The random draws of one grid build, without building it.
    private void DrawPenalties()
    {
        for (int k = 0; k < GridCells * GridCells; k++) Random.Range(-NoiseLevel, NoiseLevel);
    }

    // Cells a search from (x, z) can enter: the start itself, then free cells over the four-neighbourhood.
    private readonly bool[,] reachScratch = new bool[GridCells, GridCells];
    private readonly int[] floodQueue = new int[GridCells * GridCells];

    private bool[,] ReachableFrom(int x, int z, bool[,] free)
    {
        Array.Clear(reachScratch);
        int head = 0, tail = 0;
        reachScratch[x, z] = true;
        floodQueue[tail++] = x * GridCells + z;
        while (head < tail)
        {
            int cell = floodQueue[head++];
            int cx = cell / GridCells, cz = cell % GridCells;
            if (cx + 1 < GridCells) Visit(cx + 1, cz);
            if (cx - 1 >= 0) Visit(cx - 1, cz);
            if (cz + 1 < GridCells) Visit(cx, cz + 1);
            if (cz - 1 >= 0) Visit(cx, cz - 1);
        }
        return reachScratch;

        void Visit(int vx, int vz)
        {
            if (reachScratch[vx, vz] || !free[vx, vz]) return;
            reachScratch[vx, vz] = true;
            floodQueue[tail++] = vx * GridCells + vz;
        }
    }
}
