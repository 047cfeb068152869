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

/// <summary>
/// Draws a unit primitive scaled by the transform, with a material. Box, sphere, cylinder and cone fill
/// 1 x 1 x 1 centred on the object; the plane is 1 x 1 lying in XZ facing +Y; the capsule is 1 wide and
/// 2 tall, like the default capsule collider.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public PrimitiveShape primitive = PrimitiveShape.Box;
    public Material? material;
    /// <summary>Per-object tint multiplied with the material colour (the game changes it to flash or darken).</summary>
    public Color tint = Color.White;
    public bool castShadows = true;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
