using System.Numerics;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// A level lays a small opaque floor just above a wide ground plane; from above, the ground under the floor
/// never shows, yet a software renderer still rasterises every pixel of it. This cuts the covered part out
/// of a level, unrotated plane, leaving up to four strips around the plane above it. Planes are unit
/// squares in X and Z, placed by their (row-vector) world matrix.
/// </summary>
internal static class CoveredPlanes
{
    // The cut stops this many gaps short of the cover's edges: the ground shows past an edge only when
    // seen more steeply than this from straight above (84 degrees), which the level cameras never are.
    private const float EdgeMargin = 10f;
    private const float MaxGap = 0.5f;

    public static bool IsLevel(in Matrix4x4 m) =>
        m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f
        && m.M11 > 0f && m.M22 > 0f && m.M33 > 0f;

    /// <summary>
    /// The strips of <paramref name="plane"/> left when <paramref name="cover"/> (level, just above it, inside
    /// it, below the camera) hides the rest; false when the cover does not hide part of this plane.
    /// </summary>
    public static bool TryCut(in Matrix4x4 plane, in Matrix4x4 cover, float cameraY, Span<Matrix4x4> strips, out int count)
    {
        count = 0;
        float gap = cover.M42 - plane.M42;
        if (gap <= 0f || gap > MaxGap || cameraY <= cover.M42) return false;
        float margin = gap * EdgeMargin;
        var (px0, px1, pz0, pz1) = Bounds(plane, 0f);
        var (cx0, cx1, cz0, cz1) = Bounds(cover, margin);
        if (cx0 >= cx1 || cz0 >= cz1 || cx0 < px0 || cx1 > px1 || cz0 < pz0 || cz1 > pz1) return false;
        float y = plane.M42;
        Add(strips, ref count, px0, cx0, pz0, pz1, y);
        Add(strips, ref count, cx1, px1, pz0, pz1, y);
        Add(strips, ref count, cx0, cx1, pz0, cz0, y);
        Add(strips, ref count, cx0, cx1, cz1, pz1, y);
        return true;
    }

    private static (float X0, float X1, float Z0, float Z1) Bounds(in Matrix4x4 m, float inset) =>
        (m.M41 - m.M11 / 2 + inset, m.M41 + m.M11 / 2 - inset, m.M43 - m.M33 / 2 + inset, m.M43 + m.M33 / 2 - inset);

    private static void Add(Span<Matrix4x4> strips, ref int count, float x0, float x1, float z0, float z1, float y)
    {
        if (x1 - x0 <= 0f || z1 - z0 <= 0f) return;
        strips[count++] = Matrix4x4.CreateScale(x1 - x0, 1f, z1 - z0) * Matrix4x4.CreateTranslation((x0 + x1) / 2, y, (z0 + z1) / 2);
    }
}
