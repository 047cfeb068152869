using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>
/// A needle tower at the origin with its own trigger collider, a range circle and a given number of muzzles
/// (the first points along +z at enemy height, the others spread evenly round), and an empty enemy container.
/// </summary>
public sealed class NeedleWorld : IDisposable
{
    public const float Frame = 0.05f;
    public const float MuzzleHeight = 0.45f;

    public World World { get; }
    public Transform Enemies { get; }
    public GameObject Tower { get; }
    public NeddleTower Script => Tower.GetComponent<NeddleTower>()!;
    public TowerValues Values => Tower.GetComponent<TowerValues>()!;
    public buildingValues Building => Tower.GetComponent<buildingValues>()!;
    public Transform Needles => Tower.Transform.Find("Needles")!;

    public static GameObject NeedleTemplate()
    {
        var needle = new GameObject("Needle");
        needle.AddComponent<Rigidbody>();
        needle.AddComponent<SphereCollider>().isTrigger = true;
        needle.GetComponent<SphereCollider>()!.radius = 0.15f;
        needle.AddComponent<rBullet>();
        return needle;
    }

    public static GameObject Template(int muzzles, Action<TowerValues>? tune, string tag)
    {
        var tower = new GameObject("Needle Tower") { Tag = tag };
        var tv = tower.AddComponent<TowerValues>();
        tv.damage = 2f;
        tv.range = 10f;
        tv.fireRate = 1000f;
        tv.projectileSpeed = 10f;
        tv.numberToPen = 1;
        tune?.Invoke(tv);
        tower.AddComponent<buildingValues>().isEnabled = true;
        var own = tower.AddComponent<BoxCollider>();
        own.isTrigger = true;
        own.size = new Vector3(2f, 2f, 2f);
        var script = tower.AddComponent<NeddleTower>();
        script.bullet = NeedleTemplate();

        var guns = new GameObject("Guns");
        guns.Transform.SetParent(tower.Transform, false);
        script.guns = guns.Transform;
        for (int i = 0; i < muzzles; i++)
        {
            float yaw = 360f * i / muzzles;
            var muzzle = new GameObject($"Muzzle {i + 1}");
            muzzle.Transform.SetParent(guns.Transform, false);
            muzzle.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            muzzle.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, 0.5f), muzzle.Transform.LocalRotation) + new Vector3(0f, MuzzleHeight, 0f);
        }
        var needles = new GameObject("Needles");
        needles.Transform.SetParent(tower.Transform, false);
        script.bulletParrent = needles.Transform;

        TowerTestField.AddRangeCircle(tower);
        return tower;
    }

    public NeedleWorld(int muzzles = 1, Action<TowerValues>? tune = null, string tag = "turret", int seed = 11)
    {
        World = TestWorlds.Create(seed);
        Enemies = TowerTestField.Create(World);
        Tower = World.Add(Template(muzzles, tune, tag));
    }

    /// <summary>A still enemy with a body the needles can hit, and a stun effect that shows when it is stunned.</summary>
    public enemyValues AddEnemy(Vector3 position, float health = 1000f)
    {
        var go = new GameObject("Grunt") { Tag = "enemy", Layer = 8 };
        TowerTestField.AddBody(go);
        var state = go.AddComponent<enemyValues>();
        go.AddComponent<EnemyMoveScript>();
        var stun = new GameObject("Stun");
        stun.Transform.SetParent(go.Transform, false);
        state.stunParticle = stun.AddComponent<ParticleEffect>();
        var enemy = World.Add(go, Enemies);
        enemy.Transform.Position = position;
        // As the pool hands it out: its movement takes hold of its state (and so of its stun effect).
        enemy.GetComponent<EnemyMoveScript>()!.OnObjectSpawn();
        state.currentHealth = health;
        state.maxHealth = health;
        return state;
    }

    /// <summary>A solid box with a tag, standing across the first muzzle's line.</summary>
    public GameObject AddBlock(Vector3 position, string tag)
    {
        var go = new GameObject("Block") { Tag = tag };
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.4f);
        var block = World.Add(go);
        block.Transform.Position = position;
        return block;
    }

    public IEnumerable<rBullet> PooledNeedles => Needles.Children.Select(c => c.GameObject.GetComponent<rBullet>()!);

    public int Flying => PooledNeedles.Count(n => n.inFlight);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}
