using Raylib_cs;

namespace Mazeward.Desktop;

/// <summary>
/// The last thing an open window shows after a crash: what happened and where the crash file is, until the
/// player presses a key, clicks or closes the window (or after a while, so an unattended run still ends).
/// Drawn with Raylib's own font and nothing of the game's, which may be what broke.
/// </summary>
internal static class CrashScreen
{
    private const double ShownSeconds = 20.0;
    private const int FontSize = 22, Margin = 40, LineGap = 8;

    public static void Show(string summary, string? crashPath, string? screenshotPath)
    {
        try
        {
            var lines = Lines(summary, crashPath);
            // Keys pressed while the game still ran must not close the news at once.
            while (Raylib.GetKeyPressed() != 0) { }
            double until = Raylib.GetTime() + ShownSeconds;
            bool first = true;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                Raylib.BeginDrawing();
                Draw(lines);
                if (first && screenshotPath != null) Save(screenshotPath);
                Raylib.EndDrawing();
                if (!first && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                first = false;
                Raylib.WaitTime(1.0 / 30.0);
            }
        }
        catch (Exception e)
        {
            // The window itself may be what failed; the notice is on standard error already.
            Console.Error.WriteLine($"Mazeward: the crash could not be shown in the window ({e.Message}).");
        }
    }

    private static List<string> Lines(string summary, string? crashPath)
    {
        var lines = new List<string> { "Mazeward has crashed.", "" };
        lines.Add(crashPath != null ? "What happened is saved in:" : "What happened could not be saved to a file.");
        if (crashPath != null) lines.Add("  " + crashPath);
        lines.Add("");
        lines.Add("Please send that file with a few words about what you were doing.");
        lines.Add("");
        lines.Add(FitToWidth(summary, Raylib.GetScreenWidth() - 2 * Margin));
        lines.Add("");
        lines.Add("Press any key or close the window.");
        return lines;
    }

    private static string FitToWidth(string text, int width)
    {
        if (Raylib.MeasureText(text, FontSize) <= width) return text;
        while (text.Length > 1 && Raylib.MeasureText(text + "...", FontSize) > width) text = text[..^1];
        return text + "...";
    }

    private static void Draw(List<string> lines)
    {
        Raylib.ClearBackground(new Color(27, 38, 51, 255));
        int y = Margin;
        for (int i = 0; i < lines.Count; i++)
        {
            var colour = i == 0 ? new Color(242, 177, 52, 255) : new Color(244, 241, 232, 255);
            Raylib.DrawText(lines[i], Margin, y, i == 0 ? FontSize * 2 : FontSize, colour);
            y += (i == 0 ? FontSize * 2 : FontSize) + LineGap;
        }
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
