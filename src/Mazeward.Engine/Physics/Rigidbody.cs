using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Moves its object by <see cref="velocity"/> every physics step, pulled by gravity when
/// <see cref="useGravity"/> is set. A kinematic body is moved by code only. Bodies pass through other
/// colliders; they only report trigger overlaps, also for volumes they cross within one step.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public bool isKinematic;
    public bool useGravity;

    internal int slot = -1;
    internal Vector3 stepMotion; // how far the body moved in the last physics step

    /// <summary>World position of the body's object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> (for kinematic bodies driven by code).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable()
    {
        World.Physics.Unregister(this);
        stepMotion = Vector3.Zero;
    }
}
