using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>
/// Resolves <c>base:</c> for one kind of file (templates or scenes): each file's own YAML laid over what its
/// base resolves to, bases of bases first. A base that is missing or leads back to the file is refused,
/// naming the file that holds the broken <c>base:</c> and the whole chain.
/// </summary>
internal sealed class BaseChain
{
    public const string BaseKey = "base";
    public const string AbstractKey = "abstract";

    /// <summary>One file: its name, where it is written, what errors call it, its own YAML and the <c>base:</c> value, if any.</summary>
    public sealed record Entry(string Name, string File, string Where, YamlNode? Own, YamlNode? BaseNode);

    private readonly string kind;
    private readonly Func<YamlNode?, YamlNode?, string, YamlNode?> layOver;
    private readonly NodeOrigins origins;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, YamlNode?> resolved = new(StringComparer.Ordinal);

    /// <param name="kind">"template" or "scene", for the errors.</param>
    /// <param name="layOver">Merges a file's own YAML over its base's resolved YAML; the text names the file's object.</param>
    public BaseChain(string kind, NodeOrigins origins, Func<YamlNode?, YamlNode?, string, YamlNode?> layOver)
    {
        this.kind = kind;
        this.origins = origins;
        this.layOver = layOver;
    }

    public void Add(Entry entry) => entries[entry.Name] = entry;

    public bool TryGet(string name, out Entry entry) => entries.TryGetValue(name, out entry!);

    /// <summary>What the named file resolves to with all its bases.</summary>
    public YamlNode? Resolve(string name) => Resolve(name, new List<string>());

    private YamlNode? Resolve(string name, List<string> chain)
    {
        if (resolved.TryGetValue(name, out var done)) return done;
        var entry = entries[name];
        YamlNode? result = entry.Own;
        if (entry.BaseNode != null)
        {
            chain.Add(name);
            var at = new Site(entry.File, entry.Where, BaseKey, origins);
            if (entry.BaseNode is not YamlScalarNode { Value: { Length: > 0 } baseName } || YamlNodes.IsNull(entry.BaseNode))
                throw at.Error(entry.BaseNode, $"expected the name of a {kind}, got {YamlNodes.Describe(entry.BaseNode)}");
            var shown = string.Join(" -> ", chain) + " -> " + baseName;
            if (chain.Contains(baseName)) throw at.Error(entry.BaseNode, $"base chain {shown} is a cycle");
            if (!entries.ContainsKey(baseName)) throw at.Error(entry.BaseNode, $"base chain {shown}: there is no {kind} named '{baseName}'");
            result = layOver(Resolve(baseName, chain), entry.Own, name);
            chain.RemoveAt(chain.Count - 1);
        }
        resolved[name] = result;
        return result;
    }

    /// <summary>
    /// Reads and takes off the inheritance keys of a file's top mapping: the <c>base:</c> node, whether the file
    /// is <c>abstract</c> (a base only), and the mapping without them.
    /// </summary>
    public static (YamlMappingNode Own, YamlNode? BaseNode, bool IsAbstract) Split(YamlMappingNode map, Site site, NodeOrigins origins)
    {
        var baseNode = YamlNodes.Get(map, BaseKey);
        var abstractNode = YamlNodes.Get(map, AbstractKey);
        if (baseNode == null && abstractNode == null) return (map, null, false);
        bool isAbstract = false;
        if (abstractNode != null && !(abstractNode is YamlScalarNode s && bool.TryParse(s.Value, out isAbstract)))
            throw site.Member(AbstractKey).Error(abstractNode, $"expected true or false, got {YamlNodes.Describe(abstractNode)}");
        var own = origins.Made(new YamlMappingNode(), map);
        foreach (var (k, v) in map.Children)
        {
            if (YamlNodes.KeyText(k) is not (BaseKey or AbstractKey)) own.Add(k, v);
        }
        return (own, baseNode, isAbstract);
    }
}
