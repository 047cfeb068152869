/*
 * Reads the scene files and the list that orders them, and turns a scene into objects on demand.
 * ReadScenes parses each file, merges it with its bases and then checks scenes.yaml against the
 * result. The merged nodes stay in the scenes dictionary, and BuildScene makes new objects from
 * them for the check at load, for LoadScene and for WarmUp.
 */
using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

public sealed partial class ContentLibrary
{
    private const string ScenesFolder = "scenes";

    /// <summary>A scene file, kept parsed and merged with its bases; its objects are built anew for every load.</summary>
    private sealed record SceneFile(string Name, string File, YamlSequenceNode? Objects, bool IsAbstract);

    // ---- scenes.yaml and scenes/* --------------------------------------------------------------

    private void ReadScenes()
    {
        var merge = new ObjectMerge(origins);
        // Either side may have no object list: a scene without one takes its base's whole, and a
        // base without one leaves the scene's own as it is.
        var chain = new BaseChain("scene", origins, (below, own, _) => below == null ? own : own == null ? below : merge.Objects(below, own, null));
        foreach (var full in YamlFiles(ScenesFolder, recursive: false))
        {
            var file = Relative(full);
            var name = Path.GetFileNameWithoutExtension(full);
            // Reached when two files differ only in extension, such as arena.yaml and arena.yml.
            if (scenes.TryGetValue(name, out var clash)) throw new Site(file).Error(null, $"scene '{name}' is also defined in {clash.File}");
            var (scene, baseNode) = ReadSceneFile(full, file, name);
            scenes[name] = scene;
            chain.Add(new BaseChain.Entry(name, file, $"scene '{name}'", scene.Objects, baseNode));
        }
        // Merging waits until all files are in the chain, because a base may sort after the scene
        // that uses it. The names are copied first, as the loop writes to the dictionary it would
        // be walking.
        foreach (var name in new List<string>(scenes.Keys))
        {
            scenes[name] = scenes[name] with { Objects = (YamlSequenceNode?)chain.Resolve(name) };
        }
        ReadSceneList();
    }

    /// <summary>
    /// Fills SceneNames in the order written. A scene file left out of the list can still be loaded
    /// by name; an empty list file leaves SceneNames empty.
    /// </summary>
    private void ReadSceneList()
    {
        var listPath = Path.Combine(Root, ContentFolder.SceneListFile);
        var list = yaml.ParseFile(listPath, ContentFolder.SceneListFile);
        var site = new Site(ContentFolder.SceneListFile);
        if (list == null) return;
        if (list is not YamlSequenceNode seq) throw site.Error(list, $"expected a list of scene names, got {YamlNodes.Describe(list)}");
        for (int i = 0; i < seq.Children.Count; i++)
        {
            var item = seq.Children[i];
            var at = site.Index(i);
            if (item is not YamlScalarNode s || YamlNodes.IsNull(s)) throw at.Error(item, $"expected a scene name, got {YamlNodes.Describe(item)}");
            var name = s.Value!;
            if (sceneNames.Contains(name)) throw at.Error(item, $"scene '{name}' is listed twice");
            if (!scenes.TryGetValue(name, out var scene)) throw at.Error(item, $"scene '{name}' has no file {ScenesFolder}/{name}.yaml");
            if (scene.IsAbstract) throw at.Error(item, $"scene '{name}' is a base for other scenes only ({BaseChain.AbstractKey}: true) and cannot be loaded");
            sceneNames.Add(name);
        }
    }

    /// <summary>
    /// Returns the scene with only its own objects, plus the node naming its base for the chain to
    /// resolve. An empty file is a valid scene with no objects.
    /// </summary>
    private (SceneFile Scene, YamlNode? BaseNode) ReadSceneFile(string full, string file, string name)
    {
        var node = yaml.ParseFile(full, file);
        var site = new Site(file, $"scene '{name}'", null, origins);
        if (node == null) return (new SceneFile(name, file, null, false), null);
        // Once merged, a scene can hold nodes from several files, so each file's nodes are
        // recorded before that happens.
        origins.AddFile(node, file);
        if (node is not YamlMappingNode whole) throw site.Error(node, $"a scene must be a mapping with 'name' and 'objects', got {YamlNodes.Describe(node)}");
        // Split takes out the base and abstract keys, which is why the switch below knows only the
        // other two.
        var (map, baseNode, isAbstract) = BaseChain.Split(whole, site, origins);
        YamlSequenceNode? objects = null;
        foreach (var (k, v) in map.Children)
        {
            var key = YamlNodes.KeyText(k);
            var at = site.Member(key);
            switch (key)
            {
                case "name":
                    // The name is optional, but if written it must match the file name exactly,
                    // including case.
                    var written = (string)reader.Read(v, typeof(string), at, null)!;
                    if (written != name) throw at.Error(v, $"the scene in {file} must be named '{name}' (after its file), not '{written}'");
                    break;
                case "objects":
                    // A bare 'objects:' counts as leaving the key out, so a base's list still
                    // comes through.
                    if (YamlNodes.IsNull(v)) break;
                    objects = v as YamlSequenceNode ?? throw at.Error(v, $"expected a list of objects, got {YamlNodes.Describe(v)}");
                    break;
                default:
                    throw at.Error(k, $"unknown scene key '{key}' (keys: name, {BaseChain.BaseKey}, {BaseChain.AbstractKey}, objects)");
            }
        }
        return (new SceneFile(name, file, objects, isAbstract), baseNode);
    }

    private List<GameObject> BuildScene(SceneFile scene)
    {
        var builder = new ObjectBuilder(this, reader, scene.File, isTemplate: false, origins);
        if (scene.Objects != null)
        {
            foreach (var o in scene.Objects.Children) builder.AddRoot(o);
        }
        // Fields are set only after all roots are added, so one can refer to an object further
        // down the list.
        builder.SetFields();
        return new List<GameObject>(builder.Scope.Roots);
    }
}
