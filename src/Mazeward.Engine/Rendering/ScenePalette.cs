namespace Mazeward.Engine;

/// <summary>Puts a palette on the scene it belongs to; the newest one enabled is the one drawn.</summary>
public sealed class ScenePalette : Component
{
    public Palette? palette;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
