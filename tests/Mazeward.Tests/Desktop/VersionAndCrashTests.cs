/*
 * Compares what the built program prints, writes and returns with the version in
 * Directory.Build.props and with the expected crash report. ProgramProcess runs the program as a
 * separate process, while the menu's label is read from a world opened inside the test. The crash
 * tests use --crash-after to throw in a frame or on a worker thread, with a temporary data folder.
 * Both routes must end in exit code 5, a crash.txt and a last error line that gives its path.
 */
using System.Xml.Linq;
using Mazeward.Engine;
using Mazeward.Tests.Map;
using Mazeward.Tests.Menus;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Desktop;

/// <summary>Which build a player has, and what a crash leaves them to send.</summary>
public class VersionAndCrashTests
{
    /// <summary>The one version number, read from the build file where it is kept.</summary>
    private static string VersionInBuildFile()
    {
        // Climbs from the test output towards the root; dir becomes null if no folder holds the
        // file, which the assertion below reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Single throws when there is no Version element or more than one, so the number cannot
        // come to be kept twice unnoticed.
        var version = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;
        // The pattern has no end anchor: 1.2.3-beta passes, 1.2 does not.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        return version;
    }

    [Fact]
    public void TheVersionOptionAndTheMainMenuCornerShowTheBuildFilesVersion()
    {
        var version = VersionInBuildFile();

        var (exitCode, output, _) = ProgramProcess.Run(ProgramProcess.BesideTests, AppContext.BaseDirectory, "--version");
        Assert.Equal(0, exitCode);
        Assert.Equal($"Mazeward {version}", output.Trim());

        using var folder = new SaveFolder();
        using var world = MenuPlay.OpenMenu(folder);
        Assert.True(MenuPlay.Shows(world, "Version Text"));
        var label = world.Find("Version Text")!.GetComponent<Text>()!;
        Assert.Equal("v" + version, label.text);
    }

    [Fact]
    public void ACrashInAFrameWritesTheCrashFileWholeAndNamesItInOneLine()
    {
        using var folder = new TempFolder("data");
        var data = Path.Combine(folder.Root, "data");
        var crashFile = Path.Combine(data, "crash.txt");
        // An older crash's file is replaced, not added to.
        File.WriteAllText(crashFile, "an older crash");

        // The crash is due at 0.5 seconds; the limit of 30 lets the run end with another exit code
        // if it never comes.
        var (exitCode, _, errors) = ProgramProcess.Run(ProgramProcess.BesideTests, folder.Root,
            "--headless", "--crash-after", "0.5", "--seconds", "30", "--data-dir", data);

        Assert.Equal(5, exitCode);
        // Other messages may come before it, so only the last line is compared, without the
        // carriage return that Windows adds.
        var lastLine = errors.TrimEnd().Split('\n')[^1].TrimEnd('\r');
        Assert.Equal($"Mazeward crashed (InvalidOperationException: Crash test: --crash-after 0.5 reached.). The details are in {crashFile}", lastLine);

        var crash = File.ReadAllText(crashFile);
        Assert.DoesNotContain("an older crash", crash);
        Assert.StartsWith($"Mazeward {VersionInBuildFile()} crashed at ", crash);
        Assert.Contains("System.InvalidOperationException: Crash test", crash); // the exception with its stack
        // The stack names the frame method, so the trace was kept from where the exception was
        // thrown.
        Assert.Contains("at Mazeward.Engine.GameHost.Frame", crash);
        // The log's last lines, up to the crash itself, as log.txt has them.
        var logTail = crash[crash.IndexOf("The log's last", StringComparison.Ordinal)..];
        Assert.Contains("Starting scene 'Start'.", logTail);
        Assert.EndsWith("Error: The game crashed: InvalidOperationException: Crash test: --crash-after 0.5 reached.", logTail.TrimEnd());
        Assert.Contains("Error: The game crashed", File.ReadAllText(Path.Combine(data, "log.txt")));
        // A file still bearing the temporary suffix would mean a write that was never completed.
        Assert.Empty(Directory.GetFiles(data, "*" + DataFolder.TemporarySuffix));
    }

    [Fact]
    public void ACrashOnAWorkerThreadWritesTheSameCrashFileAndExitCode()
    {
        using var folder = new TempFolder("data");
        var data = Path.Combine(folder.Root, "data");
        var crashFile = Path.Combine(data, "crash.txt");

        // An exception on another thread does not reach a try block around the main loop, so this
        // path needs its own test.
        var (exitCode, _, errors) = ProgramProcess.Run(ProgramProcess.BesideTests, folder.Root,
            "--headless", "--crash-after", "0.5,worker", "--seconds", "30", "--data-dir", data);

        Assert.Equal(5, exitCode);
        var lastLine = errors.TrimEnd().Split('\n')[^1].TrimEnd('\r');
        // The thread note belongs to the exception's message, so it stands inside the outer
        // brackets here and ends the log line below.
        Assert.Equal("Mazeward crashed (InvalidOperationException: Crash test: --crash-after 0.5 reached. (on a worker thread)). "
            + $"The details are in {crashFile}", lastLine);
        var crash = File.ReadAllText(crashFile);
        Assert.StartsWith($"Mazeward {VersionInBuildFile()} crashed at ", crash);
        Assert.Contains("System.InvalidOperationException: Crash test", crash);
        Assert.EndsWith("Error: The game crashed: InvalidOperationException: Crash test: --crash-after 0.5 reached. (on a worker thread)", crash.TrimEnd());
        Assert.Contains("Error: The game crashed", File.ReadAllText(Path.Combine(data, "log.txt")));
    }
}
