using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>
/// Faults away from the frame loop. One that nothing catches on a thread of its own would end the process with
/// nothing said; it gets the crash file and the notice a crash in the frame loop gets (not the crash screen:
/// only the frame loop's thread may draw), and the run ends with the crash's exit code. A failed background
/// task that nobody waited for is only written to the log: the game goes on without it.
/// </summary>
internal sealed class WorkerFaults : IDisposable
{
    private readonly GameHost host;
    private readonly Func<GameHost, Exception, int> crashed;
    private int reported;

    /// <param name="crashed">Writes the crash file and the notice; returns the exit code.</param>
    public WorkerFaults(GameHost host, Func<GameHost, Exception, int> crashed)
    {
        this.host = host;
        this.crashed = crashed;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is not Exception crash || Interlocked.Exchange(ref reported, 1) != 0) return;
        Environment.Exit(crashed(host, crash));
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        host.World.Log.Error($"A background task failed: {e.Exception.GetBaseException()}");
        e.SetObserved();
    }
}
