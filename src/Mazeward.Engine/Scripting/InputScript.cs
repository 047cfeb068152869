/*
 * Turns the text of an input script into a list of ScriptLine records, or into one ScriptError for
 * the first bad line. TryLoad reads a file and hands its text to TryParse, which splits it into
 * rows; Tokenise cuts each row into words marked quoted or not, and TryLine matches them against
 * the known actions. Nothing is executed here, and no control, cell or build item is looked up, so
 * a script that parses can still name something that does not exist.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Mazeward.Engine;

/// <summary>
/// The action decides which properties of its ScriptLine TryLine fills; the others keep their
/// defaults.
/// </summary>
public enum ScriptAction
{
    /// <summary>A click on an interface control by its object name.</summary>
    ClickControl,
    /// <summary>A click on a point of the 1280 x 720 reference screen.</summary>
    ClickPoint,
    /// <summary>A drag from a build-bar item to a map cell.</summary>
    Drag,
    /// <summary>A drag from one interface control onto another (<see cref="ScriptLine.Name"/> onto <see cref="ScriptLine.Text"/>).</summary>
    DragControl,
    /// <summary>A click on the field at a map cell.</summary>
    ClickCell,
    Key,
    /// <summary>
    /// Uses Seconds, which the parser has checked to be finite and at least 0.
    /// </summary>
    Wait,
    WaitUntil,
    /// <summary>
    /// Name holds the control and Text what to look for. Text may be empty, since only the name is
    /// checked for that.
    /// </summary>
    Expect,
    Screenshot,
}

/// <summary>One action of an input script, with the number of the line it came from (counted from 1).</summary>
public sealed record ScriptLine(int Number, ScriptAction Action)
{
    /// <summary>Control or build item name.</summary>
    public string Name { get; init; } = "";
    /// <summary>The text an <c>expect</c> looks for; the control a drag ends on.</summary>
    public string Text { get; init; } = "";
    /// <summary>Screen point on the 1280 x 720 reference screen.</summary>
    public Vector2 Point { get; init; }
    /// <summary>
    /// Column and Line are cell coordinates from 0. The parser knows no map, so it sets no upper
    /// limit. Line is not the script's line number, which is Number.
    /// </summary>
    public int Column { get; init; }
    public int Line { get; init; }
    public Key Key { get; init; }
    public double Seconds { get; init; }
    public string Path { get; init; } = "";
}

/// <summary>A mistake in an input script: the line it is on and what is wrong.</summary>
public sealed record ScriptError(int Line, string Reason)
{
    public override string ToString() => $"line {Line}: {Reason}";
}

/// <summary>
/// Reads input scripts: one action a line, <c>#</c> starts a comment, names in double quotes. Every line is
/// checked before anything runs, so a mistake is reported before the game starts.
/// </summary>
public static class InputScript
{
    /// <summary>Width and height of the screen that script points are given on.</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>
    /// Shown in the unknown-action message only; the switch in TryLine decides what is accepted, so
    /// a new action must be added in both places.
    /// </summary>
    public const string Actions = "click, drag, click-cell, key, wait, wait-until, expect, screenshot";

    /// <summary>
    /// Stops at the first mistake. On failure, lines still holds the actions read before it, so
    /// callers must go by the return value and not by the list.
    /// </summary>
    public static bool TryParse(string text, out List<ScriptLine> lines, out ScriptError? error)
    {
        lines = new List<ScriptLine>();
        error = null;
        var rows = text.Replace("\r\n", "\n").Split('\n');
        // One list serves all rows, because Tokenise clears it before filling it.
        var words = new List<(string Text, bool Quoted)>();
        for (int i = 0; i < rows.Length; i++)
        {
            int number = i + 1;
            // The order matters: TryLine reads the words Tokenise has just stored, and the short
            // circuit keeps Tokenise's reason when the row cannot be split.
            if (!Tokenise(rows[i], words, out var reason) || !TryLine(number, words, out var line, out reason))
            {
                error = new ScriptError(number, reason);
                return false;
            }
            // A blank or comment-only row succeeds with a null line; it adds no action but still
            // counts in the numbering.
            if (line != null) lines.Add(line);
        }
        return true;
    }

    /// <summary>Reads a script file; an unreadable file is an error of line 0.</summary>
    public static bool TryLoad(string path, out List<ScriptLine> lines, out ScriptError? error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            lines = new List<ScriptLine>();
            error = new ScriptError(0, $"the script '{path}' cannot be read ({e.Message})");
            return false;
        }
        return TryParse(text, out lines, out error);
    }

    // Words split at blanks; "..." keeps blanks and '#'; a '#' outside quotes ends the line.
    private static bool Tokenise(string row, List<(string, bool)> words, out string reason)
    {
        words.Clear();
        reason = "";
        var word = new StringBuilder();
        int i = 0;
        while (i < row.Length)
        {
            char c = row[i];
            if (c == '#') break;
            if (char.IsWhiteSpace(c)) { i++; continue; }
            word.Clear();
            if (c == '"')
            {
                // There is no escape for a quote inside a name: the next quote closes it. In click
                // "Wave #2" the search runs to the second quote, giving the single word Wave #2,
                // blank and '#' included.
                int close = row.IndexOf('"', i + 1);
                if (close < 0)
                {
                    reason = "a quoted name has no closing \"";
                    return false;
                }
                words.Add((row[(i + 1)..close], true));
                i = close + 1;
                if (i < row.Length && !char.IsWhiteSpace(row[i]) && row[i] != '#')
                {
                    reason = "a blank must follow the closing \"";
                    return false;
                }
                continue;
            }
            while (i < row.Length && !char.IsWhiteSpace(row[i]) && row[i] != '#' && row[i] != '"') word.Append(row[i++]);
            // The loop above also stops at a quote, so ab"c" is refused here rather than split
            // into two words.
            if (i < row.Length && row[i] == '"')
            {
                reason = "a quote must start a word";
                return false;
            }
            words.Add((word.ToString(), false));
        }
        return true;
    }

    /// <summary>
    /// May set line even when it returns false, as when the name turns out empty; TryParse drops
    /// the line in that case.
    /// </summary>
    private static bool TryLine(int n, List<(string Text, bool Quoted)> w, out ScriptLine? line, out string reason)
    {
        line = null;
        reason = "";
        if (w.Count == 0) return true;
        // Putting the quotes back makes a quoted action match no case, so "click" in quotes is
        // reported as unknown, just as it was written.
        var action = w[0].Quoted ? "\"" + w[0].Text + "\"" : w[0].Text;
        int args = w.Count - 1;
        switch (action)
        {
            case "click":
                if (args == 1 && w[1].Quoted)
                {
                    line = new ScriptLine(n, ScriptAction.ClickControl) { Name = w[1].Text };
                    return NonEmpty(w[1].Text, out reason);
                }
                // Quoting separates the two forms: click 640 360 is a point, while click "640" is
                // a control named 640. The limits are inclusive, so 1280 720 passes.
                if (args == 2 && Number(w[1], out var x) && Number(w[2], out var y))
                {
                    if (x < 0 || x > ReferenceWidth || y < 0 || y > ReferenceHeight)
                        return Fail(out reason, $"the point {w[1].Text} {w[2].Text} is outside the 1280 x 720 screen");
                    line = new ScriptLine(n, ScriptAction.ClickPoint) { Point = new Vector2((float)x, (float)y) };
                    return true;
                }
                return Fail(out reason, "click takes a quoted control name or a screen point X Y");
            case "drag":
                // Two quoted names mean control to control; a quoted name with two bare numbers
                // means build item to cell. The word count tells them apart, so this test must
                // come before the check for three.
                if (args == 2 && w[1].Quoted && w[2].Quoted)
                {
                    line = new ScriptLine(n, ScriptAction.DragControl) { Name = w[1].Text, Text = w[2].Text };
                    return NonEmpty(w[1].Text, out reason) && NonEmpty(w[2].Text, out reason);
                }
                if (args != 3 || !w[1].Quoted) return Fail(out reason, "drag takes a quoted build item name and a cell COLUMN LINE, or two quoted control names");
                if (!Cell(w[2], w[3], out var dc, out var dl, out reason)) return false;
                line = new ScriptLine(n, ScriptAction.Drag) { Name = w[1].Text, Column = dc, Line = dl };
                return NonEmpty(w[1].Text, out reason);
            case "click-cell":
                if (args != 2) return Fail(out reason, "click-cell takes a cell COLUMN LINE");
                if (!Cell(w[1], w[2], out var cc, out var cl, out reason)) return false;
                line = new ScriptLine(n, ScriptAction.ClickCell) { Column = cc, Line = cl };
                return true;
            case "key":
                if (args != 1 || w[1].Quoted) return Fail(out reason, "key takes one key name");
                if (!KeyNames.TryParse(w[1].Text, out var key)) return Fail(out reason, $"unknown key '{w[1].Text}'");
                line = new ScriptLine(n, ScriptAction.Key) { Key = key };
                return true;
            case "wait":
                // Number accepts a sign, so negative waits have to be refused here; wait 0 is
                // valid.
                if (args != 1 || !Number(w[1], out var s) || s < 0)
                    return Fail(out reason, "wait takes a number of seconds of at least 0");
                line = new ScriptLine(n, ScriptAction.Wait) { Seconds = s };
                return true;
            case "wait-until":
                if (args != 1 || !w[1].Quoted) return Fail(out reason, "wait-until takes one quoted control name");
                line = new ScriptLine(n, ScriptAction.WaitUntil) { Name = w[1].Text };
                return NonEmpty(w[1].Text, out reason);
            case "expect":
                if (args != 2 || !w[1].Quoted || !w[2].Quoted) return Fail(out reason, "expect takes a quoted control name and a quoted text");
                line = new ScriptLine(n, ScriptAction.Expect) { Name = w[1].Text, Text = w[2].Text };
                return NonEmpty(w[1].Text, out reason);
            case "screenshot":
                // The path may be bare or quoted; quotes are needed if it contains a blank or '#'.
                if (args != 1 || !w[1].Text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return Fail(out reason, "screenshot takes one path ending in .png");
                line = new ScriptLine(n, ScriptAction.Screenshot) { Path = w[1].Text };
                return true;
        }
        return Fail(out reason, $"unknown action '{action}' (actions: {Actions})");
    }

    private static bool Number((string Text, bool Quoted) w, out double value)
    {
        value = 0;
        // The invariant culture makes 0.5 read the same on every machine. Exponents are accepted,
        // so 1e3 is 1000. NaN must be refused here, because the callers' range comparisons are all
        // false for it and would let it through.
        return !w.Quoted && double.TryParse(w.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }

    private static bool Cell((string Text, bool Quoted) c, (string Text, bool Quoted) l, out int column, out int line, out string reason)
    {
        reason = "";
        line = 0;
        // NumberStyles.None allows digits only, so -1, +1 and 1.5 fail, as does a number too large
        // for an int.
        if (c.Quoted || !int.TryParse(c.Text, NumberStyles.None, CultureInfo.InvariantCulture, out column)
            || l.Quoted || !int.TryParse(l.Text, NumberStyles.None, CultureInfo.InvariantCulture, out line))
        {
            column = 0;
            return Fail(out reason, $"a cell is two whole numbers from 0 (column, line), not '{c.Text} {l.Text}'");
        }
        return true;
    }

    /// <summary>
    /// Catches the empty word that Tokenise makes from a pair of quotes with nothing between them.
    /// </summary>
    private static bool NonEmpty(string name, out string reason)
    {
        reason = name.Length == 0 ? "the name is empty" : "";
        return name.Length > 0;
    }

    /// <summary>
    /// Always returns false, so a case can set its reason and leave in one statement.
    /// </summary>
    private static bool Fail(out string reason, string text)
    {
        reason = text;
        return false;
    }
}
