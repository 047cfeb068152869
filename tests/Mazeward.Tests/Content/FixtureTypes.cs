using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Content;

// Components and assets that the content fixtures in these tests are written against.
// Their names start with "Fx" so they never clash with the game's classes.

public enum FxMode { Idle, Attack, Flee }

[Flags]
public enum FxFlags { None = 0, Fast = 1, Armoured = 2 }

[Serializable]
public sealed class FxWave
{
    public int count;
    public float delay = 1f;
    public GameObject? enemy;
    public List<string> names = new();
}

public sealed class FxProbe : Component
{
    public int count;
    public float speed;
    public bool on;
    public string label = "unset";
    public FxMode mode;
    public FxFlags traits;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color hex;
    public Color listed;
    public int? optional;
    public List<int> numbers = new();
    public float[] weights = [];
    public List<FxWave> waves = new();
    public FxWave single = new();
    public GameObject? head;
    public Transform? headTransform;
    public FxMarker? marker;
    public FxMarker? namedMarker;
    public GameObject? self;
    public GameObject? other;
    public FxMarker? otherMarker;
    public FxAsset? asset;
    public List<FxAsset> assets = new();
    public EventList onHit = new();
    [SerializeField] private int hidden = -1;

    public int Hidden => hidden;
}

public sealed class FxMarker : Component
{
    public int id;
    public int total;

    public void Add(int amount) => total += amount;
    public void Ping() => total++;
}

/// <summary>Two of these on one object are kept apart (like two sound channels).</summary>
public sealed class FxChannel : Component
{
    public string group = "";
}

/// <summary>Keeps itself across scene loads; a second copy made by reloading the scene removes itself.</summary>
public sealed class FxHub : Component
{
    public int visits;

    protected internal override void Awake()
    {
        foreach (var r in World.Roots)
        {
            if (r != GameObject && r.Persistent && r.Name == GameObject.Name)
            {
                World.Destroy(GameObject);
                return;
            }
        }
        World.DontDestroyOnLoad(GameObject);
    }
}

public sealed class FxAsset : Asset, IContentLoaded
{
    public int level;
    public FxAsset? next;
    public GameObject? template;
    public List<Color> colours = new();

    [NonSerialized] public string? finishedIn;
    [NonSerialized] public int levelWhenFinished = -1;

    public void OnContentLoaded(string contentRoot)
    {
        finishedIn = contentRoot;
        levelWhenFinished = level;
    }
}

/// <summary>Another asset class, to show that names are unique per class.</summary>
public sealed class FxOtherAsset : Asset
{
    public float weight;
}

/// <summary>A content folder written to a temporary directory for one test.</summary>
public sealed class ContentFixture : IDisposable
{
    static ContentFixture() => ComponentTypes.Register(typeof(ContentFixture).Assembly);

    public ContentFixture(string sceneList = "[]\n")
    {
        Root = Path.Combine(Path.GetTempPath(), "mazeward-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Write("scenes.yaml", sceneList);
    }

    public string Root { get; }

    public ContentFixture Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentLibrary Load() => ContentLibrary.Load(Root, typeof(ContentFixture).Assembly);

    public ContentException LoadFails() => Assert.Throws<ContentException>(Load);

    public World NewWorld() => new(new WorldOptions { DataFolder = Path.Combine(Root, "data"), Seed = 1 });

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
