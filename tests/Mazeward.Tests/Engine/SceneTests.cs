using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class SceneTests
{
    /// <summary>Scenes built in code: each holds one root named after the scene, and "Start" also holds a hub.</summary>
    private sealed class CodeScenes : ISceneSource
    {
        public IReadOnlyList<string> SceneNames { get; } = ["Start", "Menu", "Level"];

        public IReadOnlyList<GameObject> LoadScene(string name)
        {
            var roots = new List<GameObject> { new(name + " Root") };
            if (name == "Start")
            {
                var hub = new GameObject("Hub");
                hub.AddComponent(typeof(PersistentHub));
                roots.Add(hub);
            }
            return roots;
        }
    }

    /// <summary>Survives scene loads; a second copy destroys itself.</summary>
    private sealed class PersistentHub : Component
    {
        protected internal override void Awake()
        {
            var hubs = World.FindObjectsOfType<PersistentHub>();
            if (hubs.Count > 1)
            {
                World.DestroyImmediate(GameObject);
                return;
            }
            World.DontDestroyOnLoad(GameObject);
        }
    }

    [Fact]
    public void LoadingAReplacesSceneObjectsButKeepsPersistentOnes()
    {
        using var world = TestWorlds.Create();
        world.Scenes.SetSource(new CodeScenes());
        world.Scenes.LoadSceneNow("Start");
        var hub = world.Find("Hub");
        Assert.NotNull(hub);

        world.Scenes.LoadScene("Menu");
        Assert.NotNull(world.Find("Start Root")); // takes effect at the end of the frame
        world.Step(TestWorlds.Frame);
        Assert.Null(world.Find("Start Root"));
        Assert.NotNull(world.Find("Menu Root"));
        Assert.Same(hub, world.Find("Hub"));
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
        Assert.Equal(1, world.Scenes.ActiveSceneIndex);

        world.Scenes.LoadScene(0);
        world.Step(TestWorlds.Frame);
        Assert.Single(world.FindObjectsOfType<PersistentHub>());
        Assert.Same(hub, world.Find("Hub"));
    }

    [Fact]
    public void BackgroundLoadReportsProgressAndFinishes()
    {
        using var world = TestWorlds.Create();
        world.Scenes.SetSource(new CodeScenes());
        world.Scenes.LoadSceneNow("Start");
        var op = world.Scenes.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        for (int i = 0; i < 200 && op.Progress < 0.9f; i++)
        {
            world.Step(TestWorlds.Frame);
            Thread.Sleep(1);
        }
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(world.Find("Start Root"));
        op.AllowSceneActivation = true;
        world.Step(TestWorlds.Frame);
        Assert.True(op.IsDone);
        Assert.NotNull(world.Find("Level Root"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void UnknownScenesAreRefused(string name)
    {
        using var world = TestWorlds.Create();
        world.Scenes.SetSource(new CodeScenes());
        Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene(name));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadScene(7));
    }
}
