/*
 * Builds a complete laser turret in code, so that laser tests need no content folder and know each
 * number in advance. Template assembles the object tree outside a world, and the constructor then
 * creates the world and enemy container, applies the caller's upgrades and adds the turret. Tests
 * place enemies with AddEnemy, advance time with Step and read results through the properties,
 * Slow and Tint. The instance owns its world, so it must be disposed.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>A laser turret at the origin with its head, gun, beam and aura, and an empty enemy container.</summary>
public sealed class LaserWorld : IDisposable
{
    public const float Frame = 0.05f;
    public const int AuraDamage = 3;

    public World World { get; }
    public Transform Enemies { get; }
    public GameObject Turret { get; }
    public LaserTurret Laser => Turret.GetComponent<LaserTurret>()!;
    public TowerValues Values => Turret.GetComponent<TowerValues>()!;
    public buildingValues Building => Turret.GetComponent<buildingValues>()!;
    public LineRenderer Beam => Laser.line!;
    public GameObject Aura => Laser._collider!;

    /// <summary>True while the beam is drawn.</summary>
    public bool BeamShown => Beam.PositionCount == 2;

    /// <summary>
    /// Builds the turret without adding it to a world. The callback runs after the default values
    /// are set, so it can override any of them, and before the laser component is added.
    /// </summary>
    public static GameObject Template(Action<TowerValues>? tune = null)
    {
        var turret = new GameObject("Laser Turret") { Tag = "turret" };
        var tv = turret.AddComponent<TowerValues>();
        tv.damage = 10f;
        tv.range = 6f;
        tv.fireRate = 0f;
        tv.reloadSpeed = 1f;
        tv.maxAmmo = 4f;
        tv.ammoConsumption = 1f;
        tv.recoveryPerSec = 1f;
        tv.speedReduction = 30f;
        tune?.Invoke(tv);
        turret.AddComponent<buildingValues>().isEnabled = true;
        var laser = turret.AddComponent<LaserTurret>();
        var head = Child(turret.Transform, "Head", new Vector3(0f, 1f, 0f));
        // Going through the same call as a head upgrade sets the laser's gun and beam start from
        // the head's children, so MakeHead has to run first.
        laser.ReplaceTurretHead(MakeHead(head).GameObject);

        laser.defaultColour = new Color(0f, 1f, 0f);
        laser.lowAmmoColour = new Color(1f, 0.5f, 0f);
        laser.reloadingColour = new Color(1f, 0f, 0f);
        laser.sliderUI = Child(turret.Transform, "Ammo Bar", Vector3.Zero).GameObject.AddComponent<HealthBar>();
        laser.line = Child(turret.Transform, "Beam", Vector3.Zero).GameObject.AddComponent<LineRenderer>();

        var aura = Child(turret.Transform, "Aura", Vector3.Zero).GameObject;
        aura.SetActive(false);
        var sphere = aura.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.5f;
        var trigger = aura.AddComponent<triggerHeal>();
        // Makes the trigger take health instead of restoring it, 3 per pulse here.
        trigger.damage = true;
        trigger._healthTorestore = AuraDamage;
        laser._collider = aura;

        var renderer = Child(turret.Transform, "Renderer", Vector3.Zero).GameObject;
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
        return turret;
    }

    /// <summary>Gives <paramref name="head"/> a child "Gun" whose first child is the beam start.</summary>
    public static Transform MakeHead(Transform head)
    {
        var gun = Child(head, "Gun", Vector3.Zero);
        // Must stay the first child: the laser starts its beam at the gun's child 0, so adding the
        // barrel earlier would move the beam's start.
        Child(gun, "Emitter", new Vector3(0f, 0f, 0.8f));
        Child(gun, "Barrel", new Vector3(0f, 0f, 0.4f));
        return head;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// The tune callback changes the tower's values while the template is being built, and the
    /// upgrades callback changes the finished laser. Both run before the turret joins the world, so
    /// its first frame already sees them.
    /// </summary>
    public LaserWorld(Action<TowerValues>? tune = null, Action<LaserTurret>? upgrades = null)
    {
        World = TestWorlds.Create(5);
        Enemies = TowerTestField.Create(World);
        var template = Template(tune);
        upgrades?.Invoke(template.GetComponent<LaserTurret>()!);
        Turret = World.Add(template);
    }

    /// <summary>A still enemy with a body that the aura can sweep over, that has walked <paramref name="travelled"/> units.</summary>
    public enemyValues AddEnemy(Vector3 position, float travelled, float health = 1000f)
    {
        // The default health of 1000 outlasts these tests: at 10 damage per second, even a doubled
        // beam needs 50 seconds to use it up.
        var state = TowerTestField.AddEnemy(World, Enemies, position, travelled, health, solid: true, walks: false);
        // A model to tint, and a top speed for the slow to take its share of.
        World.CreateObject("Model", state.Transform).AddComponent<ShapeRenderer>();
        state.maxSpeed = 10f;
        state.weakness = new Color(1f, 0f, 1f);
        return state;
    }

    /// <summary>
    /// Adds up only the slowdowns that came from the given source, so other towers' effects don't
    /// count. The result is 0 when there are none.
    /// </summary>
    public static float Slow(enemyValues enemy, GameObject source)
        => enemy.speedMod.Where(m => m.slowedDownBy == source).Sum(m => m.speedMod);

    /// <summary>
    /// Reads the enemy's first child, which has to be the model that AddEnemy attaches.
    /// </summary>
    public static Color Tint(enemyValues enemy) => enemy.Transform.GetChild(0).GameObject.GetComponent<ShapeRenderer>()!.tint;

    /// <summary>
    /// Each frame is 0.05 s, so Step(20) advances one second.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}
