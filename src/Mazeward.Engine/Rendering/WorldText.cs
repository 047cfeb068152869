namespace Mazeward.Engine;

/// <summary>Text placed in the 3D world (floating "+$" numbers, labels), facing the camera.</summary>
public sealed class WorldText : Component
{
    public string text = "";
    public Color color = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float size = 0.5f;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
