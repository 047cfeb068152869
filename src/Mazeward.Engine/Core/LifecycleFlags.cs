using System.Collections.Concurrent;
using System.Reflection;

namespace Mazeward.Engine;

/// <summary>Which frame calls a component type overrides, so the world only schedules real work.</summary>
internal readonly struct LifecycleFlags
{
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate;

    private LifecycleFlags(bool update, bool late, bool fixedStep)
    {
        HasUpdate = update; HasLateUpdate = late; HasFixedUpdate = fixedStep;
    }

    public static LifecycleFlags For(Type type) => Cache.GetOrAdd(type, static t => new LifecycleFlags(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
