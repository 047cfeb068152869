/*
 * Turns the YAML of one file into GameObject trees. AddRoot builds a root with its children
 * recursively, adds a new component for each entry and queues it with its node; object keys such
 * as position or layer are applied at once. SetFields then works through the queue and hands each
 * component to the ValueReader, with Scope for looking up paths. Call AddRoot for the file's roots
 * first and SetFields after them, because a path can only find objects and components that already
 * exist. Errors are made through a Site, which names the file, object and field.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>
/// Builds the object trees of one file in two passes: first every object and component (so paths
/// and component references can point anywhere in the file), then the component fields.
/// </summary>
internal sealed class ObjectBuilder
{
    /// <summary>How deep children may nest. The scene graph, copies and drawing walk it recursively, and
    /// no level needs more than a handful of levels.</summary>
    public const int MaxObjectDepth = 32;

    /// <summary>
    /// Used only for the list in the unknown-key error; the switch in Build decides what is
    /// accepted, so a new key has to go into both.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "rect", "components", "children"];

    private readonly ContentLibrary library;
    private readonly ValueReader reader;
    private readonly string file;
    private readonly NodeOrigins? origins;
    /// <summary>
    /// Components waiting for their fields, in build order. Each Site already holds the object's
    /// path and the class name, so the second pass need not work them out again.
    /// </summary>
    private readonly List<(Component Component, YamlMappingNode Node, Site Site)> pending = new();

    /// <param name="origins">Where the nodes were written, when the trees are merged from several files.</param>
    public ObjectBuilder(ContentLibrary library, ValueReader reader, string file, bool isTemplate, NodeOrigins? origins = null)
    {
        this.library = library;
        this.reader = reader;
        this.file = file;
        this.origins = origins;
        Scope = new FileScope(isTemplate);
    }

    public FileScope Scope { get; }

    /// <summary>First pass: one root object with its children and components, fields not yet set.</summary>
    public GameObject AddRoot(YamlNode node)
    {
        var go = Build(node, null, 1);
        // The root joins the scope after its subtree is complete. Nothing in Build looks up a
        // path, which is why its reads pass a null scope.
        Scope.AddRoot(go);
        return go;
    }

    /// <summary>Second pass: the fields of every component built so far.</summary>
    public void SetFields()
    {
        foreach (var (component, node, site) in pending)
        {
            reader.ReadFields(component, node, site, Scope, (key, value) => HandleComponentKey(component, key, value, site));
        }
        // Emptied so that a later call does not set the same fields twice.
        pending.Clear();
    }

    /// <summary>
    /// Returns true for keys that are not data fields. 'type' was used up in the first pass.
    /// 'enabled' sets Component.Enabled unless the class has a data field of that name, which then
    /// goes through the normal field path.
    /// </summary>
    private bool HandleComponentKey(Component component, string key, YamlNode value, Site site)
    {
        if (key == "type") return true;
        if (key == "enabled" && SerializedFields.Find(component.GetType(), "enabled") == null)
        {
            component.Enabled = (bool)reader.Read(value, typeof(bool), site.Member("enabled"), Scope)!;
            return true;
        }
        return false;
    }

    private GameObject Build(YamlNode node, GameObject? parent, int depth)
    {
        // Until the name is known, an error can only say 'parent/?', or name no object at all for
        // a root.
        var parentPath = parent?.Path;
        var site = new Site(file, parentPath == null ? null : Site.ObjectWhere(parentPath + "/?"), null, origins);
        if (node is not YamlMappingNode map) throw site.Error(node, $"an object must be a mapping, got {YamlNodes.Describe(node)}");

        var nameNode = YamlNodes.Get(map, "name") ?? throw site.Error(map, "an object needs a 'name'");
        var name = (string)reader.Read(nameNode, typeof(string), site.Member("name"), null)!;
        var path = parentPath == null ? name : $"{parentPath}/{name}";
        site = site.At(Site.ObjectWhere(path));

        // Looked up before the loop because the kind of transform is chosen in the constructor
        // call, while the 'rect' key may stand anywhere in the mapping.
        var rectNode = YamlNodes.Get(map, "rect");
        var go = new GameObject(name, rectTransform: rectNode != null);
        // Attached before the keys are applied, so that go.Path, used below for children and
        // component errors, includes the parents.
        if (parent != null) parent.Transform.AttachChildRaw(go.Transform);

        foreach (var (keyNode, value) in map.Children)
        {
            var key = YamlNodes.KeyText(keyNode);
            var at = site.Member(key);
            switch (key)
            {
                case "name":
                    break;
                case "tag":
                    go.Tag = (string)reader.Read(value, typeof(string), at, null)!;
                    break;
                case "layer":
                    go.Layer = ReadLayer(value, at);
                    break;
                case "active":
                    go.SetActive((bool)reader.Read(value, typeof(bool), at, null)!);
                    break;
                case "position":
                    go.Transform.LocalPosition = (Vector3)reader.Read(value, typeof(Vector3), at, null)!;
                    break;
                case "rotation":
                    go.Transform.LocalEulerAngles = (Vector3)reader.Read(value, typeof(Vector3), at, null)!;
                    break;
                case "scale":
                    go.Transform.LocalScale = (Vector3)reader.Read(value, typeof(Vector3), at, null)!;
                    break;
                case "rect":
                    if (value is not YamlMappingNode rectMap) throw at.Error(value, $"expected a mapping of rectangle fields, got {YamlNodes.Describe(value)}");
                    reader.ReadFields(go.RectTransform!, rectMap, at, null);
                    break;
                case "components":
                    AddComponents(go, value, at);
                    break;
                case "children":
                    if (YamlNodes.IsNull(value)) break;
                    if (value is not YamlSequenceNode kids) throw at.Error(value, $"expected a list of objects, got {YamlNodes.Describe(value)}");
                    // The root has depth 1, so an object at depth 32 may still write an empty
                    // list, but a child there would be level 33 and is refused before it is built.
                    if (depth >= MaxObjectDepth && kids.Children.Count > 0)
                        throw at.Error(value, $"objects are nested more than {MaxObjectDepth} levels deep (children of children)");
                    foreach (var kid in kids.Children) Build(kid, go, depth + 1);
                    break;
                default:
                    throw at.Error(keyNode, $"unknown object key '{key}' (keys: {string.Join(", ", ObjectKeys)})");
            }
        }
        return go;
    }

    private int ReadLayer(YamlNode value, Site at)
    {
        if (value is not YamlScalarNode s || YamlNodes.IsNull(value)) throw at.Error(value, $"expected a layer name or number, got {YamlNodes.Describe(value)}");
        var text = s.Value ?? "";
        // Text that parses as an integer is taken as a number, so a layer name made only of digits
        // is not looked up.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            // The cast covers both ends: -1 becomes 4294967295 and fails the same test as 32.
            if ((uint)n < 32) return n;
            throw at.Error(value, $"layer {n} is outside 0..31");
        }
        var layer = library.LayerNumber(text);
        if (layer < 0) throw at.Error(value, $"no layer named '{text}' (see layers.yaml)");
        return layer;
    }

    private void AddComponents(GameObject go, YamlNode value, Site site)
    {
        if (YamlNodes.IsNull(value)) return;
        if (value is not YamlSequenceNode list) throw site.Error(value, $"expected a list of components, got {YamlNodes.Describe(value)}");
        for (int i = 0; i < list.Children.Count; i++)
        {
            var item = list.Children[i];
            var at = site.Index(i);
            if (item is not YamlMappingNode map) throw at.Error(item, $"a component must be a mapping with a 'type', got {YamlNodes.Describe(item)}");
            var typeNode = YamlNodes.Get(map, "type") ?? throw at.Error(map, "a component needs a 'type'");
            var typeName = (string)reader.Read(typeNode, typeof(string), at.Member("type"), null)!;
            var type = FindComponentType(typeName, typeNode, at.Member("type"));
            Component component;
            // Reflection wraps an exception thrown by the constructor, so the message that
            // explains the failure is the inner one.
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                throw at.Error(typeNode, $"{typeName} could not be created: {e.InnerException?.Message}", e);
            }
            go.AddComponent(component);
            // The class name starts the field path, so errors in the second pass read
            // 'TurretScript.waves' rather than 'components[2].waves'.
            pending.Add((component, map, new Site(file, Site.ObjectWhere(go.Path), typeName, origins)));
        }
    }

    private static Type FindComponentType(string name, YamlNode node, Site site)
    {
        Type? type;
        try { type = ComponentTypes.Find(name); }
        catch (InvalidOperationException e) { throw site.Error(node, e.Message, e); }
        if (type == null) throw site.Error(node, $"no component class '{name}'");
        // Also catches classes derived from Transform. The object got its transform when it was
        // constructed, so none may be added as a component.
        if (typeof(Transform).IsAssignableFrom(type))
            throw site.Error(node, $"{name} is part of every object: use position/rotation/scale or 'rect'");
        return type;
    }
}
