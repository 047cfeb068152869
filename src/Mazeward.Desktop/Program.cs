using Mazeward.Desktop.Demo;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoDisplay = 3;
    /// <summary>The input script is unreadable, has a mistake, or a line of it could not be carried out.</summary>
    public const int ExitScript = 4;
    /// <summary>The game crashed while running; "crash.txt" in the data folder says why.</summary>
    public const int ExitCrashed = 5;

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        if (!CommandLineOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Mazeward: {error}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Mazeward {GameVersion.Number}");
            return ExitOk;
        }
        // The content is read from here on, while the checks below run and the window opens; a mistake in
        // it surfaces when the game starts, after them, as before.
        var contentRoot = options.Demo ? null : ContentFolder.Find();
        var content = options.Demo || contentRoot != null ? CreateContent(contentRoot) : null;
        if (!UnattendedPlay.TryCreate(options, out var play, out var scriptError))
        {
            Console.Error.WriteLine($"Mazeward: input script {scriptError}");
            return ExitScript;
        }
        if (options.DataDir != null && !DataDirCheck.TryPrepare(options.DataDir, out var dataDirError))
        {
            Console.Error.WriteLine($"Mazeward: {dataDirError}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return ExitUsage;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("Mazeward needs a display: set DISPLAY or WAYLAND_DISPLAY, run it under xvfb-run, or use --headless.");
            return ExitNoDisplay;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!options.Headless && string.IsNullOrWhiteSpace(display))
        {
            // The window library talks X11 only; a Wayland session serves it through XWayland's DISPLAY.
            Console.Error.WriteLine("Mazeward needs a display: the window opens through X11, and DISPLAY is not set (start XWayland, or run under xvfb-run).");
            return ExitNoDisplay;
        }
        if (!options.Headless && !DisplayCheck.CanReachX11(display!, out var displayError))
        {
            Console.Error.WriteLine($"Mazeward needs a display: {displayError}.");
            return ExitNoDisplay;
        }

        if (content == null)
        {
            // Only --demo shows the demo scene: a game whose content went missing must say so.
            Console.Error.WriteLine($"Mazeward could not start: {ContentFolder.NotFoundMessage()}");
            return ExitFailed;
        }
        var settings = new GameHostSettings
        {
            Seed = options.Seed,
            DataFolder = options.DataDir,
            SceneName = options.SceneName,
            Seconds = options.Seconds,
        };

        var window = WindowSettings.Default;
        string? windowProblem = null;
        if (!options.Headless)
            window = WindowSettingsFile.Read(new DataFolder(options.DataDir ?? DataFolder.DefaultRoot()), out windowProblem);
        StartupTimeline.Mark("window: opening");
        var soundOpening = options.Headless ? null : Audio.RaylibAudioBackend.StartOpening();
        if (!options.Headless && !WindowShell.TryOpen(window, out var windowError))
        {
            Audio.RaylibAudioBackend.CloseUnused(soundOpening!);
            Console.Error.WriteLine($"Mazeward needs a display: {windowError}.");
            return ExitNoDisplay;
        }

        GameHost? host = null;
        WindowShell? shell = null;
        StopSignals? signals = null;
        WorkerFaults? faults = null;
        try
        {
            StartupTimeline.Mark("window: open");
            host = new GameHost(settings, content);
            StartupTimeline.Mark("host made");
            if (windowProblem != null) host.World.Log.Warning(windowProblem);
            faults = new WorkerFaults(host, (h, e) => Crashed(h, e, window: false, null));
            InstallPlatform(host.World, options);
            // From here on a stop signal ends the run through the host, which saves as a quit does.
            signals = new StopSignals(host);
            if (!options.Headless) shell = new WindowShell(host, contentRoot, options.ScreenshotPath, options.Msaa, window, soundOpening!);
            StartupTimeline.Mark("shell made");
            play.AttachTo(host, shell != null ? shell.RequestScreenshot : null);
            if (options.CrashAfter is { } crashAt) host.FrameEnded = CrashTestHook(host, crashAt, options.CrashOnWorker);
            try
            {
                host.Start();
            }
            catch (ArgumentException e) when (options.SceneName != null && host.World.Scenes.IndexOf(options.SceneName) < 0)
            {
                Console.Error.WriteLine($"Mazeward: {e.Message}");
                Console.Error.WriteLine(CommandLineOptions.Usage);
                return ExitUsage;
            }

            try
            {
                if (shell != null) shell.Run();
                else host.RunHeadless();
            }
            catch (Exception e)
            {
                return Crashed(host, e, shell != null, options.ScreenshotPath);
            }

            if (options.Report) Console.WriteLine(host.BuildReport().ToJson());
            if (play.ScriptFailure is { } failed)
            {
                Console.Error.WriteLine($"Mazeward: input script {failed}");
                return ExitScript;
            }
            return ExitOk;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException or ContentException)
        {
            Console.Error.WriteLine($"Mazeward could not start: {e.Message}");
            host?.World.Log.Error(e.ToString());
            return ExitFailed;
        }
        catch (Exception e) when (host != null)
        {
            // Anything else once the game exists is a fault in it, not in the player's files.
            return Crashed(host, e, shell != null, options.ScreenshotPath);
        }
        finally
        {
            shell?.Dispose();
            if (shell == null && soundOpening != null) Audio.RaylibAudioBackend.CloseUnused(soundOpening);
            host?.Dispose();
            signals?.Dispose();
            faults?.Dispose();
            if (!options.Headless) WindowShell.Close();
        }
    }

    /// <summary>
    /// A crash while the game runs: the crash file, one line on standard error naming it, and in the window the
    /// same news on screen before it closes.
    /// </summary>
    private static int Crashed(GameHost host, Exception crash, bool window, string? screenshotPath)
    {
        var path = ReportCrash(host, crash);
        if (window) CrashScreen.Show(CrashFile.Summary(crash), path, screenshotPath);
        return ExitCrashed;
    }

    /// <summary>The crash in the log, the crash file and the line on standard error; returns the file's path, or null.</summary>
    internal static string? ReportCrash(GameHost host, Exception crash)
    {
        host.World.Log.Error($"The game crashed: {crash.GetType().Name}: {crash.Message}");
        var path = CrashFile.Write(host.World.Files, host.World.Log, crash, DateTime.UtcNow);
        Console.Error.WriteLine(CrashFile.Notice(crash, path));
        return path;
    }

    /// <summary>
    /// --crash-after: throws from the frame loop, outside the frame's own error handling, as a real crash would;
    /// with ",worker", once, from a thread of its own, which the frame loop waits for.
    /// </summary>
    private static Action CrashTestHook(GameHost host, double seconds, bool onWorker)
    {
        bool thrown = false;
        return () =>
        {
            if (thrown || host.ElapsedSeconds < seconds - 1e-9) return;
            var message = $"Crash test: --crash-after {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} reached.";
            if (!onWorker) throw new InvalidOperationException(message);
            thrown = true;
            var worker = new Thread(() => throw new InvalidOperationException(message + " (on a worker thread)")) { IsBackground = true, Name = "Crash test" };
            worker.Start();
            // The frame loop waits for it: a loop that ran on would end the run first on a busy machine, and the
            // crash would meet a process already closing. The fault's handler ends the process from that thread.
            worker.Join();
        };
    }

    /// <summary>
    /// The desktop's stand-ins for the platform's services: adverts of the game's own, analytics to a file, and
    /// real web requests for the timed reward's clock. Headless runs go on the network only with --time-server.
    /// </summary>
    internal static void InstallPlatform(World world, CommandLineOptions options)
    {
        world.Platform.Adverts = new Platform.AdvertCard(world);
        world.Platform.Analytics = new Platform.JsonLinesAnalytics(world.Files, world.Log);
        world.Platform.TimeServer = options.TimeServer;
        if (!options.Headless || options.TimeServer != null) world.Platform.WebDates = new HttpWebDates();
    }

    /// <summary>The game's content, or the built-in renderer demo (with --demo, which passes no folder).</summary>
    internal static IGameContent CreateContent(string? contentRoot)
        => contentRoot != null ? new LibraryContent(contentRoot, ContentCacheFile.For(contentRoot)) : new DemoContent();
}
