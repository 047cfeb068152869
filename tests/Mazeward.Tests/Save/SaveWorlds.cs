using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Save;

/// <summary>A data folder that outlives the worlds run on it, so a test can quit the game and start it again.</summary>
public sealed class SaveFolder : IDisposable
{
    public string Root { get; } = TestWorlds.NewFolder("mazeward-save-");

    public World NewWorld(int seed = 1)
        => new(new WorldOptions { Seed = seed, DataFolder = Root, Log = new GameLog { WriteToStandardError = false } });

    public string PathOf(string name) => Path.Combine(Root, name.TrimStart('/'));

    public void Dispose() => TestWorlds.DeleteFolder(Root);
}

/// <summary>Scenes made of the given root objects, for tests that need an active scene name or a level hub.</summary>
public sealed class TestScenes : ISceneSource
{
    private readonly Dictionary<string, Func<IReadOnlyList<GameObject>>> scenes = new();
    private readonly List<string> names = new();

    public TestScenes Add(string name, Func<IReadOnlyList<GameObject>>? roots = null)
    {
        names.Add(name);
        scenes[name] = roots ?? (static () => Array.Empty<GameObject>());
        return this;
    }

    public IReadOnlyList<string> SceneNames => names;

    public IReadOnlyList<GameObject> LoadScene(string name) => scenes[name]();
}

internal static class SaveHubs
{
    /// <summary>The persistent hub as the game's template has it: the save manager first, then what it saves.</summary>
    public static GameObject Template(Action<GameObject>? setup = null)
    {
        var hub = new GameObject("SaveManager");
        hub.AddComponent<SaveManager>();
        hub.AddComponent<Store>();
        hub.AddComponent<templateList>();
        hub.AddComponent<LevelManager>();
        hub.AddComponent<AdManager>();
        setup?.Invoke(hub);
        return hub;
    }

    public static SaveManager AddHub(this World world, Action<GameObject>? setup = null)
        => world.Add(Template(setup)).GetComponent<SaveManager>()!;

    public static bool Logged(this World world, string text)
        => world.Log.Recent.Any(r => r.Text.Contains(text, StringComparison.Ordinal));
}
