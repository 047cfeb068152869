#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Level;

namespace Mazeward.Game.Towers;

/// <summary>The values of one placed building: shop key, prices, kills, age, enabled and powered-down flags.</summary>
public sealed class buildingValues : Component
{
    public float cooldown;
    public int maxUnits;
    public string description = "";
    public bool isEnabled;
    public bool isDisabledByEnemy;
    public string buildingName = "";
    public int price;
    public Sprite? sprite;
    public Sprite? DisabledSprite;
    public GameObject? button;
    public int sellValue;
    public int upgradeValues;
    public int kills;
    public bool buildingAged;
    public GameObject? buildingModels;
    public ParticleEffect? UpgradeParticle;
    /// <summary>The enemy walking towards this building to disable it, or null.</summary>
    [NonSerialized] public GameObject? TargetedBy;
    [NonSerialized] public shopScript? shop;
    /// <summary>Invoked for every building when a wave has been cleared and on a level reset.</summary>
    public EventList reset = new();
}
