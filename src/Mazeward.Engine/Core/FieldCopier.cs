using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Mazeward.Engine;

/// <summary>
/// Copies the data fields of one type from an object to another with code made once per type, so copying a
/// template does no reflection or boxing per field (restoring a level copies thousands). Every value is
/// copied as <see cref="Cloner.CopyValue"/> copies it.
/// </summary>
internal static class FieldCopier
{
    /// <summary>Copies the data fields of <paramref name="source"/> into <paramref name="target"/>; their values sit at <paramref name="depth"/>.</summary>
    public delegate void CopyFields(object source, object target, Dictionary<GameObject, GameObject> map, int depth);

    private static readonly ConcurrentDictionary<Type, CopyFields> Cache = new();

    public static CopyFields For(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>Values taken over as they stand: no copy and no redirection can change them.</summary>
    internal static bool IsPlain(Type type)
        => type.IsValueType || type == typeof(string) || typeof(Asset).IsAssignableFrom(type);

    private static CopyFields Build(Type type)
    {
        var fields = SerializedFields.For(type);
        if (!RuntimeFeature.IsDynamicCodeCompiled) return (s, t, map, depth) => CopyByReflection(fields, s, t, map, depth);

        var method = new DynamicMethod("CopyFields_" + type.Name, typeof(void),
            [typeof(object), typeof(object), typeof(Dictionary<GameObject, GameObject>), typeof(int)],
            typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, f);
            if (!IsPlain(f.FieldType))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldarg_3);
                il.Emit(OpCodes.Call, typeof(CopiedValue<>).MakeGenericType(f.FieldType).GetMethod(nameof(CopiedValue<object>.Copy))!);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        var copy = method.CreateDelegate<CopyFields>();
        // Values nested past the copy limit go the general way, which refuses them.
        return (s, t, map, depth) =>
        {
            if (depth > Cloner.MaxDepth) CopyByReflection(fields, s, t, map, depth);
            else copy(s, t, map, depth);
        };
    }

    private static void CopyByReflection(FieldInfo[] fields, object source, object target, Dictionary<GameObject, GameObject> map, int depth)
    {
        foreach (var f in fields) f.SetValue(target, Cloner.CopyValue(f.GetValue(source), map, depth));
    }
}

/// <summary>
/// The copy of one value whose field or list is declared as <typeparamref name="T"/>, chosen once per type:
/// objects and components are redirected into the copied trees, lists, arrays and data classes are copied
/// item by item. Anything else, or a value of another type than declared, goes the general way.
/// </summary>
internal static class CopiedValue<T>
{
    private delegate T Copier(T value, Dictionary<GameObject, GameObject> map, int depth);

    private static readonly Copier Chosen = Choose();

    public static T Copy(T value, Dictionary<GameObject, GameObject> map, int depth)
    {
        // Near the limit the general way counts the depth and refuses what goes past it.
        if (value is null || depth >= Cloner.MaxDepth) return General(value, map, depth);
        return Chosen(value, map, depth);
    }

    private static T General(T value, Dictionary<GameObject, GameObject> map, int depth)
        => (T)Cloner.CopyValue(value, map, depth)!;

    private static Copier Choose()
    {
        var type = typeof(T);
        if (FieldCopier.IsPlain(type)) return static (value, _, _) => value;
        if (type == typeof(GameObject)) return static (value, map, _) => (T)(object)map.GetValueOrDefault((GameObject)(object)value!, (GameObject)(object)value!);
        if (typeof(Component).IsAssignableFrom(type)) return static (value, map, _) => (T)(object)Cloner.RemapComponent((Component)(object)value!, map);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Made(nameof(CopyList), type.GetGenericArguments()[0]);
        if (type.IsSZArray) return Made(nameof(CopyArray), type.GetElementType()!);
        if (SerializedFields.IsDeepCopied(type)) return CopyData;
        return General;
    }

    private static Copier Made(string name, Type item)
        => typeof(CopiedValue<T>).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(item).CreateDelegate<Copier>();

    private static T CopyList<TItem>(T value, Dictionary<GameObject, GameObject> map, int depth)
    {
        if (value!.GetType() != typeof(T)) return General(value, map, depth);
        var list = (List<TItem>)(object)value;
        var copy = new List<TItem>(list.Count);
        if (FieldCopier.IsPlain(typeof(TItem))) copy.AddRange(list);
        else foreach (var item in list) copy.Add(CopiedValue<TItem>.Copy(item, map, depth + 1));
        return (T)(object)copy;
    }

    private static T CopyArray<TItem>(T value, Dictionary<GameObject, GameObject> map, int depth)
    {
        if (value!.GetType() != typeof(T)) return General(value, map, depth);
        var array = (TItem[])(object)value;
        var copy = new TItem[array.Length];
        if (FieldCopier.IsPlain(typeof(TItem))) Array.Copy(array, copy, array.Length);
        else for (int i = 0; i < array.Length; i++) copy[i] = CopiedValue<TItem>.Copy(array[i], map, depth + 1);
        return (T)(object)copy;
    }

    private static readonly bool HasConstructor = typeof(T).GetConstructor(Type.EmptyTypes) != null;

    private static T CopyData(T value, Dictionary<GameObject, GameObject> map, int depth)
    {
        if (value!.GetType() != typeof(T)) return General(value, map, depth);
        // Field initialisers run for non-data fields when there is a parameterless constructor.
        var copy = HasConstructor ? Activator.CreateInstance(typeof(T))! : RuntimeHelpers.GetUninitializedObject(typeof(T));
        FieldCopier.For(typeof(T))(value, copy, map, depth + 1);
        return (T)copy;
    }
}
