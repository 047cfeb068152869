#pragma warning disable IDE1006 // names match the content files and saves
#pragma warning disable CS8981 // lower-case type names match the content files
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// One needle of the needle tower: flies straight along its forward axis for its lifetime, hurts the enemies
/// it passes through until its hits run out, and stops at buildings and scenery other than its own tower.
/// A stopped needle is simply inactive, which makes it free again in its tower's pool.
/// </summary>
public sealed class rBullet : Component
{
    [NonSerialized] public float speed;
    [NonSerialized] public float damage;
    [NonSerialized] public int hitsLeft;
    [NonSerialized] public float lifetime;
    [NonSerialized] public float lifeLeft;
    [NonSerialized] public Rigidbody? body;
    [NonSerialized] public int ownerColliderId;
    [NonSerialized] public bool inFlight;
    [NonSerialized] public List<string> stopTags = new();
    [NonSerialized] public bool stuns;
    [NonSerialized] public GameObject? source;

    /// <summary>How long a micro-stun holds the enemy.</summary>
    public const float StunSeconds = 0.5f;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        stopTags.Clear();
        stopTags.Add(Tags.Building);
        stopTags.Add("Obstacle");
        stopTags.Add(Tags.BuildableObstacle);
        stopTags.Add(Tags.Environment);
    }

    public void SetStats(float speed, float damage, int hitsLeft, float lifetime, bool stuns, GameObject? source)
    {
        this.speed = speed;
        this.damage = damage;
        this.hitsLeft = hitsLeft;
        this.lifetime = lifetime;
        this.stuns = stuns;
        this.source = source;
    }

    public void getTurretId(int id) => ownerColliderId = id;

    public void SetBullet()
    {
        inFlight = true;
        lifeLeft = lifetime;
        // Moving from the first physics step on, before this needle's first frame call.
        if (body != null) body.velocity = Transform.Forward * speed;
    }

    protected override void Update()
    {
        if (!inFlight) return;
        if (body != null) body.velocity = Transform.Forward * speed;
        lifeLeft -= Time.DeltaTime;
        if (lifeLeft <= 0f) Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Overlaps reported in the step that ended the flight do not count.
        if (!inFlight) return;
        var hit = other.GameObject;
        if (hit.Tag == Tags.Enemy)
        {
            var enemy = hit.GetComponent<enemyValues>();
            if (enemy != null)
            {
                enemy.damageEnemy(damage, source);
                if (stuns) hit.GetComponent<EnemyMoveScript>()?.stunEnemy(StunSeconds);
            }
            // A penetration count of 0 or 1 both mean the first enemy is the last.
            if (hitsLeft-- <= 1) Stop();
            return;
        }
        if (other.InstanceId == ownerColliderId) return;
        if (stopTags.Contains(hit.Tag)) Stop();
    }

    private void Stop()
    {
        inFlight = false;
        if (body != null) body.velocity = System.Numerics.Vector3.Zero;
        GameObject.SetActive(false);
    }
}
