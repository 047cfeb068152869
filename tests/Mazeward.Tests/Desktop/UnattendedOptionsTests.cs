/*
 * Pins how CommandLineOptions.TryParse reads the options for runs that play, load or stock a level
 * by themselves. The tests hand it argument arrays directly, without starting the program, and
 * read either the parsed options or the error text. Where parsing should succeed, the error is
 * passed as the assertion's message, so a failure shows the parser's own complaint.
 */
using Mazeward.Desktop;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Desktop;

public class UnattendedOptionsTests
{
    [Fact]
    public void TheBuiltInPlayerAndAScriptAreAskedForTogether()
    {
        Assert.True(CommandLineOptions.TryParse(["--autoplay", "--input-script", "plays/first.txt", "--auto-waves"], out var o, out var error), error);
        Assert.True(o.AutoPlay);
        Assert.True(o.AutoWaves);
        // A relative script path comes back absolute, resolved against the current directory; the
        // "=" form below follows the same rule.
        Assert.Equal(Path.GetFullPath("plays/first.txt"), o.InputScript);
        Assert.True(CommandLineOptions.TryParse(["--input-script=x.txt"], out var inline, out _));
        Assert.Equal(Path.GetFullPath("x.txt"), inline.InputScript);
    }

    /// <summary>
    /// The last case names the strategy before --autoplay, so whether the two belong together can
    /// only be judged once all arguments are read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, AutoPlayStyle.Maze)]
    [InlineData(new[] { "--autoplay", "--strategy", "maze" }, AutoPlayStyle.Maze)]
    [InlineData(new[] { "--strategy=turrets", "--autoplay" }, AutoPlayStyle.Turrets)]
    public void TheBuiltInPlayerMazesUnlessToldOtherwise(string[] args, AutoPlayStyle style)
    {
        Assert.True(CommandLineOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(style, o.Strategy);
    }

    /// <summary>
    /// Zero is allowed for both counts, and the order is enemies first.
    /// </summary>
    [Theory]
    [InlineData("500,100", 500, 100)]
    [InlineData("0,0", 0, 0)]
    [InlineData("2000,1", 2000, 1)]
    public void StressTakesEnemiesAndTurrets(string value, int enemies, int turrets)
    {
        Assert.True(CommandLineOptions.TryParse(["--stress", value], out var o, out var error), error);
        Assert.Equal((enemies, turrets), o.Stress);
    }

    [Fact]
    public void OwnsTakesStoreItemNames()
    {
        // The list is one argument, split at commas: the space before "Tar Pit" is trimmed and the
        // empty entry after the last comma is dropped.
        Assert.True(CommandLineOptions.TryParse(["--owns", "Laser Turret, Tar Pit,"], out var o, out var error), error);
        Assert.Equal(["Laser Turret", "Tar Pit"], o.Owns);
    }

    /// <summary>
    /// A lone comma is refused because no name is left once empty entries go. An option's name does
    /// not pass as a file name, a switch takes no value and may not be repeated, and --strategy
    /// needs --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--owns", ",")]
    [InlineData("--stress")]
    [InlineData("--stress", "500")]
    [InlineData("--stress", "500,")]
    [InlineData("--stress", "-5,10")]
    [InlineData("--stress", "5,10,3")]
    [InlineData("--stress", "1000000,1")]
    [InlineData("--money", "-5")]
    [InlineData("--money", "2000000")]
    [InlineData("--money", "lots")]
    [InlineData("--input-script")]
    [InlineData("--input-script", "--headless")]
    [InlineData("--input-script=")]
    [InlineData("--autoplay=yes")]
    [InlineData("--autoplay", "--autoplay")]
    [InlineData("--autoplay", "--strategy", "towers")]
    [InlineData("--strategy", "maze")]
    public void MistakesAreRefused(params string[] args)
    {
        Assert.False(CommandLineOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void UsageNamesThem()
    {
        Assert.Contains("--autoplay", CommandLineOptions.Usage);
        Assert.Contains("--input-script FILE", CommandLineOptions.Usage);
        Assert.Contains("--stress E,T", CommandLineOptions.Usage);
        Assert.Contains("--money N", CommandLineOptions.Usage);
        Assert.Contains("--owns A,B,...", CommandLineOptions.Usage);
    }
}
