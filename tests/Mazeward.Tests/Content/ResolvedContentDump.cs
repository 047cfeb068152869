/*
 * Turns a loaded library into text that can be compared between loads. Of sorts the names and
 * writes one section per template and scene; Section hands its root objects to Object, which
 * recurses through the children, while Fields and Value write the serialized fields. References to
 * objects, components and assets are written as one-line names or paths and not followed, so links
 * between objects cannot cause endless recursion. The roots field holds the current section's
 * objects, and ObjectRef uses it to tell local references from others.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Mazeward.Engine;

namespace Mazeward.Tests.Content;

/// <summary>
/// Writes loaded objects as plain text: every object with its transform, every component with its type and
/// every data field, children in order, recursively. Two loads of equal content give equal text, so the
/// text can be kept as a snapshot of what the content files resolve to.
/// </summary>
internal sealed class ResolvedContentDump
{
    /// <summary>
    /// Stops data objects or lists that contain themselves. Each list or nested object adds one
    /// level, so a value at depth 12 is still written and one at 13 throws.
    /// </summary>
    private const int MaxValueDepth = 12;

    private readonly ContentLibrary library;
    private readonly StringBuilder text = new();
    private IReadOnlyList<GameObject> roots = [];

    public ResolvedContentDump(ContentLibrary library) => this.library = library;

    /// <summary>Every template (by name) and every listed scene (by name), in ordinal order.</summary>
    public static string Of(ContentLibrary library)
    {
        var dump = new ResolvedContentDump(library);
        // Sorted copies make the text independent of the order in which the library returns names;
        // ordinal comparison also keeps it independent of the machine's culture.
        var templateNames = new List<string>(library.TemplateNames);
        templateNames.Sort(StringComparer.Ordinal);
        foreach (var name in templateNames) dump.Section($"template {name}", [library.Template(name)]);
        var sceneNames = new List<string>(library.SceneNames);
        sceneNames.Sort(StringComparer.Ordinal);
        foreach (var name in sceneNames) dump.Section($"scene {name}", library.LoadScene(name));
        return dump.text.ToString();
    }

    private void Section(string title, IReadOnlyList<GameObject> objects)
    {
        text.Append("=== ").Append(title).Append('\n');
        // Has to be set before the objects are written, because ObjectRef compares against it.
        roots = objects;
        foreach (var go in objects) Object(go, 0);
    }

    private void Object(GameObject go, int depth)
    {
        var pad = new string(' ', depth * 2);
        Line(pad, $"object '{go.Name}' tag={Quote(go.Tag)} layer={go.Layer} active={Bool(go.ActiveSelf)}");
        var t = go.Transform;
        Line(pad, $"  position={Vec(t.LocalPosition)} rotation={Quat(t.LocalRotation)} scale={Vec(t.LocalScale)}");
        if (go.RectTransform is { } rect) Fields(pad + "  rect.", rect, typeof(RectTransform), 0);
        foreach (var c in go.Components)
        {
            // The transform's position, rotation and scale are already written above.
            if (c is Transform) continue;
            Line(pad, $"  component {c.GetType().Name} enabled={Bool(c.Enabled)}");
            Fields(pad + "    ", c, c.GetType(), 0);
        }
        foreach (var child in t.Children) Object(child.GameObject, depth + 1);
    }

    private void Fields(string pad, object target, Type type, int depth)
    {
        foreach (var f in SerializedFields.For(type)) Value(pad, SerializedFields.NameOf(f), f.GetValue(target), depth);
    }

    private void Value(string pad, string label, object? value, int depth)
    {
        if (depth > MaxValueDepth) throw new InvalidOperationException($"values nest deeper than {MaxValueDepth} at '{label}'");
        switch (value)
        {
            // An event list is written as its calls under the same label, without adding a level
            // of depth.
            case EventList events:
                Value(pad, label, events.calls, depth);
                return;
            // Arrays and lists are taken here, before Scalar, which would return null for them and
            // have them written as plain data objects.
            case IList list:
                Line(pad, $"{label}: list of {list.Count}");
                for (int i = 0; i < list.Count; i++) Value(pad + "  ", $"[{i}]", list[i], depth + 1);
                return;
        }
        var scalar = Scalar(value);
        if (scalar != null)
        {
            Line(pad, $"{label} = {scalar}");
            return;
        }
        // The value cannot be null here, since Scalar turns null into the text "null" and returns
        // a null result only for types it has no case for.
        Line(pad, $"{label}: {value!.GetType().Name}");
        Fields(pad + "  ", value, value.GetType(), depth + 1);
    }

    /// <summary>The one-line form of a value, or null for a data object whose fields are listed below it.</summary>
    private string? Scalar(object? value) => value switch
    {
        null => "null",
        string s => Quote(s),
        bool b => Bool(b),
        float f => Num(f),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        IFormattable n when value.GetType().IsPrimitive || value is decimal => n.ToString(null, CultureInfo.InvariantCulture),
        Vector2 v => $"({Num(v.X)}, {Num(v.Y)})",
        Vector3 v => Vec(v),
        Vector4 v => $"({Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}, {Num(v.W)})",
        Quaternion q => Quat(q),
        Color c => $"rgba({Num(c.r)}, {Num(c.g)}, {Num(c.b)}, {Num(c.a)})",
        GameObject go => ObjectRef(go),
        Component c => $"{ObjectRef(c.GameObject)} #{c.GetType().Name}[{SameTypeIndex(c)}]",
        Asset a => $"asset {a.GetType().Name} {Quote(a.name)}",
        _ => null,
    };

    /// <summary>An object in the section being written, or in a template, by its path.</summary>
    private string ObjectRef(GameObject go)
    {
        // Climbs to the topmost parent, since both tests below are about whole trees.
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        // A root of the current section wins and gives "@", so a template's references into its
        // own tree read as local and not as references to a template.
        foreach (var r in roots) if (r == root.GameObject) return $"@{Quote(go.Path)}";
        // The name alone is not enough: a scene object may share a template's name, so the root
        // must also be the very object the library holds.
        if (library.TryTemplate(root.GameObject.Name, out var t) && t == root.GameObject) return $"template {Quote(go.Path)}";
        return $"elsewhere {Quote(go.Path)}";
    }

    /// <summary>
    /// Tells components of one class on the same object apart: with two FxChannel components the
    /// first gives 0 and the second 1. Other classes in between are not counted.
    /// </summary>
    private static int SameTypeIndex(Component c)
    {
        int index = 0;
        foreach (var other in c.GameObject.Components)
        {
            if (other == c) return index;
            if (other.GetType() == c.GetType()) index++;
        }
        return -1;
    }

    private void Line(string pad, string line) => text.Append(pad).Append(line).Append('\n');

    private static string Bool(bool b) => b ? "true" : "false";
    /// <summary>
    /// The round-trip format and invariant culture keep close but different floats distinct, and
    /// write 0.5 with a point under any regional setting.
    /// </summary>
    private static string Num(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string Vec(Vector3 v) => $"({Num(v.X)}, {Num(v.Y)}, {Num(v.Z)})";
    private static string Quat(Quaternion q) => $"({Num(q.X)}, {Num(q.Y)}, {Num(q.Z)}, {Num(q.W)})";

    /// <summary>
    /// Backslashes are doubled first; done later, that step would also double the ones added before
    /// quotes and newlines. Escaping newlines keeps a text value on one line of the dump.
    /// </summary>
    private static string Quote(string s)
        => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
