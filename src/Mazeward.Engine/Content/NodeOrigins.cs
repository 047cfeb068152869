using System.Diagnostics.CodeAnalysis;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>
/// The file each YAML node of the templates and scenes was written in. Inheritance builds a variant from
/// its base's nodes and its own, so an error must ask the node where it came from rather than assume the
/// variant's file. A node made by merging stands for the variant's node it was made from.
/// </summary>
internal sealed class NodeOrigins
{
    // YAML nodes compare by content; two equal values in different files must stay apart.
    private readonly Dictionary<YamlNode, (string File, YamlNode Written)> origins = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every node of a parsed file comes from that file.</summary>
    public void AddFile(YamlNode root, string file)
    {
        foreach (var node in root.AllNodes) origins[node] = (file, node);
    }

    /// <summary><paramref name="made"/> was merged for <paramref name="from"/> and reports its file and line.</summary>
    public T Made<T>(T made, YamlNode from) where T : YamlNode
    {
        origins[made] = origins.TryGetValue(from, out var o) ? o : ("", from);
        return made;
    }

    public bool TryFind(YamlNode node, [MaybeNullWhen(false)] out string file, [MaybeNullWhen(false)] out YamlNode written)
    {
        if (origins.TryGetValue(node, out var o) && o.File.Length > 0)
        {
            (file, written) = o;
            return true;
        }
        file = null;
        written = null;
        return false;
    }
}
