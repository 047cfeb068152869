/*
 * Builds a small world for the score, pause and end screen tests, running under a scene name the
 * test picks. The constructor loads that empty scene, adds the persistent object, then the end
 * screen and last the hub, and runs one frame. Tests then set fields on the score manager and
 * advance time through Step. Dispose must be called to remove the temporary data folder.
 */
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Level;

/// <summary>Empty scenes by name, so that a test can say which level is running.</summary>
internal sealed class NamedScenes(params string[] names) : ISceneSource
{
    public IReadOnlyList<string> SceneNames { get; } = names;
    /// <summary>
    /// Loading yields no objects; only the scene's name matters, and the constructor builds the
    /// content itself.
    /// </summary>
    public IReadOnlyList<GameObject> LoadScene(string name) => Array.Empty<GameObject>();
}

/// <summary>A level scene with the hubs the score and the pause control talk to, and an end screen with five stars.</summary>
public sealed class ScoreWorld : IDisposable
{
    private readonly string folder;
    public World World { get; }
    public GameObject Hub { get; }
    public GameObject Persistent { get; }
    public ScoreManager Score => Hub.GetComponent<ScoreManager>()!;
    public waveGenerator Generator => Hub.GetComponent<waveGenerator>()!;
    public GameInput Input => Hub.GetComponent<GameInput>()!;
    public LevelManager Levels => Persistent.GetComponent<LevelManager>()!;
    public Store Store => Persistent.GetComponent<Store>()!;
    public Text GoldText { get; }
    public Transform Stars { get; }

    public ScoreWorld(string scene = "Level_C1_01", int numberOfLives = 10, Action<GameObject>? hubSetup = null,
        Action<GameObject>? persistentSetup = null)
    {
        // A fresh GUID keeps the saves of tests that run side by side apart.
        folder = Path.Combine(Path.GetTempPath(), "mazeward-score-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        World = new World(new WorldOptions { DataFolder = folder, Seed = 3 });
        World.Scenes.SetSource(new NamedScenes(scene));
        World.Scenes.LoadSceneNow(scene);

        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<Store>();
        persistent.AddComponent<SaveManager>();
        persistent.AddComponent<AudioManager>();
        var levels = persistent.AddComponent<LevelManager>();
        // Registers Level_C1_01 to Level_C1_03. Another scene name has no campaign record, which
        // some score cases rely on.
        for (int i = 1; i <= 3; i++) levels.Campaign_01.Add(new LevelManager.Level { name = $"Level_C1_0{i}" });
        persistentSetup?.Invoke(persistent);
        Persistent = World.Add(persistent);

        var canvas = World.CreateObject("MainCanvas");
        canvas.AddComponent<Animator>();
        canvas.AddComponent<CanvasGroup>();
        var endScreen = World.CreateObject("End Game Screen", canvas.Transform);
        Stars = World.CreateObject("Stars", endScreen.Transform).Transform;
        // Child order is star order: tests read star i through GetChild(i).
        for (int i = 0; i < 5; i++) World.CreateObject($"Star {i}", Stars).AddComponent<Image>();
        GoldText = World.CreateObject("Gold", endScreen.Transform).AddComponent<Text>();

        var hub = new GameObject("Game Logic");
        var generator = hub.AddComponent<waveGenerator>();
        // Set before World.Add, so the hub wakes with the lives the test asked for.
        generator.numberOfLives = numberOfLives;
        hub.AddComponent<ScoreManager>().goldText = GoldText;
        hub.AddComponent<GameInput>();
        hub.AddComponent<selectManager>();
        hubSetup?.Invoke(hub);
        Hub = World.Add(hub);
        World.Step(0.02f);
    }

    public void Step(float seconds, float frame = 0.05f)
    {
        // The small margin absorbs float drift in the summed time. Step(1f) should run 20 frames,
        // and without it a sum just under 1 would add a 21st. The frame length must be above zero
        // or the loop does not end.
        for (float t = 0; t < seconds - 1e-4f; t += frame) World.Step(frame);
    }

    public void Dispose()
    {
        World.Dispose();
        // The world is disposed first, and a folder that still cannot be deleted does not fail the
        // test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
