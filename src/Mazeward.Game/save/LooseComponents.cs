using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Mazeward.Engine;

namespace Mazeward.Game.Save;

/// <summary>
/// Reads and writes public fields of game components by class and field name. The snapshot touches many
/// kinds of building (upgrades, traps, the rail gun) and reads whichever of them an object carries.
/// </summary>
internal static class LooseComponents
{
    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();

    /// <summary>The first component of the object whose class has this name, or null.</summary>
    public static Component? Get(GameObject go, string className)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType().Name == className && !components[i].IsDestroyed) return components[i];
        return null;
    }

    private static FieldInfo? FieldOf(object target, string name)
        => Fields.GetOrAdd((target.GetType(), name), static key => key.Item1.GetField(key.Item2, BindingFlags.Instance | BindingFlags.Public));

    public static T? Read<T>(object? target, string field)
    {
        if (target == null) return default;
        var value = FieldOf(target, field)?.GetValue(target);
        return value is T typed ? typed : default;
    }

    public static void Write<T>(object? target, string field, T value)
    {
        if (target == null) return;
        var info = FieldOf(target, field);
        if (info != null && info.FieldType.IsAssignableFrom(typeof(T))) info.SetValue(target, value);
    }

    public static IList Items(object? target, string field) => Read<IList>(target, field) ?? Array.Empty<object>();
}
