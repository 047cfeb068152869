using System.Numerics;

namespace Mazeward.Engine;

/// <summary>One material's colour in a palette.</summary>
[Serializable]
public sealed class PaletteColor
{
    public Material? material;
    public Color color = Color.White;
}

/// <summary>
/// The look of one scene: colours that replace chosen materials' own while the scene is shown, the sun's
/// direction, colour and ambient term, and the sky behind the field. Materials the palette leaves out keep
/// their colours, so enemies and towers stay recognisable from level to level.
/// </summary>
public sealed class Palette : Asset, IContentLoaded
{
    public List<PaletteColor> colors = new();
    /// <summary>The sun's rotation in Euler degrees, as a light object's would be written.</summary>
    public Vector3 sunRotation = new(55f, -30f, 0f);
    public Color sunColor = new(1f, 0.95f, 0.87f);
    public float sunIntensity = 1f;
    public Color ambient = new(0.27f, 0.31f, 0.37f);
    public Color background = new(0.11f, 0.15f, 0.2f);

    private readonly Dictionary<Material, Color> byMaterial = new(ReferenceEqualityComparer.Instance);

    /// <summary>The direction the sun shines in.</summary>
    public Vector3 SunDirection => Vector3.Transform(Rotations.Forward, Rotations.Euler(sunRotation));

    /// <summary>The colour a material is drawn in under this palette.</summary>
    public Color ColorOf(Material material) => byMaterial.TryGetValue(material, out var c) ? c : material.color;

    /// <summary>The colour a material is drawn in under a palette, or its own colour without one.</summary>
    public static Color Resolve(Palette? palette, Material? material) =>
        material == null ? Color.White : palette != null ? palette.ColorOf(material) : material.color;

    public void OnContentLoaded(string contentRoot)
    {
        byMaterial.Clear();
        for (int i = 0; i < colors.Count; i++)
        {
            var entry = colors[i];
            if (entry.material == null) throw new InvalidOperationException($"colors[{i}] names no material");
            if (!byMaterial.TryAdd(entry.material, entry.color))
                throw new InvalidOperationException($"colors[{i}] gives material '{entry.material.name}' a second colour");
        }
    }
}
