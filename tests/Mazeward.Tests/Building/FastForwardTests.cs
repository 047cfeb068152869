/*
 * Checks the 1×, 2× and 3× game speeds through GameHost, where one shown frame may run several
 * world steps. The constructor starts the first level and waits until the play control has turned
 * into pause; each test then feeds keys or clicks and measures the next shown frame by its step
 * count or by game time. PressKey and Click run shown frames of their own, so readings to compare
 * are taken after they return.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Building;

/// <summary>The first level run by the game host, as the window runs it, with keys and clicks fed per shown frame.</summary>
public sealed class FastForwardTests : IDisposable
{
    private const string SpeedLabel = "MainCanvas/Game Panel/Speed Button/Label";
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own folder and host and
    /// begins at 1×.
    /// </summary>
    private readonly string folder = TestWorlds.NewFolder("mw-speed-");
    private readonly GameHost host;

    public FastForwardTests()
    {
        host = ContentWorlds.Host("Level_C1_01", folder, seconds: 10_000);
        host.Start();
        for (int i = 0; i < 3; i++) host.Frame(TestWorlds.Frame);
        Click(Centre("MainCanvas/Start Panel/Start Button"));
        var input = World.Find(SceneNames.LevelHub)!.GetComponent<GameInput>()!;
        // Gives up after 1800 shown frames, so a level that never leaves its start state fails on
        // the assert below instead of hanging.
        for (int i = 0; i < 60 * 30 && input.start; i++) host.Frame(TestWorlds.Frame);
        Assert.False(input.start);
    }

    public void Dispose()
    {
        // The host goes first, so that it is no longer running on the folder when that is deleted.
        host.Dispose();
        TestWorlds.DeleteFolder(folder);
    }

    private World World => host.World;

    [Fact]
    public void TheFKeyCyclesOneTwoThreeTimesAndEachSpeedRunsThatManyStepsPerShownFrame()
    {
        (string Label, int Steps)[] afterEachPress = [("2×", 2), ("3×", 3), ("1×", 1), ("2×", 2)];
        Assert.Equal("1×", Label());
        Assert.Equal(1, StepsOfOneShownFrame());
        foreach (var (label, steps) in afterEachPress)
        {
            // A press is seen once however many steps its frame runs: 2× goes to 3×, never straight back to 1×.
            PressKey(Key.F);
            Assert.Equal(label, Label());
            Assert.Equal(steps, StepsOfOneShownFrame());
        }
    }

    [Fact]
    public void TheSpeedControlDoesWhatTheKeyDoes()
    {
        Click(Centre("MainCanvas/Game Panel/Speed Button"));
        Assert.Equal("2×", Label());
        Assert.Equal(2, StepsOfOneShownFrame());
    }

    [Fact]
    public void AtThreeTimesGameTimeRunsThreeTimesAsFastAndAPausedGameStaysPaused()
    {
        PressKey(Key.F);
        PressKey(Key.F);
        float before = World.Time.TimeSinceStart;
        host.Frame(TestWorlds.Frame);
        Assert.Equal(3 * TestWorlds.Frame, World.Time.TimeSinceStart - before, 4);

        PressKey(Key.Space);
        Assert.Equal(0f, World.Time.TimeScale);
        // Read after the pause has taken hold, so 30 more shown frames must add exactly nothing.
        // The chosen speed outlasts the pause: the label still says 3×, and the first frame
        // measured after resuming covers three steps of time.
        before = World.Time.TimeSinceStart;
        for (int i = 0; i < 30; i++) host.Frame(TestWorlds.Frame);
        Assert.Equal(before, World.Time.TimeSinceStart);
        Assert.Equal("3×", Label());

        PressKey(Key.Space);
        before = World.Time.TimeSinceStart;
        host.Frame(TestWorlds.Frame);
        Assert.Equal(3 * TestWorlds.Frame, World.Time.TimeSinceStart - before, 4);
    }

    [Fact]
    public void LeavingTheLevelHandsTheNextSceneANormalSpeed()
    {
        PressKey(Key.F);
        // Loads the menu directly while the level is at 2×, so a speed left over would show as two
        // steps in the next frame.
        World.Scenes.LoadSceneNow("Main Menu");
        Assert.Equal(1, StepsOfOneShownFrame());
    }

    [Fact]
    public void TheEndOfTheLevelGoesBackToNormalSpeed()
    {
        PressKey(Key.F);
        PressKey(Key.F);
        var generator = World.Find(SceneNames.LevelHub)!.GetComponent<Mazeward.Game.Level.waveGenerator>()!;
        generator.currentLives = 0; // a shortcut to a lost level: the level ends on its next frame
        for (int i = 0; i < 60 * 60 && !generator.gameEnded; i++) host.Frame(TestWorlds.Frame);
        Assert.True(generator.gameEnded);
        // One more frame passes after the end is seen, so the count is not taken in the frame
        // right after gameEnded turns true.
        host.Frame(TestWorlds.Frame);
        Assert.Equal(1, StepsOfOneShownFrame());
    }

    /// <summary>
    /// Runs one shown frame itself, so each call also moves the game on.
    /// </summary>
    private int StepsOfOneShownFrame()
    {
        int before = World.Time.FrameCount;
        host.Frame(TestWorlds.Frame);
        return World.Time.FrameCount - before;
    }

    private string? Label() => World.Find(SpeedLabel)?.GetComponent<Text>()?.text;

    private Vector2 Centre(string path) => World.Find(path)!.RectTransform!.GetScreenRect().Center;

    /// <summary>
    /// The second frame lets the key go; without it, a following call would find the key still held
    /// and not see a new press.
    /// </summary>
    private void PressKey(Key key)
    {
        foreach (var down in new[] { true, false })
        {
            World.Input.BeginFrame();
            World.Input.SetKey(key, down);
            World.Input.EndFeed();
            host.Frame(TestWorlds.Frame);
        }
    }

    private void Click(Vector2 at)
    {
        // The pointer rests on the spot for one frame before the press, is released in the third,
        // and the fourth gives the game a frame to react.
        foreach (var down in new[] { false, true, false, false })
        {
            World.Input.BeginFrame();
            World.Input.SetPointer(at);
            World.Input.SetButton(0, down);
            World.Input.EndFeed();
            host.Frame(TestWorlds.Frame);
        }
    }
}
