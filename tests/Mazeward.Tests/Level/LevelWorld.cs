using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Level;

/// <summary>A small level built in code: both hubs, the containers, the gates and a pool of enemy templates.</summary>
public sealed class LevelWorld : IDisposable
{
    public const float Frame = 0.05f;

    private readonly string folder;
    public World World { get; }
    public GameObject Hub { get; }
    public GameObject Persistent { get; }
    public Transform Enemies { get; }
    public Transform EnemyPool { get; }
    public Transform Buildings { get; }
    public Transform Obstacles { get; }
    public Transform Start { get; }
    public Transform End { get; }
    public ObjectPooler Pool => Hub.GetComponent<ObjectPooler>()!;
    public waveGenerator Generator => Hub.GetComponent<waveGenerator>()!;
    public shopScript Shop => Hub.GetComponent<shopScript>()!;
    public ScoreManager Score => Hub.GetComponent<ScoreManager>()!;
    public SaveManager Saves => Persistent.GetComponent<SaveManager>()!;

    public static GameObject EnemyTemplate(string name, EnemyKind kind = EnemyKind.Standard, float health = 10f,
        int value = 3, float speed = 4f)
    {
        var t = new GameObject(name) { Tag = "enemy" };
        t.AddComponent<NavAgent>();
        var body = t.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.5f, 0f);
        body.height = 1f;
        body.radius = 0.4f;
        // The waypoint marker: a trigger the movement moves onto its first waypoint.
        var marker = new GameObject("Sphere");
        marker.Transform.SetParent(t.Transform, false);
        marker.AddComponent<SphereCollider>().isTrigger = true;
        marker.AddComponent<colliderScript>();
        var move = t.AddComponent<EnemyMoveScript>();
        var sign = new GameObject("State Text");
        sign.Transform.SetParent(t.Transform, false);
        move.stateText = sign.AddComponent<WorldText>();
        var e = t.AddComponent<enemyValues>();
        e.enmyType = kind;
        e.baseHealth = health;
        e.value = value;
        e.baseSpeed = speed;
        e.liveDamage = 1;
        // How the kind grows at spawn is content: the table of the kind's own template.
        e.spawnScaling = Integration.ContentWorlds.Library.Template(kind.ToString()).GetComponent<enemyValues>()!.spawnScaling;
        return t;
    }

    public static GameObject GraveTemplate()
    {
        var g = new GameObject("Grave");
        var canvas = new GameObject("Float Text Canvas");
        canvas.Transform.SetParent(g.Transform, false);
        var text = new GameObject("Text");
        text.Transform.SetParent(canvas.Transform, false);
        text.AddComponent<WorldText>();
        foreach (var guts in new[] { "RedGuts", "GreenGuts" })
        {
            var node = new GameObject(guts);
            node.Transform.SetParent(g.Transform, false);
            var burst = new GameObject("Burst");
            burst.Transform.SetParent(node.Transform, false);
            burst.AddComponent<ParticleEffect>();
        }
        return g;
    }

    /// <param name="templates">enemy templates to pool (two idle copies each); a "Grave" pool is always added</param>
    /// <param name="configure">sets the wave generator up before the hub wakes</param>
    public LevelWorld(IEnumerable<GameObject> templates, Action<waveGenerator>? configure = null, Vector3? endPosition = null,
        Action<GameObject>? persistentSetup = null, Action<GameObject>? hubSetup = null, Action<World>? beforeHub = null,
        bool floor = false)
    {
        folder = Path.Combine(Path.GetTempPath(), "mazeward-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        World = new World(new WorldOptions { DataFolder = folder, Seed = 7 });

        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<Store>();
        persistent.AddComponent<SaveManager>();
        persistent.AddComponent<templateList>();
        persistent.AddComponent<AudioManager>();
        persistent.AddComponent<LevelManager>();
        persistentSetup?.Invoke(persistent);
        Persistent = World.Add(persistent);

        Enemies = World.CreateObject("Enemies").Transform;
        EnemyPool = World.CreateObject("EnemyPool").Transform;
        Buildings = World.CreateObject("Buildings").Transform;
        var map = World.CreateObject("Map");
        Obstacles = World.CreateObject("Generated Obstacles", map.Transform).Transform;
        Start = World.CreateObject("Start").Transform;
        Start.Position = new Vector3(-20f, 0f, 0f);
        End = World.CreateObject("End").Transform;
        End.Position = endPosition ?? new Vector3(20f, 0f, 0f);
        World.CreateObject("Camera").AddComponent<Camera>();
        if (floor)
        {
            // A flat walkable square that holds the roaming area and both gates.
            var surface = World.CreateObject("Floor").AddComponent<NavSurface>();
            surface.size = new Vector2(60f, 60f);
        }

        var hub = new GameObject("Game Logic");
        var pooler = hub.AddComponent<ObjectPooler>();
        foreach (var t in templates) pooler.pools.Add(new ObjectPooler.pool { name = t.Name, template = t, ammount = 2 });
        pooler.pools.Add(new ObjectPooler.pool { name = "Grave", template = GraveTemplate(), ammount = 2 });
        hub.AddComponent<shopScript>();
        hub.AddComponent<ScoreManager>();
        hub.AddComponent<GameInput>();
        hub.AddComponent<TipsManager>();
        hub.AddComponent<selectManager>();
        hub.AddComponent<buildingPlacement>();
        var generator = hub.AddComponent<waveGenerator>();
        generator.numberOfLives = 10;
        configure?.Invoke(generator);
        hubSetup?.Invoke(hub);
        beforeHub?.Invoke(World);
        Hub = World.Add(hub);
    }

    /// <summary>A wave table of groups: (template, count, rate, delay) per group, one list per wave.</summary>
    public static List<waveGenerator.Wave> Waves(params (GameObject enemy, int count, float rate, int delay)[][] waves)
    {
        var result = new List<waveGenerator.Wave>();
        foreach (var groups in waves)
        {
            var wave = new waveGenerator.Wave();
            foreach (var (enemy, count, rate, delay) in groups)
                wave.enemies.Add(new waveGenerator.Enemies { Enemy = enemy, ammount = count, rate = rate, delay = delay });
            result.Add(wave);
        }
        return result;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public GameObject Spawn(string name, Vector3? at = null)
    {
        var go = Pool.SpawnFromPool(name, at ?? Start.Position)!;
        go.Transform.SetParent(Enemies, true);
        // As the wave generator does: the agent snaps onto the surface where the enemy now stands.
        var agent = go.GetComponent<NavAgent>()!;
        agent.Enabled = false;
        agent.Enabled = true;
        return go;
    }

    /// <summary>
    /// Presses the play control as a player does when it shows "start" in a break: the level waits for the next
    /// wave. False (and nothing pressed) when the level is not waiting.
    /// </summary>
    public bool PressNextWaveIfWaiting()
    {
        if (!LevelControls.WaitsForNextWave(Input(), Generator)) return false;
        PressPlay();
        return true;
    }

    /// <summary>Presses the play control whatever it shows: "start" asks for the next wave, otherwise it pauses or resumes.</summary>
    public void PressPlay() => Input().PlayPause();

    private GameInput Input()
    {
        var input = Hub.GetComponent<GameInput>()!;
        if (!input.inputStarted) input.InputStart();
        return input;
    }

    /// <summary>Kills every live enemy and lets their frame updates run the death sequence.</summary>
    public void KillAll()
    {
        foreach (var e in Enemies.Children.ToList()) e.GameObject.GetComponent<enemyValues>()!.damageEnemy(1e6f, null);
        Step();
    }

    public GameObject AddBuilding(string name, Vector3 position, string tag = "turret")
    {
        var b = World.CreateObject(name, Buildings);
        b.Tag = tag;
        b.Transform.Position = position;
        b.AddComponent<Mazeward.Game.Towers.buildingValues>();
        return b;
    }

    /// <summary>Gives "End" its trigger volume and the leak handler.</summary>
    public endTriggerScript EndTrigger()
    {
        var box = End.GameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.5f, 2f, 2.5f);
        return End.GameObject.AddComponent<endTriggerScript>();
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
