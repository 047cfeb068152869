#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

public sealed partial class FixedTurret
{
    public const int PoolSize = 16;
    public const float BounceLifetime = 8f;
    public const float RailSpeed = 100f;
    public const float RailLifetime = 5f;

    /// <summary>The muzzle; its local heading carries each shot's spread.</summary>
    public Transform? bulletSpawn;
    public GameObject? bullet;
    public GameObject? railTrail;
    public Transform? bulletParrent;
    public Transform? tracerParrent;
    [NonSerialized] public Queue<GameObject> bulletPool = new();
    [NonSerialized] public Queue<GameObject> railPool = new();
    /// <summary>Fires bolts (the default).</summary>
    public bool shootBolt = true;
    /// <summary>Fires rails instead (an upgrade).</summary>
    public bool shootRail;
    /// <summary>Bolts glance off obstacles (an upgrade).</summary>
    public bool bounce;
    [NonSerialized] public int ownColliderId;

    /// <summary>The rail gun's upgrades: bolts that bounce, or rails in place of bolts (rails never bounce).</summary>
    public void SwitchOn(TowerSwitch which)
    {
        switch (which)
        {
            case TowerSwitch.Bounce:
                bounce = true;
                break;
            case TowerSwitch.Rail:
                shootBolt = false;
                bounce = false;
                shootRail = true;
                break;
        }
    }

    /// <summary>Shots fired, for the level report and tests.</summary>
    [NonSerialized] public int shotsFired;

    private void FillPools()
    {
        Fill(railPool, railTrail, tracerParrent);
        Fill(bulletPool, bullet, bulletParrent);
    }

    private void Fill(Queue<GameObject> pool, GameObject? template, Transform? container)
    {
        if (template == null) return;
        for (int i = 0; i < PoolSize; i++) pool.Enqueue(NewProjectile(template, container));
    }

    private GameObject NewProjectile(GameObject template, Transform? container)
    {
        var copy = Instantiate(template, Transform.Position, Quaternion.Identity, container ?? Transform);
        copy.SetActive(false);
        return copy;
    }

    private void FireBolt(TowerValues tv)
    {
        audio?.PlayMiscAudio("nShoot");
        var shot = Launch(bulletPool, bullet, bulletParrent, tv);
        if (shot == null) return;
        shot.lifetime = bounce ? BounceLifetime : tv.projectileSpeed > 0f ? tv.range / tv.projectileSpeed : 0f;
        shot.speed = tv.projectileSpeed;
        shot.canBounce = bounce;
        shot.StartBullet();
    }

    private void FireRail(TowerValues tv)
    {
        audio?.PlayMiscAudio("RailGun");
        var shot = Launch(railPool, railTrail, tracerParrent, tv);
        if (shot == null) return;
        shot.speed = RailSpeed;
        shot.canBounce = false;
        shot.lifetime = RailLifetime;
        shot.StartBullet();
    }

    /// <summary>Aims the muzzle with a fresh spread and sets out the next projectile of a pool with the shared values.</summary>
    private BulletScript? Launch(Queue<GameObject> pool, GameObject? template, Transform? container, TowerValues tv)
    {
        if (bulletSpawn == null || template == null) return null;
        float spread = Random.Range(-tv.projectileSpread, tv.projectileSpread);
        bulletSpawn.LocalRotation = Rotations.Euler(0f, spread, 0f);
        var shot = Take(pool, template, container);
        shot.Transform.Position = bulletSpawn.Position;
        shot.Transform.Rotation = bulletSpawn.Rotation;
        shotsFired++;
        var script = shot.GetComponent<BulletScript>();
        if (script == null) return null;
        script.ownerColliderId = ownColliderId;
        script.damage = tv.damage;
        script.hitsLeft = tv.numberToPen;
        return script;
    }

    /// <summary>
    /// The head of the pool if it is free; if it is still flying it goes back to the tail and the pool grows
    /// by a new copy instead. The projectile taken is queued at the tail.
    /// </summary>
    private GameObject Take(Queue<GameObject> pool, GameObject template, Transform? container)
    {
        GameObject? shot = pool.Count > 0 ? pool.Dequeue() : null;
        if (shot != null && shot.IsDestroyed) shot = null;
        if (shot != null && shot.ActiveSelf)
        {
            pool.Enqueue(shot);
            shot = null;
        }
        shot ??= NewProjectile(template, container);
        shot.SetActive(true);
        pool.Enqueue(shot);
        return shot;
    }
}
