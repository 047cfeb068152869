using System.Globalization;
using System.Reflection;

namespace Mazeward.Engine;

/// <summary>One bound call of an <see cref="EventList"/>: an operation of a component on a target object.</summary>
[Serializable]
public sealed class EventCall
{
    public GameObject? target;
    /// <summary>Class name of the component on the target.</summary>
    public string component = "";
    public string method = "";
    /// <summary>Optional argument: a number, a boolean or a text, converted to the operation's parameter type.</summary>
    public string? argument;
    /// <summary>Optional object argument (for operations that take an object).</summary>
    public GameObject? objectArgument;

    [NonSerialized] internal MethodInfo? resolved;
    [NonSerialized] internal object?[]? args;
}

/// <summary>
/// A list of calls that content binds (button presses, building resets, upgrade effects, ability calls),
/// invoked in order, plus listeners code adds at run time.
/// </summary>
[Serializable]
public sealed class EventList
{
    public List<EventCall> calls = new();
    [NonSerialized] private List<Action>? listeners;

    public int Count => calls.Count + (listeners?.Count ?? 0);

    public void AddListener(Action listener) => (listeners ??= new()).Add(listener);
    public void RemoveListener(Action listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    /// <summary>Invokes every call in order. A call whose target or operation is missing is skipped with a log line.</summary>
    public void Invoke(GameLog? log = null)
    {
        for (int i = 0; i < calls.Count; i++) InvokeCall(calls[i], log);
        if (listeners == null) return;
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    private static void InvokeCall(EventCall call, GameLog? log)
    {
        if (call.target == null || call.target.IsDestroyed)
        {
            log?.Warning($"Event call {call.component}.{call.method} has no target.");
            return;
        }
        var type = ComponentTypes.Find(call.component);
        var comp = type == null ? null : call.target.GetComponent(type);
        if (comp == null)
        {
            log?.Warning($"Event call target '{call.target.Name}' has no {call.component}.");
            return;
        }
        if (call.resolved == null || call.resolved.DeclaringType?.IsAssignableFrom(comp.GetType()) != true)
        {
            call.resolved = Resolve(comp.GetType(), call.method, call.argument != null || call.objectArgument != null);
            if (call.resolved == null)
            {
                log?.Warning($"{call.component} has no operation '{call.method}'.");
                return;
            }
            var ps = call.resolved.GetParameters();
            call.args = ps.Length == 0 ? [] : [ConvertArgument(call, ps[0].ParameterType)];
        }
        call.resolved.Invoke(comp, call.args);
    }

    /// <summary>Finds the operation by name, preferring the overload that fits whether an argument was given.</summary>
    public static MethodInfo? Resolve(Type type, string name, bool hasArgument)
    {
        MethodInfo? fallback = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            var n = m.GetParameters().Length;
            if (n == (hasArgument ? 1 : 0)) return m;
            if (n <= 1) fallback ??= m;
        }
        return fallback;
    }

    public static object? ConvertArgument(EventCall call, Type to)
    {
        if (to == typeof(GameObject)) return call.objectArgument;
        if (typeof(Component).IsAssignableFrom(to)) return call.objectArgument?.GetComponent(to);
        var text = call.argument ?? "";
        if (to == typeof(string)) return text;
        if (to == typeof(bool)) return bool.TryParse(text, out var b) && b;
        if (to == typeof(int)) return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        if (to == typeof(float)) return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
        if (to.IsEnum) return Enum.TryParse(to, text, out var e) ? e : Activator.CreateInstance(to);
        return null;
    }
}
