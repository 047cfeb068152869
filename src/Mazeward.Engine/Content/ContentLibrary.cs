using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Mazeward.Engine;

/// <summary>
/// Everything in the content folder: the scene order, layer names, object templates, assets and scenes.
/// All files are read and checked when the library loads, so a mistake stops the game at start with a
/// <see cref="ContentException"/>. Templates and assets are shared and must not be changed by the game;
/// each <see cref="LoadScene"/> builds fresh objects, so scenes can be loaded from a background thread.
/// </summary>
public sealed partial class ContentLibrary : ISceneSource
{
    private readonly List<string> sceneNames = new();
    private readonly Dictionary<string, SceneFile> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> templateFiles = new(StringComparer.Ordinal);
    private readonly List<Asset> assets = new();
    private readonly Dictionary<string, List<Asset>> assetsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> layers = new(StringComparer.Ordinal);
    private readonly ValueReader reader;
    private readonly YamlPrefetch yaml;
    private readonly ContentCache? cache;
    private readonly ulong cacheKey;

    private ContentLibrary(string root, ContentCache? cache, IEnumerable<Assembly> code)
    {
        Root = root;
        // The engine's own layers, which layers.yaml may repeat.
        layers["Default"] = 0;
        layers["Ignore Raycast"] = 2;
        layers["UI"] = 5;
        reader = new ValueReader(this);
        StartupTimeline.Mark("content: parsing");
        this.cache = cache;
        if (cache != null) cacheKey = ContentFingerprint.Of(root, code.Append(typeof(ContentLibrary).Assembly));
        StartupTimeline.Mark("content: fingerprint taken");
        var cached = cache?.TryRead(cacheKey);
        StartupTimeline.Mark("content: cache read");
        yaml = new YamlPrefetch(root, cached);
        StartupTimeline.Mark("content: parsed");
    }

    /// <summary>
    /// Loads the content folder at <paramref name="path"/> (the folder itself or one holding <c>content/</c>).
    /// The component and asset classes of <paramref name="componentAssemblies"/> become known to content first.
    /// </summary>
    public static ContentLibrary Load(string path, params Assembly[] componentAssemblies) => Load(path, null, componentAssemblies);

    /// <summary>
    /// As <see cref="Load(string, Assembly[])"/>, reading the parsed files from <paramref name="cache"/> when it
    /// holds this content, and writing it when it does not (see <see cref="ContentCache.Note"/>).
    /// </summary>
    public static ContentLibrary Load(string path, ContentCache? cache, params Assembly[] componentAssemblies)
    {
        foreach (var a in componentAssemblies) ComponentTypes.Register(a);
        var root = ContentFolder.Resolve(path)
                   ?? throw new ContentException(ContentFolder.SceneListFile, 0, null, null, $"no content folder at '{Path.GetFullPath(path)}'");
        var library = new ContentLibrary(root, cache, componentAssemblies);
        library.LoadAll();
        if (cache != null && !cache.Used) cache.Write(library.cacheKey, library.yaml.Recorded);
        return library;
    }

    /// <summary>Loads the content folder found by <see cref="ContentFolder.Locate"/>.</summary>
    public static ContentLibrary LoadDefault(params Assembly[] componentAssemblies)
        => Load(ContentFolder.Locate(), componentAssemblies);

    /// <summary>The library a world was given with <see cref="AttachTo"/>, or null.</summary>
    public static ContentLibrary? Of(World world) => world.Content as ContentLibrary;

    /// <summary>Full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>Full path of a file named relative to the content folder (PNG pictures, text maps).</summary>
    public string PathOf(string relativePath) => Path.GetFullPath(Path.Combine(Root, relativePath));

    /// <summary>Makes this library the world's content and its scene source.</summary>
    public void AttachTo(World world)
    {
        world.Content = this;
        world.Scenes.SetSource(this);
        ApplyLayerPairs(world);
    }

    // ---- Scenes ------------------------------------------------------------------------------

    public IReadOnlyList<string> SceneNames => sceneNames;

    /// <summary>The root objects of a scene, built fresh as templates. Safe on any thread.</summary>
    public IReadOnlyList<GameObject> LoadScene(string name)
    {
        if (!scenes.TryGetValue(name, out var scene) || scene.IsAbstract) throw new KeyNotFoundException($"No scene named '{name}'.");
        return BuildScene(scene);
    }

    /// <summary>
    /// Builds and copies the scene once, as loading it does, and throws the copies away: the code that copies
    /// each kind of component is generated here (on a worker, while the window opens) rather than while the
    /// first frame waits. Nothing else is kept; an unknown name is left to the load that asks for it.
    /// </summary>
    public void WarmUp(string sceneName)
    {
        if (!scenes.TryGetValue(sceneName, out var scene) || scene.IsAbstract) return;
        Cloner.CloneTrees(BuildScene(scene));
        if (StartupTimeline.Enabled) StartupTimeline.Mark($"content: scene '{sceneName}' warmed up");
    }

    // ---- Templates ---------------------------------------------------------------------------

    public IReadOnlyCollection<string> TemplateNames => templates.Keys;

    /// <summary>The template with this name; a missing one is an error.</summary>
    public GameObject Template(string name)
        => templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    public bool TryTemplate(string name, [MaybeNullWhen(false)] out GameObject template)
        => templates.TryGetValue(name, out template);

    internal GameObject? FindTemplate(string name) => templates.GetValueOrDefault(name);

    // ---- Assets ------------------------------------------------------------------------------

    /// <summary>The asset of class <typeparamref name="T"/> with this name; a missing one is an error.</summary>
    public T Asset<T>(string name) where T : Asset
        => (T?)ResolveAsset(name, typeof(T), out var problem) ?? throw new KeyNotFoundException(problem);

    public bool TryAsset<T>(string name, [MaybeNullWhen(false)] out T asset) where T : Asset
    {
        asset = ResolveAsset(name, typeof(T), out _) as T;
        return asset != null;
    }

    /// <summary>Every asset of class <typeparamref name="T"/>, in file order.</summary>
    public List<T> AssetsOf<T>() where T : Asset
    {
        var list = new List<T>();
        foreach (var a in assets) if (a is T t) list.Add(t);
        return list;
    }

    /// <summary>The one asset with this name that fits <paramref name="type"/>, or null with the reason.</summary>
    internal Asset? ResolveAsset(string name, Type type, out string problem)
    {
        problem = "";
        Asset? found = null;
        string? other = null;
        if (assetsByName.TryGetValue(name, out var candidates))
        {
            foreach (var a in candidates)
            {
                if (!type.IsInstanceOfType(a)) { other ??= a.GetType().Name; continue; }
                if (found != null)
                {
                    problem = $"'{name}' names both a {found.GetType().Name} and a {a.GetType().Name}; a {type.Name} field cannot tell them apart";
                    return null;
                }
                found = a;
            }
        }
        if (found == null) problem = $"no {type.Name} asset named '{name}'" + (other != null ? $" (there is a {other} of that name)" : "");
        return found;
    }

    // ---- Layers ------------------------------------------------------------------------------

    /// <summary>The number of a layer named in layers.yaml or built into the engine, or -1.</summary>
    public int LayerNumber(string name) => layers.TryGetValue(name, out var n) ? n : -1;
}
