/*
 * Runs `GameHost` without a window, mostly on a tiny game of three scenes, and checks its frame
 * count, log, report and shutdown. `Host` builds a host on a temporary folder with a fixed seed;
 * `RunHeadless` steps it until its time is up or a stop is requested, and `BuildReport` gives the
 * figures as JSON. Tests that must act in the middle of a run call `Start` and `Frame` themselves.
 * One test runs the real game content instead.
 */
using System.Text.Json;
using Mazeward.Engine;

namespace Mazeward.Tests.Desktop;

public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// A random name keeps tests apart that run at the same time.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mw-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create a host, so the folder may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>Start scene keeps a hub and hands over to "Menu"; "Level" reports its state.</summary>
    private sealed class TestContent : IGameContent, ISceneSource
    {
        /// <summary>
        /// The first name is the scene a host starts with, which the log test confirms for "Boot".
        /// </summary>
        public IReadOnlyList<string> SceneNames { get; } = ["Boot", "Menu", "Level"];
        public ISceneSource Load(World world) => this;

        public IReadOnlyList<GameObject> LoadScene(string name)
        {
            // Builds new objects on each call, so loading "Level" a second time gives a fresh
            // scene.
            var root = new GameObject(name + " Root");
            switch (name)
            {
                case "Boot": root.AddComponent<Hub>(); break;
                case "Level": root.AddComponent<LevelState>(); break;
                case "Menu": root.AddComponent<Thrower>(); break;
            }
            return [root];
        }
    }

    private sealed class Hub : Component
    {
        protected internal override void Awake()
        {
            // Renames the object and keeps it across scene changes, so a test can later find
            // "SaveManager" as proof that the start scene ran.
            GameObject.Name = "SaveManager";
            World.DontDestroyOnLoad(GameObject);
        }
        protected internal override void Start() => Scenes.LoadScene("Menu");
    }

    private sealed class LevelState : Component, IReportFieldSource
    {
        /// <summary>
        /// Static, so the count outlives the host and its objects. It also adds up over tests, so a
        /// test that reads it has to reset it first.
        /// </summary>
        public static int quits;
        public int lives = 20;
        protected internal override void OnApplicationQuit() => quits++;
        public void AddReportFields(ReportFields report) => report.Set("lives", lives);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class FailingSystem : IWorldSystem
    {
        public void BeforeUpdate(World world) => throw new InvalidOperationException("system broke");
    }

    /// <summary>
    /// Leaving out `seconds` gives a run that does not end by itself, and leaving out `scene` lets
    /// the start scene decide.
    /// </summary>
    private GameHost Host(string? scene = null, double? seconds = null)
        => new(new GameHostSettings { DataFolder = folder, SceneName = scene, Seconds = seconds, Seed = 42, LogToStandardError = false }, new TestContent());

    /// <summary>
    /// Without a scene the run ends up in "Menu", whose component throws in `Update`, so the count
    /// also has to hold while a component fails.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 60)]
    [InlineData(5.0, 300)]
    [InlineData(2.5, 150)]
    public void HeadlessRunStepsSixtyFramesASecond(double seconds, int frames)
    {
        using var host = Host(seconds: seconds);
        host.RunHeadless();
        Assert.Equal(frames, host.Frames);
        Assert.Equal(frames, host.World.Time.FrameCount);
        Assert.Equal(seconds, host.World.Time.TimeSinceStart, 3);
    }

    [Fact]
    public void EndingTheRunTellsTheGameOnceThatItIsQuitting()
    {
        LevelState.quits = 0;
        var host = Host("Level", 0.5);
        host.RunHeadless();
        Assert.Equal(0, LevelState.quits);
        // Quitting and then disposing must add up to one notice, not two.
        host.Quit();
        host.Dispose();
        Assert.Equal(1, LevelState.quits);

        // A run that is only disposed (the window closed) is told as well.
        using (var closed = Host("Level", 0.5)) closed.RunHeadless();
        // Two is the running total: one from each of the two hosts.
        Assert.Equal(2, LevelState.quits);
    }

    [Theory]
    [InlineData(1.0, false)] // 60 frames: all of them warm-up
    [InlineData(5.0, true)]
    public void TheReportTimesTheFramesAfterTheWarmUp(double seconds, bool timed)
    {
        using var host = Host("Level", seconds);
        host.ReportSources.Add(new DrawFigures());
        host.RunHeadless();

        using var json = JsonDocument.Parse(host.BuildReport().ToJson());
        var r = json.RootElement;
        Assert.Equal(7, r.GetProperty("drawCalls").GetInt64());
        Assert.Equal(timed, r.TryGetProperty("frameMsMedian", out _));
        // A run that ends within the warm-up leaves the timing fields out, so there is nothing
        // more to read.
        if (!timed) return;
        Assert.Equal(host.Frames - GameHost.WarmupFrames, host.SimDurations.Count);
        Assert.True(r.GetProperty("simMsP99").GetDouble() >= r.GetProperty("simMsMedian").GetDouble());
        Assert.True(r.GetProperty("frameMsMedian").GetDouble() >= 0);
        Assert.True(r.GetProperty("frameMsP99").GetDouble() >= r.GetProperty("frameMsMedian").GetDouble());
        // No scene is shown after the warm-up in this run, so both figures cover the same frames.
        Assert.Equal(r.GetProperty("bytesPerFrameAfterWarmup").GetDouble(), r.GetProperty("bytesPerFrame").GetDouble());
    }

    [Fact]
    public void AHeldWarmUpEndsItsFramesAfterTheHoldIsLifted()
    {
        using var host = Host("Level", 5.0);
        // Held for the first 100 frames, as a measuring run holds it while its load comes in.
        host.HoldWarmup = () => host.Frames < 100;
        host.RunHeadless();

        // The held frames do not count towards the warm-up, which starts when the hold ends. The
        // timed frames are therefore the 300 less the 100 held and less the warm-up.
        Assert.Equal(host.Frames - 100 - GameHost.WarmupFrames, host.SimDurations.Count);
        using var json = JsonDocument.Parse(host.BuildReport().ToJson());
        // Exactly zero: one allocation in a steady frame of the host or the world would break
        // this.
        Assert.Equal(0.0, json.RootElement.GetProperty("bytesPerFrame").GetDouble());
    }

    /// <summary>
    /// Counting starts again 120 frames after the scene is shown. A load at frame 200 leaves frames
    /// 320 to 600, but one at 550 would need frame 670, past the end of the run.
    /// </summary>
    [Theory]
    [InlineData(200, true)]   // 600 frames: the scene's steady frames are counted from frame 320
    [InlineData(550, false)]  // too few frames left after the scene was shown
    public void BytesPerFrameAreTheSteadyFramesAfterTheLastSceneShown(int loadAt, bool counted)
    {
        using var host = Host("Level", 10.0);
        // Loading has to happen on this thread, because the byte counter used below covers the
        // calling thread alone.
        host.World.Scenes.BackgroundWork = InlineWork.Instance;
        host.Start();
        long loadBytes = 0;
        while (!host.Finished)
        {
            // A scene shown long after the warm-up, as the menu is after the logo: its one-off load is no steady frame.
            if (host.Frames == loadAt) host.World.Scenes.LoadScene("Level");
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(GameHost.HeadlessFrameTime);
            // `Frame` has already raised the count, so `loadAt + 1` marks the frame that ran right
            // after the request.
            if (host.Frames == loadAt + 1) loadBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Makes sure the load did allocate; otherwise a steady figure of zero would not show that
        // the load was left out.
        Assert.True(loadBytes > 0);
        using var json = JsonDocument.Parse(host.BuildReport().ToJson());
        var r = json.RootElement;
        // With too few steady frames the field is missing, not zero.
        Assert.Equal(counted, r.TryGetProperty("bytesPerFrame", out var bytes));
        if (counted) Assert.Equal(0.0, bytes.GetDouble());
        // Frame times still run from the first warm-up.
        Assert.Equal(host.Frames - GameHost.WarmupFrames, host.SimDurations.Count);
    }

    private sealed class DrawFigures : IReportFieldSource
    {
        public void AddReportFields(ReportFields report) => report.Set("drawCalls", 7);
    }

    /// <summary>
    /// The percentile is a recorded value, not one worked out between two. Of ten values the 0.5
    /// percentile is the fifth, 5 and not 5.5, and 0.99 gives the tenth, 100. The first case is out
    /// of order, so the values must be sorted.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 3, 1, 2 }, 0.5, 2f)]
    [InlineData(new float[] { 5 }, 0.99, 5f)]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.99, 100f)]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.5, 5f)]
    public void FrameTimesGivePercentilesOfWhatWasRecorded(float[] millis, double fraction, float expected)
    {
        var times = new FrameTimes();
        // With nothing recorded there is no percentile, and the answer is null.
        Assert.Null(times.Percentile(0.5));
        foreach (var m in millis) times.Add(m);
        Assert.Equal(expected, times.Percentile(fraction));
    }

    [Fact]
    public void StartSceneHandsOverToTheRequestedSceneAndTheReportCarriesItsState()
    {
        using var host = Host("Level", 1.0);
        host.RunHeadless();
        Assert.Equal("Level", host.World.Scenes.ActiveSceneName);
        // The kept object shows that "Boot" ran first, although "Level" was asked for and is the
        // scene at the end.
        Assert.NotNull(host.World.Find("SaveManager"));
        // Set after the run, to show that fields put on the world reach a report built later.
        ReportFields.Of(host.World).Set("wave", 3);

        using var json = JsonDocument.Parse(host.BuildReport().ToJson());
        var r = json.RootElement;
        Assert.Equal("Level", r.GetProperty("scene").GetString());
        Assert.Equal(60, r.GetProperty("frames").GetInt64());
        Assert.Equal(1.0, r.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(20, r.GetProperty("lives").GetInt64());
        Assert.Equal(3, r.GetProperty("wave").GetInt64());
        Assert.Equal(42, r.GetProperty("seed").GetInt64());
    }

    [Fact]
    public void WithoutASceneTheStartSceneChoosesAndTheLogFileIsWritten()
    {
        // The host is disposed at the end of this block, before the log file is read below.
        using (var host = Host(seconds: 0.5))
        {
            host.RunHeadless();
            Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
        }
        var log = File.ReadAllText(Path.Combine(folder, GameHost.LogFileName));
        Assert.Contains("Starting scene 'Boot'", log);
        Assert.Contains("boom", log);
    }

    [Fact]
    public void FailuresInTheFrameAreLoggedAndTheGameGoesOn()
    {
        using var host = Host(seconds: 0.25);
        host.World.AddSystem(new FailingSystem());
        host.RunHeadless();
        Assert.Equal(15, host.Frames);
        Assert.True(host.World.Log.Contains("system broke"));
        // At least 15, one for each frame the system failed. The component in "Menu" logs errors
        // of its own, so the exact number is left open.
        Assert.True(host.World.Log.ErrorCount >= 15);
    }

    [Fact]
    public void InterfaceRunsInEveryHostAndIsWhatTheWindowDraws()
    {
        using var host = Host(seconds: 0.1);
        Assert.Same(host.Interface, host.World.GetSystem<UIEventSystem>());
        Assert.Same(host.Interface.DrawList, RenderRegistry.Of(host.World).InterfaceDrawList);
    }

    [Fact]
    public void UnknownSceneIsRefusedAtStart()
    {
        using var host = Host("Nowhere");
        var e = Assert.Throws<ArgumentException>(host.Start);
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void StopRequestEndsAnUnlimitedRun()
    {
        // No length is given, so the request to stop is what ends this run; if `RunHeadless`
        // missed it, the test would hang.
        using var host = Host();
        host.Start();
        for (int i = 0; i < 3; i++) host.Frame(GameHost.HeadlessFrameTime);
        Assert.False(host.Finished);
        host.RequestStop();
        host.RunHeadless();
        Assert.Equal(3, host.Frames);
    }

    [Fact]
    public void TheGamesOwnContentRunsHeadless()
    {
        var root = ContentFolder.Find(AppContext.BaseDirectory);
        Assert.NotNull(root);
        var content = Mazeward.Desktop.Program.CreateContent(root);
        using var host = new GameHost(new GameHostSettings { DataFolder = folder, Seconds = 0.5, LogToStandardError = false }, content);
        host.RunHeadless();
        Assert.NotNull(ContentLibrary.Of(host.World));
        Assert.False(string.IsNullOrEmpty(host.World.Scenes.ActiveSceneName));
        // The real game must get through its first half second without logging an error, so a
        // content or code change that logs one at startup fails here.
        Assert.Equal(0, host.World.Log.ErrorCount);
    }

    [Fact]
    public void ReportIsOneJsonLineEvenForOddValues()
    {
        var report = new ReportFields();
        report.Set("name", "line\nbreak \"quoted\"");
        // JSON has no NaN, so the report has to write null for it.
        report.Set("ratio", double.NaN);
        report.Set("ok", true);
        report.Set("ok", false);
        var json = report.ToJson();
        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal("line\nbreak \"quoted\"", doc.RootElement.GetProperty("name").GetString());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("ratio").ValueKind);
        Assert.False(doc.RootElement.GetProperty("ok").GetBoolean());
        // Setting "ok" twice replaces the value, so four calls leave three fields.
        Assert.Equal(3, report.Count);
    }
}
