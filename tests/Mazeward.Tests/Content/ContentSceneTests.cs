/*
 * Checks scenes loaded from content files into a running World: references between objects,
 * objects that persist across loads, background loading and parallel building. The constructor
 * writes two scenes and a template, loads them into a library and attaches it to a new world, so
 * tests can load scenes by name through world.Scenes. Start holds a persistent SaveManager and an
 * ordinary Menu, which lets a switch to Level show what stays and what goes.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Content;

public sealed class ContentSceneTests : IDisposable
{
    private const string Start = """
        name: Start
        objects:
          - name: SaveManager
            components:
              - type: FxHub
          - name: Menu
        """;

    private const string Level = """
        name: Level
        objects:
          - name: Game Logic
            components:
              - type: FxProbe
                head: /Game Logic/Enemies
                marker: Game Logic/Enemies
                other: { template: Enemy }
            children:
              - name: Enemies
                components: [ { type: FxMarker } ]
          - name: Button
            components:
              - type: FxProbe
                onHit:
                  - { target: Game Logic/Enemies, component: FxMarker, method: Add, argument: "3" }
        """;

    /// <summary>
    /// The order of this list matters, since a test expects SceneNames to return Start before
    /// Level.
    /// </summary>
    private readonly ContentFixture fixture = new("- Start\n- Level\n");
    private readonly ContentLibrary library;
    private readonly World world;

    /// <summary>
    /// The order is fixed: the files must exist before Load reads them, and the library must be
    /// attached before a test asks the world for a scene.
    /// </summary>
    public ContentSceneTests()
    {
        fixture.Write("scenes/Start.yaml", Start)
            .Write("scenes/Level.yaml", Level)
            .Write("templates/Enemy.yaml", "name: Enemy\ncomponents: [ { type: FxMarker, id: 1 } ]\n");
        library = fixture.Load();
        world = fixture.NewWorld();
        library.AttachTo(world);
    }

    public void Dispose()
    {
        // The world goes first because its data folder lies inside the directory that the fixture
        // deletes.
        world.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void ASceneLoadsWithItsReferencesPointingIntoTheWorld()
    {
        Assert.Same(library, ContentLibrary.Of(world));
        Assert.Equal(["Start", "Level"], world.Scenes.SceneNames);
        world.Scenes.LoadSceneNow("Level");

        var logic = world.Find("Game Logic")!;
        var enemies = world.Find("Game Logic/Enemies")!;
        var probe = logic.GetComponent<FxProbe>()!;
        Assert.Same(enemies, probe.head);
        Assert.Same(enemies.GetComponent<FxMarker>(), probe.marker);
        // A template reference gives the library's own object, not a copy made for the scene.
        Assert.Same(library.Template("Enemy"), probe.other);

        // Button's event calls Add on the marker under Game Logic, with the text "3" converted to
        // the int parameter. The total rises from 0 to 3, seen through the other probe's
        // reference.
        world.Find("Button")!.GetComponent<FxProbe>()!.onHit.Invoke();
        Assert.Equal(3, probe.marker!.total);
    }

    [Fact]
    public void PersistentObjectsSurviveLoadsAndAreNotCopiedAgain()
    {
        world.Scenes.LoadSceneNow("Start");
        var hub = world.Find("SaveManager")!;
        // Marks this instance: a SaveManager built afresh would have 0 visits.
        hub.GetComponent<FxHub>()!.visits = 5;
        var menu = world.Find("Menu");

        world.Scenes.LoadSceneNow("Level");
        Assert.Same(hub, world.Find("SaveManager"));
        Assert.Null(world.Find("Menu"));

        // Loading Start again builds a second SaveManager. Its FxHub finds the persistent root of
        // the same name in Awake and destroys its own object, so the first one remains.
        world.Scenes.LoadSceneNow("Start");
        world.Step(1f / 60f); // the second hub removes itself at the end of the frame
        var hubs = world.Roots.Where(r => r.Name == "SaveManager" && !r.IsDestroyed).ToList();
        Assert.Equal([hub], hubs);
        Assert.Equal(5, hub.GetComponent<FxHub>()!.visits);
        Assert.NotNull(world.Find("Menu"));
        Assert.NotSame(menu, world.Find("Menu"));
    }

    [Fact]
    public void ABackgroundLoadReportsRisingProgressAndThenReplacesTheScene()
    {
        // The scene is built on a pool thread, as in the game; the test waits for the build, not for a frame count.
        var work = new WatchedThreadPoolWork();
        // Has to be set before LoadSceneAsync, so that the build goes through the work object the
        // test can wait on.
        world.Scenes.BackgroundWork = work;
        world.Scenes.LoadSceneNow("Start");
        var op = world.Scenes.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        var seen = new List<float> { op.Progress };
        // The build may or may not be finished at this step, so this reading is only checked for
        // not falling.
        world.Step(1f / 60f);
        seen.Add(op.Progress);
        work.WaitForAll();
        world.Step(1f / 60f);
        seen.Add(op.Progress);
        // With the build done and activation held back, progress stops at 0.9; the remaining 0.1
        // comes with activation.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(world.Find("Menu")); // held back until activation is allowed

        op.AllowSceneActivation = true;
        world.Step(1f / 60f);
        seen.Add(op.Progress);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"progress fell: {string.Join(", ", seen)}");
        Assert.NotNull(world.Find("Game Logic/Enemies"));
        Assert.Null(world.Find("Menu"));
        Assert.NotNull(world.Find("SaveManager"));
    }

    [Fact]
    public void ScenesBuiltOnManyThreadsAtOnceAreSeparateAndComplete()
    {
        var builds = new IReadOnlyList<GameObject>[16];
        // Each iteration writes only its own slot of the array, so the results need no lock.
        Parallel.For(0, builds.Length, i => builds[i] = library.LoadScene("Level"));

        var seen = new HashSet<GameObject>();
        foreach (var roots in builds)
        {
            Assert.Equal(["Game Logic", "Button"], roots.Select(r => r.Name));
            Assert.True(roots[0].IsTemplate);
            // Add returns false for an object already in the set, so a root shared between two
            // builds fails here.
            Assert.True(seen.Add(roots[0]));
            var probe = roots[0].GetComponent<FxProbe>()!;
            Assert.Same(roots[0].Transform.Find("Enemies")!.GameObject, probe.head);
            // The reference crosses from one root to another, and must stay within the same build.
            Assert.Same(probe.head, roots[1].GetComponent<FxProbe>()!.onHit.calls[0].target);
        }
    }
}
