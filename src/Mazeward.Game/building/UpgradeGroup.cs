#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>The two options of one upgrade level: option 0 on the first upgrade button, option 1 on the second.</summary>
[Serializable]
public class UpgradeGroup
{
    public List<UpgradeList> up_list = new();
}

/// <summary>One upgrade option: what its button shows, its price in level money, and the effects it applies.</summary>
[Serializable]
public class UpgradeList
{
    public Sprite? icon;
    public string title = "";
    public string description = "";
    public int price;
    /// <summary>Bought.</summary>
    public bool upgraded;
    /// <summary>The effect operations of <see cref="BuildingUpgrade"/> this option calls, with their arguments.</summary>
    public EventList Upgrade = new();
}
