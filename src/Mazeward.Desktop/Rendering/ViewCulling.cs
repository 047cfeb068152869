using System.Numerics;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// What one view shows of a triangle, worked out on the processor so that the renderer never transforms
/// and sets up triangles that colour nothing: those turned away from the camera, and those too small to
/// cover a pixel's centre. <see cref="ViewProjection"/> is the engine's (row-vector) view times projection.
/// </summary>
internal readonly struct ViewCulling
{
    private readonly Vector3 eye, forward;
    private readonly bool orthographic;
    private readonly Vector2 halfSize;
    // +1 when a triangle wound counter-clockwise in the world, seen from the camera, is the renderer's front.
    private readonly float frontSign;

    public Matrix4x4 ViewProjection { get; }

    public ViewCulling(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 cameraForward, bool orthographic, int width, int height)
    {
        ViewProjection = viewProjection;
        eye = cameraPosition;
        forward = cameraForward;
        this.orthographic = orthographic;
        halfSize = new Vector2(width, height) * 0.5f;
        frontSign = 1f;
        // Which way round a triangle facing the camera turns on screen (the renderer keeps counter-clockwise
        // ones): project one that faces it.
        var side = Vector3.Normalize(Vector3.Cross(cameraForward, MathF.Abs(cameraForward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, cameraForward);
        var a = cameraPosition + cameraForward * 10f;
        var b = a + side;
        var c = a + up;
        float facing = Vector3.Dot(Vector3.Cross(b - a, c - a), ToEye(a));
        var (sa, sb, sc) = (ToPixels(a), ToPixels(b), ToPixels(c));
        float turn = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
        frontSign = (turn > 0f) == (facing > 0f) ? 1f : -1f;
        // A step across the view keeps its distance from the camera: on screen it only scales with 1 / w.
        var step = Vector4.Transform(new Vector4(side, 0f), viewProjection);
        sidePixels = (new Vector2(step.X, step.Y) * halfSize).Length();
    }

    // The length on screen, times w, of one unit across the view.
    private readonly float sidePixels;

    /// <summary>How many pixels one world unit across the view spans at <paramref name="at"/>; NaN behind the camera.</summary>
    public float PixelsPerUnit(Vector3 at)
    {
        float w = ViewProjection.M14 * at.X + ViewProjection.M24 * at.Y + ViewProjection.M34 * at.Z + ViewProjection.M44;
        return w > 1e-5f ? sidePixels / w : float.NaN;
    }

    private Vector3 ToEye(Vector3 at) => orthographic ? -forward : eye - at;

    /// <summary>Whether the renderer would keep this triangle: it turns counter-clockwise on screen.</summary>
    public bool Faces(Vector3 a, Vector3 b, Vector3 c) => Vector3.Dot(Vector3.Cross(b - a, c - a), ToEye(a)) * frontSign > 0f;

    /// <summary>Window position in pixels (origin bottom left, as the renderer counts); NaN behind the camera.</summary>
    public Vector2 ToPixels(Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), ViewProjection);
        if (clip.W <= 1e-5f) return new Vector2(float.NaN);
        return (new Vector2(clip.X, clip.Y) / clip.W + Vector2.One) * halfSize;
    }

    /// <summary>Whether no pixel centre (whole numbers plus a half) lies within the triangle's bounds; false for NaN.</summary>
    public static bool MissesEveryPixelCentre(Vector2 a, Vector2 b, Vector2 c)
    {
        const float Slack = 1f / 256f;
        if (float.IsNaN(a.X + a.Y + b.X + b.Y + c.X + c.Y)) return false;
        var min = Vector2.Min(Vector2.Min(a, b), c);
        var max = Vector2.Max(Vector2.Max(a, b), c);
        return MathF.Floor(max.X - 0.5f + Slack) < MathF.Ceiling(min.X - 0.5f - Slack)
            || MathF.Floor(max.Y - 0.5f + Slack) < MathF.Ceiling(min.Y - 0.5f - Slack);
    }
}
