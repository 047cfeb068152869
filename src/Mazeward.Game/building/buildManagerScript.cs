#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>The build bar: one button per loadout item.</summary>
public sealed class buildManagerScript : Component
{
    [NonSerialized] public List<GameObject> buildings = new();
    [NonSerialized] public int setItemsCalls;

    /// <summary>Builds the bar's buttons from <see cref="buildings"/>.</summary>
    public void setItems() => setItemsCalls++;
}
