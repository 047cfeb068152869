/*
 * Checks how the desktop program reads its command line. Most tests hand an argument array to
 * `CommandLineOptions.TryParse` and look at the options or the error it gives back. Refused
 * arguments also go through `Program.Main`, which has to return the usage exit code, so the parser
 * and the program cannot disagree about them. The last test covers `DisplayCheck`, with a function
 * standing in for the environment.
 */
using Mazeward.Desktop;

namespace Mazeward.Tests.Desktop;

public class CommandLineOptionsTests
{
    [Fact]
    public void EmptyCommandLineOpensTheWindowWithDefaults()
    {
        Assert.True(CommandLineOptions.TryParse([], out var o, out _));
        // Passes because options compare by value, so a default that parsing changed would show
        // here.
        Assert.Equal(new CommandLineOptions(), o);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings, a value as the next argument and a value after '='. The scene name
        // contains a space and the seed is negative.
        var args = new[] { "--headless", "--scene", "Level 3", "--seconds", "2.5", "--report", "--data-dir", "saves", "--seed=-7",
            "--time-server", "http://127.0.0.1:8080/" };
        Assert.True(CommandLineOptions.TryParse(args, out var o, out var error), error);
        Assert.True(o.Headless);
        Assert.True(o.Report);
        Assert.Equal("Level 3", o.SceneName);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(-7, o.Seed);
        // A relative folder is resolved against the current directory while parsing.
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal("http://127.0.0.1:8080/", o.TimeServer);
    }

    [Fact]
    public void ScreenshotPathIsMadeAbsolute()
    {
        Assert.True(CommandLineOptions.TryParse(["--screenshot", "out/shot.png", "--seconds=0"], out var o, out _));
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.ScreenshotPath);
        // Zero is a valid length, the lower end of the range.
        Assert.Equal(0, o.Seconds);
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void AntiAliasingIsAskedForOrLeftToTheRenderer(string value, bool expected)
    {
        Assert.True(CommandLineOptions.TryParse(["--msaa", value], out var o, out var error), error);
        Assert.Equal(expected, o.Msaa);
        Assert.True(CommandLineOptions.TryParse([], out var none, out _));
        // Without the option the value stays null, which is different from "off": nothing was
        // asked for.
        Assert.Null(none.Msaa);
    }

    /// <summary>
    /// Among the less obvious cases, an option name is not taken as the missing value of "--scene",
    /// 99999999999 does not fit a 32-bit seed, and some options are fine alone but refused together
    /// or when repeated.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("headless")]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "86400.5")]
    [InlineData("--seconds=1e12")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--report", "--report")]
    [InlineData("--report=yes")]
    [InlineData("--data-dir=")]
    [InlineData("--msaa", "4")]
    [InlineData("--headless", "--msaa", "on")]
    [InlineData("--time-server", "ftp://example.com/")]
    [InlineData("--time-server", "example.com")]
    public void MistakesAreRefusedWithAMessage(params string[] args)
    {
        Assert.False(CommandLineOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        // `Main` gets its own copy of the array and has to stop at the usage error, before a
        // window opens or a game runs.
        Assert.Equal(Program.ExitUsage, Program.Main([.. args]));
    }

    [Fact]
    public void ADayOfGameTimeIsTheLongestRun()
    {
        Assert.True(CommandLineOptions.TryParse(["--seconds", "86400"], out var o, out var error), error);
        Assert.Equal(86400, o.Seconds);
        // One second past the limit fails, so the limit itself is included in the range.
        Assert.False(CommandLineOptions.TryParse(["--seconds", "86401"], out _, out error));
        Assert.Contains("from 0 to 86400", error);
        Assert.Equal(Program.ExitUsage, Program.Main(["--headless", "--seconds", "86401"]));
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        foreach (var name in new[] { "--headless", "--scene", "--seconds", "--report", "--screenshot", "--data-dir", "--seed", "--msaa" })
            Assert.Contains(name, CommandLineOptions.Usage);
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", " ", false)]
    [InlineData(null, null, false)]
    public void DisplayIsFoundFromTheEnvironment(string? display, string? wayland, bool expected)
    {
        // Answers null for other names, as an unset variable would. Empty and blank values are
        // expected to count as no display.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env));
    }
}
