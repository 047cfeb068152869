using System.Diagnostics;

namespace Mazeward.Desktop;

/// <summary>How long ago the operating system started this process, runtime start-up included.</summary>
internal static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
