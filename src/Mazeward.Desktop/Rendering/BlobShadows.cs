using System.Numerics;
using Raylib_cs;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The soft shadows under buildings and enemies: one flat square each, textured with a fade (round for
/// things that stand, square for blocks), drawn in one batch per fade. They test depth but write none, so
/// whatever stands on them still covers them and overlapping shadows only darken a little more.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private const int TextureSize = 64;
    // How far a shadow leans away from the sun, in shadow radii for a sun at 45 degrees.
    private const float CastLength = 0.35f;
    // A square fade is even over this share of its half side and fades across the rest.
    private const float SquareInner = 0.75f;
    private Texture2D disc, square;

    /// <summary>
    /// Made at the first draw: by then the window's own textures are settled. Mipmapped, since a shadow is
    /// drawn smaller than its texture and a minified texture without its levels samples as nothing.
    /// </summary>
    private static Texture2D MakeFade(bool isSquare)
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Raylib_cs.Color(0, 0, 0, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        float half = TextureSize / 2f;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(half)) / half;
                float t = isSquare
                    ? (1f - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y))) / (1f - SquareInner)
                    : 1f - p.Length();
                t = Math.Clamp(t, 0f, 1f);
                pixels[y * TextureSize + x] = new Raylib_cs.Color(0, 0, 0, (int)MathF.Round(255f * t * t * (3f - 2f * t)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Draws the shadows, each pushed a little away from the sun (<paramref name="lightDirection"/>, the way it
    /// shines) so that a low sun shows them beside their objects rather than only under them.
    /// </summary>
    public void Draw(IReadOnlyList<BlobShadow> shadows, Engine.Camera cam, Vector3 lightDirection, DrawStats stats)
    {
        if (shadows.Count == 0) return;
        if (disc.Id == 0)
        {
            disc = MakeFade(false);
            square = MakeFade(true);
        }
        var away = new Vector2(lightDirection.X, lightDirection.Z) / MathF.Max(0.35f, -lightDirection.Y) * CastLength;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        int drawn = Batch(shadows, cam, away, false) + Batch(shadows, cam, away, true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (drawn > 0) stats.Count(drawn * 2);
    }

    private int Batch(IReadOnlyList<BlobShadow> shadows, Engine.Camera cam, Vector2 away, bool squares)
    {
        int drawn = 0;
        Rlgl.SetTexture((squares ? square : disc).Id);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (s.square != squares || s.darkness <= 0f || (cam.cullingMask & (1 << (s.GameObject.Layer & 31))) == 0) continue;
            var world = s.Transform.LocalToWorld;
            float r = s.radius * new Vector3(world.M11, world.M12, world.M13).Length();
            if (r <= 0f) continue;
            var at = s.Transform.Position + new Vector3(away.X * r, s.lift, away.Y * r);
            byte alpha = (byte)Math.Clamp((int)MathF.Round(s.darkness * 255f), 0, 255);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, alpha);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(at.X - r, at.Y, at.Z - r);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(at.X - r, at.Y, at.Z + r);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(at.X + r, at.Y, at.Z + r);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(at.X + r, at.Y, at.Z - r);
            Rlgl.End();
            drawn++;
        }
        Rlgl.SetTexture(0);
        return drawn;
    }

    public void Dispose()
    {
        if (disc.Id != 0) Raylib.UnloadTexture(disc);
        if (square.Id != 0) Raylib.UnloadTexture(square);
    }
}
