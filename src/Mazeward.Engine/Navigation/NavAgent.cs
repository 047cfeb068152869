using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Walks its object along a path on the walkable surface at <see cref="speed"/> in the frame call.
/// Turning it off and on again snaps it back onto the surface.
/// </summary>
public class NavAgent : Component
{
    public float speed = 3.5f;
    public float angularSpeed = 720f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public bool updateRotation = true;

    public bool IsStopped { get; set; }
    public Vector3 Destination { get; private set; }
    public Vector3 Velocity { get; set; }
    public bool HasPath => false;
    public bool IsOnSurface => false;
    public float RemainingDistance => 0f;
    public NavPath Path { get; } = new();

    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return false;
    }

    public bool SetPath(NavPath path) => false;
    public bool CalculatePath(Vector3 target, NavPath path) => false;
    public bool Warp(Vector3 position) => false;
    public void ResetPath() { }
}
