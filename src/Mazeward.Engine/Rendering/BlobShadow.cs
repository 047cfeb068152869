namespace Mazeward.Engine;

/// <summary>
/// A soft round shadow on the ground under an object: a cheap stand-in for cast shadows that the renderer
/// draws for all objects together. It lies at the object's own height plus <see cref="lift"/>, so an
/// object whose origin is at its feet needs no lift.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius on the ground in world units (before the object's scale).</summary>
    public float radius = 0.5f;
    /// <summary>How dark the middle of the shadow is, 0..1.</summary>
    public float darkness = 0.55f;
    /// <summary>Height above the object's origin, in world units, to keep clear of the floor it stands on.</summary>
    public float lift = 0.03f;
    /// <summary>A soft square instead of a disc, for blocks: <see cref="radius"/> is then half its side.</summary>
    public bool square;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
