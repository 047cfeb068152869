using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

public sealed partial class ContentLibrary
{
    private const string LayerPairsFile = "layer-pairs.yaml";

    private const string IgnoreKey = "ignore", RaysPassKey = "raysPassThrough";

    private readonly List<(int A, int B)> ignoredLayerPairs = new();
    private readonly List<int> raysPassThrough = new();

    /// <summary>Pairs of layers whose colliders never meet, from layer-pairs.yaml.</summary>
    public IReadOnlyList<(int A, int B)> IgnoredLayerPairs => ignoredLayerPairs;

    /// <summary>Layers that ray casts naming no layers pass through, from layer-pairs.yaml ("Ignore Raycast" always is).</summary>
    public IReadOnlyList<int> RaysPassThrough => raysPassThrough;

    /// <summary>Reads "ignore:", a list of two-name lists, and "raysPassThrough:", a list of names, after
    /// layers.yaml has named the layers.</summary>
    private void ReadLayerPairs()
    {
        var map = ReadTopMapping(LayerPairsFile, $"a mapping with the keys '{IgnoreKey}' and '{RaysPassKey}'", out var site);
        if (map == null) return;
        foreach (var (k, v) in map.Children)
        {
            var key = YamlNodes.KeyText(k);
            if (key == RaysPassKey)
            {
                ReadRaysPassThrough(site, v);
                continue;
            }
            if (key != IgnoreKey) throw site.Error(k, $"unknown key '{key}' (only '{IgnoreKey}' and '{RaysPassKey}' are read)");
            if (v is not YamlSequenceNode pairs) throw site.Error(v, $"'ignore' needs a list of layer pairs, got {YamlNodes.Describe(v)}");
            foreach (var pair in pairs.Children)
            {
                if (pair is not YamlSequenceNode two || two.Children.Count != 2)
                    throw site.Error(pair, $"each entry of 'ignore' is a list of two layer names, such as [Enemy, Enemy], got {YamlNodes.Describe(pair)}");
                ignoredLayerPairs.Add((LayerOf(site, two.Children[0]), LayerOf(site, two.Children[1])));
            }
        }
    }

    // Layer names are process-wide, and so is what rays pass through by default.
    private void ReadRaysPassThrough(Site site, YamlNode value)
    {
        if (value is not YamlSequenceNode names)
            throw site.Error(value, $"'{RaysPassKey}' needs a list of layer names, got {YamlNodes.Describe(value)}");
        foreach (var name in names.Children)
        {
            int layer = LayerOf(site, name);
            raysPassThrough.Add(layer);
            Layers.HideFromDefaultRaycasts(layer);
        }
    }

    private int LayerOf(Site site, YamlNode node)
    {
        var name = node is YamlScalarNode s ? s.Value ?? "" : "";
        int number = LayerNumber(name);
        if (number < 0) throw site.Error(node, $"no layer named '{name}' (see layers.yaml)");
        return number;
    }

    private void ApplyLayerPairs(World world)
    {
        foreach (var (a, b) in ignoredLayerPairs) world.Physics.IgnoreLayerCollision(a, b);
    }
}
