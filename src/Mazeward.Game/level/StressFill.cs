using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Level;

/// <summary>
/// For measuring only: once a level is set up, puts the build bar's turret (on a tile where the cell has none)
/// on that many free cells, and from then on keeps the level at that many enemies, spawned from the pool at free
/// floor cells. The level's lives are kept full, so leaks never end the run.
/// </summary>
public sealed class StressFill : IWorldSystem
{
    /// <summary>
    /// Frames the crowd is spread over as it comes in: one re-planning interval at 60 frames a second. Each
    /// enemy re-plans every interval from its spawn, so a crowd spawned in a few frames would re-plan in those
    /// same few frames of every interval; spread evenly, each frame carries its share and steady play is measured.
    /// </summary>
    public const int FillFrames = 30;

    // New objects the pools make while the crowd is kept, prepared before measuring: about 1.1 enemies per
    // enemy kept in the first frames and 0.7 a frame per 1,000 after; the graves follow the kills, which the
    // turrets pace. Two graves and four enemies per enemy kept ran out within the minute the window's case
    // measures (500 enemies, about 120 bytes a frame from then on); these last it.
    private const int EnemyCopiesPerEnemy = 6;
    private const int GraveCopiesPerEnemy = 4;
    private const string GraveKind = "Grave";
    // The most money one "+$" label over the graves is expected to gather: kills close together share a label.
    private const int LabelMoneyAhead = 1000;

    private readonly int enemies;
    private readonly int turrets;
    private readonly NavPath check = new();
    private GameObject? hub;
    private waveGenerator? generator;
    private GameSetup? setup;
    private ObjectPooler? pooler;
    private Transform? enemiesRoot;
    private List<Vector3>? freeCells;
    private string? enemyKind;
    private readonly int spawnsPerFrame;
    private int nextCell;

    public StressFill(int enemies, int turrets)
    {
        this.enemies = Math.Max(0, enemies);
        this.turrets = Math.Max(0, turrets);
        spawnsPerFrame = Math.Max(1, (this.enemies + FillFrames - 1) / FillFrames);
    }

    /// <summary>Turrets standing after the set-up.</summary>
    public int TurretsPlaced { get; private set; }

    /// <summary>True once the turrets stand and the enemies first reached their count: the load is all in.</summary>
    public bool Filled { get; private set; }

    public void BeforeUpdate(World world)
    {
        if (hub == null || hub.IsDestroyed)
        {
            if (!TrySetUp(world)) return;
            PlaceTurrets(world);
            HideStartCard(world);
            PrepareForCrowd(world);
        }
        if (generator != null) generator.currentLives = Math.Max(generator.currentLives, generator.numberOfLives);
        TopUpEnemies(world);
    }

    private bool TrySetUp(World world)
    {
        hub = null;
        var levelHub = Hubs.LevelHub(world);
        var placement = levelHub?.GetComponent<buildingPlacement>();
        var levelPooler = levelHub?.GetComponent<ObjectPooler>();
        setup = levelHub?.GetComponent<GameSetup>();
        // The placement lists the free cells and the set-up the owned items in their first frame; the pool fills when enabled.
        if (placement == null || placement.emptyTiles.Count == 0 || setup == null || setup.Turrets.Count == 0
            || levelPooler == null || levelPooler.poolDictionary.Count == 0) return false;
        hub = levelHub!;
        generator = hub.GetComponent<waveGenerator>();
        pooler = levelPooler;
        enemiesRoot = Hubs.FindTransform(world, SceneNames.Enemies);
        freeCells = placement.emptyTiles;
        enemyKind = FirstEnemyKind();
        PrepareCopies(world);
        return true;
    }

    /// <summary>
    /// The pool makes a new object whenever the head of its queue is still in use, and in a crowd kept at its
    /// count that is often, for the enemies and for the graves they leave: the copies are made now, in the
    /// warm-up, so none is made while measuring. Each is handed out as the copy it stands for, so the run plays
    /// out as it would without them.
    /// </summary>
    private void PrepareCopies(World world)
    {
        PrepareCopies(world, enemyKind, EnemyCopiesPerEnemy * enemies);
        PrepareCopies(world, GraveKind, GraveCopiesPerEnemy * enemies);
        // Each enemy copy schedules its re-planning when it wakes, and joins the pool's object, as the graves do.
        world.Invokes.Reserve(EnemyCopiesPerEnemy * enemies);
        pooler!.poolParrent?.ReserveChildren(EnemyCopiesPerEnemy * enemies + GraveCopiesPerEnemy * enemies);
        PrepareTokenDrops(world);
        CountTexts.MoneyGains.Prepare(LabelMoneyAhead);
    }

    /// <summary>
    /// A kill now and then drops a token pickup, a new copy each time: as many copies of each owned token as
    /// the kills the prepared graves stand for would drop, and one more.
    /// </summary>
    private void PrepareTokenDrops(World world)
    {
        var tokens = LevelContext.Of(world)?.PersistentHub?.GetComponent<templateList>();
        if (tokens == null) return;
        int drops = GraveCopiesPerEnemy * enemies / enemyValues.TokenDropOdds + 1;
        foreach (var owned in tokens.ownedTokens)
            if (owned.TokenType is { World: null } template && world.ReadyCopies(template) == 0) world.PrepareCopies(template, drops);
    }

    /// <summary>
    /// The crowd shows more renderers and keeps more colliders at once than the level ever did: room in the
    /// drawn lists for every enemy kept and, generously, a grave for each, and in the physics step's tables for
    /// their colliders, so neither grows while measuring.
    /// </summary>
    private void PrepareForCrowd(World world)
    {
        var registry = RenderRegistry.Of(world);
        int colliders = 0;
        var found = new List<Collider>();
        foreach (var kind in new[] { enemyKind, GraveKind })
        {
            if (TemplateOf(kind) is not { } template) continue;
            registry.ExpectShown(template, enemies);
            found.Clear();
            template.GetComponentsInChildren(found, includeInactive: true);
            colliders += found.Count;
        }
        // The physics step's tables likewise: twice the crowd's and its graves' colliders beside those standing now.
        world.Physics.Reserve(world.Physics.ColliderCount + 2 * enemies * colliders);
    }

    private GameObject? TemplateOf(string? kind)
    {
        foreach (var p in pooler!.pools) if (p.name == kind && p.template != null) return p.template;
        return null;
    }

    private void PrepareCopies(World world, string? kind, int count)
    {
        var template = TemplateOf(kind);
        if (template == null || template.World != null) return;
        world.PrepareCopies(template, count);
        // Each new object joins its queue twice and the busy head goes back in: room for that, made now too.
        if (pooler!.poolDictionary.TryGetValue(kind!, out var queue)) queue.EnsureCapacity(queue.Count + 3 * count);
    }

    /// <summary>The first group of the first wave: the level's plain walker.</summary>
    private string? FirstEnemyKind()
    {
        var waves = generator?.waves;
        if (waves != null)
            foreach (var wave in waves)
                foreach (var group in wave.enemies)
                    if (group.Enemy != null && pooler!.poolDictionary.ContainsKey(group.Enemy.Name)) return group.Enemy.Name;
        foreach (var p in pooler!.pools)
            if (p.template?.GetComponent<EnemyMoveScript>() != null) return p.name;
        return null;
    }

    private void TopUpEnemies(World world)
    {
        if (pooler == null || enemyKind == null || enemiesRoot == null || freeCells == null || freeCells.Count == 0) return;
        if (enemiesRoot.ChildCount >= enemies) Filled = true;
        int missing = Math.Min(enemies - enemiesRoot.ChildCount, spawnsPerFrame);
        for (int i = 0; i < missing; i++)
        {
            nextCell = (nextCell + 1) % freeCells.Count;
            var enemy = pooler.SpawnFromPool(enemyKind, freeCells[nextCell]);
            if (enemy == null) return;
            enemy.Transform.SetParent(enemiesRoot, true);
            var agent = enemy.GetComponent<NavAgent>();
            if (agent != null)
            {
                // As the wave spawner does: the agent takes the new position as its own.
                agent.Enabled = false;
                agent.Enabled = true;
            }
        }
    }

    private void PlaceTurrets(World world)
    {
        // The owned gun turret, and the tile it stands on where the map has none.
        GameObject? tower = null, tile = null;
        foreach (var t in setup!.Turrets) if (t.GetComponent<TurretScript>() != null) tower ??= t;
        foreach (var t in setup.Traps) if (t.Name == buildingPlacement.TileName) tile ??= t;
        var buildings = Hubs.FindTransform(world, SceneNames.Buildings);
        var start = world.Find(SceneNames.Start);
        var end = world.Find(SceneNames.End);
        if (tower == null || buildings == null || start == null || end == null || freeCells == null) return;

        // Cells taken from the end of the list, so the enemies' spawn cells at its head stay open longest.
        for (int i = freeCells.Count - 1; i >= 0 && TurretsPlaced < turrets; i--)
        {
            var cell = freeCells[i];
            if (Near(cell, start.Transform.Position) || Near(cell, end.Transform.Position)) continue;
            var under = tile != null ? Place(world, tile, cell, buildings) : null;
            var turret = Place(world, tower, cell + Vector3.UnitY, buildings);
            if (!PathStaysOpen(world, start, end))
            {
                world.DestroyImmediate(turret);
                if (under != null) world.DestroyImmediate(under);
                world.Navigation.RefreshObstacles();
                continue;
            }
            freeCells.RemoveAt(i);
            TurretsPlaced++;
            // A turret whose first target comes while measuring would make its shot's beam then.
            turret.GetComponent<TurretScript>()?.PrepareTracer();
        }
        world.Log.Info($"Stress fill: {TurretsPlaced} turrets placed, keeping {enemies} enemies.");
    }

    /// <summary>
    /// The level's start card (its loadout and the start control) is put away without starting the waves: what is
    /// measured is the field in play, not a card and its dimming over it. The waves keep waiting, so the level's
    /// own enemies never join the crowd and the level never ends.
    /// </summary>
    private static void HideStartCard(World world)
    {
        var card = LevelControls.Find(LevelContext.Of(world), LevelControls.StartControlPath)?.Transform.Parent;
        if (card != null) card.GameObject.SetActive(false);
    }

    private static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Z - b.Z) < 0.5f;

    /// <summary>A building put down as a finished placement leaves it: under "Buildings", enabled, carving.</summary>
    private static GameObject Place(World world, GameObject template, Vector3 position, Transform buildings)
    {
        var copy = world.Instantiate(template, position, Quaternion.Identity, buildings);
        var values = copy.GetComponent<buildingValues>();
        copy.Name = values != null && values.buildingName.Length > 0 ? values.buildingName : template.Name;
        if (values != null) values.isEnabled = true;
        var obstacle = copy.GetComponent<NavObstacle>();
        if (obstacle != null) obstacle.carving = true;
        var parts = new List<IPlacedBuildingPart>();
        copy.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts) part.OnBuildingPlaced();
        var outline = copy.Transform.Find("Renderer")?.GameObject.GetComponent<LineRenderer>();
        if (outline != null) outline.Enabled = false;
        var script = copy.GetComponent<placeBuildingScript>();
        if (script != null) script.isSelectable = true;
        return copy;
    }

    private bool PathStaysOpen(World world, GameObject start, GameObject end)
    {
        world.Navigation.RefreshObstacles();
        // Asked as the placement check asks it: from the gate's own agent.
        var agent = start.GetComponent<NavAgent>();
        return agent != null && agent.CalculatePath(end.Transform.Position, check) && check.Status == NavPathStatus.PathComplete;
    }
}
