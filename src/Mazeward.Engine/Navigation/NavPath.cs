using System.Numerics;

namespace Mazeward.Engine;

public enum NavPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete,
    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: the start is off the walkable surface.</summary>
    PathInvalid,
}

/// <summary>A calculated route: its status and its corner points, start first.</summary>
public sealed class NavPath
{
    public NavPathStatus Status { get; internal set; } = NavPathStatus.PathInvalid;
    internal readonly List<Vector3> corners = new(64);

    public IReadOnlyList<Vector3> Corners => corners;

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.PathInvalid;
    }
}
