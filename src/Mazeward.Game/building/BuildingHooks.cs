#pragma warning disable IDE1006 // names match the content files and saves
namespace Mazeward.Game.Building;

/// <summary>A building part that is switched on when its building is placed for real (heat, slow, rail-gun aim).</summary>
public interface IPlacedBuildingPart
{
    void OnBuildingPlaced();
}

/// <summary>A building that must tidy up when it is sold (the heat tile).</summary>
public interface ISoldBuilding
{
    void OnBeignSold();
}

/// <summary>A building with upgrades that the item menu's upgrade buttons buy.</summary>
public interface IUpgradeable
{
    void SelectUpgrade(int index);
    /// <summary>Fills the item menu's two upgrade buttons for this building.</summary>
    void SetupButton();
    /// <summary>Greys out the options the level money cannot pay for; called every frame while the menu shows them.</summary>
    void ShowAffordability();
}

/// <summary>A coin an enemy dropped; a tap on it collects it.</summary>
public interface ICoinPickup
{
    void CollectCoin();
}

/// <summary>The one-shot action of an ability item that is fired from the build bar instead of placed.</summary>
public interface IAbilityTrigger
{
    void FireAbility();
}
