using System.Runtime.InteropServices;
using System.Text;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Desktop;

/// <summary>
/// What a crash leaves behind for the player to send: "crash.txt" in the data folder, with the exception and
/// the log's last lines, written whole and swapped in at once like every other file the game keeps.
/// </summary>
internal static class CrashFile
{
    public const string FileName = "crash.txt";
    /// <summary>Enough of the log to show what led up to the crash without burying it.</summary>
    public const int LogLines = 100;

    /// <summary>Writes the file; returns its full path, or null when it could not be written (the reason goes to the log).</summary>
    public static string? Write(DataFolder files, GameLog log, Exception crash, DateTime utcNow)
    {
        var text = Compose(Snapshot(log), crash, utcNow);
        try
        {
            files.WriteAllText(FileName, text);
            return files.PathOf(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The crash file could not be written: {e.Message}");
            return null;
        }
    }

    /// <summary>The one line the player is told, on standard error and on screen.</summary>
    public static string Notice(Exception crash, string? path)
    {
        var what = Summary(crash);
        return path != null
            ? $"Mazeward crashed ({what}). The details are in {path}"
            : $"Mazeward crashed ({what}). The details could not be saved; see the log above.";
    }

    private static string Compose(IReadOnlyList<string> lastLines, Exception crash, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.AppendLine($"Mazeward {GameVersion.Number} crashed at {utcNow:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine(crash.ToString());
        text.AppendLine();
        text.AppendLine($"The log's last {lastLines.Count} lines:");
        foreach (var line in lastLines) text.AppendLine(line);
        return text.ToString();
    }

    private static List<string> Snapshot(GameLog log)
    {
        var lines = new List<string>();
        foreach (var (level, text) in log.RecentLines(LogLines))
            lines.Add(level == LogLevel.Info ? text : $"{level}: {text}");
        return lines;
    }

    /// <summary>The exception's kind and message on one line.</summary>
    public static string Summary(Exception crash) => $"{crash.GetType().Name}: {crash.Message}".ReplaceLineEndings(" ").Trim();
}
