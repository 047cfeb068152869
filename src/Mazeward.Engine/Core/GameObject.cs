/*
 * Holds one scene object: its components, its own active flag and, through its transform, its
 * place in the tree. The ways of adding a component all end in the internal AddComponent, which
 * attaches and lists it and then tells the world, if there is one. SetActive likewise stores the
 * flag here and leaves the consequences to the world. Lookups pass over components marked
 * destroyed, and walk the tree up through Transform.Parent or down through the transform's
 * children.
 */
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// A node of the scene graph. It always carries a <see cref="Transform"/> as its first component.
/// Objects that belong to no world are templates: they can be copied into a world but never run.
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// Incremented before use, so the first object gets 2; the interlocked step keeps ids distinct
    /// when objects are made on several threads.
    /// </summary>
    private static int nextInstanceId = 1;

    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool destroyed;
    internal bool everActivated;

    public GameObject(string name = "GameObject", bool rectTransform = false)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
        Transform = rectTransform ? new RectTransform() : new Transform();
        // Done by hand because AddComponent refuses transforms, the rule that keeps an object to
        // one.
        Transform.Attach(this);
        components.Add(Transform);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // Only a real change on an object in a world moves the counter; setting the same layer
            // again or editing a template does not.
            if (World != null) World.layerChanges++;
        }
    }
    private int layer;
    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The world this object lives in; null for templates.</summary>
    public World? World { get; internal set; }

    public int InstanceId { get; }
    public int GetInstanceID() => InstanceId;

    public bool ActiveSelf => activeSelf;
    public bool IsDestroyed => destroyed;
    public bool IsTemplate => World == null;

    /// <summary>Active itself and every parent active, in a running world.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Templates and destroyed objects count as inactive whatever their flags say; after
            // that, one switched-off object on the way to the root is enough.
            if (World == null || destroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf) return false;
            }
            return true;
        }
    }

    /// <summary>Persistent objects survive scene loads.</summary>
    public bool Persistent { get; internal set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// The live list, not a copy: unlike the lookups, it may still show a component already marked
    /// destroyed.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        if (World == null)
        {
            activeSelf = value;
            return;
        }
        // Read before the flag changes, since ActiveInHierarchy looks at that flag. Under a
        // switched-off parent it is false both before and after.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        World.HandleActivationChange(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Activator cannot create abstract types. A Transform type passes this test and is refused
        // by the overload below.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Attached and listed first, so the world's handler finds the component already reachable
        // through its object.
        component.Attach(this);
        components.Add(component);
        World?.HandleComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Matches are appended and the list is not cleared, which CollectInChildren relies on to
    /// gather a whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first search of this object and its children; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // FindInChildren tests flags only from here down, so an inactive parent above has to be
        // caught here. Templates skip the test because ActiveInHierarchy is false for them even
        // with every flag on.
        if (!includeInactive && World != null && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        // A switched-off object hides its whole subtree, even children whose own flags are on.
        if (!includeInactive && !go.activeSelf) return null;
        var own = go.GetComponent<T>();
        if (own != null) return own;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInChildren<T>(children[i].GameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Flags are tested from this object down; inactive parents above it do not empty the result.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        CollectInChildren(this, results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list;
    }

    private static void CollectInChildren<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelf) return;
        go.GetComponents(results);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) CollectInChildren(children[i].GameObject, results, includeInactive);
    }

    /// <summary>This object or the nearest parent carrying a <typeparamref name="T"/>.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    /// <summary>Slash-separated path from the root, for messages.</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            // Walks from leaf to root, and the stack gives the names back in reverse: Lock, Door,
            // Hall pushed in that order read Hall/Door/Lock.
            for (var t = Transform; t != null; t = t.Parent) parts.Push(t.GameObject.Name);
            return string.Join('/', parts);
        }
    }

    /// <summary>Convenience for code and tests that build objects by hand.</summary>
    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        // Set after parenting and as a local position, so with a parent it is an offset in that
        // parent's space.
        go.Transform.LocalPosition = position;
        return go;
    }
}
