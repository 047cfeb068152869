using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>
/// A fault that nothing catches on a thread other than the frame loop's (a worker placing shapes, rendering a
/// sound, reading content) ends the game as a crash in a frame does: the log, "crash.txt", the line on standard
/// error and exit code 5. The process cannot go on after it, so the crash screen, which the window's own thread
/// draws, is not shown.
/// </summary>
internal sealed class WorkerCrashes : IDisposable
{
    private readonly GameHost host;
    private readonly UnhandledExceptionEventHandler handler;
    private int reported;

    public WorkerCrashes(GameHost host)
    {
        this.host = host;
        handler = OnUnhandled;
        AppDomain.CurrentDomain.UnhandledException += handler;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        // Two threads failing at once leave one crash file.
        if (Interlocked.Exchange(ref reported, 1) != 0) return;
        var crash = e.ExceptionObject as Exception ?? new InvalidOperationException($"A worker thread failed with {e.ExceptionObject}.");
        Program.ReportCrash(host, crash);
        Environment.Exit(Program.ExitCrashed);
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= handler;
}
