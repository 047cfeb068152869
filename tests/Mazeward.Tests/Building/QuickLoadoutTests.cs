/*
 * Checks that starting a level fills the build bar with the owned store items: turrets, then
 * traps, then abilities. The store is filled in persistentSetup, the hub's components are added in
 * hubSetup, and the inventory panel is made in beforeHub. With a panel the test steps once and
 * calls StartLevel itself; without one, startOnLoad makes the step do the same work.
 */
using Mazeward.Game.Core;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Building;

public class QuickLoadoutTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, true)] // fewer slots than items: the rest still reach the bar
    [InlineData(0, false)] // a level without a loadout screen, confirmed when it starts
    public void StartPutsTheOwnedItemsIntoTheBarInStoreOrder(int slots, bool hasBar)
    {
        GameObject Item(string name, int price) => BuildingLevel.Item(name, price);
        GameSetup? setup = null;
        var gun = Item("Gun", 100);
        var tar = Item("Tar", 40);
        var mine = Item("Mine", 20);
        using var level = new LevelWorld([],
            persistentSetup: p =>
            {
                var store = p.GetComponent<Store>()!;
                store.Turrets.Add(new Store.TurretClass { turret = gun, isOwned = true });
                // The one item not owned: it must be missing from the bar, which is why four store
                // entries give three buttons.
                store.Turrets.Add(new Store.TurretClass { turret = Item("Laser", 150), isOwned = false });
                store.Traps.Add(new Store.TrapClass { trap = tar, isOwned = true });
                store.Abilities.Add(new Store.AbilitiesClass { ability = mine, isOwned = true });
            },
            hubSetup: h =>
            {
                h.AddComponent<buildManagerScript>().buildingButton = BuildingLevel.ButtonTemplate();
                setup = h.AddComponent<GameSetup>();
                setup.slot = new GameObject("Slot");
                setup.slotsAvailable = slots;
                h.AddComponent<QuickLoadout>().startOnLoad = !hasBar;
            },
            beforeHub: w =>
            {
                UnattendedLoadout.Enable(w);
                // This reads the setup variable that hubSetup assigns, so hubSetup has to have run
                // by now.
                if (hasBar) setup!.innventoryPanel = w.CreateObject("Inventory");
            });
        if (hasBar)
        {
            level.Step();
            // The panel gets one child per slot, whatever the number of items. With one slot it
            // holds one child, yet all three items reach the bar below.
            Assert.Equal(slots, setup!.innventoryPanel!.Transform.ChildCount);
            level.Hub.GetComponent<QuickLoadout>()!.StartLevel();
        }
        else level.Step();

        var bar = level.Hub.GetComponent<buildManagerScript>()!;
        Assert.Equal([gun, tar, mine], bar.buildings);
        Assert.Equal(3, level.Shop.buttons.Count);
        Assert.True(level.Hub.GetComponent<selectManager>()!.switchSelector);
    }
}
