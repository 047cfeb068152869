/*
 * Builds a gun turret in code inside a seeded test world and steps it in fixed frames. The
 * constructor creates the world, has TowerTestField add the hubs and "Enemies", and only then adds
 * the turret that Template assembled. Tests place enemies through AddEnemy, advance with Step and
 * read the turret's components through the properties. The instance owns the world and must be
 * disposed.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>A gun turret at the origin with two muzzles and a range circle, and an empty enemy container.</summary>
public sealed class TurretWorld : IDisposable
{
    /// <summary>
    /// Seconds per step, so 20 frames make one second; the frame counts in the tests rest on this
    /// value.
    /// </summary>
    public const float Frame = 0.05f;

    public World World { get; }
    public Transform Enemies { get; }
    public GameObject Turret { get; }
    public TurretScript Script => Turret.GetComponent<TurretScript>()!;
    public TowerValues Values => Turret.GetComponent<TowerValues>()!;
    public buildingValues Building => Turret.GetComponent<buildingValues>()!;
    public CircleRenderer Circle => Turret.Transform.Find("Renderer")!.GameObject.GetComponent<CircleRenderer>()!;

    public static GameObject Template(Action<TowerValues>? tune = null)
    {
        var turret = new GameObject("Gun Turret") { Tag = "turret" };
        var tv = turret.AddComponent<TowerValues>();
        tv.damage = 2f;
        tv.range = 6f;
        tv.fireRate = 0.5f;
        tv.reloadSpeed = 1f;
        tv.maxAmmo = 3f;
        // Runs after the defaults and before the turret joins a world, so a test overrides just
        // the values it names and the scripts start with the tuned ones.
        tune?.Invoke(tv);
        turret.AddComponent<buildingValues>().isEnabled = true;
        var script = turret.AddComponent<TurretScript>();
        // Fast enough that turning the head takes little of a test's few frames.
        script.rotationSpeed = 1000f;

        var head = new GameObject("Head");
        head.Transform.SetParent(turret.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        script.head = head.Transform;
        for (int i = 0; i < 2; i++)
        {
            var muzzle = new GameObject($"Muzzle {i}");
            muzzle.Transform.SetParent(head.Transform, false);
            // The muzzles sit 0.2 to either side and 0.6 ahead of the head, and turn with it as
            // its children.
            muzzle.Transform.LocalPosition = new Vector3(i == 0 ? -0.2f : 0.2f, 0f, 0.6f);
            var flash = new GameObject("Flash");
            flash.Transform.SetParent(muzzle.Transform, false);
            flash.AddComponent<ParticleEffect>();
            script.guns.Add(muzzle);
        }

        // Three distinct colours, so that the bar's state can be told from its fill alone.
        script.defaultColour = new Color(0f, 1f, 0f);
        script.lowAmmoColour = new Color(1f, 0.5f, 0f);
        script.reloadingColour = new Color(1f, 0f, 0f);
        var bar = new GameObject("Ammo Bar");
        bar.Transform.SetParent(turret.Transform, false);
        script.sliderUI = bar.AddComponent<HealthBar>();

        TowerTestField.AddRangeCircle(turret);
        return turret;
    }

    public TurretWorld(Action<TowerValues>? tune = null, int seed = 11)
    {
        World = TestWorlds.Create(seed);
        Enemies = TowerTestField.Create(World);
        Turret = World.Add(Template(tune));
    }

    /// <summary>A still enemy that has walked <paramref name="travelled"/> units.</summary>
    public enemyValues AddEnemy(Vector3 position, float travelled, float health = 1000f, bool solid = false)
        => TowerTestField.AddEnemy(World, Enemies, position, travelled, health, solid);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}
