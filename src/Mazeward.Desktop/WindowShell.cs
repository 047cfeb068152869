using Raylib_cs;
using Mazeward.Desktop.Rendering;
using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>The game in a Raylib window: feeds input, steps the host with real frame times, draws.</summary>
internal sealed class WindowShell
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const string Title = "Mazeward";

    private readonly GameHost host;
    private readonly string? contentRoot;
    private readonly string? screenshotPath;

    public WindowShell(GameHost host, string? contentRoot, string? screenshotPath)
    {
        this.host = host;
        this.contentRoot = contentRoot;
        this.screenshotPath = screenshotPath;
    }

    /// <summary>Opens the window; false (with <paramref name="error"/>) when no window can be had.</summary>
    public static bool TryOpen(out string error)
    {
        error = "";
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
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
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(320, 200);
        return true;
    }

    public void Run()
    {
        using var fonts = new FontSet();
        using var textures = new TextureCache(contentRoot, host.World.Log);
        using var scene = new SceneRenderer(textures, fonts);
        var ui = new InterfaceRenderer(textures, fonts);
        host.World.TextMeasurer = fonts;
        try
        {
            host.Start();
            while (!Raylib.WindowShouldClose())
            {
                RaylibInput.Feed(host.World.Input);
                host.Frame(Raylib.GetFrameTime());
                bool last = host.Finished;
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                try
                {
                    scene.Draw(host.World, w, h);
                    DrawInterface(ui, host.World);
                }
                catch (Exception e)
                {
                    host.World.Log.Error($"Drawing failed: {e}");
                }
                if (last && screenshotPath != null) SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
                if (last) break;
            }
            if (!host.Finished && screenshotPath != null)
            {
                // Closed by the player: draw one more frame to capture.
                Raylib.BeginDrawing();
                scene.Draw(host.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                DrawInterface(ui, host.World);
                SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            host.World.TextMeasurer = ApproximateTextMeasurer.Instance;
        }
    }

    public static void Close() => Raylib.CloseWindow();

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
