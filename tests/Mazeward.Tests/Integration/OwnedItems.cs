using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Integration;

/// <summary>What a new profile owns, in the order the store lists it (turrets, traps, abilities): what the bar shows.</summary>
internal static class OwnedItems
{
    public static List<string> Names(World world)
    {
        var store = Hubs.PersistentHub(world)!.GetComponent<Store>()!;
        var names = new List<string>();
        names.AddRange(store.Turrets.Where(t => t.isOwned && t.turret != null).Select(t => t.turret!.Name));
        names.AddRange(store.Traps.Where(t => t.isOwned && t.trap != null).Select(t => t.trap!.Name));
        names.AddRange(store.Abilities.Where(a => a.isOwned && a.ability != null).Select(a => a.ability!.Name));
        return names;
    }
}
