using System.Numerics;

namespace Mazeward.Engine;

/// <summary>How a surface looks: base colour, emission, an optional texture with offset and scale.</summary>
public sealed class Material : Asset
{
    public Color color = Color.White;
    public Color emission = Color.Black;
    /// <summary>Path of a PNG relative to the content folder, or empty.</summary>
    public string texture = "";
    public Vector2 textureOffset;
    public Vector2 textureScale = Vector2.One;
    /// <summary>Unlit materials ignore the light (interface-like markers, effects).</summary>
    public bool unlit;
    public bool transparent;

    /// <summary>A copy that an object can change without touching the shared one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
