using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>An infinite plane (normal and distance from the origin) that pointer rays are cast onto.</summary>
public readonly struct GroundPlane(Vector3 normal, float distance)
{
    public Vector3 Normal { get; } = Vector3.Normalize(normal);
    public float Distance { get; } = distance;

    /// <summary>The distance along the ray to the plane; false when the ray runs parallel or points away.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, Normal);
        float height = Vector3.Dot(ray.origin, Normal) - Distance;
        enter = 0f;
        if (MathF.Abs(along) < 1e-6f) return false;
        enter = -height / along;
        return enter >= 0f;
    }
}
