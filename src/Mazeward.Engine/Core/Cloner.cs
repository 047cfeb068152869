using System.Collections;
using System.Runtime.CompilerServices;

namespace Mazeward.Engine;

/// <summary>
/// Deep copies of object trees. Every data field is copied; references to objects and components
/// inside the copied trees are pointed at their copies, references outside (other templates, scene
/// objects, assets) are kept.
/// </summary>
internal static class Cloner
{
    /// <summary>Data nested deeper than this is refused (it is most likely a cycle).</summary>
    internal const int MaxDepth = 32;

    // Restoring a level copies thousands of objects once, long before the tiered compiler would have
    // optimised these loops: they are compiled optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<GameObject> CloneTrees(IReadOnlyList<GameObject> roots)
    {
        int objects = 0;
        foreach (var r in roots) objects += CountObjects(r.Transform);
        // The table of copies is kept for the next copy (a restore makes thousands); a copy made from within
        // OnCloned finds it taken and makes its own.
        var map = spareMap ?? new Dictionary<GameObject, GameObject>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        map.EnsureCapacity(objects);
        var result = new List<GameObject>(roots.Count);
        foreach (var r in roots) result.Add(CloneStructure(r, null, map));
        foreach (var (src, dst) in map) CopyComponentData(src, dst, map);
        foreach (var (src, dst) in map)
        {
            for (int i = 1; i < dst.components.Count; i++) dst.components[i].OnCloned(src.components[i]);
        }
        // A table grown by a whole scene would cost its size to clear at every small copy: it goes.
        if (objects <= SpareMapLimit)
        {
            map.Clear();
            spareMap = map;
        }
        return result;
    }

    private const int SpareMapLimit = 256;
    [ThreadStatic] private static Dictionary<GameObject, GameObject>? spareMap;

    public static GameObject CloneTree(GameObject root) => CloneTrees([root])[0];

    private static int CountObjects(Transform t)
    {
        int n = 1;
        foreach (var child in t.children) n += CountObjects(child);
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GameObject CloneStructure(GameObject src, Transform? parent, Dictionary<GameObject, GameObject> map)
    {
        var dst = new GameObject(src.Name, src.Transform is RectTransform)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.activeSelf = src.activeSelf;
        var st = src.Transform;
        dst.Transform.LocalPosition = st.LocalPosition;
        dst.Transform.LocalRotation = st.LocalRotation;
        dst.Transform.LocalScale = st.LocalScale;
        if (st is RectTransform srt) ((RectTransform)dst.Transform).CopyLayoutFrom(srt);
        parent?.AttachChildRaw(dst.Transform);
        map[src] = dst;
        dst.components.EnsureCapacity(src.components.Count);
        dst.Transform.children.EnsureCapacity(st.children.Count);
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            if (sc.destroyed) continue;
            var dc = (Component)Activator.CreateInstance(sc.GetType())!;
            dc.Attach(dst);
            dst.components.Add(dc);
        }
        foreach (var child in st.children) CloneStructure(child.GameObject, dst.Transform, map);
        return dst;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyComponentData(GameObject src, GameObject dst, Dictionary<GameObject, GameObject> map)
    {
        int di = 1;
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            if (sc.destroyed) continue;
            var dc = dst.components[di++];
            dc.Enabled = sc.Enabled;
            FieldCopier.For(sc.GetType())(sc, dc, map, 0);
        }
    }

    /// <summary>The general copy of one value, whatever its type; <see cref="FieldCopier"/> takes the common ways quicker.</summary>
    internal static object? CopyValue(object? value, Dictionary<GameObject, GameObject> map, int depth)
    {
        if (value == null) return null;
        if (depth > MaxDepth) throw new InvalidOperationException("Data nested too deeply to copy (a cycle?).");
        switch (value)
        {
            case string:
                return value;
            case GameObject go:
                return map.GetValueOrDefault(go, go);
            case Component c:
                return RemapComponent(c, map);
            case Asset:
                return value;
            case Delegate:
                return null;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (SerializedFields.IsDeepCopied(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            // Run field initialisers for non-data fields when a parameterless constructor exists.
            if (type.GetConstructor(Type.EmptyTypes) != null) copy = Activator.CreateInstance(type)!;
            foreach (var f in SerializedFields.For(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        // Not data (caches, runtime-only objects): copies start without it.
        return null;
    }

    internal static Component RemapComponent(Component c, Dictionary<GameObject, GameObject> map)
    {
        if (!map.TryGetValue(c.GameObject, out var dstGo)) return c;
        var index = c.GameObject.components.IndexOf(c);
        // Destroyed components are not copied, so count only live ones before this one.
        int live = 0;
        for (int i = 0; i < index; i++) if (!c.GameObject.components[i].destroyed) live++;
        return dstGo.components[live];
    }
}
