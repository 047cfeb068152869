using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Invokes an <see cref="EventList"/> with a value from the widget: a call bound without its own argument
/// whose operation takes a number, a flag, a screen position or the pointer data gets the widget's value;
/// calls with their own argument, and listeners, run as usual.
/// </summary>
internal static class EventListArgs
{
    public static void Invoke(EventList list, object value, GameLog? log)
    {
        var calls = list.calls;
        var plain = EmptyCalls.Get();
        bool anyDynamic = false;
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].argument == null && calls[i].objectArgument == null) { anyDynamic = true; break; }
        }
        if (!anyDynamic)
        {
            list.Invoke(log);
            return;
        }
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.argument != null || call.objectArgument != null || !TryInvokeWithValue(call, value, log))
            {
                plain.Add(call);
            }
        }
        // The remaining calls and the listeners go through the list's own path.
        list.calls = plain;
        try { list.Invoke(log); }
        finally
        {
            list.calls = calls;
            plain.Clear();
            EmptyCalls.Return(plain);
        }
    }

    private static bool TryInvokeWithValue(EventCall call, object value, GameLog? log)
    {
        if (call.target == null || call.target.IsDestroyed) return false;
        var type = ComponentTypes.Find(call.component);
        var comp = type == null ? null : call.target.GetComponent(type);
        if (comp == null) return false;
        var m = EventList.Resolve(comp.GetType(), call.method, true);
        if (m == null) return false;
        var ps = m.GetParameters();
        if (ps.Length != 1) return false;
        var arg = Convert(value, ps[0].ParameterType);
        if (arg == null) return false;
        try
        {
            m.Invoke(comp, [arg]);
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            log?.Error($"{call.component}.{call.method} failed: {e.InnerException}");
        }
        return true;
    }

    private static object? Convert(object value, Type to)
    {
        if (to.IsInstanceOfType(value)) return value;
        return value switch
        {
            float f when to == typeof(int) => (int)MathF.Round(f),
            float f when to == typeof(double) => (double)f,
            bool b when to == typeof(float) => b ? 1f : 0f,
            PointerEventData p when to == typeof(Vector2) => p.position,
            PointerEventData p when to == typeof(Vector3) => new Vector3(p.position, 0),
            _ => null,
        };
    }

    // A small pool, so nested invocations (a handler moving another slider) get their own list.
    private static class EmptyCalls
    {
        [ThreadStatic] private static Stack<List<EventCall>>? pool;
        public static List<EventCall> Get() => (pool ??= new()).Count > 0 ? pool.Pop() : new List<EventCall>();
        public static void Return(List<EventCall> list) => (pool ??= new()).Push(list);
    }
}
