using System.Collections.Concurrent;
using System.Reflection;

namespace Mazeward.Engine;

/// <summary>
/// The data fields of a type: public instance fields and fields marked [SerializeField], minus
/// [NonSerialized], readonly and delegate fields. Content loading and template copies both use this list.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] For(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type)) if (NameOf(f) == name) return f;
        return null;
    }

    /// <summary>The field's name in content files: its own, or the one its [SerializeField] gives.</summary>
    public static string NameOf(FieldInfo field) => field.GetCustomAttribute<SerializeFieldAttribute>()?.Name ?? field.Name;

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<string>();
        // Base types first so fields keep their declaration order from the root class down.
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                var isData = f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() != null;
                if (!isData || !seen.Add(NameOf(f))) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    }

    /// <summary>True for classes that are copied by value (deep) rather than shared.</summary>
    public static bool IsDeepCopied(Type type)
        => type.IsClass && type != typeof(string) && !typeof(Asset).IsAssignableFrom(type)
           && !typeof(GameObject).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type)
           && type.IsDefined(typeof(SerializableAttribute), false);
}
