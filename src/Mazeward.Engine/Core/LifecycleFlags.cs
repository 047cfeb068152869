using System.Collections.Concurrent;
using System.Reflection;

namespace Mazeward.Engine;

/// <summary>
/// Which frame and trigger calls a component type overrides, so the world only schedules real work. Read when
/// a component is made, so the reflection is done while loading, not when a new kind first meets a trigger.
/// </summary>
internal readonly struct LifecycleFlags
{
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate, HasTriggerEnter, HasTriggerExit;

    private LifecycleFlags(Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.Update), Type.EmptyTypes);
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate), Type.EmptyTypes);
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate), Type.EmptyTypes);
        HasTriggerEnter = Overrides(t, nameof(Component.OnTriggerEnter), [typeof(Collider)]);
        HasTriggerExit = Overrides(t, nameof(Component.OnTriggerExit), [typeof(Collider)]);
    }

    public static LifecycleFlags For(Type type) => Cache.GetOrAdd(type, static t => new LifecycleFlags(t));

    private static bool Overrides(Type t, string method, Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
