using Mazeward.Engine;

namespace Mazeward.Tests;

/// <summary>Background work that runs only when the test finishes it, on the test's own thread.</summary>
internal sealed class ManualBackgroundWork : IBackgroundWork
{
    private readonly List<Action> pending = new();

    public int Pending => pending.Count;

    public Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        pending.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task;
    }

    /// <summary>Carries out every piece of work started so far.</summary>
    public void FinishAll()
    {
        var now = pending.ToArray();
        pending.Clear();
        foreach (var finish in now) finish();
    }
}

/// <summary>Background work on real pool threads, which a test can wait for (however long it takes) before it looks.</summary>
internal sealed class WatchedThreadPoolWork : IBackgroundWork
{
    private readonly List<Task> started = new();

    public Task<T> Run<T>(Func<T> work)
    {
        var task = Task.Run(work);
        lock (started) started.Add(task);
        return task;
    }

    /// <summary>Blocks until every piece of work started so far has ended; no time limit, so a slow machine only takes longer.</summary>
    public void WaitForAll()
    {
        Task[] now;
        lock (started) now = started.ToArray();
        // Failures are the loads' own business: the scene list reports them.
        foreach (var t in now) ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
    }
}
