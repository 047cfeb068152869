using System.Collections.Concurrent;
using System.Diagnostics;

namespace Mazeward.Engine;

/// <summary>
/// Where start-up time goes: with MAZEWARD_STARTUP_TIMELINE=1 in the environment, each marked step is noted
/// with its milliseconds since the process started and its thread, and the lot goes to the log once the
/// first frame is shown. Off, a mark costs one check.
/// </summary>
public static class StartupTimeline
{
    public const string EnvironmentVariable = "MAZEWARD_STARTUP_TIMELINE";

    /// <summary>Whether marks are kept; a mark whose text costs something to make asks first.</summary>
    public static readonly bool Enabled = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";
    private static readonly ConcurrentQueue<(double Ms, int Thread, string Step)> Marks = new();
    private static readonly DateTime ProcessStart = Enabled ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string step)
    {
        if (!Enabled) return;
        Marks.Enqueue(((DateTime.Now - ProcessStart).TotalMilliseconds, Environment.CurrentManagedThreadId, step));
    }

    /// <summary>Writes the marks so far to the log, in time order, and forgets them.</summary>
    public static void WriteTo(GameLog log)
    {
        if (!Enabled) return;
        var list = new List<(double Ms, int Thread, string Step)>();
        while (Marks.TryDequeue(out var m)) list.Add(m);
        list.Sort((a, b) => a.Ms.CompareTo(b.Ms));
        foreach (var (ms, thread, step) in list) log.Info($"Start-up {ms,7:F1} ms  thread {thread,2}  {step}");
        // What ahead-of-time code did not cover: methods the just-in-time compiler still had to compile.
        log.Info($"Start-up: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled just in time, "
                 + $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms on all threads, "
                 + $"{System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms on this one.");
    }
}
