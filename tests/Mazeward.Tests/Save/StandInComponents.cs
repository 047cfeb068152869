using System.Reflection;
using System.Reflection.Emit;
using Mazeward.Engine;

namespace Mazeward.Tests.Save;

/// <summary>
/// Components carrying only the class name and the fields that the snapshot reads from buildings whose game
/// classes are not in this build yet (the upgrade tree). They are made at run time in an assembly of their own, so their names
/// never clash with the game's classes in the engine's table of component names.
/// </summary>
internal static class StandInComponents
{
    private static readonly ModuleBuilder Module = AssemblyBuilder
        .DefineDynamicAssembly(new AssemblyName("Mazeward.Tests.StandIns"), AssemblyBuilderAccess.Run)
        .DefineDynamicModule("StandIns");
    private static readonly Dictionary<string, Type> Made = new();

    public static Type Type(string className, params (string name, Type type)[] fields)
    {
        lock (Made)
        {
            if (Made.TryGetValue(className, out var made)) return made;
            var builder = Module.DefineType(className, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
            foreach (var (name, type) in fields) builder.DefineField(name, type, FieldAttributes.Public);
            builder.DefineDefaultConstructor(MethodAttributes.Public);
            return Made[className] = builder.CreateType();
        }
    }

    public static Type Upgrades => Type("BuildingUpgrade", ("index", typeof(int)), ("up_group", typeof(List<StandInUpgradeGroup>)));

    public static T Field<T>(Component c, string name) => (T)c.GetType().GetField(name)!.GetValue(c)!;

    public static Component AddUpgrades(GameObject go, params int[] optionsPerGroup)
    {
        var c = go.AddComponent(Upgrades);
        var groups = new List<StandInUpgradeGroup>();
        foreach (var n in optionsPerGroup)
        {
            var g = new StandInUpgradeGroup();
            for (int i = 0; i < n; i++) g.up_list.Add(new StandInUpgrade { price = 10 * (groups.Count + 1) + i });
            groups.Add(g);
        }
        Upgrades.GetField("up_group")!.SetValue(c, groups);
        return c;
    }
}

#pragma warning disable IDE1006 // field names are those the snapshot reads
[Serializable]
public class StandInUpgradeGroup
{
    public List<StandInUpgrade> up_list = new();
}

[Serializable]
public class StandInUpgrade
{
    public int price;
    public bool upgraded;
    public EventList Upgrade = new();
}
