using System.Collections;
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Base of everything attached to an object. The world calls the lifecycle methods:
/// <see cref="Awake"/> once when the object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// as it becomes active-and-enabled or stops being so, <see cref="Start"/> before its first frame call,
/// <see cref="Update"/>/<see cref="LateUpdate"/> every frame, <see cref="FixedUpdate"/> every physics step,
/// and <see cref="OnDestroy"/> when destroyed (only if it was awoken).
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledLive;   // OnEnable called and not yet matched by OnDisable
    internal bool destroyed;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal InvokeScheduler.Entry? firstInvoke; // its scheduled calls, newest first
    internal bool inRenderRegistry; // listed in its world's render registry
    internal int renderListing;     // counts its listings in the registry: an entry of an older one is left over
    internal bool updateResting;    // its Update has nothing to do until it wakes
    internal LifecycleFlags flags;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>The running world. Only valid on objects that live in one.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"{GetType().Name} on template '{GameObject.Name}' has no world.");

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal void Attach(GameObject go)
    {
        GameObject = go;
        flags = LifecycleFlags.For(GetType());
    }

    /// <summary>Disabled components get no frame calls; their object and routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.World?.HandleEnabledChange(this);
        }
    }

    /// <summary>
    /// Skips this component's <see cref="Update"/> until <see cref="WakeUpdate"/>: for one whose Update would
    /// do nothing for a while (an effect with nothing to show). It keeps its turn in the frame's order.
    /// </summary>
    protected void RestUpdate() => SetUpdateResting(true);

    /// <summary>Update is called again from now on, this frame included if its turn has not passed.</summary>
    protected void WakeUpdate() => SetUpdateResting(false);

    private void SetUpdateResting(bool resting)
    {
        if (updateResting == resting) return;
        updateResting = resting;
        GameObject.World?.FrameCallsChanged(this);
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject.ActiveInHierarchy;
    public bool IsDestroyed => destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The application is about to close (the window was closed or the host stops): keep what must not be lost.</summary>
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called on a fresh copy after its fields were copied from a template, before Awake.</summary>
    protected internal virtual void OnCloned(Component source) { }

    // Engine services, reached through the world this component lives in.
    protected GameTime Time => World.Time;
    protected SharedRandom Random => World.Random;
    protected InputState Input => World.Input;
    protected GameLog Log => World.Log;
    protected DataFolder Files => World.Files;
    protected SceneManager Scenes => World.Scenes;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public Routine? StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllCoroutines() => GameObject.World?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action call, float delay, float repeatRate) => World.Invokes.Schedule(this, call, delay, repeatRate);
    public void Invoke(Action call, float delay) => World.Invokes.Schedule(this, call, delay, 0f);
    public void CancelInvoke() => GameObject.World?.Invokes.Cancel(this, null);
    public void CancelInvoke(Action call) => GameObject.World?.Invokes.Cancel(this, call);
    public bool IsInvoking(Action call) => GameObject.World?.Invokes.IsScheduled(this, call) ?? false;

    public GameObject? Find(string name) => World.Find(name);
    public GameObject Instantiate(GameObject template) => World.Instantiate(template);
    public GameObject Instantiate(GameObject template, Transform? parent) => World.Instantiate(template, parent);
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);
    public void Destroy(GameObject? target, float delay = 0f) => GameObject.World?.Destroy(target, delay);
    public void Destroy(Component? target) => GameObject.World?.Destroy(target);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
