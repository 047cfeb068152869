using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Towers;

namespace Mazeward.Tests.Traps;

/// <summary>
/// One shipped trap put down for real at the origin of a small level (hubs, "Enemies", "Start"), and still
/// enemies that a test walks onto and off it. Steps are a fixed 1/20 s.
/// </summary>
internal sealed class TrapWorld : IDisposable
{
    public const float Frame = 0.05f;
    public static readonly Vector3 StartPoint = new(-20f, 0f, -20f);
    private static readonly Vector3 Away = new(12f, 0f, 12f);

    private readonly Dictionary<string, enemyValues> enemies = new();

    /// <param name="template">the trap's object template, as the build bar places it</param>
    /// <param name="tune">the test's own numbers for the trap's designer values</param>
    public TrapWorld(string template, Action<GameObject>? tune = null, int count = 1)
    {
        World = TestWorlds.Create(3);
        ContentWorlds.Library.AttachTo(World);
        EnemyRoot = TowerTestField.Create(World);
        World.CreateObject("Start").Transform.Position = StartPoint;
        var buildings = World.CreateObject("Buildings").Transform;
        for (int i = 0; i < count; i++)
        {
            var trap = World.Instantiate(ContentWorlds.Library.Template(template));
            trap.Name = template;
            trap.Transform.SetParent(buildings, false);
            trap.Transform.Position = new Vector3(2.5f * i, 0f, 0f);
            tune?.Invoke(trap);
            // What placement does once the trap is accepted.
            var values = trap.GetComponent<buildingValues>()!;
            trap.Name = values.buildingName;
            values.isEnabled = true;
            foreach (var part in trap.GetComponentsInChildren<IPlacedBuildingPart>(true)) part.OnBuildingPlaced();
            Traps.Add(trap);
        }
        World.Step(Frame);
    }

    public World World { get; }
    public Transform EnemyRoot { get; }
    public List<GameObject> Traps { get; } = new();
    public GameObject Trap => Traps[0];
    public T Part<T>() where T : Component => Trap.GetComponent<T>()!;

    /// <summary>An enemy standing away from the trap, with full health 1000 and top speed 10.</summary>
    public enemyValues Enemy(string name)
    {
        if (enemies.TryGetValue(name, out var known)) return known;
        var e = TowerTestField.AddEnemy(World, EnemyRoot, Away + new Vector3(3f * enemies.Count, 0f, 0f), 0f, solid: true, walks: false);
        e.GameObject.Name = name;
        // Its walk is switched off, but it knows its agent and state as a spawned enemy does.
        var movement = e.GetComponent<EnemyMoveScript>()!;
        movement.agent = e.GameObject.AddComponent<NavAgent>();
        movement.enemy = e;
        World.CreateObject("Model", e.Transform).AddComponent<ShapeRenderer>().material = Plain;
        e.originalMaterial = Plain;
        e.tarMaterial = Tar;
        // Looping, as the enemies' burn and stun effects are.
        e.particle = World.CreateObject("Burn", e.Transform).AddComponent<ParticleEffect>();
        e.particle.loop = true;
        e.stunParticle = World.CreateObject("Stun", e.Transform).AddComponent<ParticleEffect>();
        e.stunParticle.loop = true;
        e.maxSpeed = e.baseSpeed = e.currentSpeed = 10f;
        enemies[name] = e;
        return e;
    }

    public static readonly Material Plain = new() { name = "Plain" };
    public static readonly Material Tar = new() { name = "Tarred" };

    public float Damage(string name) => 1000f - Enemy(name).currentHealth;

    private readonly record struct Step(string Kind, string Enemy, int Trap, float Seconds);

    /// <summary>
    /// Reads a case, lines split by ";": "enter A", "enter A 1" (onto trap 1), "between A" (on the edge of traps
    /// 0 and 1), "leave A", "wait 0.4", "power-down" (what a sapper's leap does), "wave-cleared" (the reset every
    /// building gets then). The returned play allocates nothing when run.
    /// </summary>
    public Action Prepare(string script)
    {
        var steps = new List<Step>();
        foreach (var line in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string enemy = words.Length > 1 && words[0] != "wait" ? words[1] : "";
            if (enemy.Length > 0) Enemy(enemy);
            int trap = words.Length > 2 ? int.Parse(words[2], CultureInfo.InvariantCulture) : 0;
            float seconds = words[0] == "wait" ? float.Parse(words[1], CultureInfo.InvariantCulture) : 0f;
            if (words[0] is not ("enter" or "between" or "leave" or "wait" or "power-down" or "wave-cleared"))
                throw new ArgumentException("unknown step " + line);
            steps.Add(new Step(words[0], enemy, trap, seconds));
        }
        var plan = steps.ToArray();
        return () =>
        {
            foreach (var step in plan) Do(step);
        };
    }

    public void Play(string script) => Prepare(script)();

    private void Do(Step step)
    {
        switch (step.Kind)
        {
            case "enter":
                enemies[step.Enemy].Transform.Position = Traps[step.Trap].Transform.Position;
                break;
            case "between":
                enemies[step.Enemy].Transform.Position = new Vector3(1.25f, 0f, 0f);
                break;
            case "leave":
                enemies[step.Enemy].Transform.Position = Away + new Vector3(0f, 0f, 6f);
                break;
            case "wait":
                World.RunSeconds(step.Seconds, Frame);
                return;
            case "power-down":
                Trap.GetComponent<buildingValues>()!.isDisabledByEnemy = true;
                break;
            case "wave-cleared":
                Trap.GetComponent<buildingValues>()!.reset.Invoke();
                break;
        }
        World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}
