using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Save;

/// <summary>
/// A continued level's build bar is the one it was saved with. An unattended start takes every owned item, past the
/// loadout's slots, and continuing such a level must not drop the items beyond them.
/// </summary>
public sealed class LoadoutRestoreTests
{
    [Theory]
    [InlineData(1, "Gun,Spikes", "Gun,Spikes", "Gun,Spikes")] // more owned than slots: the whole bar comes back
    [InlineData(1, "Gun", "Gun,Spikes", "Gun")]                // more than the slots and than owned: only an edit makes it
    [InlineData(2, "", "Gun,Spikes", "Gun,Spikes")]
    public void TheBarComesBackWithEveryItemItWasSavedWith(int slots, string owned, string saved, string restored)
    {
        var record = EditedSnapshotTests.Sound();
        record.int_bnames = [.. saved.Split(',')];
        using var level = SnapshotTests.Level(out _,
            hubSetup: h => h.GetComponent<GameSetup>()!.slotsAvailable = slots,
            beforeHub: w =>
            {
                var persistent = w.Find("SaveManager")!;
                var templates = persistent.GetComponent<templateList>()!.AvailableTemplates;
                foreach (var name in owned.Split(',', StringSplitOptions.RemoveEmptyEntries))
                    persistent.GetComponent<Store>()!.Turrets.Add(new Store.TurretClass { turret = templates.First(t => t.Name == name), isOwned = true });
                w.Log.WriteToStandardError = false;
                w.Files.WriteAllText(SaveManager.SnapshotFile, SaveCodec.ToFileText(record));
            });

        Assert.Equal(1, level.Saves.snapshotLoads);
        Assert.Equal(restored.Split(','), level.Hub.GetComponent<buildManagerScript>()!.buildings.Select(b => b.Name));
    }
}
