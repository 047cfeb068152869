/*
 * Checks the enemy content files against the code they configure, without playing a level. Two
 * tests read the raw YAML under the content folder, while a third asks the loaded template
 * library. In the template test a first walk over the object tree gathers object paths, and a
 * second walk matches components, fields and references against the code and the material list,
 * adding mismatches to one shared list. The wave test follows template names from the first
 * level's wave file to the files in the enemy folder.
 */
using System.Reflection;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Tests.Enemies;

/// <summary>The enemy templates, the grave and the wave table name real components, fields, objects and materials.</summary>
public class EnemyContentTests
{
    private static readonly string ContentRoot = FindContent();

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds content/README.md, so the depth
    /// of the build output does not matter. Going past the root leaves dir null, and the throw then
    /// names the folder that was not found.
    /// </summary>
    private static string FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "README.md"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content"), "content");
    }

    /// <summary>
    /// Returns the first YAML document of the file; an empty file has none and fails at the index.
    /// </summary>
    private static YamlNode Load(string path)
    {
        var stream = new YamlStream();
        using var reader = File.OpenText(path);
        stream.Load(reader);
        return stream.Documents[0].RootNode;
    }

    /// <summary>
    /// A missing key and a value that is a list or a mapping both give null, so callers that add !
    /// rely on the key being there. Looking up with a new node works because scalar nodes compare
    /// by value.
    /// </summary>
    private static string? Scalar(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) && v is YamlScalarNode s ? s.Value : null;

    private static HashSet<string> MaterialNames()
    {
        var list = (YamlSequenceNode)Load(Path.Combine(ContentRoot, "assets", "materials", "enemies.yaml"));
        return list.Children.Select(n => Scalar((YamlMappingNode)n, "name")!).ToHashSet();
    }

    /// <summary>
    /// Hands out bare file names, which keeps machine paths out of the test case names; PathOf
    /// turns them back into full paths.
    /// </summary>
    public static IEnumerable<object[]> TemplateFiles() =>
        Directory.GetFiles(Path.Combine(FindContent(), "templates", "enemies"), "*.yaml")
            .Append(Path.Combine(FindContent(), "templates", "Grave.yaml"))
            .Select(f => new object[] { Path.GetFileName(f) });

    /// <summary>
    /// The grave lies one folder above the enemies, so its name alone decides the folder. An enemy
    /// template called Grave.yaml would be looked for in the wrong place.
    /// </summary>
    private static string PathOf(string file) =>
        file == "Grave.yaml" ? Path.Combine(ContentRoot, "templates", file) : Path.Combine(ContentRoot, "templates", "enemies", file);

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void TemplateNamesRealComponentsFieldsObjectsAndMaterials(string file)
    {
        // Registered before Check runs, because Check looks component names up through
        // ComponentTypes.Find.
        ComponentTypes.Register(typeof(enemyValues).Assembly);
        var root = (YamlMappingNode)Load(PathOf(file));
        Assert.Equal(Path.GetFileNameWithoutExtension(file), Scalar(root, "name"));
        var materials = MaterialNames();
        var paths = new HashSet<string>();
        // The set must be complete before Check starts, since a component may refer to an object
        // further down the tree.
        CollectPaths(root, "", paths);
        // Mismatches are gathered instead of asserted one by one, so a failing file reports them
        // together.
        var problems = new List<string>();
        Check(root, "", paths, materials, problems);
        Assert.Empty(problems);
    }

    /// <summary>
    /// The root is stored as "." and its name is left out of the paths below it: a Head inside a
    /// Body under the root becomes "Body/Head". Check builds its prefixes the same way.
    /// </summary>
    private static void CollectPaths(YamlMappingNode node, string prefix, HashSet<string> paths)
    {
        paths.Add(prefix.Length == 0 ? "." : prefix);
        if (!node.Children.TryGetValue(new YamlScalarNode("children"), out var kids)) return;
        foreach (YamlMappingNode child in ((YamlSequenceNode)kids).Children)
        {
            var name = Scalar(child, "name")!;
            CollectPaths(child, prefix.Length == 0 ? name : prefix + "/" + name, paths);
        }
    }

    private static void Check(YamlMappingNode node, string prefix, HashSet<string> paths, HashSet<string> materials, List<string> problems)
    {
        if (node.Children.TryGetValue(new YamlScalarNode("components"), out var comps))
        {
            foreach (YamlMappingNode comp in ((YamlSequenceNode)comps).Children)
            {
                var typeName = Scalar(comp, "type")!;
                var type = ComponentTypes.Find(typeName);
                // Without a type there is nothing to look the fields up on, so the rest of this
                // component is skipped.
                if (type == null) { problems.Add($"{prefix}: no component {typeName}"); continue; }
                foreach (var (key, value) in comp.Children)
                {
                    var fieldName = ((YamlScalarNode)key).Value!;
                    if (fieldName == "type") continue;
                    var field = SerializedFields.Find(type, fieldName);
                    if (field == null) { problems.Add($"{prefix}: {typeName} has no field {fieldName}"); continue; }
                    CheckReference(field.FieldType, value, paths, materials, problems, $"{prefix}: {typeName}.{fieldName}");
                }
            }
        }
        if (!node.Children.TryGetValue(new YamlScalarNode("children"), out var kids)) return;
        foreach (YamlMappingNode child in ((YamlSequenceNode)kids).Children)
        {
            var name = Scalar(child, "name")!;
            Check(child, prefix.Length == 0 ? name : prefix + "/" + name, paths, materials, problems);
        }
    }

    /// <summary>
    /// Tests a value by the declared type of its field. Material fields need a known material name;
    /// GameObject and component fields need a path gathered by CollectPaths. Whether the object
    /// found there carries the wanted component is not checked, and fields of other types, lists
    /// included, pass.
    /// </summary>
    private static void CheckReference(Type fieldType, YamlNode value, HashSet<string> paths, HashSet<string> materials,
        List<string> problems, string where)
    {
        if (typeof(Material).IsAssignableFrom(fieldType) && value is YamlScalarNode m && !materials.Contains(m.Value!))
            problems.Add($"{where}: no material {m.Value}");
        bool objectRef = fieldType == typeof(GameObject) || typeof(Component).IsAssignableFrom(fieldType);
        if (!objectRef) return;
        // A reference is either a plain path or a mapping with a "path" key; other shapes give
        // null and are not checked.
        string? path = value switch
        {
            YamlScalarNode s => s.Value,
            YamlMappingNode map when Scalar(map, "path") is { } p => p,
            _ => null,
        };
        if (path != null && !paths.Contains(path)) problems.Add($"{where}: no object {path}");
    }

    [Fact]
    public void ElevenKindsEachWithItsOwnTemplateAndLook()
    {
        // The templates as loaded, bases merged in: the shared enemy base is no template of its own.
        var library = Integration.ContentWorlds.Library;
        var kinds = new Dictionary<EnemyKind, string>();
        var looks = new HashSet<string>();
        foreach (var name in library.TemplateNames)
        {
            var values = library.Template(name).GetComponent<enemyValues>();
            if (values == null) continue;
            // The healer walks as a standard enemy; its aura is what sets it apart.
            if (library.Template(name).GetComponent<healerEnemy>() != null)
            {
                Assert.Equal(EnemyKind.Standard, values.enmyType);
                Assert.True(looks.Add(values.originalMaterial!.name), $"{name} shares its look");
                continue;
            }
            // TryAdd refuses a second template of the same kind. The healer has to be skipped
            // before this point, or it would collide with the standard enemy.
            Assert.True(kinds.TryAdd(values.enmyType, name), $"{values.enmyType} has two templates");
            looks.Add(values.originalMaterial!.name);
        }
        Assert.Equal(Enum.GetValues<EnemyKind>().Order(), kinds.Keys.Order());
        // Eleven kinds plus the healer. Two templates sharing a material name would collapse into
        // one entry and lower the count.
        Assert.Equal(12, looks.Count);
        // Splitters are released by these template names.
        Assert.Equal("SplitterMedium", kinds[EnemyKind.SplitterMedium]);
        Assert.Equal("SplitterSmall", kinds[EnemyKind.SplitterSmall]);
    }

    [Fact]
    public void FirstLevelHasFiveWavesOfExistingTemplatesAndRealFields()
    {
        var root = (YamlMappingNode)Load(Path.Combine(ContentRoot, "assets", "waves", "Level_C1_01.yaml"));
        Assert.Equal(nameof(WaveTable), Scalar(root, "type"));
        var waves = (YamlSequenceNode)root.Children[new YamlScalarNode("waves")];
        Assert.Equal(5, waves.Children.Count);
        var templates = Directory.GetFiles(Path.Combine(ContentRoot, "templates", "enemies"), "*.yaml")
            .Select(Path.GetFileNameWithoutExtension).ToHashSet();
        var used = new HashSet<string>();
        foreach (YamlMappingNode wave in waves.Children)
        {
            foreach (YamlMappingNode group in ((YamlSequenceNode)wave.Children[new YamlScalarNode("enemies")]).Children)
            {
                foreach (var (key, value) in group.Children)
                {
                    var name = ((YamlScalarNode)key).Value!;
                    Assert.NotNull(typeof(waveGenerator.Enemies).GetField(name, BindingFlags.Public | BindingFlags.Instance));
                    // AllNodes also reaches nested mappings, so template names are found at
                    // whatever depth the field holds them.
                    foreach (var t in value.AllNodes.OfType<YamlMappingNode>().Select(n => Scalar(n, "template")).OfType<string>())
                    {
                        Assert.Contains(t, templates);
                        used.Add(t);
                    }
                }
            }
        }
        // Guards the loops above: if no "template" keys were found, their assertions would pass
        // without checking a name.
        Assert.True(used.Count >= 5);
    }
}
