#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Save;

/// <summary>
/// The profile and the level snapshot on the persistent hub. The record formats and their codec are not
/// written yet: saving records the request and the credits, loading restores nothing.
/// </summary>
public sealed class SaveManager : Component
{
    /// <summary>Graphics quality level of the profile.</summary>
    public int Quality;

    /// <summary>How many times the profile and the snapshot were asked to be written (read by the level report).</summary>
    [NonSerialized] public int profileSaves;
    [NonSerialized] public int snapshotSaves;
    [NonSerialized] public int snapshotLoads;

    /// <summary>Saves the profile with this credit total.</summary>
    public void SaveData(int credits)
    {
        var store = GetComponent<Store>();
        if (store != null) store.TotalCredits = credits;
        profileSaves++;
    }

    /// <summary>Writes the snapshot of the level in progress.</summary>
    public void SaveGame() => snapshotSaves++;

    /// <summary>Restores the snapshot into the running level.</summary>
    public void LoadGame() => snapshotLoads++;

    /// <summary>Deletes the level snapshot if it exists.</summary>
    public void delete()
    {
        if (Files.Exists(SceneNames.SnapshotFile)) Files.Delete(SceneNames.SnapshotFile);
    }
}
