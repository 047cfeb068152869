using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>A lightning tower at the origin with its bolt, charge bar and count, and an empty enemy container.</summary>
public sealed class LightningWorld : IDisposable
{
    public const float Frame = 0.05f;

    public World World { get; }
    public Transform Enemies { get; }
    public GameObject Tower { get; }
    public LightningTower Script => Tower.GetComponent<LightningTower>()!;
    public TowerValues Values => Tower.GetComponent<TowerValues>()!;
    public buildingValues Building => Tower.GetComponent<buildingValues>()!;
    public LineRenderer Bolt => Script.line!;
    public string CountShown => Script.numbText!.text;

    /// <summary>Damage 20, range 5, three links, two charges, a zap every frame, one charge a second.</summary>
    public static GameObject Template(Action<TowerValues>? tune = null)
    {
        var tower = new GameObject("Lightning Tower") { Tag = "turret" };
        var tv = tower.AddComponent<TowerValues>();
        tv.damage = 20f;
        tv.range = 5f;
        tv.fireRate = 0f;
        tv.bounces = 3;
        tv.charges = 2;
        tv.reloadSpeed = 1f;
        tv.recoveryPerSec = 1f;
        tune?.Invoke(tv);
        tower.AddComponent<buildingValues>().isEnabled = true;
        var script = tower.AddComponent<LightningTower>();
        script.defaultColour = new Color(0f, 1f, 1f);
        script.reloadingColour = new Color(0f, 0f, 1f);

        var start = Child(tower, "Light Start");
        start.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        script.lightStart = start.Transform;
        script.line = Child(tower, "Bolt").AddComponent<LineRenderer>();
        script.sliderUI = Child(tower, "Charge Bar").AddComponent<HealthBar>();
        script.numbText = Child(tower, "Charges").AddComponent<WorldText>();
        var renderer = Child(tower, "Renderer");
        renderer.AddComponent<LineRenderer>();
        renderer.AddComponent<CircleRenderer>();
        return tower;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public LightningWorld(Action<TowerValues>? tune = null)
    {
        World = TestWorlds.Create(5);
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        World.Add(persistent);
        Enemies = World.CreateObject("Enemies").Transform;
        World.CreateObject("Game Logic");
        Tower = World.Add(Template(tune));
    }

    /// <summary>A still enemy on the ground, with its electric look hidden.</summary>
    public enemyValues AddEnemy(float x, float z = 0f, float health = 1000f)
    {
        var go = new GameObject("Grunt") { Tag = "enemy" };
        var state = go.AddComponent<enemyValues>();
        go.AddComponent<EnemyMoveScript>();
        var look = new GameObject("Electric");
        look.Transform.SetParent(go.Transform, false);
        look.SetActive(false);
        state.elecMaterial = look;
        var enemy = World.Add(go, Enemies);
        enemy.Transform.Position = new Vector3(x, 0f, z);
        state.currentHealth = health;
        state.maxHealth = health;
        return state;
    }

    public static float Lost(enemyValues e) => e.maxHealth - e.currentHealth;

    public static bool Electrified(enemyValues e) => e.elecMaterial!.ActiveSelf;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}
