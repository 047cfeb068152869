#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// A rail-gun projectile, bolt or rail: flies straight along its forward axis, hurts the enemies it passes
/// through until its hits are spent, and stops at obstacles and other towers, or, if it may bounce, glances
/// off them up to eight times at half damage each time. A rail's damage grows with the distance it has flown.
/// It stays in its turret's pool: stopping only hides it, and the turret starts it again for a later shot.
/// </summary>
public sealed class BulletScript : Component
{
    public const int StartBounces = 8;
    public const float RailBonusPerUnit = 0.25f;
    public const float FadeSeconds = 1.5f;
    public const string MineName = "Mine";
    private static readonly string[] ObstacleTags = [Tags.Building, "Buildable_Obstacle", "Obstacle"];
    private const string TurretTag = "turret";

    [NonSerialized] public float speed;
    [NonSerialized] public float damage;
    [NonSerialized] public int hitsLeft;
    [NonSerialized] public float lifetime;
    [NonSerialized] public float lifeLeft;
    [NonSerialized] public int ownerColliderId;
    [NonSerialized] public bool canBounce;
    [NonSerialized] public int bouncesLeft;
    /// <summary>Layers a bouncing bolt glances off.</summary>
    public int colMask;
    public ParticleEffect? splash;
    public GameObject? bulletModel;
    /// <summary>The distance bonus applies (the rail).</summary>
    public bool isRail;
    [NonSerialized] public float distanceTraveled;
    [NonSerialized] public Vector3 lastPosition;
    [NonSerialized] public float bonusDamage;
    /// <summary>Put away at once when it stops, instead of lingering hidden while its trail fades.</summary>
    public bool destroyInstant;
    [NonSerialized] public bool stopped;
    [NonSerialized] public AudioManager? audio;

    /// <summary>Seconds left of the fade-out, or a negative number while none runs.</summary>
    [NonSerialized] public float fadeLeft = -1f;
    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    /// <summary>Starts a flight with the speed, damage, hits, lifetime, bounce flag and owner the turret has just set.</summary>
    public void StartBullet()
    {
        lifeLeft = lifetime;
        audio ??= LevelContext.Of(World)?.PersistentHub?.GetComponent<AudioManager>();
        bouncesLeft = StartBounces;
        bulletModel?.SetActive(true);
        distanceTraveled = 0f;
        stopped = false;
        bonusDamage = 0f;
        fadeLeft = -1f;
        lastPosition = Transform.Position;
    }

    /// <summary>The damage one enemy hit deals now.</summary>
    public float HitDamage => damage + bonusDamage;

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        if (fadeLeft >= 0f)
        {
            fadeLeft -= step;
            if (fadeLeft <= 0f) GameObject.SetActive(false);
            return;
        }
        if (stopped) return;

        lifeLeft -= step;
        if (lifeLeft <= 0f)
        {
            Stop();
            return;
        }
        // The way ahead for this step is looked along first, so a bolt turns before it would enter a wall.
        if (canBounce) BounceTest(step);
        if (stopped || fadeLeft >= 0f) return;

        var motion = Transform.Forward * (speed * step);
        // With a body the physics step makes the move, sweeping the way so that fast shots hit thin targets.
        if (body != null) body.velocity = motion / step;
        else Transform.Position += motion;
        if (isRail)
        {
            // Counted as flown now, so hits during this step see the whole distance.
            var here = Transform.Position + (body != null ? motion : Vector3.Zero);
            distanceTraveled += Vector3.Distance(lastPosition, here);
            lastPosition = here;
            bonusDamage = distanceTraveled * RailBonusPerUnit;
        }
    }

    private void BounceTest(float step)
    {
        var forward = Transform.Forward;
        if (!World.Physics.Raycast(new Ray(Transform.Position, forward), out var hit, speed * step, colMask)) return;
        if (hit.GameObject.InstanceId == ownerColliderId) return;
        // A building still being dragged into place is not there yet.
        var building = hit.GameObject.GetComponent<buildingValues>();
        if (building != null && !building.isEnabled) return;

        splash?.Play();
        audio?.PlayMiscAudio("Impact_01");
        var reflected = Vector3.Reflect(forward, hit.normal);
        Transform.Rotation = Rotations.Euler(0f, YawOf(reflected), 0f);
        damage *= 0.5f;
        bouncesLeft--;
        if (bouncesLeft <= 0) Stop();
    }

    /// <summary>The heading in degrees of a direction on the ground plane.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    protected override void OnTriggerEnter(Collider other)
    {
        if (stopped) return;
        if (other.Tag == Tags.Enemy)
        {
            other.GameObject.GetComponent<enemyValues>()?.damageEnemy(HitDamage, GameObject);
            int before = hitsLeft;
            hitsLeft--;
            if (before <= 1)
            {
                Stop();
                return;
            }
        }
        if (!canBounce && Blocks(other, ownerColliderId)) Stop();
    }

    /// <summary>What ends a flight that cannot bounce: another tower (mines excepted) or a building or obstacle.</summary>
    public static bool Blocks(Collider other, int ownerColliderId)
    {
        var tag = other.Tag;
        if (tag == TurretTag) return other.GameObject.InstanceId != ownerColliderId && other.GameObject.Name != MineName;
        return Array.IndexOf(ObstacleTags, tag) >= 0;
    }

    /// <summary>
    /// Ends the flight: put away at once, or held still and hidden for the fade-out. A stopped projectile
    /// hurts nothing more, even while its fade-out runs.
    /// </summary>
    public void Stop()
    {
        stopped = true;
        if (destroyInstant)
        {
            GameObject.SetActive(false);
            return;
        }
        if (body != null) body.velocity = Vector3.Zero;
        if (fadeLeft >= 0f) return;
        speed = 0f;
        bulletModel?.SetActive(false);
        fadeLeft = FadeSeconds;
    }
}
