namespace Mazeward.Engine;

/// <summary>Supplies the scenes of the game: their order and, on request, their objects as templates.</summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order; index 0 is the start scene.</summary>
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>The root objects of a scene, as templates (not in any world). May run on a background thread.</summary>
    IReadOnlyList<GameObject> LoadScene(string name);
}

/// <summary>A scene load in the background. Routines can yield it or poll <see cref="Progress"/>.</summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal Task<IReadOnlyList<GameObject>>? task;
    internal string sceneName = "";

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>The scene could not be built: the operation is done, and the scene that was active stays.</summary>
    public bool Failed { get; internal set; }

    /// <summary>While false, a finished load waits (at progress 0.9) before replacing the scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public string SceneName => sceneName;
}

/// <summary>Scene list and loading. Loads take effect at the end of the frame in which they are asked for.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private ISceneSource? source;
    private string? pendingName;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(World world) { this.world = world; }

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public int SceneCount => source?.SceneNames.Count ?? 0;
    public IReadOnlyList<string> SceneNames => source?.SceneNames ?? Array.Empty<string>();

    /// <summary>Raised after a scene's objects have been created and woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Where background loads run (the thread pool unless a test drives them itself).</summary>
    public IBackgroundWork BackgroundWork { get; set; } = ThreadPoolWork.Instance;

    public void SetSource(ISceneSource sceneSource) => source = sceneSource;

    public int IndexOf(string name)
    {
        var names = SceneNames;
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }

    public void LoadScene(int index) => LoadScene(NameAt(index));

    public void LoadScene(string name)
    {
        CheckKnown(name);
        pendingName = name;
    }

    public SceneLoadOperation LoadSceneAsync(int index) => LoadSceneAsync(NameAt(index));

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        CheckKnown(name);
        var src = source!;
        var op = new SceneLoadOperation { sceneName = name };
        op.task = BackgroundWork.Run(() => src.LoadScene(name));
        pendingAsync = op;
        return op;
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        CheckKnown(name);
        var roots = source!.LoadScene(name);
        if (StartupTimeline.Enabled) StartupTimeline.Mark($"scene '{name}' built");
        Activate(name, roots);
    }

    private string NameAt(int index)
    {
        var names = SceneNames;
        if ((uint)index >= (uint)names.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene at index {index}.");
        return names[index];
    }

    private void CheckKnown(string name)
    {
        if (source == null) throw new InvalidOperationException("No scene source is set.");
        if (IndexOf(name) < 0) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
    }

    /// <summary>End of frame: performs a requested load, or advances a background one.</summary>
    internal void EndOfFrame()
    {
        if (pendingName != null)
        {
            var name = pendingName;
            pendingName = null;
            pendingAsync = null;
            Activate(name, source!.LoadScene(name));
            return;
        }
        var op = pendingAsync;
        if (op?.task == null) return;
        if (!op.task.IsCompleted)
        {
            op.Progress = MathF.Min(0.85f, op.Progress + 0.05f);
            return;
        }
        if (op.task.IsFaulted || op.task.IsCanceled)
        {
            // Reported once; the current scene stays, and whoever waits on the load is released.
            pendingAsync = null;
            var reason = op.task.Exception?.GetBaseException().Message ?? "the load was cancelled";
            world.Log.Error($"Scene '{op.sceneName}' could not be loaded: {reason}");
            op.Failed = true;
            op.IsDone = true;
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        pendingAsync = null;
        Activate(op.sceneName, op.task.Result);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Activate(string name, IReadOnlyList<GameObject> roots)
    {
        world.UnloadSceneObjects();
        ActiveSceneName = name;
        ActiveSceneIndex = IndexOf(name);
        world.InstantiateScene(roots);
        SceneLoaded?.Invoke(name);
    }
}
