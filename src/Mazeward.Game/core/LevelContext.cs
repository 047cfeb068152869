using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>
/// The level being played: its events, the well-known scene objects and the hub services, found once when the
/// level is set up. Components ask for it when they start and keep it; nothing in a frame or a spawn looks
/// objects up by name.
/// </summary>
public sealed class LevelContext
{
    public LevelEvents Events { get; } = new();

    /// <summary>"Game Logic".</summary>
    public GameObject LevelHub { get; }
    /// <summary>"SaveManager", which outlives the level.</summary>
    public GameObject? PersistentHub { get; }

    /// <summary>"Enemies": its children are the live enemies.</summary>
    public Transform? Enemies { get; }
    /// <summary>"EnemyPool": idle pooled objects.</summary>
    public Transform? EnemyPool { get; }
    /// <summary>"Buildings": the placed buildings.</summary>
    public Transform? Buildings { get; }
    public Transform? Map { get; }

    /// <summary>"Generated Obstacles" under "Map" (empty on fixed levels; a random map may make it at set-up).</summary>
    public Transform? GeneratedObstacles
    {
        get
        {
            if (generatedObstacles == null || generatedObstacles.GameObject.IsDestroyed)
                generatedObstacles = Map?.Find(SceneNames.GeneratedObstacles);
            return generatedObstacles;
        }
    }

    private Transform? generatedObstacles;
    /// <summary>"Grid", the floor grid, and "Tower Grid", the grid towers snap to.</summary>
    public GridLayout? FloorGrid { get; }
    public GridLayout? TowerGrid { get; }
    public Transform? Start { get; }
    public Transform? End { get; }
    public GameObject? MainCanvas { get; }
    public Transform? Camera { get; }
    public Transform? CameraHolder { get; }

    public IObjectPool? Pool { get; }
    public ILevelProgress? Progress { get; }
    public ILevelShop? Shop { get; }
    public ILevelScore? Score { get; }
    public ILevelSetup? Setup { get; }
    public IBuildErrorMarker? BuildErrors { get; }
    public ILevelSaves? Saves { get; }

    /// <summary>False once the level scene is gone.</summary>
    public bool IsLive => !LevelHub.IsDestroyed;

    private LevelContext(World world, GameObject hub)
    {
        LevelHub = hub;
        PersistentHub = world.Find(SceneNames.PersistentHub);
        Enemies = world.Find(SceneNames.Enemies)?.Transform;
        EnemyPool = world.Find(SceneNames.EnemyPool)?.Transform;
        Buildings = world.Find(SceneNames.Buildings)?.Transform;
        Map = world.Find(SceneNames.Map)?.Transform;
        FloorGrid = world.Find(SceneNames.FloorGrid)?.GetComponent<GridLayout>();
        TowerGrid = world.Find(SceneNames.TowerGrid)?.GetComponent<GridLayout>();
        Start = world.Find(SceneNames.Start)?.Transform;
        End = world.Find(SceneNames.End)?.Transform;
        MainCanvas = world.Find(SceneNames.MainCanvas);
        Camera = world.Find(SceneNames.Camera)?.Transform;
        CameraHolder = world.Find(SceneNames.CameraHolder)?.Transform;

        Pool = hub.GetComponent<IObjectPool>();
        Progress = hub.GetComponent<ILevelProgress>();
        Shop = hub.GetComponent<ILevelShop>();
        Score = hub.GetComponent<ILevelScore>();
        Setup = hub.GetComponent<ILevelSetup>();
        BuildErrors = hub.GetComponent<IBuildErrorMarker>();
        Saves = PersistentHub?.GetComponent<ILevelSaves>();
    }

    /// <summary>
    /// The level of this world. The first component of a level to ask (at its set-up, when the scene has been
    /// created) makes it; later calls hand out the same one until the level scene is gone. Null without a level.
    /// </summary>
    public static LevelContext? Of(World world)
    {
        var holder = world.GetSystem<Holder>();
        if (holder?.Current is { IsLive: true } live) return live;
        var hub = world.Find(SceneNames.LevelHub);
        if (hub == null) return null;
        if (holder == null) world.AddSystem(holder = new Holder());
        var level = new LevelContext(world, hub);
        holder.Current = level;
        level.JoinPersistentListeners();
        return level;
    }

    private void JoinPersistentListeners()
    {
        if (PersistentHub == null) return;
        var listeners = new List<ILevelListener>();
        PersistentHub.GetComponents(listeners);
        foreach (var listener in listeners) listener.JoinLevel(this);
    }

    /// <summary>Keeps the current level with its world (worlds run side by side in tests).</summary>
    private sealed class Holder : IWorldSystem
    {
        public LevelContext? Current;
    }
}
