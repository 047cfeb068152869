using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>
/// The shipped rail gun standing on a tile at the origin (1 unit up), facing +z, under a camera that looks
/// straight down on it, with an empty enemy container. It starts as placement leaves it: turning after the pointer.
/// </summary>
public sealed class RailGunWorld : IDisposable
{
    public World World { get; }
    public Transform Enemies { get; }
    public GameObject Gun { get; }
    public Camera Camera { get; }
    public FixedTurret Script => Gun.GetComponent<FixedTurret>()!;
    public TowerValues Values => Gun.GetComponent<TowerValues>()!;
    public AudioManager Audio { get; }

    public RailGunWorld(Action<TowerValues>? tune = null, int seed = 3)
    {
        World = TestWorlds.Create(seed);
        var persistent = new GameObject("SaveManager");
        Audio = persistent.AddComponent<AudioManager>();
        World.Add(persistent);
        Enemies = World.CreateObject("Enemies").Transform;
        World.CreateObject("Game Logic");
        var cameraObject = World.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 60f, 0f);
        cameraObject.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        Camera = cameraObject.AddComponent<Camera>();
        Gun = World.Instantiate(ContentWorlds.Library.Template("Rail Gun"), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Gun.GetComponent<buildingValues>()!.isEnabled = true;
        tune?.Invoke(Values);
        Script.rotateBuilding = true;
        World.Step(TestWorlds.Frame);
    }

    /// <summary>Where a ground point shows on the screen.</summary>
    public Vector2 Screen(Vector3 ground)
    {
        var p = Camera.WorldToScreenPoint(ground, World.Input.ScreenWidth, World.Input.ScreenHeight);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pointer over the ground point at <paramref name="degrees"/> from +z (clockwise seen from above), 8 units out.</summary>
    public Vector2 PointerAt(float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        return Screen(new Vector3(MathF.Sin(r) * 8f, 0f, MathF.Cos(r) * 8f));
    }

    public void Hover(Vector2 at) => PointerScript.Frame(World, at, false);

    public void Click(Vector2 at) => PointerScript.Click(World, at);

    /// <summary>A still enemy standing on the floor.</summary>
    public enemyValues AddEnemy(Vector3 position, float health = 1000f) => AddEnemy(World, Enemies, position, health);

    /// <summary>A still enemy with a body, standing on the floor of <paramref name="world"/> under <paramref name="enemies"/>.</summary>
    public static enemyValues AddEnemy(World world, Transform enemies, Vector3 position, float health)
    {
        var go = new GameObject("Grunt") { Tag = "enemy", Layer = 8 };
        var body = go.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.45f, 0f);
        body.radius = 0.35f;
        body.height = 0.9f;
        var state = go.AddComponent<enemyValues>();
        go.AddComponent<EnemyMoveScript>().Enabled = false;
        var enemy = world.Add(go, enemies);
        enemy.Transform.Position = position;
        state.currentHealth = health;
        state.maxHealth = health;
        return state;
    }

    public void Run(float seconds) => World.RunSeconds(seconds);

    public void Dispose() => World.Dispose();
}
