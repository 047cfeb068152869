using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// For measuring only: the profile owns these store items as well, as a player who bought them would (the
/// balance runs give each campaign level what the gold of the levels before it buys). Kept true every frame,
/// since reading the profile again sets the flags from the file; a name the store does not sell is logged once.
/// </summary>
public sealed class TestingOwnership(IReadOnlyList<string> items) : IWorldSystem
{
    private Store? store;

    public void BeforeUpdate(World world)
    {
        if (store == null || store.IsDestroyed)
        {
            store = Hubs.OnPersistentHub<Store>(world);
            if (store == null) return;
            for (int i = 0; i < items.Count; i++)
                if (!store.Sells(items[i])) world.Log.Error($"--owns: the store sells no item named '{items[i]}'.");
        }
        for (int i = 0; i < items.Count; i++) Own(items[i]);
    }

    private void Own(string name)
    {
        var s = store!;
        for (int i = 0; i < s.Turrets.Count; i++) if (s.Turrets[i].turret?.Name == name) s.Turrets[i].isOwned = true;
        for (int i = 0; i < s.Traps.Count; i++) if (s.Traps[i].trap?.Name == name) s.Traps[i].isOwned = true;
        for (int i = 0; i < s.Abilities.Count; i++) if (s.Abilities[i].ability?.Name == name) s.Abilities[i].isOwned = true;
    }
}
