using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// The walkable surface of a level and path queries over it. The surface is the grid of the most recently
/// enabled <see cref="NavSurface"/>; carving obstacles block its cells while they are active and carving.
/// Switching carving takes effect at the next query; moved obstacles are re-carved once per frame.
/// </summary>
public sealed class NavigationWorld
{
    private readonly World world;
    private readonly List<NavSurface> surfaces = new(2);
    private readonly List<NavObstacle> obstacles = new(256);
    private NavGrid? grid;
    private NavSearch? search;
    private NavSurface? surface;
    private int poseFrame = -1;

    internal NavigationWorld(World world) { this.world = world; }

    internal World World => world;

    /// <summary>The surface in use, or null when the level has none (every path is then invalid).</summary>
    public NavSurface? Surface => surface;

    /// <summary>Height of the walkable surface.</summary>
    public float SurfaceHeight => grid?.Height ?? 0f;

    /// <summary>Grows whenever a cell of the surface changes between walkable and blocked.</summary>
    public int SurfaceVersion
    {
        get
        {
            Sync();
            return grid?.Version ?? 0;
        }
    }

    /// <summary>Cells closed by the path searches on the current surface: the searching done, as a count.</summary>
    internal long CellsSearched => search?.CellsClosed ?? 0;

    internal NavGrid? Grid
    {
        get
        {
            Sync();
            return grid;
        }
    }

    /// <summary>Calculates a path between two points. A start just off the surface is moved onto it; a start
    /// farther off gives an invalid path and false. An unreachable target gives a partial path that ends at
    /// the reachable point nearest to it.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        Sync();
        if (grid == null || search == null) return false;
        if (!TrySnap(from, out var start, out int startCell)) return false;

        int area = grid.Label(startCell);
        bool complete = Reaches(grid, area, to, out var target, out int goalCell);
        if (!complete)
        {
            goalCell = grid.NearestCellInArea(target, area);
            target = grid.ClampIntoCell(target, goalCell);
        }

        int count = search.FindRoute(startCell, goalCell);
        if (count == 0) return false; // cannot happen within one area; kept as a guard
        search.Smooth(count, start, target, path.corners);
        path.Status = complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
        return true;
    }

    /// <summary>
    /// True when <see cref="CalculatePath"/> would give a complete path between the two points, found without
    /// searching the route itself (judging a whole restored layout needs only the answer).
    /// </summary>
    public bool HasCompletePath(Vector3 from, Vector3 to)
    {
        Sync();
        if (grid == null || search == null || !TrySnap(from, out _, out int startCell)) return false;
        return Reaches(grid, grid.Label(startCell), to, out _, out _);
    }

    /// <summary>
    /// Whether <paramref name="to"/> lies in the walkable area <paramref name="area"/>: within one agent radius of its
    /// ground counts as reached, as that is as near as the agent can stand. <paramref name="target"/> is then the point
    /// on the ground and <paramref name="goalCell"/> its cell; otherwise the point itself and -1.
    /// </summary>
    private static bool Reaches(NavGrid grid, int area, Vector3 to, out Vector2 target, out int goalCell)
    {
        target = new Vector2(to.X, to.Z);
        goalCell = -1;
        if (MathF.Abs(to.Y - grid.Height) > grid.HeightTolerance
            || !grid.TryNearestWalkable(target, grid.AgentRadius, out var onSurface, out int targetCell)
            || grid.Label(targetCell) != area)
            return false;
        target = onSurface;
        goalCell = targetCell;
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>
    /// (horizontally), at the surface's height.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 result)
    {
        Sync();
        result = position;
        if (grid == null || MathF.Abs(position.Y - grid.Height) > grid.HeightTolerance) return false;
        if (!grid.TryNearestWalkable(new Vector2(position.X, position.Z), maxDistance, out var p, out _)) return false;
        result = new Vector3(p.X, grid.Height, p.Y);
        return true;
    }

    /// <summary>True when the point stands on a walkable cell (height within the surface's tolerance).</summary>
    public bool IsWalkable(Vector3 position)
    {
        Sync();
        return grid != null && MathF.Abs(position.Y - grid.Height) <= grid.HeightTolerance
            && grid.IsWalkablePoint(position.X, position.Z);
    }

    /// <summary>Nearest walkable point within the surface's snap distance.</summary>
    internal bool TrySnap(Vector3 position, out Vector3 snapped)
    {
        Sync();
        var ok = TrySnap(position, out var p, out _);
        snapped = new Vector3(p.X, grid?.Height ?? position.Y, p.Y);
        return ok;
    }

    private bool TrySnap(Vector3 position, out Vector2 point, out int cell)
    {
        point = new Vector2(position.X, position.Z);
        cell = -1;
        if (grid == null || MathF.Abs(position.Y - grid.Height) > grid.HeightTolerance) return false;
        return grid.TryNearestWalkable(point, grid.SnapDistance, out point, out cell);
    }

    // ---- Surfaces ----------------------------------------------------------------------------

    internal void AddSurface(NavSurface s)
    {
        surfaces.Remove(s);
        surfaces.Add(s);
        UseSurface(s);
    }

    internal void RemoveSurface(NavSurface s)
    {
        surfaces.Remove(s);
        if (surface == s) UseSurface(surfaces.Count > 0 ? surfaces[^1] : null);
    }

    internal void RebuildSurface(NavSurface s)
    {
        if (surface == s) UseSurface(s);
    }

    private void UseSurface(NavSurface? s)
    {
        foreach (var o in obstacles) o.ForgetCarving();
        surface = s;
        grid = s?.CreateGrid();
        search = grid != null ? new NavSearch(grid) : null;
        poseFrame = -1;
    }

    // ---- Obstacles ---------------------------------------------------------------------------

    internal void AddObstacle(NavObstacle o)
    {
        if (o.registryIndex >= 0) return;
        o.registryIndex = obstacles.Count;
        obstacles.Add(o);
    }

    internal void RemoveObstacle(NavObstacle o)
    {
        int i = o.registryIndex;
        if (i < 0) return;
        if (grid != null) o.StopCarving(grid);
        int last = obstacles.Count - 1;
        obstacles[i] = obstacles[last];
        obstacles[i].registryIndex = i;
        obstacles.RemoveAt(last);
        o.registryIndex = -1;
    }

    /// <summary>Brings the cells up to date with the obstacles: carving switches at every call, moves once a frame.</summary>
    private void Sync()
    {
        if (grid == null) return;
        bool poses = poseFrame != world.Time.FrameCount;
        poseFrame = world.Time.FrameCount;
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].Refresh(grid, poses);
    }

    /// <summary>Re-reads every obstacle's pose now (after moving obstacles within a frame).</summary>
    public void RefreshObstacles()
    {
        poseFrame = -1;
        Sync();
    }
}
