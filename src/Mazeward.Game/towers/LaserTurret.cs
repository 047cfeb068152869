#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// The laser turret: locks on to the enemy in range that has walked furthest and holds a beam on it until it
/// dies or leaves the range, hurting it by the second and slowing it; with its upgrades it also marks the
/// target weak (double damage from everything) and pulses a damaging aura around it. The beam drains the
/// magazine, which recovers while no target is locked and refills after a timed reload when it runs dry.
/// </summary>
public sealed partial class LaserTurret : Component, ITurretHead, ITowerSwitches
{
    public const float FacingToFire = 0.95f;
    public const float TurnRate = 5f;

    public Transform? head;
    public Transform? gun;
    public Transform? laserStart;
    [NonSerialized] public Transform? target;
    [NonSerialized] public enemyValues? targetValues;
    [NonSerialized] public Transform? lastTarget;
    public LineRenderer? line;
    [NonSerialized] public Transform? bestEnemy;
    [NonSerialized] public List<Transform> enemiesInRange = new();
    [NonSerialized] public TowerValues? towerValues;
    [NonSerialized] public buildingValues? values;
    [NonSerialized] public CircleRenderer? rangeCircle;
    [NonSerialized] public Transform? enemiesRoot;
    [NonSerialized] public float nextFireTime;
    [NonSerialized] public float currentAmmo;
    /// <summary>Ammunition bar over the turret; while reloading it fills from empty to full.</summary>
    public HealthBar? sliderUI;
    public Color defaultColour = Color.White;
    public Color lowAmmoColour = Color.White;
    public Color reloadingColour = Color.White;
    /// <summary>Percentage of the magazine at or below which the bar shows the low-ammunition colour.</summary>
    public float persentage = 25f;
    [NonSerialized] public bool isReloading;
    /// <summary>The weakness mark: the locked enemy takes double damage from every source.</summary>
    public bool doubleDamage;
    /// <summary>The pulsing aura around the locked enemy that hurts the enemies it sweeps over.</summary>
    public bool auoraDamage;
    /// <summary>The aura volume; inactive and at unit scale while the aura is off.</summary>
    public GameObject? _collider;
    [NonSerialized] public bool disabled;
    [NonSerialized] public float disabledTimer;
    [NonSerialized] public AudioManager? audio;

    /// <summary>Beam ticks so far, for the level report and tests.</summary>
    [NonSerialized] public int ticks;

    // Whether the laser's slow sits on lastTarget now: running dry or a walk out of range takes it off, and a
    // target locked again afterwards is slowed again (the same enemy is no "new" target that would get it).
    [NonSerialized] private bool slowOnLastTarget;
    [NonSerialized] private triggerHeal? aura;
    private ReloadClock reload;
    private readonly HashSet<Transform> listed = new();

    protected override void Start()
    {
        var level = LevelContext.Of(World);
        towerValues = GetComponent<TowerValues>();
        enemiesRoot = level?.Enemies;
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        rangeCircle = Transform.Find("Renderer")?.GameObject.GetComponent<CircleRenderer>();
        values = GetComponent<buildingValues>();
        aura = _collider?.GetComponent<triggerHeal>();
        currentAmmo = towerValues?.maxAmmo ?? 0f;
        sliderUI?.SetRange(0f, towerValues?.maxAmmo ?? 0f, currentAmmo);
        HideBeam();
    }

    /// <summary>Back to ready with a full magazine; called for every building when a wave has been cleared.</summary>
    public void ResetBuilding()
    {
        isReloading = false;
        currentAmmo = towerValues?.maxAmmo ?? 0f;
    }

    /// <summary>
    /// The head upgrade: the new model's head turns from now on, its child "Gun" pitches and the gun's first
    /// child is where the beam starts; the magazine is full again.
    /// </summary>
    public void ReplaceTurretHead(GameObject newHead)
    {
        head = newHead.Transform;
        gun = head.Find("Gun");
        laserStart = gun != null && gun.ChildCount > 0 ? gun.GetChild(0) : null;
        // A continued level applies its upgrades before the first frame, when the values are not taken yet.
        currentAmmo = towerValues?.maxAmmo ?? GetComponent<TowerValues>()?.maxAmmo ?? 0f;
    }

    /// <summary>The laser's upgrade switches: the weakness mark and the pulsing aura.</summary>
    public void SwitchOn(TowerSwitch which)
    {
        if (which == TowerSwitch.DoubleDamage) doubleDamage = true;
        else if (which == TowerSwitch.AuoraDamage) auoraDamage = true;
    }

    protected override void Update()
    {
        if (towerValues == null) return;
        bool wasDown = disabled;
        if (values != null && values.PowerDownStep(ref disabled, ref disabledTimer, audio))
        {
            if (!wasDown) HideBeam();
            return;
        }
        if (rangeCircle != null) rangeCircle.radius = towerValues.range;
        // The beam shows only in the frames in which it ticks, so it never lingers on a target that has died.
        HideBeam();

        DropDeadFromList();
        if (target != null && IsDead(target)) target = null;
        ForgetDeadLastTarget();

        if (isReloading)
        {
            AmmoGauge.FillReload(sliderUI, Time.DeltaTime, towerValues.reloadSpeed);
            return;
        }
        AmmoGauge.Colour(sliderUI, currentAmmo, towerValues.maxAmmo, persentage, lowAmmoColour, defaultColour);

        if (currentAmmo <= 0f)
        {
            RunDry();
            return;
        }
        if (values == null || !values.isEnabled) return;
        sliderUI?.SetRange(0f, towerValues.maxAmmo, currentAmmo);

        if (target == null)
        {
            if (currentAmmo < towerValues.maxAmmo)
                currentAmmo = Math.Min(towerValues.maxAmmo, currentAmmo + towerValues.recoveryPerSec * Time.DeltaTime);
            AuraOff();
        }
        if (enemiesRoot == null || enemiesRoot.ChildCount == 0) return;

        var positions = new EnemyPositions(enemiesRoot);
        WalkEnemies(positions, towerValues.range);
        bestEnemy = Candidate(positions, towerValues.range);
        if (bestEnemy != null && target == null)
        {
            target = bestEnemy;
            targetValues = bestEnemy.GameObject.GetComponent<enemyValues>();
        }
        if (target == null) return;
        if (Vector3.Distance(target.Position, Transform.Position) <= towerValues.range) AimAndFire();
        else Release();
    }

    /// <summary>The magazine is empty: the target is freed and looks itself again (a weakness mark stays), then the reload.</summary>
    private void RunDry()
    {
        if (target != null)
        {
            targetValues?.RemoveSpeedValue(GameObject);
            if (target == lastTarget) slowOnLastTarget = false;
            targetValues?.SetColour(1f, 1f, 1f, 1f);
        }
        AuraOff();
        isReloading = true;
        AmmoGauge.BeginReload(sliderUI, reloadingColour);
        reload.Start(Time.TimeSinceStart, Time.FrameCount, towerValues?.reloadSpeed ?? 0f);
    }

    /// <summary>The target has walked out of range: it looks itself again and the laser is free.</summary>
    private void Release()
    {
        targetValues?.SetColour(1f, 1f, 1f, 1f);
        AuraOff();
        target = null;
        targetValues = null;
    }

    private void AimAndFire()
    {
        if (target == null || head == null || towerValues == null) return;
        var targetPosition = target.Position;
        var look = Rotations.LookRotation(targetPosition - Transform.Position, Rotations.Up);
        float t = Math.Clamp(Time.DeltaTime * TurnRate, 0f, 1f);
        var headTurn = Rotations.ToEuler(Quaternion.Lerp(head.Rotation, look, t));
        head.Rotation = Rotations.Euler(0f, headTurn.Y, 0f);
        if (gun != null)
        {
            var gunTurn = Rotations.ToEuler(Quaternion.Lerp(gun.Rotation, look, t));
            gun.Rotation = Rotations.Euler(gunTurn.X, gunTurn.Y, 0f);
        }
        float facing = GroundFacing.Of(head, targetPosition);
        if (bestEnemy == null) return;
        if (facing > FacingToFire && Time.TimeSinceStart > nextFireTime)
        {
            nextFireTime = Time.TimeSinceStart + towerValues.fireRate;
            BeamTick(targetPosition);
        }
    }

    protected override void LateUpdate()
    {
        if (!reload.Finished(Time.TimeSinceStart, Time.FrameCount)) return;
        currentAmmo = towerValues?.maxAmmo ?? 0f;
        AmmoGauge.EndReload(sliderUI, currentAmmo, defaultColour);
        isReloading = false;
    }
}
