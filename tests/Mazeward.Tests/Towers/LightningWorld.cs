using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>
/// The shipped lightning tower at the origin, with damage 20, range 5, three links, two charges, a zap every frame
/// and one charge a second unless told otherwise, and an empty enemy container.
/// </summary>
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

    public LightningWorld(Action<TowerValues>? tune = null)
    {
        World = TestWorlds.Create(5);
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        World.Add(persistent);
        Enemies = World.CreateObject("Enemies").Transform;
        World.CreateObject("Game Logic");
        ContentWorlds.Library.AttachTo(World);
        Tower = World.Instantiate(ContentWorlds.Library.Template("Lightning Tower"), Vector3.Zero, Quaternion.Identity);
        Building.isEnabled = true;
        // Round numbers, set before the tower's first frame reads them.
        var tv = Values;
        (tv.damage, tv.range, tv.fireRate, tv.bounces, tv.charges, tv.reloadSpeed, tv.recoveryPerSec) = (20f, 5f, 0f, 3, 2, 1f, 1f);
        tune?.Invoke(tv);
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
