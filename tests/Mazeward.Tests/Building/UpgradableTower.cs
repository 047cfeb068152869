using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

/// <summary>
/// A tower dragged from the first level's bar onto a map tile and selected, with the money of a level played on
/// for a while: its item menu's upgrade buttons are up.
/// </summary>
internal sealed class UpgradableTower : IDisposable
{
    public const string MenuPath = "MainCanvas/Game Panel/Item Menu/";

    public readonly FirstLevelBar Level = new(waitForFirstEnemies: false);
    public readonly GameObject Building;

    public UpgradableTower(string template, int money = 200)
    {
        Level.DragOnto(template, 3, 3);
        Building = Level.Buildings.Children.Single(c => c.GameObject.Name == template).GameObject;
        Level.Shop.currentMoney = money;
        Level.ClickCell(3, 3);
    }

    public BuildingUpgrade Upgrades => Building.GetComponent<BuildingUpgrade>()!;
    public TowerValues Values => Building.GetComponent<TowerValues>()!;

    /// <summary>The one of the tower's six models that shows.</summary>
    public GameObject ActiveModel => Upgrades.buildingModels.Single(m => m.ActiveSelf);

    public static string ButtonName(int option) => option == 0 ? "UpgradeButton_01" : "UpgradeButton_02";

    /// <summary>Presses the upgrade button of option 0 or 1.</summary>
    public void Buy(int option) => Level.ClickControl(ButtonName(option));

    /// <summary>A text of an upgrade button as the menu shows it, e.g. "Info/UpgradeName" or "Price".</summary>
    public string? Shown(int option, string part) => InterfaceControls.TextOf(Level.World.Find(MenuPath + $"{ButtonName(option)}/{part}")!);

    public void Dispose() => Level.Dispose();
}
