using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// The shadow of an obstacle's box on the ground: a convex shape spanned by the box's three half-axes
/// seen from above. It stays exact for boxes turned about any axis.
/// </summary>
internal readonly struct NavFootprint : IEquatable<NavFootprint>
{
    public readonly Vector2 Centre;
    public readonly Vector2 A, B, C;      // the box's half-axes, seen from above
    public readonly float ExtentX, ExtentZ;
    public readonly float MinY, MaxY;

    public NavFootprint(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        Centre = new Vector2(centre.X, centre.Z);
        A = new Vector2(axisX.X, axisX.Z);
        B = new Vector2(axisY.X, axisY.Z);
        C = new Vector2(axisZ.X, axisZ.Z);
        ExtentX = MathF.Abs(A.X) + MathF.Abs(B.X) + MathF.Abs(C.X);
        ExtentZ = MathF.Abs(A.Y) + MathF.Abs(B.Y) + MathF.Abs(C.Y);
        var ey = MathF.Abs(axisX.Y) + MathF.Abs(axisY.Y) + MathF.Abs(axisZ.Y);
        MinY = centre.Y - ey;
        MaxY = centre.Y + ey;
    }

    /// <summary>The box of an obstacle component in world space.</summary>
    public static NavFootprint Of(Transform t, Vector3 localCentre, Vector3 localSize)
    {
        var h = localSize * 0.5f;
        var c = t.TransformPoint(localCentre);
        return new NavFootprint(c,
            t.TransformPoint(localCentre + new Vector3(h.X, 0, 0)) - c,
            t.TransformPoint(localCentre + new Vector3(0, h.Y, 0)) - c,
            t.TransformPoint(localCentre + new Vector3(0, 0, h.Z)) - c);
    }

    /// <summary>True when p lies in the shape grown by <paramref name="radius"/> (corners grown square),
    /// at least <paramref name="edge"/> inside its border.</summary>
    public bool Contains(Vector2 p, float radius, float edge)
    {
        var d = p - Centre;
        if (MathF.Abs(d.X) > ExtentX + radius - edge || MathF.Abs(d.Y) > ExtentZ + radius - edge) return false;
        return WithinAlongNormalOf(A, d, radius, edge) && WithinAlongNormalOf(B, d, radius, edge)
            && WithinAlongNormalOf(C, d, radius, edge);
    }

    // The shape's edges run along its axes, so the normals of the axes separate any point outside it.
    private bool WithinAlongNormalOf(Vector2 axis, Vector2 d, float radius, float edge)
    {
        var len = axis.Length();
        if (len < 1e-5f) return true;
        var n = new Vector2(-axis.Y / len, axis.X / len);
        var extent = MathF.Abs(Vector2.Dot(n, A)) + MathF.Abs(Vector2.Dot(n, B)) + MathF.Abs(Vector2.Dot(n, C));
        return MathF.Abs(Vector2.Dot(n, d)) <= extent + radius - edge;
    }

    public bool Equals(NavFootprint o)
        => Centre == o.Centre && A == o.A && B == o.B && C == o.C && MinY == o.MinY && MaxY == o.MaxY;

    public override bool Equals(object? obj) => obj is NavFootprint o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Centre, A, B, C, MinY, MaxY);
}
