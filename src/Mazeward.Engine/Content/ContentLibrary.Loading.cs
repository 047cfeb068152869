/*
 * Runs the one-time load of a content folder, from layer numbers to the final checks. LoadAll
 * drives passes that hand work on through the library's shared dictionaries and a list of pending
 * assets: layers come first, then bare asset objects and template trees, and only then the fields
 * of both. The hooks of finished assets, the placement checks and the scenes follow, since they
 * rely on those fields. A mistake in any pass is thrown as a ContentException and ends the load,
 * so Load returns no half-read library.
 */
using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

public sealed partial class ContentLibrary
{
    private const string LayersFile = "layers.yaml";
    private const string AssetsFolder = "assets";

    /// <summary>
    /// An asset that exists but whose fields are still unread. The node is kept for the later field
    /// pass, and the site already carries the asset's name, so errors found then still say where
    /// they belong.
    /// </summary>
    private sealed record PendingAsset(Asset Asset, YamlMappingNode Node, Site Site);

    /// <summary>
    /// Order matters: asset objects and template trees exist before any field is read, so fields can
    /// point at any asset or template whatever file it is in, including the template being read.
    /// </summary>
    private void LoadAll()
    {
        StartupTimeline.Mark("content: reading");
        ReadLayers();
        ReadLayerPairs();
        var pendingAssets = CreateAssets();
        StartupTimeline.Mark("content: assets made");
        var builders = BuildTemplates();
        foreach (var b in builders) b.SetFields();
        StartupTimeline.Mark("content: templates read");
        foreach (var p in pendingAssets)
        {
            // CreateAsset has already used up 'type' and 'name', so the predicate tells them apart
            // from the asset's own fields.
            reader.ReadFields(p.Asset, p.Node, p.Site, null, static (key, _) => key is "type" or "name");
        }
        StartupTimeline.Mark("content: asset fields read");
        // A loop of its own, so that OnContentLoaded sees the fields of all assets and templates
        // filled in. Other assets' hooks may not have run yet: they go in file order.
        foreach (var p in pendingAssets) FinishAsset(p);
        StartupTimeline.Mark("content: assets finished");
        var placements = new PlacementCheck(TemplateFileOf);
        foreach (var (name, template) in templates) placements.Check(template, templateFiles[name]);
        StartupTimeline.Mark("content: placements checked");
        ReadScenes();
        StartupTimeline.Mark("content: scenes read");
        // Building each scene once checks it now rather than when the player first opens it; content from the
        // cache passed that check when the cache was written.
        if (cache is not { Used: true })
        {
            // With no cache at all this runs too, as the pattern also matches null. The objects
            // built here are dropped after the check.
            foreach (var s in scenes.Values)
            {
                // LoadScene refuses abstract scenes as well, so they are checked only through the
                // scenes that build on them.
                if (s.IsAbstract) continue;
                foreach (var root in BuildScene(s)) placements.Check(root, s.File);
            }
            StartupTimeline.Mark("content: scenes built");
        }
    }

    /// <summary>
    /// The name alone is not enough: a scene object may be called the same as a template, so the
    /// object itself must be the stored one for its file to be returned.
    /// </summary>
    private string? TemplateFileOf(GameObject root)
        => templates.TryGetValue(root.Name, out var t) && t == root ? templateFiles[root.Name] : null;

    private string Relative(string fullPath) => Path.GetRelativePath(Root, fullPath).Replace('\\', '/');

    /// <summary>
    /// Full paths of the YAML files in a folder, none if the folder is missing.
    /// </summary>
    private List<string> YamlFiles(string folder, bool recursive)
    {
        var dir = Path.Combine(Root, folder);
        var files = new List<string>();
        if (!Directory.Exists(dir)) return files;
        var option = recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
        foreach (var f in Directory.EnumerateFiles(dir, "*", option))
        {
            if (f.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".yml", StringComparison.OrdinalIgnoreCase)) files.Add(f);
        }
        // The file system promises no order. Sorting fixes the order AssetsOf returns and decides
        // which of two files with the same name is reported as the earlier one.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    // ---- layers.yaml ---------------------------------------------------------------------------

    /// <summary>The mapping at the top of an optional file beside the folders; null when there is none or it is empty.</summary>
    private YamlMappingNode? ReadTopMapping(string file, string expected, out Site site)
    {
        site = new Site(file);
        var full = Path.Combine(Root, file);
        if (!File.Exists(full)) return null;
        var node = yaml.ParseFile(full, file);
        if (node == null) return null;
        if (node is not YamlMappingNode map) throw site.Error(node, $"expected {expected}, got {YamlNodes.Describe(node)}");
        return map;
    }

    /// <summary>
    /// Works in two steps: the file is first checked against itself, then laid over the built-in
    /// layers, so a clash is an error within the file but an override against a built-in.
    /// </summary>
    private void ReadLayers()
    {
        var map = ReadTopMapping(LayersFile, "a mapping of layer names to numbers", out var site);
        if (map == null) return;
        var byNumber = new Dictionary<int, string>();
        foreach (var (k, v) in map.Children)
        {
            var name = YamlNodes.KeyText(k);
            var at = site.Member(name);
            var number = (int)reader.Read(v, typeof(int), at, null)!;
            // The cast turns a negative number into a huge one, so a single comparison covers both
            // ends: -1 becomes 4294967295 and is refused, as is 32.
            if ((uint)number >= 32) throw at.Error(v, $"layer {number} is outside 0..31");
            if (byNumber.TryGetValue(number, out var taken)) throw at.Error(v, $"layer {number} is already named '{taken}'");
            byNumber[number] = name;
        }
        foreach (var (number, name) in byNumber)
        {
            // A built-in name moved to another number must not stay at its old one too.
            if (layers.TryGetValue(name, out var old) && old != number) layers.Remove(name);
            // Frees the number from whatever other name holds it: 'Ground: 5' drops the built-in
            // 'UI', and LayerNumber("UI") then gives -1. One removal is enough, because a number
            // never has two names in this dictionary.
            foreach (var (n, l) in layers)
            {
                if (l == number && n != name) { layers.Remove(n); break; }
            }
            layers[name] = number;
            Layers.Define(number, name);
        }
    }

    // ---- assets/** -----------------------------------------------------------------------------

    private List<PendingAsset> CreateAssets()
    {
        var pending = new List<PendingAsset>();
        var firstFile = new Dictionary<(Type, string), string>();
        foreach (var full in YamlFiles(AssetsFolder, recursive: true))
        {
            var file = Relative(full);
            var node = yaml.ParseFile(full, file);
            var site = new Site(file);
            if (node == null) throw site.Error(null, "is empty; an asset file holds one asset or a list of assets");
            // A lone asset is treated as a list of one. An empty list is accepted and adds
            // nothing, unlike an empty file.
            IEnumerable<YamlNode> items = node is YamlSequenceNode seq ? seq.Children : [node];
            foreach (var item in items)
            {
                var p = CreateAsset(item, site);
                // Twins are judged by exact class and name, so assets of different classes may
                // share a name. ResolveAsset later picks by the field's type, and reports a
                // problem if two of them fit it.
                var key = (p.Asset.GetType(), p.Asset.name);
                if (firstFile.TryGetValue(key, out var other))
                {
                    throw p.Site.Error(YamlNodes.Get(p.Node, "name"), $"a {key.Item1.Name} named '{p.Asset.name}' is already defined in {other}");
                }
                firstFile[key] = file;
                assets.Add(p.Asset);
                if (!assetsByName.TryGetValue(p.Asset.name, out var list)) assetsByName[p.Asset.name] = list = new();
                list.Add(p.Asset);
                pending.Add(p);
            }
        }
        return pending;
    }

    /// <summary>
    /// Makes the object and reads only its name and type. The remaining keys wait, since they may
    /// point at assets not yet created.
    /// </summary>
    private PendingAsset CreateAsset(YamlNode item, Site site)
    {
        if (item is not YamlMappingNode map) throw site.Error(item, $"an asset must be a mapping with 'type' and 'name', got {YamlNodes.Describe(item)}");
        var nameNode = YamlNodes.Get(map, "name") ?? throw site.Error(map, "an asset needs a 'name'");
        var name = (string)reader.Read(nameNode, typeof(string), site.Member("name"), null)!;
        if (name.Length == 0) throw site.Member("name").Error(nameNode, "an asset needs a 'name'");
        // The name is read before the type so that errors from here on can name the asset.
        site = site.At(Site.AssetWhere(name));
        var typeNode = YamlNodes.Get(map, "type") ?? throw site.Error(map, "an asset needs a 'type' (its class name)");
        var typeName = (string)reader.Read(typeNode, typeof(string), site.Member("type"), null)!;
        Type? type;
        try { type = ComponentTypes.FindAsset(typeName); }
        catch (InvalidOperationException e) { throw site.Member("type").Error(typeNode, e.Message, e); }
        if (type == null) throw site.Member("type").Error(typeNode, $"no asset class '{typeName}'");
        Asset asset;
        try
        {
            asset = (Asset)Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Reflection wraps whatever the constructor threw, so the useful message is the inner
            // one.
            throw site.Member("type").Error(typeNode, $"{typeName} could not be created: {e.InnerException?.Message}", e);
        }
        asset.name = name;
        return new PendingAsset(asset, map, site);
    }

    /// <summary>
    /// Gives an asset that implements IContentLoaded its chance to finish from its fields and the
    /// content folder; others are complete already.
    /// </summary>
    private void FinishAsset(PendingAsset p)
    {
        if (p.Asset is not IContentLoaded loaded) return;
        try
        {
            loaded.OnContentLoaded(Root);
        }
        catch (Exception e) when (e is not ContentException)
        {
            // Adds file and asset to a plain failure. A ContentException passes through unwrapped,
            // as it already names its place.
            throw p.Site.Error(p.Node, $"could not be finished: {e.Message}", e);
        }
    }
}
