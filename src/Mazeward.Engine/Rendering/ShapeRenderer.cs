namespace Mazeward.Engine;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Plane,
    Capsule,
}

/// <summary>Draws a unit primitive (1 x 1 x 1, centred) scaled by the transform, with a material.</summary>
public sealed class ShapeRenderer : Component
{
    public PrimitiveShape primitive = PrimitiveShape.Box;
    public Material? material;
    /// <summary>Per-object tint multiplied with the material colour (the game changes it to flash or darken).</summary>
    public Color tint = Color.White;
    public bool castShadows = true;
}
