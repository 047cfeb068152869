namespace Mazeward.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The diagnostic log: every line goes to standard error and, once a data folder is set, to "log.txt" there.
/// The most recent lines are kept in memory so tests and the report can read them.
/// </summary>
public sealed class GameLog : IDisposable
{
    private const int KeptLines = 2000;
    private readonly Queue<(LogLevel Level, string Text)> recent = new();
    private StreamWriter? file;

    public bool WriteToStandardError { get; set; } = true;
    public LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;
    public int ErrorCount { get; private set; }

    public IEnumerable<(LogLevel Level, string Text)> Recent => recent;

    public void OpenFile(string path)
    {
        try
        {
            file?.Dispose();
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // The last run's log (perhaps of a crash) is kept one more run beside the new one.
            string? keepProblem = null;
            try
            {
                if (File.Exists(path)) File.Move(path, PreviousLogPath(path), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                keepProblem = e.Message;
            }
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            if (keepProblem != null) Write(LogLevel.Warning, $"The previous log could not be kept as '{PreviousLogPath(path)}': {keepProblem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"Log file '{path}' cannot be written: {e.Message}");
        }
    }

    /// <summary>Where the previous run's log goes: "log.txt" becomes "log.prev.txt".</summary>
    public static string PreviousLogPath(string path)
        => System.IO.Path.ChangeExtension(path, ".prev" + System.IO.Path.GetExtension(path));

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        lock (recent)
        {
            recent.Enqueue((level, text));
            while (recent.Count > KeptLines) recent.Dequeue();
        }
        var line = level == LogLevel.Info ? text : $"{level}: {text}";
        if (WriteToStandardError && level >= MinimumConsoleLevel) Console.Error.WriteLine(line);
        file?.WriteLine(line);
    }

    /// <summary>A copy of the last <paramref name="count"/> lines kept, oldest first (safe while other threads log).</summary>
    public List<(LogLevel Level, string Text)> RecentLines(int count)
    {
        lock (recent)
        {
            var all = recent.ToArray();
            return all[Math.Max(0, all.Length - count)..].ToList();
        }
    }

    public bool Contains(string fragment)
    {
        lock (recent)
        {
            foreach (var (_, t) in recent) if (t.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
