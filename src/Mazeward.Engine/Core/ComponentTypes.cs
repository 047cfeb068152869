using System.Reflection;

namespace Mazeward.Engine;

/// <summary>Finds component and asset types by their class name, across the assemblies the game registers.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly TypeTable Components = new("Component");
    private static readonly TypeTable Assets = new("Asset");
    private static readonly HashSet<Assembly> Registered = [];

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || !t.IsClass) continue;
                if (typeof(Component).IsAssignableFrom(t)) Components.Add(t);
                else if (typeof(Asset).IsAssignableFrom(t)) Assets.Add(t);
            }
        }
    }

    /// <summary>The component class with this name, or null.</summary>
    public static Type? Find(string name)
    {
        lock (Gate) return Components.Find(name);
    }

    /// <summary>The asset class (a non-abstract <see cref="Asset"/> subclass) with this name, or null.</summary>
    public static Type? FindAsset(string name)
    {
        lock (Gate) return Assets.Find(name);
    }

    /// <summary>Class names of one kind; two classes with the same name make the name unusable.</summary>
    private sealed class TypeTable(string kind)
    {
        private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
        private readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);

        public void Add(Type t)
        {
            if (byName.TryGetValue(t.Name, out var existing) && existing != t) ambiguous.Add(t.Name);
            else byName[t.Name] = t;
        }

        public Type? Find(string name)
        {
            if (ambiguous.Contains(name)) throw new InvalidOperationException($"{kind} name '{name}' is ambiguous.");
            return byName.GetValueOrDefault(name);
        }
    }
}
