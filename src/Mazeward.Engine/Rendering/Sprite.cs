using System.Numerics;

namespace Mazeward.Engine;

public enum SpriteShapeKind
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Triangle,
    Line,
    /// <summary>A five-pointed star, one point up, filling the shape's size.</summary>
    Star,
}

/// <summary>One vector shape of a sprite, in the sprite's unit square (0..1, y down).</summary>
[Serializable]
public sealed class SpriteShape
{
    public SpriteShapeKind kind;
    public Vector2 center = new(0.5f, 0.5f);
    public Vector2 size = Vector2.One;
    public float rotation;
    public float thickness = 0.1f;
    public Color color = Color.White;
}

/// <summary>
/// A picture for interface images and icons: a PNG file in the content folder, or, without one,
/// a list of vector shapes drawn by the renderer. Pixels of a PNG can be read for map pictures.
/// </summary>
public sealed class Sprite : Asset
{
    /// <summary>Path of a PNG relative to the content folder, or empty.</summary>
    public string texture = "";
    public List<SpriteShape> shapes = new();
    /// <summary>Nine-slice border in pixels of the texture (left, top, right, bottom), for panels.</summary>
    public Vector4 border;
}
