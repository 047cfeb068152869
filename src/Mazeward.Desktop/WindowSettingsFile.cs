using System.Text.Json;
using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>How the window was left: its size when not full screen, and whether it was full screen.</summary>
internal readonly record struct WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;

    public static WindowSettings Default => new(WindowShell.DefaultWidth, WindowShell.DefaultHeight, false);

    public bool IsUsable => Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;
}

/// <summary>
/// The desktop shell's own small settings file in the data folder (not the profile: these belong to this
/// machine's window). Written whole and swapped in at once; a damaged file is ignored with a log line.
/// </summary>
internal static class WindowSettingsFile
{
    public const string FileName = "window.json";

    /// <summary>
    /// The stored settings, or the defaults. Read before the game's log exists (the window opens first),
    /// so what went wrong comes back in <paramref name="problem"/> for the caller to log.
    /// </summary>
    public static WindowSettings Read(DataFolder files, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            if (!files.Exists(FileName)) return WindowSettings.Default;
            text = files.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The window settings {files.PathOf(FileName)} cannot be read ({e.Message}); the window opens at its default size.";
            return WindowSettings.Default;
        }
        if (TryParse(text, out var read)) return read;
        problem = $"The window settings {files.PathOf(FileName)} are damaged and were ignored; the window opens at its default size.";
        return WindowSettings.Default;
    }

    public static void Write(DataFolder files, WindowSettings settings, GameLog log)
    {
        try
        {
            files.WriteAllText(FileName, ToJson(settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window settings could not be saved to {files.PathOf(FileName)} ({e.Message}).");
        }
    }

    internal static string ToJson(WindowSettings s)
        => $"{{\"width\": {s.Width}, \"height\": {s.Height}, \"fullscreen\": {(s.Fullscreen ? "true" : "false")}}}\n";

    internal static bool TryParse(string text, out WindowSettings settings)
    {
        settings = WindowSettings.Default;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("width", out var w) || w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out int width)
                || !root.TryGetProperty("height", out var h) || h.ValueKind != JsonValueKind.Number || !h.TryGetInt32(out int height)
                || !root.TryGetProperty("fullscreen", out var f) || f.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return false;
            var read = new WindowSettings(width, height, f.GetBoolean());
            if (!read.IsUsable) return false;
            settings = read;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
