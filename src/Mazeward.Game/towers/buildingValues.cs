#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Towers;

/// <summary>The values of one placed building: shop key, prices, kills, age, enabled and powered-down flags.</summary>
public sealed class buildingValues : Component
{
    /// <summary>Share of the value paid back for a building that has lived through the start of a wave.</summary>
    public const int AgedSellPercent = 75;
    /// <summary>Seconds an enemy keeps a building powered down.</summary>
    public const float PowerDownSeconds = 5f;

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

    private readonly List<ShapeRenderer> renderers = new();

    protected override void Start()
    {
        var hub = Hubs.LevelHub(World);
        shop = hub?.GetComponent<shopScript>();
        var token = hub?.GetComponent<GameSetup>()?.TokenBonus?.GetComponent<Token>();
        if (token != null && token.tokenName == "Yellow" && CompareTag(Tags.BuildableObstacle)) price = 0;
    }

    /// <summary>The sell value: the last shop price under this name plus the upgrade spending, 75 % once aged.</summary>
    public int getValue()
    {
        shop ??= Hubs.OnLevelHub<shopScript>(World);
        int value = 0;
        if (shop != null)
        {
            var list = shop.shopList;
            for (int i = 0; i < list.Count; i++)
                if (list[i].itemName == buildingName) value = list[i].price;
        }
        value += upgradeValues;
        if (buildingAged) value = value * AgedSellPercent / 100;
        sellValue = value;
        return value;
    }

    /// <summary>1 darkens the active model of the building; any other value restores it.</summary>
    public void DarkenMaterialColour(int darken)
    {
        if (buildingModels == null) return;
        var models = buildingModels.Transform.Children;
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i].GameObject;
            if (!model.ActiveSelf) continue;
            renderers.Clear();
            model.GetComponentsInChildren(renderers, includeInactive: true);
            // The tint is the renderer's own colour; the shared material stays untouched.
            var colour = darken == 1 ? new Color(0f, 0f, 0f, 1f) : Color.White;
            for (int r = 0; r < renderers.Count; r++) renderers[r].tint = colour;
            return;
        }
    }

    /// <summary>
    /// The power-down cycle that towers and traps run at the top of their frame. Returns true while the
    /// building is powered down and must skip its normal work. <paramref name="disabled"/> and
    /// <paramref name="disabledTimer"/> are the caller's own state, false and 0 at first.
    /// </summary>
    public bool PowerDownStep(ref bool disabled, ref float disabledTimer, AudioManager? audio)
    {
        if (!isDisabledByEnemy) return false;
        if (!disabled)
        {
            DarkenMaterialColour(1);
            audio?.PlayMiscAudio("PowerDown");
            disabled = true;
        }
        disabledTimer += Time.DeltaTime;
        if (disabledTimer >= PowerDownSeconds)
        {
            disabledTimer = 0f;
            isDisabledByEnemy = false;
            DarkenMaterialColour(0);
            audio?.PlayMiscAudio("PowerUp");
            disabled = false;
        }
        return true;
    }
}
