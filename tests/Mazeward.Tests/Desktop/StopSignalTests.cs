using System.Diagnostics;
using System.Runtime.InteropServices;
using Mazeward.Tests.Content;

namespace Mazeward.Tests.Desktop;

/// <summary>The real program, stopped by the system's signals as a log-out or a terminal would stop it.</summary>
public sealed class StopSignalTests : IDisposable
{
    private const int SIGTERM = 15;
    private readonly string folder = Directory.CreateTempSubdirectory("mazeward-signal-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public async Task SigtermEndsTheRunLikeClosingTheWindowSoTheReportIsPrintedAndTheExitIsClean()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var program = Path.Combine(AppContext.BaseDirectory, "Mazeward.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = RealContentTests.RepositoryRoot(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { program, "--headless", "--scene", "Level_C1_01", "--seconds", "86400", "--report", "--data-dir", folder })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        try
        {
            // The host has started once the first scene is named in the log; a day of game time is far off.
            var log = Path.Combine(folder, "log.txt");
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && ReadShared(log).Contains("Starting scene")) && !game.HasExited && waited.Elapsed < TimeSpan.FromMinutes(3))
                await Task.Delay(50);
            Assert.False(game.HasExited, "the game ended by itself: " + (game.HasExited ? await errors : ""));
            Assert.Equal(0, kill(game.Id, SIGTERM));
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            await game.WaitForExitAsync(limit.Token);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        Assert.Equal(0, game.ExitCode);
        // The report is printed only by a run that ended on its own terms, after the level was shut down.
        Assert.Contains("\"frames\":", await output);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
