using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Overlap, distance and ray tests between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Shapes must sink into each other by more than this to count as overlapping, so that tiles laid
    /// edge to edge on the grid do not report their neighbours.
    /// </summary>
    public const float ContactSlop = 1e-4f;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments P1-Q1 and P2-Q2 (either may be a point).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float tiny = 1e-12f;
        if (a <= tiny && e <= tiny) return r.LengthSquared();
        if (a <= tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        return box.ToWorld(Vector3.Clamp(box.ToLocal(p), -box.HalfExtents, box.HalfExtents));
    }

    /// <summary>Squared distance from segment A-B to a box centred at the origin, all in the box's own axes.</summary>
    private static float LocalSegmentBoxDistanceSquared(Vector3 a, Vector3 b, Vector3 h)
    {
        var da = LocalBoxDistanceSquared(a, h);
        if (da <= 0f || a == b) return da;
        var db = LocalBoxDistanceSquared(b, h);
        if (db <= 0f) return 0f;
        // The distance to a convex solid is convex along the segment: narrow it down by ternary search
        // until the bracket is shorter than a ten-thousandth of a unit.
        var steps = (b - a).Length() * 1e4f;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 40 && (hi - lo) * steps > 1f; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            if (LocalBoxDistanceSquared(Vector3.Lerp(a, b, m1), h) <= LocalBoxDistanceSquared(Vector3.Lerp(a, b, m2), h)) hi = m2;
            else lo = m1;
        }
        return MathF.Min(MathF.Min(da, db), LocalBoxDistanceSquared(Vector3.Lerp(a, b, (lo + hi) * 0.5f), h));
    }

    /// <summary>Squared distance from a point to a box centred at the origin, both in the box's own axes.</summary>
    private static float LocalBoxDistanceSquared(Vector3 p, Vector3 half)
        => (Vector3.Clamp(p, -half, half) - p).LengthSquared();

    /// <summary>True when the two shapes sink into each other by more than <see cref="ContactSlop"/>.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b);
            return RoundBox(b, a);
        }
        if (b.Kind == ShapeKind.Box) return RoundBox(a, b);
        var reach = a.Radius + b.Radius - ContactSlop;
        if (reach <= 0f) return false;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) < reach * reach;
    }

    /// <summary>A sphere or capsule (its core segment and radius) against a box.</summary>
    private static bool RoundBox(in WorldShape round, in WorldShape box)
    {
        var a = box.ToLocal(round.P0);
        var b = round.P0 == round.P1 ? a : box.ToLocal(round.P1);
        var h = box.HalfExtents;
        var reach = round.Radius - ContactSlop;
        // In the box's own axes: bounds of the round shape clear of the box, or a core end inside it.
        var r = new Vector3(MathF.Max(reach, 0f));
        var lo = Vector3.Min(a, b) - r;
        var hi = Vector3.Max(a, b) + r;
        if (lo.X >= h.X || lo.Y >= h.Y || lo.Z >= h.Z || hi.X <= -h.X || hi.Y <= -h.Y || hi.Z <= -h.Z) return false;
        var d2 = LocalSegmentBoxDistanceSquared(a, b, h);
        if (d2 <= 0f) return true; // the core touches or lies inside the box
        return reach > 0f && d2 < reach * reach;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        if (Separated(a.AxisX, a, b, t) || Separated(a.AxisY, a, b, t) || Separated(a.AxisZ, a, b, t)) return false;
        if (Separated(b.AxisX, a, b, t) || Separated(b.AxisY, a, b, t) || Separated(b.AxisZ, a, b, t)) return false;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ai, j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ);
                var len2 = axis.LengthSquared();
                if (len2 < 1e-6f) continue; // parallel edges: covered by the face axes
                if (Separated(axis / MathF.Sqrt(len2), a, b, t)) return false;
            }
        }
        return true;
    }

    private static bool Separated(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 t)
    {
        var ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        var rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return MathF.Abs(Vector3.Dot(t, axis)) >= ra + rb - ContactSlop;
    }

    /// <summary>The point of the solid shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return ClosestPointOnBox(s, p);
        var core = ClosestPointOnSegment(p, s.P0, s.P1);
        var d = p - core;
        var len = d.Length();
        return len <= s.Radius ? p : core + d * (s.Radius / len);
    }

    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var local = s.ToLocal(p);
            return MathF.Abs(local.X) < s.HalfExtents.X && MathF.Abs(local.Y) < s.HalfExtents.Y && MathF.Abs(local.Z) < s.HalfExtents.Z;
        }
        return (p - ClosestPointOnSegment(p, s.P0, s.P1)).LengthSquared() < s.Radius * s.Radius;
    }

    /// <summary>
    /// Where a ray (unit <paramref name="dir"/>) first enters the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside a shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!RayHitsBounds(s, origin, dir, maxDistance)) return false;
        bool hit = s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, dir, out distance, out normal),
            _ => RayCapsule(s, origin, dir, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    private static bool RayHitsBounds(in WorldShape s, Vector3 o, Vector3 d, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = s.Min[i], hi = s.Max[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (lo - oi) * inv;
            var t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false; // starts inside
        var b = Vector3.Dot(m, d);
        if (b > 0f) return false;   // points away
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = Mathf.Normalized(o + d * t - c);
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = s.LocalDirection(dir);
        var h = s.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false; // starts inside
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = di > 0 ? -1f : 1f;
            }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f) return false;
        t = tmin;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = s.AxisX * n.X + s.AxisY * n.Y + s.AxisZ * n.Z;
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var r = s.Radius;
        if ((o - ClosestPointOnSegment(o, s.P0, s.P1)).LengthSquared() <= r * r) return false; // starts inside
        var best = float.PositiveInfinity;
        var ab = s.P1 - s.P0;
        var len = ab.Length();
        if (len > 1e-6f)
        {
            // The side of the cylinder between the two end caps.
            var a = ab / len;
            var m = o - s.P0;
            var dp = d - a * Vector3.Dot(d, a);
            var mp = m - a * Vector3.Dot(m, a);
            var qa = dp.LengthSquared();
            if (qa > 1e-12f)
            {
                var qb = 2f * Vector3.Dot(mp, dp);
                var qc = mp.LengthSquared() - r * r;
                var disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (tc >= 0f)
                    {
                        var along = Vector3.Dot(m + d * tc, a);
                        if (along >= 0f && along <= len) best = tc;
                    }
                }
            }
        }
        if (RaySphere(s.P0, r, o, d, out var t0, out _) && t0 < best) best = t0;
        if (RaySphere(s.P1, r, o, d, out var t1, out _) && t1 < best) best = t1;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        var p = o + d * t;
        normal = Mathf.Normalized(p - ClosestPointOnSegment(p, s.P0, s.P1));
        return true;
    }

    /// <summary>True when the sphere sinks into the shape by more than <see cref="ContactSlop"/>.</summary>
    public static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius)
        => Overlap(s, WorldShape.Sphere(center, radius));
}
