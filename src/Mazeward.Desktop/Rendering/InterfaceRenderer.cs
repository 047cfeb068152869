/*
 * Turns a frame's list of interface commands into Raylib calls, strictly in list order, so later
 * commands cover earlier ones. Draw keeps the scissor state between commands and wraps each
 * rotated command in its own matrix, then hands it to the rectangle, text or sprite path. A sprite
 * is drawn from its texture if there is one, else from its vector shapes, else as a plain tinted
 * rectangle. Partial fills are cut by scissor, by cropping or by a triangle fan, depending on that
 * choice and on the fill method.
 */
using System.Numerics;
using Raylib_cs;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>Draws the interface layer's commands in order, over the 3D views.</summary>
internal sealed unsafe class InterfaceRenderer
{
    /// <summary>
    /// Triangles in a full turn of a radial fill; smaller fills use a matching share, so a quarter
    /// takes 12.
    /// </summary>
    private const int FanSteps = 48;
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly Vector2[] fan = new Vector2[FanSteps + 2];
    private readonly TextHalo halo = new();
    private const float ShadowStrength = 0.55f;

    public InterfaceRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(UIDrawList list)
    {
        // True while a scissor opened by a Clip command is in force, so that each begin gets its
        // matching end.
        bool clipping = false;
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.kind == UIDrawKind.Clip)
            {
                if (clipping) Raylib.EndScissorMode();
                // A new clip replaces the previous one instead of nesting in it, and a rectangle
                // without area just ends clipping: the commands after it draw unclipped.
                clipping = c.rect.width > 0 && c.rect.height > 0;
                if (clipping)
                    Raylib.BeginScissorMode((int)MathF.Floor(c.rect.x), (int)MathF.Floor(c.rect.y),
                        (int)MathF.Ceiling(c.rect.width), (int)MathF.Ceiling(c.rect.height));
                continue;
            }
            bool rotated = MathF.Abs(c.rotationDegrees) > 0.01f;
            if (rotated)
            {
                // Rotate about the rectangle's centre; clockwise on screen for positive angles.
                var centre = c.rect.Center;
                // The transforms apply to a vertex in reverse order of the calls: it is moved so
                // the centre lies at the origin, turned, then moved back. Without the two moves it
                // would swing around the window's corner.
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(c.rotationDegrees, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
            }
            switch (c.kind)
            {
                case UIDrawKind.Rect: DrawRect(c); break;
                case UIDrawKind.Sprite: DrawSprite(c); break;
                case UIDrawKind.Text: DrawText(c); break;
            }
            if (rotated) Rlgl.PopMatrix();
        }
        // Closes a clip the list left open, which would otherwise cut whatever is drawn next.
        if (clipping) Raylib.EndScissorMode();
    }

    private static Rectangle ToRect(in ScreenRect r) => new(r.x, r.y, r.width, r.height);

    private static float Roundness(in ScreenRect r, float radius)
    {
        // Raylib takes rounding as a share of half the shorter side, not in pixels. A radius of 10
        // on a 100 by 40 rectangle gives 20 / 40 = 0.5; a radius of 20 or more gives 1, fully
        // round ends.
        float shortest = MathF.Min(r.width, r.height);
        return shortest <= 0 ? 0 : Math.Clamp(radius * 2f / shortest, 0f, 1f);
    }

    private static void DrawRect(in UIDrawCommand c)
    {
        if (c.rect.width <= 0 || c.rect.height <= 0) return;
        var rect = ToRect(c.rect);
        if (c.color.a > 0)
        {
            // Radii up to half a pixel are drawn as square corners.
            if (c.cornerRadius > 0.5f) Raylib.DrawRectangleRounded(rect, Roundness(c.rect, c.cornerRadius), 8, Colors.ToRaylib(c.color));
            else Raylib.DrawRectangleRec(rect, Colors.ToRaylib(c.color));
        }
        // Tested apart from the fill, so a rectangle with a transparent fill can still show its
        // outline, and drawn after it so the outline lies on top.
        if (c.outlineWidth > 0 && c.outlineColor.a > 0)
        {
            if (c.cornerRadius > 0.5f)
                Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(c.rect, c.cornerRadius), 8, c.outlineWidth, Colors.ToRaylib(c.outlineColor));
            else Raylib.DrawRectangleLinesEx(rect, c.outlineWidth, Colors.ToRaylib(c.outlineColor));
        }
    }

    private void DrawText(in UIDrawCommand c)
    {
        if (c.text.IsEmpty || c.color.a <= 0) return;
        var at = new Vector2(c.rect.x, c.rect.y);
        var edge = TextHalo.EdgeFor(c.color, ShadowStrength);
        // The halo goes under the text in the same call. Bold text gets a second pass moved right
        // by a 24th of the font size, at least one pixel: 2 pixels at size 48.
        fonts.Draw(c.text.Span, at, c.fontSize, c.color, false, edge, halo.Shadow(c.fontSize));
        // Layout measured the run in the regular face, so bold is the same face drawn a little thicker.
        if (c.bold) fonts.Draw(c.text.Span, at + new Vector2(MathF.Max(1f, c.fontSize / 24f), 0f), c.fontSize, c.color, false, edge, halo.Shadow(c.fontSize));
    }

    private void DrawSprite(in UIDrawCommand c)
    {
        if (c.rect.width <= 0 || c.rect.height <= 0 || c.fillAmount <= 0f) return;
        var sprite = c.sprite;
        float fill = Math.Clamp(c.fillAmount, 0f, 1f);
        // A texture wins over shapes; the shapes are used only when the cache yields no texture
        // for the sprite.
        if (sprite != null && textures.TryGet(sprite.texture, out var tex))
        {
            DrawTexture(c, tex, sprite, fill);
            return;
        }
        if (sprite == null || sprite.shapes.Count == 0)
        {
            // No picture: a plain tinted rectangle, filled like an image would be.
            DrawFilledRect(c.rect, c, fill, c.color);
            return;
        }
        // Straight fills cut all shapes with one scissor over the whole sprite, so a shape in the
        // right half stays hidden until a horizontal fill passes 0.5. Radial fills cannot be cut
        // by a rectangle and are left to DrawShape.
        bool partial = fill < 0.999f && c.fillMethod != FillMethod.Radial360;
        if (partial) BeginFillScissor(c.rect, c.fillMethod, fill);
        foreach (var shape in sprite.shapes) DrawShape(c, shape, fill);
        if (partial) Raylib.EndScissorMode();
    }

    private void DrawFilledRect(in ScreenRect r, in UIDrawCommand c, float fill, Engine.Color color)
    {
        var col = Colors.ToRaylib(color);
        // Fills from 0.999 up count as full here and in the other paths, which avoids partial
        // drawing for mere rounding error.
        if (fill >= 0.999f) { Raylib.DrawRectangleRec(ToRect(r), col); return; }
        switch (c.fillMethod)
        {
            case FillMethod.Horizontal: Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width * fill, r.height), col); break;
            // Anchored at the bottom edge: with y 100, height 50 and fill 0.4 the bar starts at
            // 130 and is 20 high.
            case FillMethod.Vertical: Raylib.DrawRectangleRec(new Rectangle(r.x, r.YMax - r.height * fill, r.width, r.height * fill), col); break;
            default: DrawRadialFan(r, fill, col, null); break;
        }
    }

    /// <summary>Horizontal fills grow from the left, vertical ones from the bottom.</summary>
    private static void BeginFillScissor(in ScreenRect r, FillMethod method, float fill)
    {
        // DrawSprite keeps radial fills away from here, so the other branch serves vertical ones.
        if (method == FillMethod.Horizontal)
            Raylib.BeginScissorMode((int)r.x, (int)r.y, (int)MathF.Ceiling(r.width * fill), (int)MathF.Ceiling(r.height));
        else
            Raylib.BeginScissorMode((int)r.x, (int)(r.YMax - r.height * fill), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height * fill));
    }

    private void DrawTexture(in UIDrawCommand c, Texture2D tex, Sprite sprite, float fill)
    {
        var tint = Colors.ToRaylib(c.color);
        var r = c.rect;
        if (fill < 0.999f && c.fillMethod == FillMethod.Radial360)
        {
            DrawRadialFan(r, fill, tint, tex);
            return;
        }
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        var dest = ToRect(r);
        // Source and destination are cropped by the same share, so the picture is uncovered rather
        // than squeezed.
        if (fill < 0.999f)
        {
            if (c.fillMethod == FillMethod.Horizontal)
            {
                source.Width *= fill;
                dest.Width *= fill;
            }
            else
            {
                // Texture rows count from the top, so the bottom part starts further down: 64 rows
                // at fill 0.25 start at row 48 and keep 16. The offsets must be worked out before
                // the heights shrink.
                source.Y += source.Height * (1f - fill);
                source.Height *= fill;
                dest.Y += dest.Height * (1f - fill);
                dest.Height *= fill;
            }
        }
        var b = sprite.border;
        // Border holds left, top, right and bottom in texture pixels. Nine-patch drawing keeps the
        // corners at their own size and stretches the rest; it is used only for full fills, and a
        // partial one stretches the cropped picture evenly.
        if (fill >= 0.999f && (b.X > 0 || b.Y > 0 || b.Z > 0 || b.W > 0))
        {
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)b.X, Top = (int)b.Y, Right = (int)b.Z, Bottom = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0f, tint);
            return;
        }
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>The part of a rectangle swept clockwise from twelve o'clock through <paramref name="fill"/> of a turn.</summary>
    private void DrawRadialFan(in ScreenRect r, float fill, Raylib_cs.Color color, Texture2D? texture)
    {
        var centre = r.Center;
        // At least two triangles, however small the fill.
        int steps = Math.Max(2, (int)MathF.Ceiling(FanSteps * fill));
        float halfW = r.width / 2f, halfH = r.height / 2f;
        if (texture is { } tex) Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = RectEdge(centre, halfW, halfH, 0f);
        for (int i = 1; i <= steps; i++)
        {
            // Dividing the fill itself into steps makes the last edge land exactly on the fill
            // angle.
            var next = RectEdge(centre, halfW, halfH, fill * i / steps);
            // Screen y grows downwards, so clockwise on screen is counter-clockwise in the maths.
            FanVertex(centre, r); FanVertex(next, r); FanVertex(prev, r);
            prev = next;
        }
        Rlgl.End();
        // Unbinds the picture so that later untextured drawing does not sample it.
        if (texture != null) Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 p, in ScreenRect r)
    {
        // Texture coordinates follow the position in the whole rectangle, so the picture stays
        // still while the sweep uncovers it.
        Rlgl.TexCoord2f((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The point on the rectangle's border in the direction <paramref name="turn"/> turns clockwise from up.</summary>
    private static Vector2 RectEdge(Vector2 centre, float halfW, float halfH, float turn)
    {
        float a = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // Distance along the direction to the left or right side; a direction with almost no
        // sideways part never meets one, so the other distance wins.
        float sx = MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue;
        float sy = MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue;
        // The nearer side is where the ray leaves the rectangle. For 100 by 40 at an eighth of a
        // turn the distances are about 70.7 and 28.3, giving the point 20 right and 20 up, on the
        // top edge.
        return centre + d * MathF.Min(sx, sy);
    }

    private void DrawShape(in UIDrawCommand c, SpriteShape s, float fill)
    {
        var r = c.rect;
        // Shape centres and sizes are fractions of the command's rectangle, so a sprite scales
        // with it.
        var centre = new Vector2(r.x + s.center.X * r.width, r.y + s.center.Y * r.height);
        var size = new Vector2(s.size.X * r.width, s.size.Y * r.height);
        var colour = Colors.ToRaylib(s.color * c.color);
        var box = new ScreenRect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        bool radial = fill < 0.999f && c.fillMethod == FillMethod.Radial360;
        // A share of the rectangle's shorter side, kept to at least one pixel so that thin rings
        // and lines do not vanish on small icons.
        float thickness = MathF.Max(1f, s.thickness * MathF.Min(r.width, r.height));
        switch (s.kind)
        {
            case SpriteShapeKind.Circle:
                // The shorter side sets the radius, so a circle stays round in a stretched
                // rectangle.
                float radius = MathF.Min(size.X, size.Y) / 2f;
                // A quarter fill sweeps from -90 to 0 degrees, twelve to three o'clock.
                if (radial) Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * fill, 36, colour);
                else Raylib.DrawCircleV(centre, radius, colour);
                break;
            case SpriteShapeKind.Ring:
                float outer = MathF.Min(size.X, size.Y) / 2f;
                // Raylib's angles run clockwise on screen from three o'clock; fills start at twelve.
                float end = radial ? -90f + 360f * fill : 270f;
                // A thickness beyond the radius gives an inner radius of zero, a full disc.
                Raylib.DrawRing(centre, MathF.Max(0f, outer - thickness), outer, -90f, end, 48, colour);
                break;
            case SpriteShapeKind.Triangle:
                var top = new Vector2(centre.X, box.y);
                var left = new Vector2(box.x, box.YMax);
                var right = new Vector2(box.XMax, box.YMax);
                Rotated(centre, s.rotation, ref top, ref left, ref right);
                // Raylib expects counter-clockwise corners, which top, left, right are on screen;
                // another order would be culled.
                Raylib.DrawTriangle(top, left, right, colour);
                break;
            case SpriteShapeKind.Star:
                DrawStar(centre, size / 2f, s.rotation, colour);
                break;
            case SpriteShapeKind.Line:
                // Only the width counts as the line's length; its stroke comes from the thickness.
                var half = new Vector2(size.X / 2f, 0f);
                var a = Rotate(-half, s.rotation) + centre;
                var b = Rotate(half, s.rotation) + centre;
                Raylib.DrawLineEx(a, b, thickness, colour);
                break;
            case SpriteShapeKind.RoundedRect:
                if (radial) DrawRadialFan(box, fill, colour, null);
                else Raylib.DrawRectangleRounded(ToRect(box), 0.5f, 8, colour);
                break;
            default:
                // For a turned rectangle Raylib takes the position of the pivot, not of the
                // corner, hence the centre together with half the size as origin.
                if (radial) DrawRadialFan(box, fill, colour, null);
                else if (MathF.Abs(s.rotation) > 0.01f)
                    Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, s.rotation, colour);
                else Raylib.DrawRectangleRec(ToRect(box), colour);
                break;
        }
    }

    // How far in a star's notches reach, as a share of its points' reach.
    private const float StarNotch = 0.45f;

    /// <summary>A five-pointed star as a fan of ten triangles around its middle, the first point up.</summary>
    private static void DrawStar(Vector2 box, Vector2 half, float degrees, Raylib_cs.Color colour)
    {
        // The tips reach from the top to 0.81 of the half height below the middle: move down to centre them.
        var centre = box + new Vector2(0f, 0.095f * half.Y);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var prev = StarPoint(centre, half, degrees, 0);
        // Corner 10 is corner 0 one full turn on, which closes the star.
        for (int i = 1; i <= 10; i++)
        {
            var next = StarPoint(centre, half, degrees, i);
            // Points run clockwise on screen, so each triangle is given the other way round.
            Rlgl.Vertex2f(centre.X, centre.Y); Rlgl.Vertex2f(next.X, next.Y); Rlgl.Vertex2f(prev.X, prev.Y);
            prev = next;
        }
        Rlgl.End();
    }

    /// <summary>The star's <paramref name="i"/>-th corner clockwise from the top: points even, notches odd.</summary>
    private static Vector2 StarPoint(Vector2 centre, Vector2 half, float degrees, int i)
    {
        // Corners lie 36 degrees apart. Corner 4, at 144 degrees, is a tip 0.81 of the half height
        // below the centre; corner 5 points straight down but is a notch, reaching 0.45.
        float a = (degrees + i * 36f) * MathF.PI / 180f;
        float reach = i % 2 == 0 ? 1f : StarNotch;
        // The angle is applied before the stretch to the half sizes, so a turned star in an uneven
        // box still fits that box's ellipse.
        return centre + new Vector2(MathF.Sin(a) * half.X, -MathF.Cos(a) * half.Y) * reach;
    }

    private static void Rotated(Vector2 centre, float degrees, ref Vector2 a, ref Vector2 b, ref Vector2 c)
    {
        // Angles this small leave the corners exactly as they were computed.
        if (MathF.Abs(degrees) < 0.01f) return;
        a = Rotate(a - centre, degrees) + centre;
        b = Rotate(b - centre, degrees) + centre;
        c = Rotate(c - centre, degrees) + centre;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // With y growing downwards, positive angles turn clockwise on screen: (1, 0) at 90 degrees
        // becomes (0, 1), pointing down.
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
