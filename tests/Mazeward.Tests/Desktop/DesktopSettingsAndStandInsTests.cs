/*
 * Checks three desktop pieces against a temporary world: the window settings file, the advert card
 * and the analytics log. The settings tests write through `WindowSettingsFile` or put damaged text
 * straight into the data folder, then read it back. The advert tests step the world by hand and
 * collect the results the card reports. The analytics test reads the lines that events leave on
 * disk.
 */
using System.Text.Json;
using Mazeward.Desktop;
using Mazeward.Desktop.Platform;
using Mazeward.Engine;
using Mazeward.Tests.Rendering;

namespace Mazeward.Tests.Desktop;

/// <summary>The desktop shell's window settings file, read back from disk.</summary>
public sealed class WindowSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no settings file carries over from
    /// one test to the next.
    /// </summary>
    private readonly TempWorld temp = new();
    private DataFolder Files => temp.World.Files;
    private string FilePath => Files.PathOf(WindowSettingsFile.FileName);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheWindowIsRememberedAcrossStartsAndAMissingFileGivesTheDefault()
    {
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Read(Files, out var none));
        Assert.Null(none);

        WindowSettingsFile.Write(Files, new WindowSettings(1600, 900, true), temp.World.Log);
        Assert.Equal(new WindowSettings(1600, 900, true), WindowSettingsFile.Read(Files, out var problem));
        Assert.Null(problem);
        // The temporary file used while writing must be gone once the write is done.
        Assert.False(File.Exists(FilePath + DataFolder.TemporarySuffix));
    }

    /// <summary>
    /// Covers text that is not JSON, JSON of the wrong shape, and well-formed fields whose values
    /// have the wrong type or lie out of range. One bad field discards the whole file: the good
    /// height beside a width of 10 is not kept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"width\": 1600, \"height\": 9")]                             // cut short
    [InlineData("[1600, 900, true]")]
    [InlineData("{\"width\": 1600, \"height\": 900}")]                           // a field missing
    [InlineData("{\"width\": \"wide\", \"height\": 900, \"fullscreen\": false}")]
    [InlineData("{\"width\": 10, \"height\": 900, \"fullscreen\": false}")]      // smaller than a window may be
    [InlineData("{\"width\": 1600, \"height\": 99999, \"fullscreen\": false}")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"fullscreen\": 1}")]
    public void ADamagedFileIsIgnoredWithAReason(string text)
    {
        Files.WriteAllText(WindowSettingsFile.FileName, text);
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Read(Files, out var problem));
        Assert.Contains("damaged", problem);
        Assert.Contains(FilePath, problem);
    }

    [Fact]
    public void AWriteThatFailsBeforeTheSwapLeavesTheOldFileWhole()
    {
        WindowSettingsFile.Write(Files, new WindowSettings(1024, 768, false), temp.World.Log);
        // Fails at the step named "replace" and lets other operations through, so the write breaks
        // just where the new file would take the old one's place.
        Files.Fault = (operation, _) => { if (operation == "replace") throw new IOException("disk full"); };
        WindowSettingsFile.Write(Files, new WindowSettings(1920, 1080, true), temp.World.Log);
        Files.Fault = null;

        Assert.Equal(new WindowSettings(1024, 768, false), WindowSettingsFile.Read(Files, out _));
        // The failed write does not throw to its caller; the log is where it shows.
        Assert.True(temp.World.Log.Contains("could not be saved"));
    }
}

/// <summary>The desktop's stand-ins for the advertising and analytics services.</summary>
public sealed class PlatformStandInTests : IDisposable
{
    private readonly TempWorld temp = new();
    private World World => temp.World;

    public void Dispose() => temp.Dispose();

    private void Run(float seconds)
    {
        // Rounds to whole frames, since a float product just under a whole number would otherwise
        // lose a frame. 1.5 seconds is 90 steps.
        for (int i = 0, n = (int)MathF.Round(seconds * 60); i < n; i++) World.Step(1f / 60f);
    }

    [Fact]
    public void TheAdvertCardCountsDownWhileTheGameIsPausedAndReportsOnce()
    {
        // With game time stopped, the countdown can move only if it runs on unscaled time.
        World.Time.TimeScale = 0f;
        var card = new AdvertCard(World, seconds: 2f);
        var results = new List<AdvertResult>();
        Assert.True(card.IsReady("rewardedVideo"));
        card.Show("rewardedVideo", results.Add);
        Assert.False(card.IsReady("rewardedVideo"));
        card.Show("rewardedVideo", results.Add);   // one card at a time
        // The refused second request reports its failure at once, while the first card stays up
        // and has reported nothing yet.
        Assert.Equal([AdvertResult.Failed], results);

        Run(1.5f);
        // Half a second of the two is left and the text says 1, so the countdown rounds up.
        Assert.Equal("Your reward in 1", World.Find(AdvertCard.CardName)!.Transform.Find(AdvertCard.CountdownName)!.GameObject.GetComponent<Text>()!.text);
        Run(1f);
        // The order matters: first the refused request, then the card that ran its 2 seconds to
        // the end.
        Assert.Equal([AdvertResult.Failed, AdvertResult.Finished], results);
        Assert.Null(World.Find(AdvertCard.CardName));
        Assert.True(card.IsReady("rewardedVideo"));
    }

    [Fact]
    public void ACardThatGoesWithItsSceneReportsAFailure()
    {
        var card = new AdvertCard(World, seconds: 5f);
        var results = new List<AdvertResult>();
        card.Show("video", results.Add);
        World.Step(1f / 60f);
        World.Destroy(World.Find(AdvertCard.CardName));
        // Runs past the 5 seconds the card would have lasted, so a late second report would be
        // caught.
        Run(6f);
        Assert.Equal([AdvertResult.Failed], results);
    }

    [Fact]
    public void AnalyticsEventsBecomeJsonLinesInTheDataFolder()
    {
        // A fixed clock makes the time in the file predictable, so a whole line can be compared.
        var at = new DateTimeOffset(2026, 12, 30, 6, 0, 0, TimeSpan.Zero);
        World.Platform.Analytics = new JsonLinesAnalytics(World.Files, World.Log, () => at);
        var tracker = World.CreateObject("SaveManager").AddComponent<Mazeward.Game.Core.AnalyticsEventTracker>();
        tracker.eventName = "timedRewardOpened";
        tracker.TriggerEvent();
        // The name contains a quote and a line break. Unless both are escaped, the file would have
        // more than two lines or the second would not parse.
        World.Platform.Analytics.Send("quote \" and\nline", "detail");

        var lines = File.ReadAllLines(World.Files.PathOf(JsonLinesAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        // Comparing the whole line also fixes the field order and shows that an event without a
        // detail has no "detail" field.
        Assert.Equal("{\"time\":\"2026-12-30T06:00:00Z\",\"event\":\"timedRewardOpened\"}", lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("quote \" and\nline", second.RootElement.GetProperty("event").GetString());
        Assert.Equal("detail", second.RootElement.GetProperty("detail").GetString());
    }
}
