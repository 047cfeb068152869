#pragma warning disable IDE1006 // the operations keep the names of the component that implements them
namespace Mazeward.Game.Core;

/// <summary>The profile and the level snapshot as the menus use them (the persistent hub's save keeper implements it).</summary>
public interface IProfileSaves
{
    /// <summary>Reads the profile into the hub's components; true when one was read.</summary>
    bool LoadData();
    /// <summary>Writes the profile from the live components, with this credit total.</summary>
    void SaveData(int credits);
    /// <summary>The scene name of the level in progress, or null.</summary>
    string? GetLastLevelName();
    /// <summary>The credits of the profile in memory.</summary>
    int GetAcclaim();
    /// <summary>Deletes the level snapshot; a failure is logged and the snapshot stays.</summary>
    void delete();
}
