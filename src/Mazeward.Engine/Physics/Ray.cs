/*
 * Pairs a ray, given a normalized direction on construction, with a hit record that reaches the
 * struck object through its collider.
 */
using System.Numerics;

namespace Mazeward.Engine;

public struct Ray
{
    public Vector3 origin;
    /// <summary>
    /// Only the constructor normalizes this; a later assignment must be unit length, or GetPoint's
    /// distance is scaled.
    /// </summary>
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Mathf.Normalized(direction);
    }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>
    /// A default RaycastHit has a null collider, so this throws unless a hit filled it.
    /// </summary>
    public readonly Transform Transform => collider.Transform;
    public readonly GameObject GameObject => collider.GameObject;
    public readonly Rigidbody? Rigidbody => collider.AttachedRigidbody;
}
