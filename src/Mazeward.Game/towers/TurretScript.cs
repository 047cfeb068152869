#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// The gun turret: turns its head towards the enemy in range that has walked furthest and, once it faces it
/// and the shot interval has passed, fires an instant shot (ray check, tracer, damage, sometimes a critical
/// hit) from its muzzles in turn. The magazine empties shot by shot and refills after a timed reload.
/// </summary>
public sealed class TurretScript : Component, ITurretHead
{
    public const float FacingToFire = 0.95f;
    public const float CritRollMax = 0.3f;
    public const float CritMultiplier = 2.5f;
    public const float TracerSeconds = 0.1f;
    public const string CritState = "Base Layer.CritAnimation";
    public static int ShotLayers => Layers.DefaultRaycastLayers;

    [NonSerialized] public Transform? target;
    [NonSerialized] public TowerValues? towerValues;
    [NonSerialized] public buildingValues? values;
    public List<GameObject> guns = new();
    [NonSerialized] public List<Transform> enemiesInRange = new();
    public float rotationSpeed = 5f;
    [NonSerialized] public float currentAmmo;
    [NonSerialized] public float nextFireTime;
    [NonSerialized] public float ammoPerShot = 1f;
    [NonSerialized] public Transform? bestEnemy;
    [NonSerialized] public CircleRenderer? rangeCircle;
    [NonSerialized] public bool isReloading;
    [NonSerialized] public int gunIndex;
    [NonSerialized] public Transform? enemiesRoot;
    public GameObject? Tracer;
    /// <summary>Ammunition bar over the turret; while reloading it fills from empty to full.</summary>
    public HealthBar? sliderUI;
    public Color defaultColour = Color.White;
    public Color lowAmmoColour = Color.White;
    public Color reloadingColour = Color.White;
    /// <summary>Percentage of the magazine at or below which the bar shows the low-ammunition colour.</summary>
    public float persentage = 25f;
    public GameObject? critOb;
    [NonSerialized] public Animator? critAnimation;
    public Transform? head;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public bool disabled;
    [NonSerialized] public float disabledTimer;

    /// <summary>Shots fired and critical hits scored, for the level report and tests.</summary>
    [NonSerialized] public int shotsFired;
    [NonSerialized] public int criticalHits;

    private FurthestEnemyTargeting? targeting;
    private Transform? valuesOf;
    private enemyValues? targetValues;
    private readonly TracerPool tracers = new();
    // The reload in progress: it ends once the reload time has passed, even across a reset (as a timed routine would).
    private ReloadClock reload;

    private FurthestEnemyTargeting Targeting => targeting ??= new FurthestEnemyTargeting(enemiesInRange);

    protected override void Start()
    {
        if (gunIndex < guns.Count) FlashOf(guns[gunIndex])?.Stop();
        var level = LevelContext.Of(World);
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        towerValues = GetComponent<TowerValues>();
        values = GetComponent<buildingValues>();
        enemiesRoot = level?.Enemies;
        critAnimation = critOb != null && critOb.Transform.ChildCount > 0
            ? critOb.Transform.GetChild(0).GameObject.GetComponent<Animator>()
            : null;
        currentAmmo = towerValues?.maxAmmo ?? 0f;
        sliderUI?.SetRange(0f, towerValues?.maxAmmo ?? 0f, currentAmmo);
        rangeCircle = Transform.Find("Renderer")?.GameObject.GetComponent<CircleRenderer>();
    }

    /// <summary>An upgrade's new head: it turns from now on, its children are the muzzles, and the magazine is full.</summary>
    public void ReplaceTurretHead(GameObject newHead)
    {
        head = newHead.Transform;
        guns.Clear();
        var children = newHead.Transform.Children;
        for (int i = 0; i < children.Count; i++) guns.Add(children[i].GameObject);
        gunIndex = 0;
        currentAmmo = towerValues?.maxAmmo ?? GetComponent<TowerValues>()?.maxAmmo ?? 0f;
    }

    /// <summary>Back to ready with a full magazine; called for every building when a wave has been cleared.</summary>
    public void ResetBuilding()
    {
        isReloading = false;
        currentAmmo = towerValues?.maxAmmo ?? 0f;
    }

    protected override void Update()
    {
        tracers.HideDue(Time.TimeSinceStart);
        if (towerValues == null) return;
        if (PoweredDown()) return;
        if (rangeCircle != null) rangeCircle.radius = towerValues.range;

        if (isReloading)
        {
            AmmoGauge.FillReload(sliderUI, Time.DeltaTime, towerValues.reloadSpeed);
            return;
        }

        AmmoGauge.Colour(sliderUI, currentAmmo, towerValues.maxAmmo, persentage, lowAmmoColour, defaultColour);
        if (currentAmmo <= 0f)
        {
            StartReload();
            return;
        }
        if (values == null || !values.isEnabled) return;
        sliderUI?.SetRange(0f, towerValues.maxAmmo, currentAmmo);
        if (enemiesRoot == null || enemiesRoot.ChildCount == 0) return;

        bestEnemy = Targeting.Pick(enemiesRoot, Transform.Position, towerValues.range);
        if (bestEnemy != null)
        {
            target = bestEnemy;
            AimAndFire();
        }
        else target = null;
        if (target != null && IsDead(target)) target = null;
    }

    private bool IsDead(Transform enemy) => ValuesOf(enemy)?.isDead ?? false;

    /// <summary>The enemy's values, looked up again only when the target changed: a turret holds one for many frames.
    /// Components are only ever added at the end, so the one found stays the first until it is destroyed.</summary>
    private enemyValues? ValuesOf(Transform enemy)
    {
        var kept = targetValues;
        if (ReferenceEquals(valuesOf, enemy) && kept != null && !kept.IsDestroyed && ReferenceEquals(kept.GameObject, enemy.GameObject))
            return kept;
        valuesOf = enemy;
        return targetValues = enemy.GameObject.GetComponent<enemyValues>();
    }

    /// <summary>The shared power-down cycle; true while an enemy keeps this turret switched off.</summary>
    private bool PoweredDown() => values != null && values.PowerDownStep(ref disabled, ref disabledTimer, audio);

    private void AimAndFire()
    {
        if (target == null || head == null || towerValues == null) return;
        var targetPosition = target.Position;
        var look = Rotations.LookRotation(targetPosition - Transform.Position, Rotations.Up);
        float t = Math.Clamp(Time.DeltaTime * rotationSpeed, 0f, 1f);
        var turned = Rotations.ToEuler(Quaternion.Lerp(head.Rotation, look, t));
        head.Rotation = Rotations.Euler(turned.X, turned.Y, 0f);

        float facing = GroundFacing.Of(head, targetPosition);
        if (facing > FacingToFire && Time.TimeSinceStart > nextFireTime)
        {
            nextFireTime = Time.TimeSinceStart + towerValues.fireRate;
            Fire(targetPosition);
        }
    }

    private void Fire(Vector3 targetPosition)
    {
        if (guns.Count == 0 || towerValues == null || target == null) return;
        if (gunIndex >= guns.Count) gunIndex = 0;
        var muzzle = guns[gunIndex];
        audio?.PlayMiscAudio("TurretShoot_01");
        shotsFired++;

        var from = muzzle.Transform.Position;
        var toTarget = targetPosition - from;
        var ray = new Ray(from, toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : muzzle.Transform.Forward);
        if (World.Physics.Raycast(ray, out _, towerValues.range, ShotLayers))
        {
            float length = Vector3.Distance(from, targetPosition);
            SpawnTracer(from, targetPosition, length);

            var enemy = ValuesOf(target);
            float roll = Random.Range(0.1f, 1.0f);
            if (roll <= CritRollMax && towerValues.enableCrit)
            {
                criticalHits++;
                enemy?.damageEnemy(towerValues.damage * CritMultiplier, GameObject);
                if (critOb != null) critOb.Transform.Position = targetPosition;
                audio?.PlayMiscAudio("Critical");
                critAnimation?.Play(CritState);
            }
            else enemy?.damageEnemy(towerValues.damage, GameObject);

            var flash = muzzle.Transform.ChildCount > 0 ? muzzle.Transform.GetChild(0).GameObject : null;
            if (flash != null)
            {
                flash.SetActive(true);
                flash.GetComponent<ParticleEffect>()?.Play();
            }
            currentAmmo -= ammoPerShot;
        }
        gunIndex++;
        if (gunIndex >= guns.Count) gunIndex = 0;
    }

    private static ParticleEffect? FlashOf(GameObject muzzle)
        => muzzle.Transform.ChildCount > 0 ? muzzle.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>() : null;

    /// <summary>A short beam from the muzzle to the target, stretched to its length, gone after a tenth of a second.</summary>
    private void SpawnTracer(Vector3 muzzle, Vector3 targetPosition, float length)
    {
        if (Tracer == null) return;
        tracers.Show(World, Tracer, muzzle, targetPosition, length, Time.TimeSinceStart + TracerSeconds);
    }

    /// <summary>Makes the beam of the first shot ahead of it, hidden: a turret that fires later makes no object then.</summary>
    public void PrepareTracer()
    {
        if (Tracer != null) tracers.Prepare(World, Tracer);
    }

    protected override void OnDestroy() => tracers.DestroyAll(World);

    /// <summary>Empties into a reload: the bar becomes a gauge; the magazine refills once the reload time has passed.</summary>
    private void StartReload()
    {
        isReloading = true;
        AmmoGauge.BeginReload(sliderUI, reloadingColour);
        reload.Start(Time.TimeSinceStart, Time.FrameCount, towerValues?.reloadSpeed ?? 0f);
    }

    protected override void LateUpdate()
    {
        if (!reload.Finished(Time.TimeSinceStart, Time.FrameCount)) return;
        currentAmmo = towerValues?.maxAmmo ?? 0f;
        AmmoGauge.EndReload(sliderUI, currentAmmo, defaultColour);
        isReloading = false;
    }
}
