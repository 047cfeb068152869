/*
 * Holds a box as centre and half-size, so both tests compare per-axis centre distances with
 * half-sizes, and the corners are worked out on each read.
 */
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        // Abs keeps the half-size non-negative, so FromMinMax with swapped corners 4 and 0 still
        // gives centre 2, extent 2.
        extents = Vector3.Abs(size) * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 Size => extents * 2f;
    public readonly Vector3 Min => center - extents;
    public readonly Vector3 Max => center + extents;

    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.center - center);
        var e = extents + other.extents;
        // Boxes that only touch count as meeting.
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public void Encapsulate(Vector3 p)
    {
        // Both corners are read before either field changes, as each depends on both: 0..2 taking
        // in 5 gives centre 2.5, extent 2.5.
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {Size})";
}
