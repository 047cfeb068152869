namespace Mazeward.Engine;

/// <summary>
/// Runs work off the frame (background scene loads). The game uses the thread pool; a test can supply
/// one that finishes the work only when the test says so, so nothing it checks depends on timing.
/// </summary>
public interface IBackgroundWork
{
    /// <summary>Starts the work; the task ends with its result or its exception.</summary>
    Task<T> Run<T>(Func<T> work);
}

/// <summary>Background work on the thread pool.</summary>
public sealed class ThreadPoolWork : IBackgroundWork
{
    public static readonly ThreadPoolWork Instance = new();

    public Task<T> Run<T>(Func<T> work) => Task.Run(work);
}

/// <summary>
/// Work done at once on the caller's thread: a background scene load is then built on the frame it is asked
/// for, so runs without a window take the same frames every time.
/// </summary>
public sealed class InlineWork : IBackgroundWork
{
    public static readonly InlineWork Instance = new();

    public Task<T> Run<T>(Func<T> work)
    {
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }
}
