/*
 * Pins down the text language of input scripts: what each action parses to, which message a bad
 * line gives, and how line numbers are counted. TryParse takes the text itself and TryLoad takes a
 * path. Both return false with an error that holds a line number and a reason. The tests compare
 * whole parsed lines, but only a fragment of each reason, so the wording around it may change.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Input;

public class InputScriptParserTests
{
    [Fact]
    public void EveryActionOfTheScriptLanguageIsRead()
    {
        const string script = """
            # a whole line of comment
            click "Continue Button"      # a control by name
            click 640 360.5
            drag "Gun Turret" 5 7
            click-cell 0 17

            key Escape
            key KEY_LEFT_SHIFT
            key one
            wait 2.5
            wait-until "Collect Button"
            expect "Status Text" "Victory # not a comment"
            screenshot shots/end.png
            """;
        // The parser's own error serves as the assertion message, so a failure names the line that
        // was refused.
        Assert.True(InputScript.TryParse(script, out var lines, out var error), error?.ToString());
        Assert.Equal(
        [
            new ScriptLine(2, ScriptAction.ClickControl) { Name = "Continue Button" },
            new ScriptLine(3, ScriptAction.ClickPoint) { Point = new Vector2(640f, 360.5f) },
            new ScriptLine(4, ScriptAction.Drag) { Name = "Gun Turret", Column = 5, Line = 7 },
            new ScriptLine(5, ScriptAction.ClickCell) { Column = 0, Line = 17 },
            new ScriptLine(7, ScriptAction.Key) { Key = Key.Escape },
            new ScriptLine(8, ScriptAction.Key) { Key = Key.LeftShift },
            new ScriptLine(9, ScriptAction.Key) { Key = Key.Alpha1 },
            new ScriptLine(10, ScriptAction.Wait) { Seconds = 2.5 },
            new ScriptLine(11, ScriptAction.WaitUntil) { Name = "Collect Button" },
            new ScriptLine(12, ScriptAction.Expect) { Name = "Status Text", Text = "Victory # not a comment" },
            new ScriptLine(13, ScriptAction.Screenshot) { Path = "shots/end.png" },
        ], lines);
    }

    /// <summary>
    /// Each row pairs one bad line with part of its expected reason. Action names are
    /// case-sensitive, so "Click" is unknown. "wait NaN" has its own row because NaN is not below
    /// 0, and a plain comparison with 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown action 'jump'")]
    [InlineData("Click \"Start Button\"", "unknown action 'Click'")]
    [InlineData("click Start", "quoted control name or a screen point")]
    [InlineData("click \"Start Button", "no closing \"")]
    [InlineData("click \"\"", "the name is empty")]
    [InlineData("click 1300 10", "outside the 1280 x 720 screen")]
    [InlineData("click 10 -1", "outside the 1280 x 720 screen")]
    [InlineData("click 10", "quoted control name or a screen point")]
    [InlineData("drag Gun 5 7", "quoted build item name")]
    [InlineData("drag \"Gun Turret\" 5", "quoted build item name")]
    [InlineData("drag \"Gun Turret\" 5 -1", "two whole numbers from 0")]
    [InlineData("click-cell 2.5 3", "two whole numbers from 0")]
    [InlineData("click-cell 3", "takes a cell")]
    [InlineData("key", "one key name")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("wait", "at least 0")]
    [InlineData("wait -1", "at least 0")]
    [InlineData("wait soon", "at least 0")]
    [InlineData("wait NaN", "at least 0")]
    [InlineData("wait-until Status", "one quoted control name")]
    [InlineData("expect \"Status Text\"", "a quoted control name and a quoted text")]
    [InlineData("expect \"Status Text\" Victory", "a quoted control name and a quoted text")]
    [InlineData("screenshot end.jpg", "ending in .png")]
    [InlineData("screenshot", "ending in .png")]
    [InlineData("click \"A\"B", "a blank must follow")]
    public void AFaultyLineIsReportedWithItsNumberAndWhy(string faulty, string reason)
    {
        // The faulty line is always the fourth, after a comment, a valid wait and a blank line.
        // The parser must count all three to report 4.
        var script = "# checks\nwait 1\n\n" + faulty + "\nwait 2\n";
        Assert.False(InputScript.TryParse(script, out _, out var error));
        Assert.Equal(4, error!.Line);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("line 4: ", error.ToString());
    }

    [Fact]
    public void AFileThatCannotBeReadIsAnErrorBeforeAnyLine()
    {
        // The random folder name makes sure that the path does not exist.
        var missing = Path.Combine(Path.GetTempPath(), "mw-no-such-" + Guid.NewGuid().ToString("N"), "play.txt");
        Assert.False(InputScript.TryLoad(missing, out var lines, out var error));
        Assert.Empty(lines);
        Assert.Equal(0, error!.Line);
        Assert.Contains("cannot be read", error.Reason);
    }

    [Fact]
    public void WindowsLineEndsAndAnEmptyScriptAreFine()
    {
        // The carriage return must not become part of "Tab", and the final line end must not add a
        // third line.
        Assert.True(InputScript.TryParse("wait 1\r\nkey Tab\r\n", out var lines, out _));
        Assert.Equal([1, 2], lines.Select(l => l.Number));
        Assert.True(InputScript.TryParse("", out var none, out _));
        Assert.Empty(none);
    }
}
