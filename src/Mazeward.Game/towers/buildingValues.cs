#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Towers;

/// <summary>The values of one placed building: shop key, prices, kills, age, enabled and powered-down flags.</summary>
public sealed class buildingValues : Component, ISapperTarget, IPlacedBuilding, IStoreItem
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
    [NonSerialized] public ILevelShop? shop;
    /// <summary>Invoked for every building when a wave has been cleared and on a level reset.</summary>
    Sprite? IStoreItem.Icon => sprite;
    string IStoreItem.ItemName => buildingName;
    string IStoreItem.ItemDescription => description;

    public EventList reset = new();

    private readonly List<ShapeRenderer> renderers = new();

    [NonSerialized] private LevelContext? level;
    [NonSerialized] private LevelEventHandler<EnemyKilled>? onKill;
    [NonSerialized] private LevelEventHandler<WaveStarted>? onWave;
    [NonSerialized] private LevelEventHandler<BreakOpened>? onBreak;

    bool ISapperTarget.DisabledByEnemy { get => isDisabledByEnemy; set => isDisabledByEnemy = value; }
    GameObject? ISapperTarget.TargetedBy { get => TargetedBy; set => TargetedBy = value; }

    protected override void OnEnable()
    {
        level = LevelContext.Of(World);
        if (level == null) return;
        var events = level.Events;
        events.EnemyKilled.Listen(onKill ??= CountKill, KillStep.BuildingKills);
        events.WaveStarted.Listen(onWave ??= AgeAtWaveStart);
        events.BreakOpened.Listen(onBreak ??= ResetAtBreak, BreakStep.BuildingReset);
    }

    protected override void OnDisable()
    {
        if (level == null) return;
        var events = level.Events;
        if (onKill != null) events.EnemyKilled.Stop(onKill);
        if (onWave != null) events.WaveStarted.Stop(onWave);
        if (onBreak != null) events.BreakOpened.Stop(onBreak);
    }

    protected override void Start()
    {
        shop = level?.Shop;
        var token = level?.Setup?.TokenBonus?.GetComponent<Token>();
        if (token != null && token.tokenName == "Yellow" && CompareTag(Tags.BuildableObstacle)) price = 0;
    }

    /// <summary>The building that dealt the last damage gets the kill.</summary>
    private void CountKill(in EnemyKilled e)
    {
        if (e.Source == GameObject) kills += 1;
    }

    // Only placed buildings live through waves; templates and copies elsewhere do not.
    private bool Placed => level != null && Transform.Parent == level.Buildings;

    private void AgeAtWaveStart(in WaveStarted e)
    {
        if (Placed) buildingAged = true;
    }

    private void ResetAtBreak(in BreakOpened e)
    {
        if (Placed) reset.Invoke();
    }

    /// <summary>The sell value: the last shop price under this name plus the upgrade spending, 75 % once aged.</summary>
    bool IPlacedBuilding.IsEnabled => isEnabled;
    GameObject? IPlacedBuilding.SourceButton => button;

    public int getValue()
    {
        shop ??= (level ??= LevelContext.Of(World))?.Shop;
        int value = shop?.PriceOf(buildingName) ?? 0;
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
