#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Towers;

/// <summary>
/// The needle tower: it does not aim. Whenever any enemy is within range and the shot interval has passed,
/// every muzzle fires one needle along its own direction at once. Needles come from a small pool of the
/// tower's own, so a volley creates nothing unless more needles are in flight than the pool holds.
/// Two upgrades change it: micro-stun (each needle has an even chance to stun) and spray (every fifth
/// volley is followed by a burst of three more).
/// </summary>
public sealed class NeddleTower : Component, ITowerSwitches
{
    public const int PoolSize = 16;
    public const float StunChance = 0.5f;
    public const int VolleysBeforeBurst = 4;
    public const int BurstVolleys = 3;
    public const float BurstInterval = 0.2f;
    public const string RotateTrigger = "rotate";

    public GameObject? bullet;
    public Transform? guns;
    public Transform? bulletParrent;
    [NonSerialized] public CircleRenderer? circle;
    public Transform? Models;
    [NonSerialized] public Animator? modelAnimation;
    [NonSerialized] public buildingValues? values;
    [NonSerialized] public TowerValues? towerValues;
    [NonSerialized] public Transform? enemiesRoot;
    [NonSerialized] public List<GameObject> enemies = new();
    [NonSerialized] public int shots;
    public bool DoubleFire;
    public bool cStun;
    [NonSerialized] public Queue<GameObject> needlePool = new(PoolSize * 2);
    [NonSerialized] public float nextFireTime;
    [NonSerialized] public int ownColliderId;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public bool disabled;
    [NonSerialized] public float disabledTimer;

    /// <summary>Volleys and needles fired so far, for tests and benchmarks.</summary>
    [NonSerialized] public int volleysFired;
    [NonSerialized] public int needlesFired;

    // The burst's volleys still to come, as the times they are due. A timer list rather than a routine, so
    // that a burst allocates nothing; bursts that overlap simply add their times.
    private readonly List<float> burstDue = new(BurstVolleys * 2);

    protected override void Start()
    {
        var level = LevelContext.Of(World);
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        modelAnimation = Models?.GameObject.GetComponent<Animator>();
        values = GetComponent<buildingValues>();
        towerValues = GetComponent<TowerValues>();
        enemiesRoot = level?.Enemies;
        ownColliderId = GetComponent<Collider>()?.InstanceId ?? 0;
        circle = Transform.Find("Renderer")?.GameObject.GetComponent<CircleRenderer>();
        if (circle != null && towerValues != null) circle.radius = towerValues.range;
        FillPool();
    }

    private void FillPool()
    {
        if (bullet == null) return;
        for (int i = 0; i < PoolSize; i++)
        {
            var needle = Instantiate(bullet, Transform.Position, Quaternion.Identity, bulletParrent);
            needle.SetActive(false);
            needlePool.Enqueue(needle);
        }
    }

    protected override void Update()
    {
        if (towerValues == null || values == null) return;
        // A burst once begun runs on its own clock, like any timed routine of the tower.
        FireDueBurstVolleys();
        if (values.PowerDownStep(ref disabled, ref disabledTimer, audio)) return;
        if (!values.isEnabled) return;
        if (circle != null) circle.radius = towerValues.range;

        GatherEnemiesInRange();
        if (enemies.Count > 0 && Time.TimeSinceStart > nextFireTime)
        {
            nextFireTime = Time.TimeSinceStart + towerValues.fireRate;
            FireVolley();
            if (DoubleFire) CountForBurst();
        }
    }

    /// <summary>
    /// Keeps <see cref="enemies"/> to the active children of "Enemies" within range: those already listed stay in
    /// their order, newcomers are added in child order. The list is short, so it is searched only for the
    /// children in range, and the listed ones are checked again afterwards instead of for every child.
    /// </summary>
    private void GatherEnemiesInRange()
    {
        if (enemiesRoot == null) return;
        var origin = Transform.Position;
        float range = towerValues!.range;
        // A container at rest (the usual case) places its children at their local positions plus its own, which
        // is what the world position works out to, without walking the transform chain for every enemy.
        bool plain = enemiesRoot.Parent == null && enemiesRoot.LocalRotation.IsIdentity && enemiesRoot.LocalScale == Vector3.One;
        var rootOffset = enemiesRoot.LocalPosition;

        var children = enemiesRoot.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var position = plain ? child.LocalPosition + rootOffset : child.Position;
            var enemy = child.GameObject;
            if (enemy.ActiveSelf && Vector3.Distance(position, origin) <= range && !enemies.Contains(enemy)) enemies.Add(enemy);
        }
        for (int i = enemies.Count - 1; i >= 0; i--)
        {
            var e = enemies[i];
            bool gone = e.IsDestroyed || !e.ActiveInHierarchy;
            if (gone || (e.Transform.Parent == enemiesRoot && Vector3.Distance(e.Transform.Position, origin) > range)) enemies.RemoveAt(i);
        }
    }

    /// <summary>Every muzzle, in order, sends one needle off along its own direction.</summary>
    private void FireVolley()
    {
        if (guns == null || towerValues == null) return;
        volleysFired++;
        float speed = towerValues.projectileSpeed;
        // A needle without speed would never get anywhere: it is granted no flight at all.
        float lifetime = speed > 0f ? towerValues.range / speed : 0f;
        for (int i = 0; i < guns.ChildCount; i++)
        {
            var muzzle = guns.GetChild(i);
            var needle = TakeNeedle(muzzle.Position, muzzle.Rotation)?.GetComponent<rBullet>();
            if (needle == null) continue;
            needle.getTurretId(ownColliderId);
            bool stun = cStun && Random.Range(0f, 1f) < StunChance;
            needle.SetStats(speed, towerValues.damage, towerValues.numberToPen, lifetime, stun, GameObject);
            needle.SetBullet();
            needlesFired++;
            audio?.PlayMiscAudio("nShoot");
        }
    }

    /// <summary>
    /// The needle at the head of the pool, or a new one when the head is still flying (the pool grows by one:
    /// flying needles are never taken back mid-flight).
    /// </summary>
    private GameObject? TakeNeedle(Vector3 position, Quaternion rotation)
    {
        if (bullet == null || needlePool.Count == 0) return null;
        var needle = needlePool.Dequeue();
        if (needle.IsDestroyed || needle.ActiveSelf)
        {
            if (!needle.IsDestroyed) needlePool.Enqueue(needle);
            needle = Instantiate(bullet, position, rotation, bulletParrent);
        }
        else
        {
            needle.Transform.SetPositionAndRotation(position, rotation);
            needle.SetActive(true);
        }
        needlePool.Enqueue(needle);
        return needle;
    }

    /// <summary>Spray: after every fifth counted volley a burst of three follows, 0.2 seconds apart.</summary>
    private void CountForBurst()
    {
        if (shots == VolleysBeforeBurst)
        {
            shots = 0;
            for (int k = 1; k <= BurstVolleys; k++) burstDue.Add(Time.TimeSinceStart + k * BurstInterval);
            modelAnimation?.SetTrigger(RotateTrigger);
        }
        else shots++;
    }

    /// <summary>Burst volleys go off whether or not enemies are still in range, and leave the interval alone.</summary>
    private void FireDueBurstVolleys()
    {
        float now = Time.TimeSinceStart;
        for (int i = 0; i < burstDue.Count;)
        {
            if (burstDue[i] <= now)
            {
                burstDue.RemoveAt(i);
                FireVolley();
            }
            else i++;
        }
    }

    /// <summary>The needle tower answers its two upgrade switches; the others belong to other kinds.</summary>
    public void SwitchOn(TowerSwitch which)
    {
        if (which == TowerSwitch.MicroStun) cStun = true;
        else if (which == TowerSwitch.Spray) DoubleFire = true;
    }
}
