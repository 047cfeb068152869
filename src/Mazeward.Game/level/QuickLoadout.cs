using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Level;

/// <summary>
/// Bound to the "Start" control of a level until the loadout screen exists: puts every owned item into the
/// loadout bar in store order (turrets, traps, abilities) and confirms it, so the level can be played.
/// </summary>
public sealed class QuickLoadout : Component
{
    /// <summary>Confirm the loadout by itself when the level starts (unattended runs).</summary>
    public bool startOnLoad;

    protected override void Start()
    {
        if (startOnLoad) StartLevel();
    }

    public void StartLevel()
    {
        var setup = GetComponent<GameSetup>() ?? LevelContext.Of(World)?.LevelHub.GetComponent<GameSetup>();
        if (setup == null) return;
        // A level without a loadout screen gets a bar of its own, never drawn, to hand the items over.
        setup.innventoryPanel ??= HiddenBar();
        var bar = setup.innventoryPanel.Transform;
        int slot = 0;
        slot = Fill(bar, slot, setup.Turrets);
        slot = Fill(bar, slot, setup.Traps);
        Fill(bar, slot, setup.Abilities);
        setup.setInventory();
    }

    // Active, so the hand-over finds the items, but with nothing to draw.
    private GameObject HiddenBar() => World.CreateObject("Loadout Bar", Transform);

    // Each item goes into the next empty slot of the bar, or straight into the bar when the slots run out.
    private int Fill(Transform bar, int slot, List<GameObject> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            while (slot < bar.ChildCount && bar.GetChild(slot).GameObject.GetComponentInChildren<data>() != null) slot++;
            var parent = slot < bar.ChildCount ? bar.GetChild(slot) : bar;
            var icon = World.CreateObject(items[i].Name, parent);
            var payload = icon.AddComponent<data>();
            payload.building = items[i];
            payload.sprite = items[i].GetComponent<Towers.buildingValues>()?.sprite;
            slot++;
        }
        return slot;
    }
}
