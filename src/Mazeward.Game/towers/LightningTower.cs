#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// The lightning tower: stores charges and spends one per zap, striking a chain of enemies (the one nearest
/// the tower, then the one nearest to that, and so on); each link takes three quarters of the one before.
/// Charges refill over time. With the burning aura bought it also burns every enemy in range a little each
/// frame, and each of them speeds up its charging. It does not turn.
/// </summary>
public sealed partial class LightningTower : Component
{
    public const float FallOff = 0.75f;
    public const float StrikeSeconds = 0.6f;
    public const float AuraDamagePerSecond = 0.75f;
    public const float AuraChargePerEnemy = 0.5f;
    /// <summary>The aura burns only enemies this far inside its edge …</summary>
    public const float AuraBurnMargin = 0.01f;
    /// <summary>… and takes the electric look off those within this of its edge, on their way out.</summary>
    public const float AuraLookMargin = 0.1f;

    /// <summary>The chain of this frame.</summary>
    [NonSerialized] public List<Transform> enemies = new();
    /// <summary>The bolt's points: its start followed by the links of every strike still showing.</summary>
    [NonSerialized] public List<GameObject> enemyPositions = new();
    public Transform? lightStart;
    public LineRenderer? line;
    [NonSerialized] public float nextFireTime;
    [NonSerialized] public buildingValues? values;
    [NonSerialized] public TowerValues? towerValues;
    [NonSerialized] public Transform? enemiesRoot;
    [NonSerialized] public float currentCharge;
    [NonSerialized] public float currentChargeLevel;
    /// <summary>Progress towards the next charge.</summary>
    public HealthBar? sliderUI;
    /// <summary>Shows the charges available.</summary>
    public WorldText? numbText;
    public Color defaultColour = Color.White;
    public Color reloadingColour = Color.White;
    [NonSerialized] public CircleRenderer? rangeCircle;
    /// <summary>The enemies the aura reaches this frame.</summary>
    [NonSerialized] public List<Transform> tem_e = new();
    [NonSerialized] public bool disabled;
    [NonSerialized] public float disabledTimer;
    [NonSerialized] public AudioManager? audio;

    /// <summary>Zaps fired, for the level report and tests.</summary>
    [NonSerialized] public int zapsFired;

    private readonly LightningChain chain = new();
    private int shownCharge = -1;

    protected override void Start()
    {
        towerValues = GetComponent<TowerValues>();
        values = GetComponent<buildingValues>();
        currentCharge = towerValues?.charges ?? 0;
        currentChargeLevel = towerValues?.reloadSpeed ?? 0f;
        if (sliderUI != null)
        {
            sliderUI.SetRange(0f, towerValues?.reloadSpeed ?? 0f, 0f);
            sliderUI.fillColour = defaultColour;
        }
        var level = LevelContext.Of(World);
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        rangeCircle = Transform.Find("Renderer")?.GameObject.GetComponent<CircleRenderer>();
        // A preview does nothing, but its range circle should already be the right size.
        if (rangeCircle != null && towerValues != null) rangeCircle.radius = towerValues.range;
        enemiesRoot = level?.Enemies;
        if (line != null) line.Enabled = false;
        ShowCharge();
    }

    /// <summary>Back to full charges; called for every building when a wave has been cleared.</summary>
    public void ResetBuilding()
    {
        currentCharge = towerValues?.charges ?? 0;
        currentChargeLevel = towerValues?.reloadSpeed ?? 0f;
    }

    protected override void Update()
    {
        if (towerValues == null) return;
        if (values != null && values.PowerDownStep(ref disabled, ref disabledTimer, audio)) return;
        if (values == null || !values.isEnabled) return;
        if (rangeCircle != null) rangeCircle.radius = towerValues.range;

        // The aura's enemies come from the same walk over the enemies as the chain.
        var auraEnemies = towerValues.enableReturn ? tem_e : null;
        if (enemiesRoot != null) chain.Build(enemiesRoot, Transform.Position, towerValues.range, towerValues.bounces, enemies, auraEnemies, auraDistances);
        else
        {
            enemies.Clear();
            tem_e.Clear();
            auraDistances.Clear();
        }
        if (towerValues.enableReturn) Aura();
        Charge();

        if (currentCharge != 0f && enemies.Count > 0 && Time.TimeSinceStart > nextFireTime)
        {
            Zap();
            return;
        }
        FollowBolt();
    }

    protected override void LateUpdate() => EndStrikes();

    private void Charge()
    {
        var tv = towerValues!;
        if (currentCharge < tv.charges)
        {
            currentChargeLevel += tv.recoveryPerSec * Time.DeltaTime;
            if (sliderUI != null) sliderUI.fillColour = reloadingColour;
        }
        if (currentChargeLevel >= tv.reloadSpeed && currentCharge < tv.charges)
        {
            currentCharge += 1f;
            currentChargeLevel = 0f;
        }
        if (currentCharge == tv.charges)
        {
            currentChargeLevel = tv.reloadSpeed;
            if (sliderUI != null) sliderUI.fillColour = defaultColour;
        }
        sliderUI?.SetRange(0f, tv.reloadSpeed, currentChargeLevel);
        ShowCharge();
    }

    private void Zap()
    {
        var tv = towerValues!;
        nextFireTime = Time.TimeSinceStart + tv.fireRate;
        for (int i = 0; i < enemies.Count; i++) enemyPositions.Add(enemies[i].GameObject);
        if (lightStart != null) enemyPositions.Insert(0, lightStart.GameObject);
        currentCharge -= 1f;
        if (currentChargeLevel >= tv.reloadSpeed) currentChargeLevel = 0f;
        ShowCharge();
        zapsFired++;
        FollowBolt();
        audio?.PlayMiscAudio("Zap_01");
        Strike(tv.damage);
    }

    /// <summary>Moves the bolt's points onto the objects it joins; objects that are gone are left out.</summary>
    private void FollowBolt()
    {
        if (line == null) return;
        var points = line.points;
        points.Clear();
        for (int i = 0; i < enemyPositions.Count; i++)
        {
            var o = enemyPositions[i];
            if (!o.IsDestroyed) points.Add(o.Transform.Position);
        }
    }

    private void ShowCharge()
    {
        if (numbText == null) return;
        int charge = (int)currentCharge;
        if (charge == shownCharge) return;
        shownCharge = charge;
        numbText.text = ChargeTexts.Of(charge);
    }

    private static bool Electrify(Transform enemy, bool on)
    {
        var look = enemy.GameObject.GetComponent<enemyValues>()?.elecMaterial;
        if (look == null || look.IsDestroyed) return false;
        look.SetActive(on);
        return true;
    }
}

/// <summary>The texts of small charge counts, made once, so showing a count allocates nothing.</summary>
internal static class ChargeTexts
{
    private static readonly string[] Small = Enumerable.Range(0, 64).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => n >= 0 && n < Small.Length ? Small[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
