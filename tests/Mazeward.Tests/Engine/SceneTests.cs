/*
 * Checks how a world swaps scenes, at once, at the end of a frame or through a background load,
 * and what survives the swap. CodeScenes and BrokenLevel supply freshly built root objects, while
 * PersistentHub and LoadWaiter are components that live through a load. The background tests hand
 * the world a ManualBackgroundWork, so a load stays pending until FinishAll is called and the
 * scene changes only in a later Step. Each test sets the source before it loads anything, and
 * starts from the "Start" scene where it needs something to replace or keep.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class SceneTests
{
    /// <summary>Scenes built in code: each holds one root named after the scene, and "Start" also holds a hub.</summary>
    private sealed class CodeScenes : ISceneSource
    {
        /// <summary>
        /// The order gives the scene indexes: "Start" is 0, "Menu" 1 and "Level" 2, which the index
        /// assertions below rely on.
        /// </summary>
        public IReadOnlyList<string> SceneNames { get; } = ["Start", "Menu", "Level"];

        /// <summary>
        /// Builds new objects on every call, so loading "Start" twice yields a second Hub for
        /// PersistentHub to deal with.
        /// </summary>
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
            // The search counts the component that is waking too, so the first hub sees 1 and
            // stays, while a hub from a reload sees 2.
            var hubs = World.FindObjectsOfType<PersistentHub>();
            if (hubs.Count > 1)
            {
                World.DestroyImmediate(GameObject);
                // Without this return the hub just destroyed would go on to be marked persistent.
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

        // Index 0 is "Start" again, so its source builds another Hub. That one wakes, finds two
        // and destroys itself, which leaves the hub from the first load.
        world.Scenes.LoadScene(0);
        world.Step(TestWorlds.Frame);
        Assert.Single(world.FindObjectsOfType<PersistentHub>());
        Assert.Same(hub, world.Find("Hub"));
    }

    [Fact]
    public void BackgroundLoadReportsProgressAndFinishes()
    {
        using var world = TestWorlds.Create();
        var work = new ManualBackgroundWork();
        // Set before the load starts, so that the build waits for FinishAll and the frames in
        // between can be observed.
        world.Scenes.BackgroundWork = work;
        world.Scenes.SetSource(new CodeScenes());
        world.Scenes.LoadSceneNow("Start");
        var op = world.Scenes.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;

        // Still loading: progress creeps up but stays short of the finished mark.
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            world.Step(TestWorlds.Frame);
            seen.Add(op.Progress);
        }
        Assert.Equal(0.05f, seen[0], 1e-6f);
        Assert.Equal(0.85f, seen[^1], 1e-6f);
        // Comparing the list with its sorted self shows that progress never falls; equal
        // neighbours are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.False(op.IsDone);

        // Built, but held back until activation is allowed.
        work.FinishAll();
        world.Step(TestWorlds.Frame);
        world.Step(TestWorlds.Frame);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(world.Find("Start Root"));
        Assert.Null(world.Find("Level Root"));

        // Nothing is loaded again here: the finished scene was only waiting for this flag, and the
        // next Step swaps it in.
        op.AllowSceneActivation = true;
        world.Step(TestWorlds.Frame);
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(world.Find("Level Root"));
        Assert.Null(world.Find("Start Root"));
        Assert.Equal("Level", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ARoutineWaitingOnABackgroundLoadResumesOnceTheSceneIsIn()
    {
        using var world = TestWorlds.Create();
        var work = new ManualBackgroundWork();
        world.Scenes.BackgroundWork = work;
        world.Scenes.SetSource(new CodeScenes());
        world.Scenes.LoadSceneNow("Start");
        // The waiter sits on the hub because objects of the "Start" scene go when "Level" comes
        // in, and its routine has to outlast that swap.
        var hub = world.Find("Hub")!;
        var waiter = hub.AddComponent<LoadWaiter>();
        world.Step(TestWorlds.Frame);
        world.Step(TestWorlds.Frame);
        // Two frames let Start run and begin the load, but the work is still held, so the routine
        // has not passed its yield.
        Assert.Null(waiter.resumedIn);

        work.FinishAll();
        world.Step(TestWorlds.Frame);   // the scene comes in at the end of this frame
        world.Step(TestWorlds.Frame);   // and the routine resumes in the next
        Assert.Equal("Level", waiter.resumedIn);
    }

    /// <summary>On the persistent hub: starts a background load and waits for it, as a loading screen does.</summary>
    private sealed class LoadWaiter : Component
    {
        public string? resumedIn;

        protected internal override void Start() => StartCoroutine(Load());

        private System.Collections.IEnumerator Load()
        {
            yield return Scenes.LoadSceneAsync("Level");
            resumedIn = Scenes.ActiveSceneName;
        }
    }

    [Fact]
    public void ABackgroundLoadThatFailsKeepsTheSceneAndSaysSoOnce()
    {
        using var world = TestWorlds.Create();
        var work = new ManualBackgroundWork();
        world.Scenes.BackgroundWork = work;
        world.Scenes.SetSource(new BrokenLevel());
        world.Scenes.LoadSceneNow("Start");
        var op = world.Scenes.LoadSceneAsync("Level");
        work.FinishAll();
        // Three frames rather than one, so that an error logged again in each frame would push
        // ErrorCount above 1.
        world.Run(3);

        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.NotNull(world.Find("Start Root"));
        Assert.Equal("Start", world.Scenes.ActiveSceneName);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.True(world.Log.Contains("Scene 'Level' could not be loaded: no level here"));
    }

    private sealed class BrokenLevel : ISceneSource
    {
        public IReadOnlyList<string> SceneNames { get; } = ["Start", "Level"];

        /// <summary>
        /// Only "Level" throws; "Start" still loads, which gives the test a scene that must remain
        /// after the failure.
        /// </summary>
        public IReadOnlyList<GameObject> LoadScene(string name)
            => name == "Level" ? throw new InvalidOperationException("no level here") : [new GameObject(name + " Root")];
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void UnknownScenesAreRefused(string name)
    {
        using var world = TestWorlds.Create();
        world.Scenes.SetSource(new CodeScenes());
        Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene(name));
        // The valid indexes run from 0 to 2, so 7 is out of range whatever name the theory passes
        // in.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadScene(7));
    }
}
