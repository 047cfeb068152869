/*
 * Converts YAML content into typed .NET values by reflection. ReadFields matches each key of a
 * mapping to a field and passes its node to Read, which picks a reader by the field's declared
 * type; lists, arrays and data objects call back into Read or ReadFields for their parts. The Site
 * grows by a field name or index on the way down, so an error can name the spot. The scope
 * resolves object paths, and objects and components must be built before references to them are
 * read. The only thing kept between calls is the library, where templates and assets are looked
 * up.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>
/// Turns YAML nodes into field values of a given type: numbers, texts, enums, vectors, colours, lists,
/// nested data classes, references to objects, components, templates and assets, and event lists.
/// Every mistake throws a <see cref="ContentException"/>; nothing is skipped.
/// </summary>
internal sealed class ValueReader
{
    private readonly ContentLibrary library;

    public ValueReader(ContentLibrary library) { this.library = library; }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> (a component, asset or data object) from a mapping.
    /// Keys for which <paramref name="handled"/> returns true were taken care of by the caller.
    /// </summary>
    public void ReadFields(object target, YamlMappingNode map, Site site, FileScope? scope, Func<string, YamlNode, bool>? handled = null)
    {
        var type = target.GetType();
        // Fields the mapping does not mention keep the value the target already has, such as one
        // from an initialiser. Fields are set one at a time, so an error leaves the earlier ones
        // set.
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = YamlNodes.KeyText(keyNode);
            if (handled != null && handled(key, valueNode)) continue;
            var field = SerializedFields.Find(type, key);
            var at = site.Member(key);
            if (field == null) throw at.Error(keyNode, $"{type.Name} has no field '{key}'{KnownFields(type)}");
            var value = Read(valueNode, field.FieldType, at, scope);
            // The attribute is checked against the field's own value: an int of -1 is refused, but
            // the entries of a list or the parts of a vector are not looked at, because IsNegative
            // is false for anything but a single signed number.
            if (IsNegative(value) && field.IsDefined(typeof(NotNegativeAttribute), false))
                throw at.Error(valueNode, $"must not be negative, got {Convert.ToString(value, CultureInfo.InvariantCulture)}");
            // A struct target arrives boxed, so this changes the very box that ReadData goes on to
            // return.
            field.SetValue(target, value);
        }
    }

    private static bool IsNegative(object? value) => value switch
    {
        int i => i < 0,
        long l => l < 0,
        short s => s < 0,
        sbyte b => b < 0,
        float f => f < 0,
        double d => d < 0,
        decimal m => m < 0,
        _ => false,
    };

    private static string KnownFields(Type type)
    {
        var fields = SerializedFields.For(type);
        if (fields.Length == 0) return " (it has no data fields)";
        // Shows at most 12 names; with 15 fields, the first 12 are followed by ', ...'.
        var names = new string[Math.Min(fields.Length, 12)];
        for (int i = 0; i < names.Length; i++) names[i] = SerializedFields.NameOf(fields[i]);
        return $" (fields: {string.Join(", ", names)}{(fields.Length > names.Length ? ", ..." : "")})";
    }

    /// <summary>
    /// Returns the boxed value for a declared type, or throws. The first matching test wins, so a
    /// type that needs its own notation but is also marked Serializable must be handled before the
    /// ReadData line.
    /// </summary>
    public object? Read(YamlNode node, Type type, Site site, FileScope? scope)
    {
        var inner = Nullable.GetUnderlyingType(type);
        // Unwrapped before the empty test: an empty value gives null for int?, while for int it is
        // an error.
        if (inner != null) return YamlNodes.IsNull(node) ? null : Read(node, inner, site, scope);
        if (YamlNodes.IsNull(node)) return EmptyValue(node, type, site);

        if (type == typeof(string)) return Scalar(node, site, "a text");
        if (type == typeof(bool)) return ReadBool(node, site);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(node, type, site);
        if (type.IsEnum) return ReadEnum(node, type, site);
        if (type == typeof(Vector2)) { var v = Floats(node, 2, site); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = Floats(node, 3, site); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = Floats(node, 4, site); return new Vector4(v[0], v[1], v[2], v[3]); }
        // Written as three Euler angles, not as the four parts of a quaternion.
        if (type == typeof(Quaternion)) { var v = Floats(node, 3, site); return Rotations.Euler(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ReadColor(node, site);
        if (type == typeof(GameObject)) return ReadReference(node, type, site, scope);
        if (typeof(Component).IsAssignableFrom(type)) return ReadReference(node, type, site, scope);
        if (typeof(Asset).IsAssignableFrom(type)) return ReadAsset(node, type, site);
        if (type == typeof(EventList) && node is YamlSequenceNode calls) return ReadEventList(calls, site, scope);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(node, type.GetElementType()!, site, scope);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(node, type, site, scope);
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive) return ReadData(node, type, site, scope);
        throw site.Error(node, $"a field of type {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Decides what a key with nothing after it means. Texts and collections become empty rather
    /// than null, other reference types become null, and value types throw because they have no
    /// empty state.
    /// </summary>
    private static object? EmptyValue(YamlNode node, Type type, Site site)
    {
        if (type == typeof(string)) return "";
        if (type == typeof(EventList)) return new EventList();
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Activator.CreateInstance(type);
        if (!type.IsValueType) return null;
        // An unquoted #RRGGBB is a YAML comment, which leaves the field empty.
        if (type == typeof(Color)) throw site.Error(node, "needs a colour; write hex colours in quotes (\"#RRGGBB\")");
        throw site.Error(node, $"needs a value ({type.Name})");
    }

    /// <summary>
    /// Gives the text of a scalar, whether or not it was quoted; 'what' completes the error message
    /// when the node is a list or mapping.
    /// </summary>
    private static string Scalar(YamlNode node, Site site, string what)
    {
        if (node is YamlScalarNode s) return s.Value ?? "";
        throw site.Error(node, $"expected {what}, got {YamlNodes.Describe(node)}");
    }

    private static bool ReadBool(YamlNode node, Site site)
    {
        var text = Scalar(node, site, "true or false");
        // TryParse ignores case, so 'True' is accepted, but 'yes' and '1' are not.
        if (bool.TryParse(text, out var b)) return b;
        throw site.Error(node, $"expected true or false, got '{text}'");
    }

    private static object ReadNumber(YamlNode node, Type type, Site site)
    {
        var text = Scalar(node, site, $"a number ({type.Name})");
        var ci = CultureInfo.InvariantCulture;
        // Each arm boxes the field's own type, because FieldInfo.SetValue will not narrow an int
        // to a byte. A null result means the text did not parse or did not fit, so 300 for a byte
        // and 1.5 for an int both end in the error below. The invariant culture keeps '.' as the
        // decimal point whatever the machine's settings.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => int.TryParse(text, NumberStyles.Integer, ci, out var i) ? i : null,
            TypeCode.Int64 => long.TryParse(text, NumberStyles.Integer, ci, out var l) ? l : null,
            TypeCode.Int16 => short.TryParse(text, NumberStyles.Integer, ci, out var s) ? s : null,
            TypeCode.Byte => byte.TryParse(text, NumberStyles.Integer, ci, out var by) ? by : null,
            TypeCode.SByte => sbyte.TryParse(text, NumberStyles.Integer, ci, out var sb) ? sb : null,
            TypeCode.UInt16 => ushort.TryParse(text, NumberStyles.Integer, ci, out var us) ? us : null,
            TypeCode.UInt32 => uint.TryParse(text, NumberStyles.Integer, ci, out var ui) ? ui : null,
            TypeCode.UInt64 => ulong.TryParse(text, NumberStyles.Integer, ci, out var ul) ? ul : null,
            TypeCode.Single => ParseFloat(text) is { } f ? f : null,
            TypeCode.Double => double.TryParse(text, NumberStyles.Float, ci, out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => decimal.TryParse(text, NumberStyles.Float, ci, out var m) ? m : null,
            _ => throw site.Error(node, $"a field of type {type.Name} cannot be set from content"),
        };
        return value ?? throw site.Error(node, $"expected {(IsWhole(type) ? "a whole number" : "a number")} ({type.Name}), got '{text}'");
    }

    private static bool IsWhole(Type t) => Type.GetTypeCode(t) is not (TypeCode.Single or TypeCode.Double or TypeCode.Decimal);

    /// <summary>
    /// NaN and infinity are refused, and so is 1e39: it exceeds the range of float and parses as
    /// infinity.
    /// </summary>
    private static float? ParseFloat(string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;

    private static object ReadEnum(YamlNode node, Type type, Site site)
    {
        var text = Scalar(node, site, $"a member of {type.Name}");
        var names = Enum.GetNames(type);
        // Only an enum marked Flags may combine names. 'A, C' with the values 1 and 4 gives 1 | 4
        // = 5. Empty parts are dropped, so 'A,' is the same as 'A'.
        if (type.IsDefined(typeof(FlagsAttribute), false) && text.Contains(','))
        {
            ulong bits = 0;
            foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                bits |= Convert.ToUInt64(ReadEnumName(node, type, names, part, site), CultureInfo.InvariantCulture);
            }
            return Enum.ToObject(type, bits);
        }
        return ReadEnumName(node, type, names, text.Trim(), site);
    }

    private static object ReadEnumName(YamlNode node, Type type, string[] names, string name, Site site)
    {
        // The exact, case-sensitive match comes first because Enum.Parse alone would also take
        // numbers such as '3' and comma lists.
        foreach (var n in names) if (n == name) return Enum.Parse(type, n);
        throw site.Error(node, $"{type.Name} has no member '{name}' (members: {string.Join(", ", names)})");
    }

    /// <summary>
    /// The count must match exactly. A bad or empty entry is reported at its own node, so the error
    /// gives the entry's line and not the start of the list.
    /// </summary>
    private static float[] Floats(YamlNode node, int count, Site site)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count != count)
            throw site.Error(node, $"expected a list of {count} numbers, got {DescribeCount(node)}");
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            var item = seq.Children[i];
            if (item is not YamlScalarNode s || ParseFloat(s.Value ?? "") is not { } f)
                throw site.Error(item, $"expected a number, got {YamlNodes.Describe(item)}");
            result[i] = f;
        }
        return result;
    }

    private static string DescribeCount(YamlNode node)
        => node is YamlSequenceNode seq ? $"a list of {seq.Children.Count}" : YamlNodes.Describe(node);

    private static Color ReadColor(YamlNode node, Site site)
    {
        if (node is YamlScalarNode s)
        {
            var text = s.Value ?? "";
            if (text.StartsWith('#') && Color.TryParseHex(text, out var c)) return c;
            throw site.Error(node, $"expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], got '{text}'");
        }
        var n = node is YamlSequenceNode seq ? seq.Children.Count : 0;
        if (n is not (3 or 4)) throw site.Error(node, $"expected a colour \"#RRGGBB\" or [r, g, b, a], got {DescribeCount(node)}");
        var v = Floats(node, n, site);
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
        return new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
    }

    // ---- References --------------------------------------------------------------------------

    /// <summary>
    /// A GameObject or component: a path in this file, or a mapping with <c>template</c>, <c>path</c>
    /// and <c>component</c> (the class of the wanted component on that object).
    /// </summary>
    private object? ReadReference(YamlNode node, Type type, Site site, FileScope? scope)
    {
        // The object is found first, from one of three forms: a plain path, a template with an
        // optional path, or a mapping with only a path. The component is then taken from that
        // object.
        GameObject go;
        string? componentName = null;
        YamlNode? componentNode = null;
        switch (node)
        {
            case YamlScalarNode s:
                go = ResolvePath(s, s.Value ?? "", site, scope);
                break;
            case YamlMappingNode map:
                YamlNode? templateNode = null, pathNode = null;
                // The keys are gathered before any is used, so their order in the mapping does not
                // matter.
                foreach (var (k, v) in map.Children)
                {
                    switch (YamlNodes.KeyText(k))
                    {
                        case "template": templateNode = v; break;
                        case "path": pathNode = v; break;
                        case "component": componentNode = v; break;
                        default: throw site.Error(k, $"unknown key '{YamlNodes.KeyText(k)}' in a reference (keys: template, path, component)");
                    }
                }
                if (componentNode != null) componentName = Scalar(componentNode, site, "a component class name");
                if (templateNode != null)
                {
                    var name = Scalar(templateNode, site, "a template name");
                    // The field gets what the library returns; no copy is made here. A name that
                    // exists only as a base has its own message, since 'no template named' would
                    // mislead.
                    go = library.FindTemplate(name) ?? throw site.Error(templateNode, library.IsBaseOnlyTemplate(name)
                        ? $"'{name}' is a base for other templates only ({BaseChain.AbstractKey}: true); name a template made from it"
                        : $"no template named '{name}'");
                    if (pathNode != null)
                    {
                        var path = Scalar(pathNode, site, "a path");
                        // Relative to the template's root. This does not pass through FileScope,
                        // so its rules for '.' and a leading '/' are not applied here, and no
                        // scope is needed, which is how assets can use this form.
                        go = go.Transform.Find(path)?.GameObject
                             ?? throw site.Error(pathNode, $"template '{name}' has no object '{path}'");
                    }
                }
                else if (pathNode != null)
                {
                    go = ResolvePath(pathNode, Scalar(pathNode, site, "a path"), site, scope);
                }
                else throw site.Error(node, "a reference needs 'template' or 'path'");
                break;
            default:
                throw site.Error(node, $"expected a path or {{ template: NAME }}, got {YamlNodes.Describe(node)}");
        }

        if (type == typeof(GameObject))
        {
            if (componentNode != null) throw site.Error(componentNode, "'component' is for component fields; this field holds an object");
            return go;
        }
        // Without a 'component' key the field's type decides. A named class must be that type or
        // derive from it, which lets a field of a base class pick one particular component of the
        // object.
        var wanted = type;
        if (componentName != null)
        {
            Type? named;
            try { named = ComponentTypes.Find(componentName); }
            catch (InvalidOperationException e) { throw site.Error(componentNode, e.Message, e); }
            if (named == null) throw site.Error(componentNode, $"no component class '{componentName}'");
            if (!type.IsAssignableFrom(named)) throw site.Error(componentNode, $"{componentName} is not a {type.Name}");
            wanted = named;
        }
        // Needs the component to be attached already, which is why ObjectBuilder holds back
        // component fields until SetFields. A missing one is an error, not null.
        return go.GetComponent(wanted) ?? throw site.Error(node, $"object '{go.Name}' has no {wanted.Name}");
    }

    private static GameObject ResolvePath(YamlNode node, string path, Site site, FileScope? scope)
    {
        // With a null scope there are no file objects for a path to start from.
        if (scope == null) throw site.Error(node, $"'{path}': assets point at objects only by {{ template: NAME }}");
        return scope.Resolve(path, out var problem) ?? throw site.Error(node, problem);
    }

    private Asset ReadAsset(YamlNode node, Type type, Site site)
    {
        var name = Scalar(node, site, $"the name of a {type.Name}");
        return library.ResolveAsset(name, type, out var problem) ?? throw site.Error(node, problem);
    }

    // ---- Collections and data ----------------------------------------------------------------

    private EventList ReadEventList(YamlSequenceNode calls, Site site, FileScope? scope)
    {
        var list = new EventList();
        for (int i = 0; i < calls.Children.Count; i++)
        {
            // Goes straight to ReadData rather than Read, so an empty entry is an error instead of
            // an empty value, and each entry passes CheckCall.
            list.calls.Add((EventCall)ReadData(calls.Children[i], typeof(EventCall), site.Index(i), scope)!);
        }
        return list;
    }

    private Array ReadArray(YamlNode node, Type element, Site site, FileScope? scope)
    {
        if (node is not YamlSequenceNode seq) throw site.Error(node, $"expected a list, got {YamlNodes.Describe(node)}");
        var array = Array.CreateInstance(element, seq.Children.Count);
        for (int i = 0; i < seq.Children.Count; i++) array.SetValue(Read(seq.Children[i], element, site.Index(i), scope), i);
        return array;
    }

    private System.Collections.IList ReadList(YamlNode node, Type type, Site site, FileScope? scope)
    {
        if (node is not YamlSequenceNode seq) throw site.Error(node, $"expected a list, got {YamlNodes.Describe(node)}");
        var element = type.GetGenericArguments()[0];
        // The argument is only the capacity; the list starts empty and is filled with Add. The
        // non-generic IList is used because the element type is known only at run time.
        var list = (System.Collections.IList)Activator.CreateInstance(type, seq.Children.Count)!;
        for (int i = 0; i < seq.Children.Count; i++) list.Add(Read(seq.Children[i], element, site.Index(i), scope));
        return list;
    }

    private object? ReadData(YamlNode node, Type type, Site site, FileScope? scope)
    {
        if (node is not YamlMappingNode map) throw site.Error(node, $"expected a mapping of {type.Name} fields, got {YamlNodes.Describe(node)}");
        // With a public parameterless constructor, the class's initialisers run and supply
        // defaults. Without one, the object is made with no constructor run, so fields missing
        // from the mapping stay zero or null.
        var value = type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null
            ? Activator.CreateInstance(type)!
            : RuntimeHelpers.GetUninitializedObject(type);
        ReadFields(value, map, site, scope);
        if (value is EventCall call) CheckCall(call, map, site);
        return value;
    }

    /// <summary>An event call must name a target, a known component class and one of its operations.</summary>
    private static void CheckCall(EventCall call, YamlMappingNode map, Site site)
    {
        // The order matters: the class lookup needs a component name, and the method lookup needs
        // the class.
        if (call.target == null) throw site.Error(map, "an event call needs a 'target'");
        if (string.IsNullOrEmpty(call.component)) throw site.Error(map, "an event call needs a 'component'");
        var at = YamlNodes.Get(map, "component") ?? map;
        Type? type;
        try { type = ComponentTypes.Find(call.component); }
        catch (InvalidOperationException e) { throw site.Member("component").Error(at, e.Message, e); }
        if (type == null) throw site.Member("component").Error(at, $"no component class '{call.component}'");
        var hasArgument = call.argument != null || call.objectArgument != null;
        // A misspelt method is reported here, while content is read, at the line of 'method' or,
        // when that key is missing, at the call's mapping.
        if (EventList.Resolve(type, call.method, hasArgument) == null)
        {
            throw site.Member("method").Error(YamlNodes.Get(map, "method") ?? map, $"{call.component} has no public operation '{call.method}'");
        }
    }
}
