using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Integration;

/// <summary>What a new profile owns, in the order the build bar shows it (turrets, traps, abilities).</summary>
internal static class OwnedItems
{
    public static List<string> Names(World world)
    {
        var store = Hubs.OnPersistentHub<Store>(world)!;
        var names = new List<string>();
        foreach (var t in store.Turrets) if (t.isOwned && t.turret != null) names.Add(t.turret.Name);
        foreach (var t in store.Traps) if (t.isOwned && t.trap != null) names.Add(t.trap.Name);
        foreach (var a in store.Abilities) if (a.isOwned && a.ability != null) names.Add(a.ability.Name);
        return names;
    }
}
