using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

public sealed partial class ContentLibrary
{
    private const string TemplatesFolder = "templates";

    /// <summary>Where every template and scene node was written, for errors in merged files.</summary>
    private readonly NodeOrigins origins = new();

    /// <summary>Templates written with <c>abstract: true</c>: bases for others, not templates of their own.</summary>
    private readonly HashSet<string> baseOnlyTemplates = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="name"/> is a base that only other templates can build on.</summary>
    internal bool IsBaseOnlyTemplate(string name) => baseOnlyTemplates.Contains(name);

    /// <summary>All template files are read and their names known before any is merged with its base.</summary>
    private List<ObjectBuilder> BuildTemplates()
    {
        var merge = new ObjectMerge(origins);
        var chain = new BaseChain("template", origins, (below, own, name) => merge.Object((YamlMappingNode)below!, (YamlMappingNode)own!, name));
        var files = new List<(string File, YamlNode Node, string? Name)>();
        foreach (var full in YamlFiles(TemplatesFolder, recursive: true))
        {
            var file = Relative(full);
            var node = yaml.ParseFile(full, file) ?? throw new Site(file).Error(null, "is empty; a template file holds one object");
            origins.AddFile(node, file);
            files.Add((file, node, IndexTemplate(chain, file, node)));
        }
        var builders = new List<ObjectBuilder>();
        foreach (var (file, node, name) in files)
        {
            if (name != null && baseOnlyTemplates.Contains(name)) continue;
            var builder = new ObjectBuilder(this, reader, file, isTemplate: true, origins);
            var root = builder.AddRoot(name == null ? node : chain.Resolve(name)!);
            // Named files were checked for twins when indexed; this catches one whose name only building could read.
            if (templateFiles.TryGetValue(root.Name, out var other))
                throw new Site(file, Site.ObjectWhere(root.Name)).Error(null, $"a template named '{root.Name}' is already defined in {other}");
            templates[root.Name] = root;
            templateFiles[root.Name] = file;
            builders.Add(builder);
        }
        return builders;
    }

    /// <summary>Adds a template file to the chain by its name; null for one without a plain name (building it reports why).</summary>
    private string? IndexTemplate(BaseChain chain, string file, YamlNode node)
    {
        if (node is not YamlMappingNode map || YamlNodes.Get(map, "name") is not YamlScalarNode nameNode || YamlNodes.IsNull(nameNode)) return null;
        var name = nameNode.Value!;
        var site = new Site(file, Site.ObjectWhere(name), null, origins);
        if (chain.TryGet(name, out var other))
            throw site.Member("name").Error(nameNode, $"a template named '{name}' is already defined in {other.File}");
        var (own, baseNode, isAbstract) = BaseChain.Split(map, site, origins);
        chain.Add(new BaseChain.Entry(name, file, site.Where!, own, baseNode));
        if (isAbstract) baseOnlyTemplates.Add(name);
        return name;
    }
}
