using System.Numerics;

namespace Mazeward.Engine;

/// <summary>The walkable surface of a level and path queries over it.</summary>
public sealed class NavigationWorld
{
    private readonly World world;

    internal NavigationWorld(World world) { this.world = world; }

    internal World World => world;

    /// <summary>Calculates a path between two points; false when no path could be found (status invalid).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        return false;
    }
}
