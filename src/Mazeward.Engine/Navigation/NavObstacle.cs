using System.Numerics;

namespace Mazeward.Engine;

/// <summary>A box that cuts a hole in the walkable surface while <see cref="carving"/> is on.</summary>
public class NavObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    public bool carving = true;
}
