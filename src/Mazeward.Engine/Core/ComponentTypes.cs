using System.Reflection;

namespace Mazeward.Engine;

/// <summary>Finds component and asset types by their class name, across the assemblies the game registers.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Registered = [];
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || !t.IsClass || !typeof(Component).IsAssignableFrom(t)) continue;
                if (ByName.TryGetValue(t.Name, out var existing) && existing != t) Ambiguous.Add(t.Name);
                else ByName[t.Name] = t;
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (Ambiguous.Contains(name)) throw new InvalidOperationException($"Component name '{name}' is ambiguous.");
            return ByName.GetValueOrDefault(name);
        }
    }
}
