using Mazeward.Engine;

namespace Mazeward.Game.Save;

/// <summary>
/// Logs a failing file operation once: the same operation failing again (every frame, every break) adds no
/// line until it has worked once more, so a read-only folder cannot flood the log.
/// </summary>
internal sealed class FileProblems
{
    private readonly GameLog log;
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);

    public FileProblems(GameLog log) => this.log = log;

    public bool IsFailing(string key) => failing.Contains(key);

    public void Failed(string key, string message)
    {
        if (failing.Add(key)) log.Error(message);
    }

    public void Succeeded(string key, string? recovered = null)
    {
        if (failing.Remove(key) && recovered != null) log.Info(recovered);
    }
}
