/*
 * Turns the box, sphere and capsule settings of a collider into a WorldShape. Each
 * ComputeWorldShape takes position and scale from PoseTransform, folds the scale into the
 * dimensions and hands the result to the matching WorldShape factory, which adds the bounds. The
 * public fields can change without notice, so each class also holds a copy of them:
 * KeepShapeSettings stores it and SameShapeSettings compares against it.
 */
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override WorldShape ComputeWorldShape()
    {
        var t = PoseTransform;
        t.WorldFrame(center, out var c, out var rotation, out var scale);
        // Abs keeps the half extents positive under a mirroring scale: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(size * scale) * 0.5f;
        return WorldShape.Box(c, rotation, half);
    }

    /// <summary>
    /// A new shape field needs a kept copy in both methods below, or a change to it alone goes
    /// unnoticed.
    /// </summary>
    private Vector3 keptCenter, keptSize;
    private protected override bool SameShapeSettings() => Same(keptCenter, center) && Same(keptSize, size);
    private protected override void KeepShapeSettings() => (keptCenter, keptSize) = (center, size);
}

/// <summary>A sphere; a non-uniform scale stretches it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override WorldShape ComputeWorldShape()
    {
        var t = PoseTransform;
        t.WorldPointAndScale(center, out var c, out var s);
        // Scale (1, -3, 2) gives 3, so the sphere stays round.
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return WorldShape.Sphere(c, MathF.Abs(radius) * scale);
    }

    private Vector3 keptCenter;
    private float keptRadius;
    private protected override bool SameShapeSettings() => Same(keptCenter, center) && Same(keptRadius, radius);
    private protected override void KeepShapeSettings() => (keptCenter, keptRadius) = (center, radius);
}

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule of total <see cref="height"/> (end caps included) along <see cref="direction"/>; its radius scales
/// with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleAxis direction = CapsuleAxis.Y;

    internal override WorldShape ComputeWorldShape()
    {
        var t = PoseTransform;
        t.WorldFrame(center, out var c, out var rotation, out var s);
        float axisScale, sideScale;
        Vector3 axis;
        switch (direction)
        {
            case CapsuleAxis.X: axisScale = MathF.Abs(s.X); sideScale = MaxAbs(s.Y, s.Z); axis = Vector3.UnitX; break;
            case CapsuleAxis.Z: axisScale = MathF.Abs(s.Z); sideScale = MaxAbs(s.X, s.Y); axis = Vector3.UnitZ; break;
            // Y also serves values outside the enum.
            default: axisScale = MathF.Abs(s.Y); sideScale = MaxAbs(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        var r = MathF.Abs(radius) * sideScale;
        // Half the segment between the cap centres. Height 2 and radius 0.5 at scale 1 give 1 -
        // 0.5 = 0.5; with sides scaled by 3, r is 1.5 and the clamp to 0 leaves a sphere, taller
        // than the height asked for.
        var halfCore = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        var along = Vector3.Transform(axis, rotation) * halfCore;
        return WorldShape.Capsule(c - along, c + along, r);
    }

    private Vector3 keptCenter;
    private float keptRadius, keptHeight;
    private CapsuleAxis keptDirection;
    private protected override bool SameShapeSettings()
        => Same(keptCenter, center) && Same(keptRadius, radius) && Same(keptHeight, height) && keptDirection == direction;
    private protected override void KeepShapeSettings() => (keptCenter, keptRadius, keptHeight, keptDirection) = (center, radius, height, direction);
}
