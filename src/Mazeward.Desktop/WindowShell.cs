using Raylib_cs;
using Mazeward.Desktop.Rendering;
using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>The game in a Raylib window: feeds input, steps the host with real frame times, draws.</summary>
internal sealed class WindowShell : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const string Title = "Mazeward";
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly GameHost host;
    private readonly string? screenshotPath;
    private readonly FontSet fonts;
    private readonly TextureCache textures;
    private readonly SceneRenderer scene;
    private readonly InterfaceRenderer ui;
    private readonly Audio.RaylibAudioBackend? audio;
    private readonly InputFrame devices = new();
    private readonly DrawStats stats = new();
    private readonly MultisampleTarget multisample;
    private readonly bool? forcedAntiAliasing;
    private readonly bool softwareRenderer;
    private WindowSettings window;
    private string? requestedScreenshot;
    private double nextFrameAt;
    private double firstFrameMs = -1;
    private bool submitted;
    private double submittedMs;

    /// <summary>
    /// Needs an open window. Gives the world the real font's text measurer from here on.
    /// <paramref name="forcedAntiAliasing"/> (the command line's choice) overrides the quality level's;
    /// <paramref name="soundOpening"/> is <see cref="Audio.RaylibAudioBackend.StartOpening"/>'s.
    /// </summary>
    public WindowShell(GameHost host, string? contentRoot, string? screenshotPath, bool? forcedAntiAliasing, WindowSettings window, Task<string?> soundOpening)
    {
        this.host = host;
        this.screenshotPath = screenshotPath;
        this.forcedAntiAliasing = forcedAntiAliasing;
        this.window = window;
        softwareRenderer = GraphicsRenderer.IsSoftware(GraphicsRenderer.CurrentName());
        multisample = new MultisampleTarget(host.World.Log);
        fonts = new FontSet();
        StartupTimeline.Mark("shell: fonts");
        textures = new TextureCache(contentRoot, host.World.Log);
        scene = new SceneRenderer(textures, fonts, host.World.Log, stats);
        ui = new InterfaceRenderer(textures, fonts);
        host.World.TextMeasurer = fonts;
        host.Interface.TextMeasurer = fonts;
        // Without a sound device the world keeps its silent back end.
        StartupTimeline.Mark("shell: renderers");
        audio = Audio.RaylibAudioBackend.TryCreate(host.World.Log, soundOpening);
        StartupTimeline.Mark("shell: audio device");
        if (audio != null) host.World.Audio.SetBackend(audio);
        host.BeforeRequestedScene = ShowFirstFrameEarly;
    }

    public void Dispose()
    {
        // Here rather than at the end of the run: the run's report counts what the frames allocated.
        host.BeforeRequestedScene = null;
        RememberWindow();
        host.World.TextMeasurer = ApproximateTextMeasurer.Instance;
        host.Interface.TextMeasurer = ApproximateTextMeasurer.Instance;
        if (audio != null)
        {
            host.World.Audio.SetBackend(new NullAudioBackend());
            audio.Dispose();
        }
        multisample.Dispose();
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Opens the window at <paramref name="size"/> (full screen if it was left so); false (with
    /// <paramref name="error"/>) when no window can be had. The window itself is never multisampled:
    /// anti-aliasing is drawn through <see cref="MultisampleTarget"/>, so the quality setting can switch it.
    /// </summary>
    public static bool TryOpen(WindowSettings size, out string error)
    {
        error = "";
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(size.Width, size.Height, Title);
            if (!Raylib.IsWindowReady())
            {
                error = "the window could not be opened (is the X server reachable and OpenGL 3.3 available?)";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"the window library could not be loaded ({e.Message})";
            return false;
        }
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        // The shell paces frames itself, so the time spent drawing can be told from the time spent waiting.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if (size.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    public void Run()
    {
        if (!host.Started) host.Start();
        // The first frame's measured time holds the loading; count it as one ordinary frame.
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            RaylibInput.Read(devices);
            try
            {
                host.World.Input.Feed(devices, host.World.Time.UnscaledTimeSinceStart);
            }
            catch (Exception e)
            {
                host.World.Log.Error($"Feeding the input failed: {e}");
            }
            // The frame drawn last is still being rasterised while this one steps; it goes on screen after.
            host.Frame(first ? GameHost.HeadlessFrameTime : Raylib.GetFrameTime());
            if (first) StartupTimeline.Mark("first frame stepped");
            HandleWindowKeys();
            Prepare();
            if (submitted)
            {
                Present();
                WaitForNextFrame();
            }
            bool last = host.Finished;
            if (requestedScreenshot != null)
            {
                Submit(requestedScreenshot);
                Present();
                requestedScreenshot = null;
                if (!last) continue;
            }
            Submit(last ? screenshotPath : null);
            // The first picture goes on screen at once, the last before the run ends.
            if (first) StartupTimeline.Mark("first frame drawn");
            if (first || last) Present();
            first = false;
            if (firstFrameMs < 0) NoteFirstFrame();
            if (last) break;
        }
        if (submitted) Present();
        // Closed by the player before the time was up: capture what is on screen now.
        if (!host.Finished && screenshotPath != null)
        {
            Submit(screenshotPath);
            Present();
        }
        stats.Report(ReportFields.Of(host.World));
        if (firstFrameMs >= 0) ReportFields.Of(host.World).Set("firstFrameMs", Math.Round(firstFrameMs, 1));
    }

    /// <summary>
    /// With a scene asked for, the start scene's first frame (the logo) goes on screen before that scene loads
    /// in its place, as it does without one; the loaded scene is then drawn as the first frame always was.
    /// </summary>
    private void ShowFirstFrameEarly()
    {
        Submit(null);
        Present();
        if (firstFrameMs < 0) NoteFirstFrame();
    }

    /// <summary>The start-up's cost as a player sees it: from the process starting until a picture is on screen.</summary>
    private void NoteFirstFrame()
    {
        firstFrameMs = StartupClock.MillisecondsSinceProcessStart();
        StartupTimeline.Mark("first frame shown");
        host.World.Log.Info($"First frame shown {firstFrameMs:F0} ms after the process started.");
        StartupTimeline.WriteTo(host.World.Log);
    }

    /// <summary>F11 or Alt+Enter switch between the window and full screen; the choice is kept for next time.</summary>
    private void HandleWindowKeys()
    {
        var input = host.World.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (!input.GetKeyDown(Key.F11) && !(alt && input.GetKeyDown(Key.Enter))) return;
        if (!window.Fullscreen) window = window with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        Raylib.ToggleBorderlessWindowed();
        window = window with { Fullscreen = !window.Fullscreen };
        host.World.Log.Info(window.Fullscreen ? "Full screen." : "Back in the window.");
        WindowSettingsFile.Write(host.World.Files, window, host.World.Log);
    }

    /// <summary>Keeps the window's last size (its size before going full screen, if it is).</summary>
    private void RememberWindow()
    {
        var now = window.Fullscreen ? window : window with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        if (!now.IsUsable) return;
        window = now;
        WindowSettingsFile.Write(host.World.Files, window, host.World.Log);
    }

    /// <summary>Holds the frame rate at 60 a second: waits out what is left of this frame's time.</summary>
    private void WaitForNextFrame()
    {
        double now = Raylib.GetTime();
        double left = nextFrameAt - now;
        if (left > 0) Raylib.WaitTime(left);
        // A frame that ran late starts the next one's time from now, rather than rushing to catch up.
        nextFrameAt = Math.Max(nextFrameAt, now) + FrameSeconds;
    }

    /// <summary>
    /// Has the scene's shapes gathered and placed on a worker while the last frame is still being
    /// rasterised and put on screen: nothing touches the world between here and the drawing.
    /// </summary>
    private void Prepare()
    {
        try
        {
            scene.Prepare(host.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        catch (Exception e)
        {
            host.World.Log.Error($"Drawing failed: {e}");
        }
    }

    /// <summary>Draws the world and hands the drawing to the renderer, saving it as a PNG when asked.</summary>
    private void Submit(string? screenshot)
    {
        double start = Raylib.GetTime();
        Raylib.BeginDrawing();
        try
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            bool smooth = AntiAliasingChoice.Smooth(host.World.Quality.Current.AntiAliasing, softwareRenderer, forcedAntiAliasing);
            if (smooth && multisample.Begin(width, height))
            {
                scene.Draw(host.World, width, height);
                multisample.EndAndResolve();
            }
            else scene.Draw(host.World, width, height);
            DrawInterface(ui, host.World);
        }
        catch (Exception e)
        {
            host.World.Log.Error($"Drawing failed: {e}");
        }
        Rlgl.DrawRenderBatchActive();
        if (screenshot != null) SaveScreenshot(screenshot);
        else GraphicsRenderer.Flush();
        submitted = true;
        // A frame that saved a picture is not an ordinary one.
        submittedMs = screenshot == null ? (Raylib.GetTime() - start) * 1000.0 : -1;
    }

    /// <summary>Puts the submitted frame on screen (and reads the window's input).</summary>
    private void Present()
    {
        double start = Raylib.GetTime();
        Raylib.EndDrawing();
        submitted = false;
        if (submittedMs >= 0) stats.EndFrame(submittedMs + (Raylib.GetTime() - start) * 1000.0, host.Measuring);
    }

    public static void Close() => Raylib.CloseWindow();

    /// <summary>Saves the next drawn frame as a PNG (an input script's screenshot line).</summary>
    public void RequestScreenshot(string path) => requestedScreenshot = Path.GetFullPath(path);

    private static void DrawInterface(InterfaceRenderer ui, World world)
    {
        var registry = RenderRegistry.Of(world);
        if (registry.InterfaceDrawList is { } list) ui.Draw(list);
        for (int i = 0; i < registry.Overlays.Count; i++) ui.Draw(registry.Overlays[i]);
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Read the frame ourselves: Raylib's own screenshot call keeps only the file name of the path.
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) host.World.Log.Info($"Screenshot saved to '{path}'.");
        else host.World.Log.Error($"Screenshot could not be saved to '{path}'.");
    }
}
