using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>
/// Lays a variant's object over its base's, as YAML, before anything is built. Object keys the variant sets
/// replace the base's; <c>rect</c> and each component merge field by field (a field's value is replaced
/// whole); components pair up by class name and order (the variant's second <c>AudioSource</c> is laid
/// over the base's second); children pair up by name, recursively. What the base lacks is added after
/// the base's own, and <c>remove: true</c> on a child or component entry drops the base's one.
/// </summary>
internal sealed class ObjectMerge
{
    public const string RemoveKey = "remove";

    private readonly NodeOrigins origins;

    public ObjectMerge(NodeOrigins origins) => this.origins = origins;

    /// <summary>One object over another; <paramref name="path"/> names it in errors.</summary>
    public YamlMappingNode Object(YamlMappingNode below, YamlMappingNode over, string path)
    {
        var merged = origins.Made(new YamlMappingNode(), over);
        foreach (var (key, value) in below.Children)
        {
            var name = YamlNodes.KeyText(key);
            var (overKey, overValue) = Find(over, name);
            if (overValue == null) merged.Add(key, value);
            else merged.Add(overKey!, name switch
            {
                "components" => Components(value, overValue, path),
                "children" => Objects(value, overValue, path),
                "rect" => Fields(value, overValue),
                _ => overValue,
            });
        }
        foreach (var (key, value) in over.Children)
        {
            var name = YamlNodes.KeyText(key);
            if (name != RemoveKey && YamlNodes.Get(below, name) == null) merged.Add(key, value);
        }
        return merged;
    }

    /// <summary>A list of objects over another (children, or a scene's root objects), paired by name.</summary>
    public YamlNode Objects(YamlNode below, YamlNode over, string? parentPath)
    {
        if (YamlNodes.IsNull(over)) return below;
        if (below is not YamlSequenceNode belowList || over is not YamlSequenceNode overList) return over;
        var slots = new List<YamlNode?>(belowList.Children);
        var added = new List<YamlNode>();
        foreach (var item in overList.Children)
        {
            var name = item is YamlMappingNode map && YamlNodes.Get(map, "name") is YamlScalarNode n ? n.Value ?? "" : null;
            if (name == null) { added.Add(item); continue; }
            var entry = (YamlMappingNode)item;
            var path = parentPath == null ? name : $"{parentPath}/{name}";
            var at = slots.FindIndex(s => s is YamlMappingNode m && YamlNodes.Get(m, "name") is YamlScalarNode sn && sn.Value == name);
            var remove = Removes(entry, path);
            if (at < 0 && remove) throw Error(entry, path, $"the base has no object '{name}' here to remove");
            if (at < 0) added.Add(WithoutRemove(entry));
            else slots[at] = remove ? null : Object((YamlMappingNode)slots[at]!, entry, path);
        }
        return List(over, slots, added);
    }

    private YamlNode Components(YamlNode below, YamlNode over, string path)
    {
        if (YamlNodes.IsNull(over)) return below;
        if (below is not YamlSequenceNode belowList || over is not YamlSequenceNode overList) return over;
        var slots = new List<YamlNode?>(belowList.Children);
        var added = new List<YamlNode>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in overList.Children)
        {
            var type = TypeOf(item);
            if (type == null) { added.Add(item); continue; }
            var entry = (YamlMappingNode)item;
            seen[type] = seen.GetValueOrDefault(type) + 1;
            var at = NthOfType(belowList, type, seen[type]);
            var remove = Removes(entry, path);
            if (at < 0 && remove) throw Error(entry, path, $"the base has no {Ordinal(seen[type])}{type} here to remove");
            if (at < 0) added.Add(WithoutRemove(entry));
            else slots[at] = remove ? null : Fields(slots[at]!, WithoutRemove(entry));
        }
        return List(over, slots, added);
    }

    /// <summary>A mapping over another, key by key; each value the variant writes replaces the base's whole.</summary>
    private YamlNode Fields(YamlNode below, YamlNode over)
    {
        if (below is not YamlMappingNode belowMap || over is not YamlMappingNode overMap) return over;
        var merged = origins.Made(new YamlMappingNode(), over);
        foreach (var (key, value) in belowMap.Children)
        {
            var (overKey, overValue) = Find(overMap, YamlNodes.KeyText(key));
            if (overValue == null) merged.Add(key, value);
            else merged.Add(overKey!, overValue);
        }
        foreach (var (key, value) in overMap.Children)
        {
            if (YamlNodes.Get(belowMap, YamlNodes.KeyText(key)) == null) merged.Add(key, value);
        }
        return merged;
    }

    private YamlSequenceNode List(YamlNode over, List<YamlNode?> slots, List<YamlNode> added)
    {
        var list = origins.Made(new YamlSequenceNode(), over);
        foreach (var s in slots) if (s != null) list.Add(s);
        foreach (var a in added) list.Add(a);
        return list;
    }

    private static string? TypeOf(YamlNode item)
        => item is YamlMappingNode map && YamlNodes.Get(map, "type") is YamlScalarNode t && !YamlNodes.IsNull(t) ? t.Value : null;

    /// <summary>The index of the <paramref name="n"/>-th (from 1) component of this class, or -1.</summary>
    private static int NthOfType(YamlSequenceNode list, string type, int n)
    {
        for (int i = 0; i < list.Children.Count; i++)
        {
            if (TypeOf(list.Children[i]) == type && --n == 0) return i;
        }
        return -1;
    }

    private static string Ordinal(int n) => n == 1 ? "" : $"{n}. ";

    private bool Removes(YamlMappingNode entry, string path)
    {
        var value = YamlNodes.Get(entry, RemoveKey);
        if (value == null) return false;
        if (value is YamlScalarNode s && bool.TryParse(s.Value, out var remove)) return remove;
        throw Error(value, path, $"'{RemoveKey}' takes true or false, got {YamlNodes.Describe(value)}");
    }

    private YamlMappingNode WithoutRemove(YamlMappingNode entry)
    {
        if (YamlNodes.Get(entry, RemoveKey) == null) return entry;
        var copy = origins.Made(new YamlMappingNode(), entry);
        foreach (var (key, value) in entry.Children)
        {
            if (YamlNodes.KeyText(key) != RemoveKey) copy.Add(key, value);
        }
        return copy;
    }

    private static (YamlNode? Key, YamlNode? Value) Find(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
        {
            if (YamlNodes.KeyText(k) == key) return (k, v);
        }
        return (null, null);
    }

    private ContentException Error(YamlNode node, string path, string problem)
        => new Site("", Site.ObjectWhere(path), null, origins).Error(node, problem);
}
