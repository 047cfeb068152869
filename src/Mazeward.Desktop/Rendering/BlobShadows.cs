using System.Numerics;
using Raylib_cs;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The soft round shadows under buildings and enemies: a flat disc each, darkest in the middle and fading
/// to nothing at the rim through its vertex colours, all in one untextured batch. They test depth but write
/// none, so whatever stands on them still covers them and overlapping shadows only darken a little more.
/// </summary>
internal sealed class BlobShadows
{
    private const int Segments = 8;
    // The fade: full darkness in the middle, this much of it at the inner ring, none at the rim.
    private const float InnerRing = 0.55f, InnerShade = 0.7f;
    // How far a shadow leans away from the sun, in shadow radii for a sun at 45 degrees.
    private const float CastLength = 0.35f;
    private static readonly Vector2[] Circle = MakeCircle();
    // A square's corners as directions whose length takes a distance to the square of that half side.
    private static readonly Vector2[] Corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
    private const float SquareInner = 0.75f;

    private static Vector2[] MakeCircle()
    {
        var points = new Vector2[Segments];
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// Draws the shadows, each pushed a little away from the sun (<paramref name="lightDirection"/>, the way it
    /// shines) so that a low sun shows them beside their objects rather than only under them.
    /// </summary>
    public void Draw(IReadOnlyList<BlobShadow> shadows, Engine.Camera cam, Vector3 lightDirection, DrawStats stats)
    {
        if (shadows.Count == 0) return;
        var away = new Vector2(lightDirection.X, lightDirection.Z) / MathF.Max(0.35f, -lightDirection.Y) * CastLength;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        int triangles = 0;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if ((cam.cullingMask & (1 << (s.GameObject.Layer & 31))) == 0 || s.darkness <= 0f) continue;
            var world = s.Transform.LocalToWorld;
            float r = s.radius * new Vector3(world.M11, world.M12, world.M13).Length();
            if (r <= 0f) continue;
            var at = s.Transform.Position;
            at += new Vector3(away.X * r, s.lift, away.Y * r);
            if (s.square) triangles += Square(at, r, Alpha(s.darkness));
            else triangles += Disc(at, r, Alpha(s.darkness), Alpha(s.darkness * InnerShade));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (triangles > 0) stats.Count(triangles);
    }

    /// <summary>A disc fading from the middle through an inner ring to the rim.</summary>
    private static int Disc(Vector3 at, float r, byte middle, byte ring)
    {
        Rlgl.CheckRenderBatchLimit(Segments * 9);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < Segments; k++)
        {
            var a = Circle[k];
            var b = Circle[(k + 1) % Segments];
            Vertex(at, Vector2.Zero, 0f, middle);
            Vertex(at, a, r * InnerRing, ring);
            Vertex(at, b, r * InnerRing, ring);
            Ring(at, a, b, r * InnerRing, r, ring);
        }
        Rlgl.End();
        return Segments * 3;
    }

    /// <summary>A square, even in its inner part (which its block covers) and fading across its border.</summary>
    private static int Square(Vector3 at, float half, byte middle)
    {
        Rlgl.CheckRenderBatchLimit(4 * 6 + 6);
        Rlgl.Begin(DrawMode.Triangles);
        float inner = half * SquareInner;
        Vertex(at, Corners[0], inner, middle); Vertex(at, Corners[1], inner, middle); Vertex(at, Corners[2], inner, middle);
        Vertex(at, Corners[0], inner, middle); Vertex(at, Corners[2], inner, middle); Vertex(at, Corners[3], inner, middle);
        for (int k = 0; k < 4; k++) Ring(at, Corners[k], Corners[(k + 1) % 4], inner, half, middle);
        Rlgl.End();
        return 10;
    }

    /// <summary>The band between two distances along two directions, fading from <paramref name="alpha"/> to none.</summary>
    private static void Ring(Vector3 at, Vector2 a, Vector2 b, float near, float far, byte alpha)
    {
        Vertex(at, a, near, alpha);
        Vertex(at, a, far, 0);
        Vertex(at, b, far, 0);
        Vertex(at, a, near, alpha);
        Vertex(at, b, far, 0);
        Vertex(at, b, near, alpha);
    }

    private static byte Alpha(float darkness) => (byte)Math.Clamp((int)MathF.Round(darkness * 255f), 0, 255);

    private static void Vertex(Vector3 centre, Vector2 direction, float distance, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(centre.X + direction.X * distance, centre.Y, centre.Z + direction.Y * distance);
    }
}
