using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mazeward.Engine;

public sealed class WorldOptions
{
    public int? Seed { get; init; }
    public string? DataFolder { get; init; }
    public GameLog? Log { get; init; }
}

/// <summary>
/// A running game: the objects of the active scene and the persistent ones, the clocks and the
/// services, and the frame loop that calls components in a fixed order:
/// a resized screen, pending Starts, physics steps (FixedUpdate, then the physics step), systems, Update, scheduled calls,
/// routines, LateUpdate, systems, then destruction and scene loads at the end of the frame.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> roots = new(256);
    private readonly ComponentList updates = new(FrameCall.Update);
    private readonly ComponentList lateUpdates = new(FrameCall.LateUpdate);
    private readonly ComponentList fixedUpdates = new(FrameCall.FixedUpdate);
    private readonly List<Component> pendingStarts = new(64);
    private readonly List<Component> startBatch = new(64);
    private readonly List<object> destroyQueue = new(32);
    private readonly List<(object Target, float Due)> delayedDestroys = new(16);
    private readonly List<IWorldSystem> systems = new(4);
    internal long poseClock; // ticks at every change of a transform's pose (see Transform.poseStamp)
    internal int layerChanges; // ticks whenever an object of this world changes its layer

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new GameLog();
        Random = new SharedRandom(options.Seed);
        Files = new DataFolder(options.DataFolder ?? DataFolder.DefaultRoot());
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Audio = new AudioService(this);
    }

    public GameTime Time { get; } = new();
    public SharedRandom Random { get; }
    public InputState Input { get; } = new();
    public GameLog Log { get; }
    public DataFolder Files { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AudioService Audio { get; }

    /// <summary>Content the game loaded (templates and assets by name); set by the content loader.</summary>
    public object? Content { get; set; }

    /// <summary>Measures interface text; the desktop shell sets the real font's measurer.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The platform's advert and analytics services.</summary>
    public PlatformServices Platform { get; } = new();

    /// <summary>The graphics quality level the renderer draws at.</summary>
    public QualitySettings Quality { get; } = new();

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Set when the game asked to close; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>True once <see cref="NotifyApplicationQuit"/> ran.</summary>
    public bool Quitting { get; private set; }

    /// <summary>
    /// Tells every component of the live, active objects that the application is closing (once; the host
    /// calls it when a run ends). A component that fails is logged and the others still hear it.
    /// </summary>
    public void NotifyApplicationQuit()
    {
        if (Quitting) return;
        Quitting = true;
        var listeners = new List<Component>();
        Walk(go =>
        {
            if (!go.ActiveInHierarchy) return;
            foreach (var c in go.components) if (c.awoken && !c.destroyed) listeners.Add(c);
        });
        foreach (var c in listeners) Call(c, static x => x.OnApplicationQuit());
    }

    public void AddSystem(IWorldSystem system) => systems.Add(system);
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    // ---- The frame -------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Step(float unscaledDelta)
    {
        // Before the frame's time is counted: drivers see the game time fed so far.
        Input.DriveUnfed(Time.UnscaledTimeSinceStart);
        Time.BeginFrame(unscaledDelta);
        CheckScreenSize();
        RunPendingStarts();

        Time.fixedAccumulator += Time.frameDelta;
        var step = Time.FixedDeltaTime;
        // A frame in which time stands still runs no step, but trigger overlaps still follow what code moved.
        if (Time.frameDelta <= 0f)
        {
            Physics.RefreshContacts();
            RunPendingStarts();
        }
        else if (step > 0)
        {
            while (Time.fixedAccumulator >= step - 1e-6f)
            {
                Time.fixedAccumulator -= step;
                Time.FixedTime += step;
                Time.FixedStepCount++;
                Time.inFixedStep = true;
                try
                {
                    fixedUpdates.Run(this);
                    Physics.Step(step);
                    Routines.Step(afterFixed: true);
                }
                finally
                {
                    Time.inFixedStep = false;
                }
                RunPendingStarts();
            }
        }

        // By index: a system may be added during the frame (a level made while input is handled).
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate(this);
        updates.Run(this);
        Invokes.Step();
        Routines.Step(afterFixed: false);
        lateUpdates.Run(this);
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate(this);

        EndOfFrame();
    }

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                if (c.started || !c.enabledLive || c.destroyed) continue;
                c.started = true;
                FrameCallsChanged(c);
                Call(c, static x => x.Start());
            }
            startBatch.Clear();
        }
    }

    private void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.TimeSinceStart;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    destroyQueue.Add(delayedDestroys[i].Target);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }
        // Destroying can queue more destruction (OnDestroy of one object destroying another).
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyImmediate(go); break;
                case Component c: DestroyImmediate(c); break;
            }
        }
        destroyQueue.Clear();
        Scenes.EndOfFrame();
    }

    internal void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Failed(c, e);
        }
    }

    /// <summary>A component's call threw: logged, and the frame goes on with the next one.</summary>
    internal void Failed(Component c, Exception e) => Log.Error($"{c.GetType().Name} on '{c.GameObject.Path}' failed: {e}");

    // ---- Finding objects -------------------------------------------------------------------

    /// <summary>
    /// How many searches of the object tree (by name, tag or component type) have been made. The game finds its
    /// objects once when a level is set up; tests hold it to that by watching this count during play.
    /// </summary>
    public long TreeSearches { get; private set; }

    /// <summary>The first active object with this name; a name with '/' is a path from a root.</summary>
    public GameObject? Find(string name) => FindInternal(name, includeInactive: false);

    /// <summary>Like <see cref="Find"/>, but also finds inactive objects.</summary>
    public GameObject? FindIncludingInactive(string name) => FindInternal(name, includeInactive: true);

    private GameObject? FindInternal(string name, bool includeInactive)
    {
        TreeSearches++;
        if (name.Contains('/'))
        {
            var trimmed = name.AsSpan().TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            var rest = slash < 0 ? null : name[(name.Length - trimmed.Length + slash + 1)..];
            foreach (var r in roots)
            {
                if (r.destroyed || !rootName.SequenceEqual(r.Name)) continue;
                var t = rest == null ? r.Transform : r.Transform.Find(rest);
                if (t != null && (includeInactive || t.GameObject.ActiveInHierarchy)) return t.GameObject;
            }
            return null;
        }
        // The well-known objects are roots: look at every root before searching below any of them, so a
        // lookup does not walk a level's thousands of buildings first.
        foreach (var r in roots)
            if (!r.destroyed && (includeInactive || r.activeSelf) && r.Name == name) return r;
        foreach (var r in roots)
        {
            var found = FindByName(r, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        if (go.destroyed || (!includeInactive && !go.activeSelf)) return null;
        if (go.Name == name) return go;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindByName(children[i].GameObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        TreeSearches++;
        GameObject? found = null;
        Walk(go => { if (found == null && go.ActiveInHierarchy && go.CompareTag(tag)) found = go; });
        return found;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        TreeSearches++;
        var list = new List<GameObject>();
        Walk(go => { if (go.ActiveInHierarchy && go.CompareTag(tag)) list.Add(go); });
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        TreeSearches++;
        T? found = null;
        Walk(go =>
        {
            if (found != null || (!includeInactive && !go.ActiveInHierarchy)) return;
            found = go.GetComponent<T>();
        });
        return found;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        TreeSearches++;
        var list = new List<T>();
        Walk(go => { if (includeInactive || go.ActiveInHierarchy) go.GetComponents(list); });
        return list;
    }

    /// <summary>Visits every live object, depth first, roots in order.</summary>
    public void Walk(Action<GameObject> visit)
    {
        for (int i = 0; i < roots.Count; i++) WalkTree(roots[i], visit);
    }

    private static void WalkTree(GameObject go, Action<GameObject> visit)
    {
        if (go.destroyed) return;
        visit(go);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) WalkTree(children[i].GameObject, visit);
    }

    // ---- Roots ---------------------------------------------------------------------------------

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    // ---- Creating objects ------------------------------------------------------------------

    /// <summary>Creates an empty object in this world.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool rectTransform = false)
    {
        var go = new GameObject(name, rectTransform);
        Adopt(go, parent);
        return go;
    }

    /// <summary>Moves a hand-built object tree (not yet in any world) into this world and wakes it.</summary>
    public GameObject Add(GameObject tree, Transform? parent = null)
    {
        if (tree.World != null) throw new InvalidOperationException($"'{tree.Name}' already lives in a world.");
        if (tree.Transform.Parent != null) throw new InvalidOperationException($"'{tree.Name}' is not a root.");
        Adopt(tree, parent);
        return tree;
    }

    public GameObject Instantiate(GameObject template) => Instantiate(template, null);

    /// <summary>Copies a template (or a live object) under <paramref name="parent"/>, keeping its local pose.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent)
    {
        var copy = CopyOf(template);
        Adopt(copy, parent);
        return copy;
    }

    /// <summary>Copies a template at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyOf(template);
        Adopt(copy, parent, new Pose(position, rotation));
        return copy;
    }

    /// <summary>Creates the objects of a scene from its templates; all are copied before any wakes.</summary>
    internal void InstantiateScene(IReadOnlyList<GameObject> sceneRoots)
    {
        var copies = Cloner.CloneTrees(sceneRoots);
        foreach (var c in copies)
        {
            SetWorld(c, this);
            roots.Add(c);
        }
        foreach (var c in copies) Wake(c);
    }

    // Where a copy is put before it wakes, when it is not left at its template's local pose.
    private readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    private void Adopt(GameObject go, Transform? parent, Pose? place = null)
    {
        if (parent != null && parent.GameObject.World != this)
            throw new InvalidOperationException($"Parent '{parent.GameObject.Name}' is not in this world.");
        SetWorld(go, this);
        if (parent != null) parent.AttachChildRaw(go.Transform);
        else roots.Add(go);
        if (place is { } pose) go.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        Wake(go);
    }

    private static void SetWorld(GameObject go, World world)
    {
        go.World = world;
        go.Transform.poseStamp = ++world.poseClock; // whatever it was before, it is new to this world
        foreach (var child in go.Transform.children) SetWorld(child.GameObject, world);
    }

    private void Wake(GameObject go)
    {
        if (go.ActiveInHierarchy) Activate(go);
    }

    // ---- Activation ------------------------------------------------------------------------

    internal void HandleActivationChange(GameObject go, bool wasActive)
    {
        var nowActive = go.ActiveInHierarchy;
        if (nowActive == wasActive) return;
        if (nowActive) Activate(go);
        else Deactivate(go);
    }

    /// <summary>Awakes and enables a subtree that just became active, depth first.</summary>
    // Compiled optimised from the start: a level load wakes thousands of objects once, before the tiered compiler would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Activate(GameObject go)
    {
        if (go.destroyed || !go.ActiveInHierarchy) return;
        go.everActivated = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (!c.awoken)
            {
                c.awoken = true;
                Call(c, static x => x.Awake());
                if (!go.ActiveInHierarchy) return; // Awake turned the object off again
            }
            if (c.Enabled && !c.enabledLive && !c.destroyed) Enliven(c);
            if (!go.ActiveInHierarchy) return;
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.activeSelf) Activate(child);
        }
    }

    private void Deactivate(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.enabledLive) Deaden(c);
        }
        Routines.StopAllOn(go);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.activeSelf) Deactivate(child);
        }
    }

    internal void HandleEnabledChange(Component c)
    {
        if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.enabledLive)
        {
            if (!c.awoken)
            {
                c.awoken = true;
                Call(c, static x => x.Awake());
            }
            Enliven(c);
        }
        else if (!c.Enabled && c.enabledLive) Deaden(c);
    }

    internal void HandleComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        c.awoken = true;
        Call(c, static x => x.Awake());
        if (c.Enabled && !c.enabledLive && !c.destroyed && c.GameObject.ActiveInHierarchy) Enliven(c);
    }

    private void Enliven(Component c)
    {
        c.enabledLive = true;
        if (c.flags.HasUpdate) updates.Add(c, ref c.updateSlot);
        if (c.flags.HasLateUpdate) lateUpdates.Add(c, ref c.lateSlot);
        if (c.flags.HasFixedUpdate) fixedUpdates.Add(c, ref c.fixedSlot);
        if (!c.started) pendingStarts.Add(c);
        if (c.firstInvoke != null) Invokes.OwnerLiveChanged(c);
        Call(c, static x => x.OnEnable());
    }

    /// <summary>The component started, or began or ended a rest from its Update.</summary>
    internal void FrameCallsChanged(Component c)
    {
        updates.Refresh(c, c.updateSlot);
        lateUpdates.Refresh(c, c.lateSlot);
        fixedUpdates.Refresh(c, c.fixedSlot);
    }

    private void Deaden(Component c)
    {
        c.enabledLive = false;
        if (c.firstInvoke != null) Invokes.OwnerLiveChanged(c);
        updates.Remove(ref c.updateSlot);
        lateUpdates.Remove(ref c.lateSlot);
        fixedUpdates.Remove(ref c.fixedSlot);
        Call(c, static x => x.OnDisable());
    }

    // ---- Destruction -----------------------------------------------------------------------

    /// <summary>Destroys the object (and its children) at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.destroyed) return;
        if (go.World == null) throw new InvalidOperationException($"Template '{go.Name}' cannot be destroyed.");
        if (delay > 0f) delayedDestroys.Add((go, Time.TimeSinceStart + delay));
        else destroyQueue.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException("A transform cannot be removed; destroy the object instead.");
        destroyQueue.Add(c);
    }

    /// <summary>Destroys now: disable calls for the whole tree first, then destroy calls, then removal.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        if (go.ActiveInHierarchy) Deactivate(go);
        MarkDestroyed(go);
        if (go.Transform.Parent != null) go.Transform.DetachForDestroy();
        else roots.Remove(go);
    }

    private void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        Routines.StopAllOn(go);
        foreach (var c in go.components)
        {
            Invokes.Cancel(c, null);
            if (c.awoken && !c.destroyed) Call(c, static x => x.OnDestroy());
            c.destroyed = true;
        }
        foreach (var child in go.Transform.children) MarkDestroyed(child.GameObject);
    }

    public void DestroyImmediate(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledLive) Deaden(c);
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        if (c.awoken) Call(c, static x => x.OnDestroy());
        c.destroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Persistent = true;
    }

    /// <summary>Destroys every object that is not persistent (before a new scene comes in).</summary>
    internal void UnloadSceneObjects()
    {
        var doomed = new List<GameObject>();
        foreach (var r in roots) if (!r.Persistent) doomed.Add(r);
        foreach (var d in doomed) DestroyImmediate(d);
        destroyQueue.RemoveAll(static o => o is GameObject { IsDestroyed: true } || o is Component { IsDestroyed: true });
    }

    /// <summary>Number of live components that receive a frame call (for tests and the report).</summary>
    public int UpdateCount => updates.Count;

    /// <summary>Raised once when the world is disposed, after its log is closed: owners release what they made for it.</summary>
    public event Action<World>? Disposed;

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.Dispose();
        Disposed?.Invoke(this);
    }
}
