using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Level;

/// <summary>
/// The loadout screen's start control: hands the loadout slots' items to the build bar and lets the waves begin;
/// with an empty loadout nothing happens and the screen stays. Unattended runs (<see cref="UnattendedLoadout"/>)
/// find an empty loadout filled with every owned item in store order (turrets, traps, abilities).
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
        if (startOnLoad || UnattendedLoadout.IsOn(World)) FillWhenEmpty(setup);
        var bar = GetComponent<Building.buildManagerScript>() ?? LevelContext.Of(World)?.LevelHub.GetComponent<Building.buildManagerScript>();
        setup.setInventory();
        if (bar == null || bar.buildings.Count == 0) return;
        (GetComponent<waveGenerator>() ?? LevelContext.Of(World)?.LevelHub.GetComponent<waveGenerator>())?._start();
    }

    private void FillWhenEmpty(GameSetup setup)
    {
        // A level without a loadout screen gets a bar of its own, never drawn, to hand the items over.
        setup.innventoryPanel ??= HiddenBar();
        var bar = setup.innventoryPanel.Transform;
        if (bar.GameObject.GetComponentInChildren<data>() != null) return;
        int slot = 0;
        slot = Fill(bar, slot, setup.Turrets);
        slot = Fill(bar, slot, setup.Traps);
        Fill(bar, slot, setup.Abilities);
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
