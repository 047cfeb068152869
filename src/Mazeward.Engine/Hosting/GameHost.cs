using System.Diagnostics;

namespace Mazeward.Engine;

/// <summary>
/// Runs a game without knowing how it is shown: makes the world (seed, data folder, log file there),
/// loads the content and the start scene, goes on to a requested scene, and steps frames. The desktop
/// window feeds it real frame times and input; headless runs and tests feed it fixed steps.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The fixed frame time of headless runs.</summary>
    public const float HeadlessFrameTime = 1f / 60f;
    public const string LogFileName = "log.txt";
    /// <summary>
    /// Frames after which the report starts timing frames, and after which, counted from the last scene shown,
    /// it counts allocated bytes (loading and first layouts are done).
    /// </summary>
    public const int WarmupFrames = 120;

    private readonly IGameContent content;
    private string? redirectTo;
    // Set from a signal handler's thread as well as from the frame.
    private volatile bool stopRequested;
    private long allocatedAtWarmup = -1, allocatedAtLastFrame;
    // The frame from which allocated bytes are counted: a scene shown later (the menu after the logo) starts
    // the count again, so what is counted is the scene's steady frames, not its one-off load.
    private long countBytesFrom = WarmupFrames;
    // The frame from which frame times are kept: pushed on while the warm-up is held.
    private long measureFrom = WarmupFrames;
    private long lastFrameStart;

    public GameHost(GameHostSettings settings, IGameContent content)
    {
        Settings = settings;
        this.content = content;
        var dataRoot = settings.DataFolder ?? DataFolder.DefaultRoot();
        var log = new GameLog { WriteToStandardError = settings.LogToStandardError };
        log.OpenFile(Path.Combine(Path.GetFullPath(dataRoot), LogFileName));
        StartupTimeline.Mark("host: log open");
        World = new World(new WorldOptions { Seed = settings.Seed, DataFolder = dataRoot, Log = log });
        World.Scenes.SceneLoaded += RestartByteCount;
        // The interface runs in every game, shown or not, so headless runs press the same buttons.
        Interface = new UIEventSystem();
        StartupTimeline.Mark("host: world made");
        World.AddSystem(Interface);
        RenderRegistry.Of(World).InterfaceDrawList = Interface.DrawList;
    }

    /// <summary>The world's interface event system; its draw list is what the window draws over the scene.</summary>
    public UIEventSystem Interface { get; }

    public GameHostSettings Settings { get; }
    public World World { get; }
    public bool Started { get; private set; }
    /// <summary>Frames stepped by this host.</summary>
    public long Frames { get; private set; }
    /// <summary>Seconds of frame time fed to the world (unscaled, so a paused game still reaches its end).</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>After the warm-up: the time from each frame's start to the next one's (simulation, drawing and any wait).</summary>
    public FrameTimes FrameDurations { get; } = new();
    /// <summary>After the warm-up: the time each frame spent in the world's step.</summary>
    public FrameTimes SimDurations { get; } = new();
    /// <summary>Further report fields from outside the world (the window's drawing figures), added after the host's own.</summary>
    public List<IReportFieldSource> ReportSources { get; } = new();

    /// <summary>
    /// Runs after every frame, outside the frame's own error handling: what it throws ends the run
    /// (the desktop's crash test hook uses it).
    /// </summary>
    public Action? FrameEnded { get; set; }

    /// <summary>
    /// Runs once, when the start scene's first frame has stepped and the requested scene (see
    /// <see cref="GameHostSettings.SceneName"/>) is about to load in its place: the window puts that first
    /// frame, the logo, on screen here, so a run given a scene shows its first picture as soon as any other.
    /// </summary>
    public Action? BeforeRequestedScene { get; set; }

    /// <summary>
    /// While this answers true the warm-up goes on, and it ends <see cref="WarmupFrames"/> frames after the
    /// answer turns false: a measuring run that builds up its load over the first frames (the stress fill's
    /// crowd) is timed once that load has settled, not while it is still coming in.
    /// </summary>
    public Func<bool>? HoldWarmup { get; set; }

    /// <summary>True from the first frame after the warm-up: the frames the report times.</summary>
    public bool Measuring => Frames >= measureFrom;

    /// <summary>True once the time limit is reached or a stop was asked for.</summary>
    public bool Finished => stopRequested || World.QuitRequested || (Settings.Seconds is { } s && ElapsedSeconds >= s - 1e-9);

    public void RequestStop() => stopRequested = true;

    /// <summary>Whether <see cref="RequestStop"/> was called.</summary>
    public bool StopRequested => stopRequested;

    /// <summary>Loads the content and the start scene; then the requested scene, if any.</summary>
    public void Start()
    {
        if (Started) throw new InvalidOperationException("The game has already started.");
        Started = true;
        var scenes = content.Load(World);
        StartupTimeline.Mark("content taken");
        World.Scenes.SetSource(scenes);
        if (scenes.SceneNames.Count == 0) throw new InvalidOperationException("The content has no scenes.");
        var target = Settings.SceneName;
        if (target != null && World.Scenes.IndexOf(target) < 0)
            throw new ArgumentException($"Unknown scene '{target}'. Scenes: {string.Join(", ", scenes.SceneNames)}.");

        var first = scenes.SceneNames[0];
        World.Log.Info($"Starting scene '{first}'.");
        if (target != null && target != first)
        {
            // The start scene makes the persistent objects and then hands over (to the menu, usually);
            // that hand-over goes to the requested scene instead.
            redirectTo = target;
            World.Scenes.SceneLoaded += Redirect;
        }
        World.Scenes.LoadSceneNow(first);
        StartupTimeline.Mark("start scene loaded");
    }

    private void Redirect(string loaded)
    {
        if (redirectTo == null || loaded == World.Scenes.SceneNames[0]) return;
        var target = redirectTo;
        redirectTo = null;
        World.Scenes.SceneLoaded -= Redirect;
        if (loaded != target) World.Scenes.LoadSceneNow(target);
    }

    /// <summary>
    /// Steps one shown frame of <paramref name="deltaSeconds"/> (several world steps under fast-forward).
    /// Failures are logged; the game goes on.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        if (!Started) Start();
        long begin = Stopwatch.GetTimestamp();
        if (HoldWarmup != null && HoldWarmup()) ExtendWarmup();
        bool measured = Measuring;
        if (measured && lastFrameStart != 0) FrameDurations.Add((float)Stopwatch.GetElapsedTime(lastFrameStart, begin).TotalMilliseconds);
        lastFrameStart = begin;
        // Fast-forward runs whole extra steps, each of the frame's length, before the frame is shown.
        int steps = World.Time.StepsPerFrame;
        for (int i = 0; i < steps; i++)
        {
            if (i > 0) World.Input.RepeatFrame();
            StepWorld(deltaSeconds);
        }
        if (measured) SimDurations.AddSince(begin);
        Frames++;
        ElapsedSeconds += deltaSeconds;
        // Counted up to the last frame's step: what the run's end builds (reports, saves on quit) is no frame's.
        if (Frames >= countBytesFrom) allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == countBytesFrom) allocatedAtWarmup = allocatedAtLastFrame;
        FrameEnded?.Invoke();

        // A start scene that never hands over still gets the requested scene after its first frame.
        if (redirectTo != null && World.Scenes.ActiveSceneName == World.Scenes.SceneNames[0])
        {
            var target = redirectTo;
            redirectTo = null;
            World.Scenes.SceneLoaded -= Redirect;
            BeforeRequestedScene?.Invoke();
            try
            {
                World.Scenes.LoadSceneNow(target);
            }
            catch (Exception e)
            {
                World.Log.Error($"Scene '{target}' failed to load: {e}");
            }
        }
    }

    private void ExtendWarmup()
    {
        measureFrom = Math.Max(measureFrom, Frames + WarmupFrames + 1);
        if (countBytesFrom > measureFrom) return;
        countBytesFrom = measureFrom;
        allocatedAtWarmup = -1;
    }

    private void RestartByteCount(string scene)
    {
        countBytesFrom = Math.Max(WarmupFrames, Frames + WarmupFrames);
        allocatedAtWarmup = -1;
    }

    private void StepWorld(float deltaSeconds)
    {
        try
        {
            World.Step(deltaSeconds);
        }
        catch (Exception e)
        {
            World.Log.Error($"Frame {World.Time.FrameCount} failed: {e}");
        }
    }

    /// <summary>Steps fixed frames as fast as possible until <see cref="Finished"/>.</summary>
    public void RunHeadless()
    {
        // Scene loads are built inline, so a headless run takes the same frames every time.
        World.Scenes.BackgroundWork = InlineWork.Instance;
        if (!Started) Start();
        while (!Finished) Frame(HeadlessFrameTime);
    }

    /// <summary>The run report: the host's fields, then those the game pushed or its components add.</summary>
    public ReportFields BuildReport()
    {
        var report = new ReportFields();
        report.Set("scene", World.Scenes.ActiveSceneName);
        report.Set("frames", Frames);
        report.Set("gameTime", World.Time.TimeSinceStart);
        report.Set("realTime", ElapsedSeconds);
        report.Set("timeScale", World.Time.TimeScale);
        report.Set("errors", World.Log.ErrorCount);
        if (Settings.Seed is { } seed) report.Set("seed", seed);
        // Steady frames should not allocate; this shows whether they do (frame loop and drawing, this thread).
        if (allocatedAtWarmup >= 0)
        {
            var steadyFrames = Frames - countBytesFrom;
            double bytesPerFrame = steadyFrames > 0 ? (allocatedAtLastFrame - allocatedAtWarmup) / (double)steadyFrames : 0.0;
            report.Set("bytesPerFrameAfterWarmup", bytesPerFrame);
            report.Set("bytesPerFrame", bytesPerFrame);
        }
        FrameDurations.AddTo(report, "frame");
        SimDurations.AddTo(report, "sim");
        AddFrom(ReportSources, report);
        World.GetSystem<ReportFields>()?.CopyTo(report);
        AddFrom(World.FindObjectsOfType<IReportFieldSource>(), report);
        return report;
    }

    private void AddFrom(IEnumerable<IReportFieldSource> sources, ReportFields report)
    {
        foreach (var source in sources)
        {
            try
            {
                source.AddReportFields(report);
            }
            catch (Exception e)
            {
                World.Log.Error($"{source.GetType().Name} failed to add report fields: {e.Message}");
            }
        }
    }

    /// <summary>Ends the run: the game hears once that the application is quitting. Disposing the host does it too.</summary>
    public void Quit()
    {
        if (Started) World.NotifyApplicationQuit();
    }

    public void Dispose()
    {
        Quit();
        World.Dispose();
    }
}
