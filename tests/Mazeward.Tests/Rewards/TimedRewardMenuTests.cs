using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Save;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Rewards;

/// <summary>
/// The main menu's timed reward against a web server on this machine: the present, the count-down, the
/// connection icon, and what the profile keeps. The frames run on the manual clock; a test waits for a
/// request through its task.
/// </summary>
public class TimedRewardMenuTests
{
    private const string Noon = "Mon, 01 Jan 2001 12:00:00 GMT";

    private static async Task<World> OpenMenu(SaveFolder folder, string server, RecordedWebDates dates, int seed = 1)
    {
        var world = folder.NewWorld(seed);
        world.Platform.WebDates = dates;
        world.Platform.TimeServer = server;
        ContentWorlds.StartAt(world, "Main Menu");
        world.Step(TestWorlds.Frame);
        await dates.Answered();
        world.Step(TestWorlds.Frame);
        return world;
    }

    private static GameObject Control(World world, string name)
        => world.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    private static bool Shown(World world, string name) => Control(world, name).ActiveInHierarchy;

    private static string Timer(World world) => Control(world, "Timer Text").GetComponent<Text>()!.text;

    private static void ClickPresent(World world)
    {
        var camera = world.FindObjectOfType<Camera>()!;
        var at = camera.WorldToScreenPoint(Control(world, "Present").Transform.Position + new Vector3(0, 0.8f, 0));
        PointerScript.Click(world, new Vector2(at.X, at.Y));
    }

    private static void ClickControl(World world, string name)
    {
        var control = Control(world, name);
        Assert.True(control.ActiveInHierarchy, name + " is not shown");
        PointerScript.Click(world, control.RectTransform!.GetScreenRect().Center);
    }

    private static SaveStateData Profile(SaveFolder folder)
        => SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf(SaveManager.ProfileFile)));

    private static DateTime Utc(string text)
        => DateTime.ParseExact(text, "r", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);

    [Fact]
    public async Task AFreshProfileCollectsAtOnceAndThenWaitsSixHoursOfTheServersClock()
    {
        using var folder = new SaveFolder();
        using var server = new LoopbackDateServer { Date = Noon };
        var dates = new RecordedWebDates();
        using (var world = await OpenMenu(folder, server.Address, dates))
        {
            Assert.True(Shown(world, "Present"));
            Assert.False(Shown(world, "Timer Text"));
            Assert.False(Shown(world, "Connection Icon"));

            // Through the settings panel the present cannot be reached.
            ClickControl(world, "Settings Button");
            ClickPresent(world);
            Assert.Equal(1, dates.Count);
            ClickControl(world, "Close Settings Button");

            ClickPresent(world);
            Assert.Equal(2, dates.Count);   // the server is asked again before the present opens
            await dates.Answered();
            world.RunSeconds(1f);
            Assert.False(Shown(world, "Drum"));     // the camera moves in first
            world.RunSeconds(4f);
            Assert.True(Shown(world, "Drum"));
            Assert.False(Shown(world, "Present"));

            // The spin: 0.35 s a card.
            world.RunSeconds(14 * 0.35f + 0.1f);
            Assert.False(Shown(world, "Drum"));
            // About six hours: the server here always says noon, so a fresh look at its date adds the seconds spent.
            Assert.InRange(TimeSpan.ParseExact(Timer(world), @"hh\:mm\:ss", CultureInfo.InvariantCulture).TotalSeconds, 21590, 21630);
            var profile = Profile(folder);
            var wait = Utc(profile.lastReward!) - Utc(Noon);
            Assert.InRange(wait.TotalSeconds, 21600, 21600 + 30);
            // Credits won are kept at once; a token card grants nothing while the hub has no such token.
            var prize = Shown(world, "Prize Text") ? Control(world, "Prize Text").GetComponent<Text>()!.text : "";
            Assert.Equal(profile.credits > 0 ? $"+{profile.credits} credits" : "", prize);
        }

        // Opened again two hours later by the server's clock (the computer's clock, in another century, plays no part).
        server.Date = "Mon, 01 Jan 2001 14:00:00 GMT";
        using (var world = await OpenMenu(folder, server.Address, new RecordedWebDates()))
        {
            Assert.False(Shown(world, "Present"));
            Assert.StartsWith("04:00:", Timer(world));
        }
    }

    [Theory]
    // the profile's next reward, the server's date, present shown, count-down
    // The count-down shows the whole seconds left, so one frame in, three hours read 02:59:59.
    [InlineData("Mon, 01 Jan 2001 15:00:00 GMT", Noon, false, "02:59:59")]
    [InlineData("Mon, 01 Jan 2001 15:00:00 GMT", "Mon, 01 Jan 2001 15:00:01 GMT", true, null)]
    [InlineData("Mon, 01 Jan 2001 15:00:00 GMT", "Sun, 31 Dec 2000 14:00:00 GMT", false, "24:59:59")]
    // A computer clock turned back or on changes nothing: only the server's date counts.
    [InlineData("Wed, 01 Jan 2098 00:00:00 GMT", "Tue, 31 Dec 2097 23:59:00 GMT", false, "00:00:59")]
    [InlineData("", Noon, true, null)]
    [InlineData("not a date", Noon, true, null)]
    public async Task TheStoredTimeCountsAgainstTheServersDate(string stored, string serverDate, bool presentShown, string? timer)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.PathOf(SaveManager.ProfileFile), SaveCodec.ToFileText(new SaveStateData { lastReward = stored }));
        using var server = new LoopbackDateServer { Date = serverDate };
        using var world = await OpenMenu(folder, server.Address, new RecordedWebDates());

        Assert.Equal(presentShown, Shown(world, "Present"));
        Assert.Equal(timer != null, Shown(world, "Timer Text"));
        if (timer != null) Assert.Equal(timer, Timer(world));
        Assert.False(Shown(world, "Connection Icon"));
    }

    public enum Failure { NoDate, BadDate, ErrorStatus, TooSlow, NoServer }

    [Theory]
    [InlineData(Failure.NoDate)]
    [InlineData(Failure.BadDate)]
    [InlineData(Failure.ErrorStatus)]
    [InlineData(Failure.TooSlow)]
    [InlineData(Failure.NoServer)]
    public async Task WithoutAUsableDateTheRewardIsUnavailableAndTheConnectionIconShows(Failure failure)
    {
        using var folder = new SaveFolder();
        using var server = new LoopbackDateServer
        {
            Date = failure switch { Failure.NoDate => null, Failure.BadDate => "yesterday at noon", _ => Noon },
            Status = failure == Failure.ErrorStatus ? 503 : 200,
            Hold = failure == Failure.TooSlow,
        };
        var address = failure == Failure.NoServer ? ClosedPort() : server.Address;
        using var world = await OpenMenu(folder, address, new RecordedWebDates(failure == Failure.TooSlow ? TimeSpan.FromSeconds(0.3) : null));

        Assert.True(Shown(world, "Connection Icon"));
        Assert.False(Shown(world, "Present"));
        Assert.False(Shown(world, "Timer Text"));
        world.RunSeconds(2f);
        Assert.True(Shown(world, "Connection Icon"));
        Assert.False(File.Exists(folder.PathOf(SaveManager.ProfileFile)));
    }

    [Fact]
    public async Task FramesGoOnWhileTheServerIsSlowAndTheRewardComesBackWhenItAnswers()
    {
        using var folder = new SaveFolder();
        using var server = new LoopbackDateServer { Date = null };
        var dates = new RecordedWebDates();
        using var world = await OpenMenu(folder, server.Address, dates);
        Assert.True(Shown(world, "Connection Icon"));

        // The server is asked again half a minute later; nothing waits for its answer meanwhile.
        server.Date = Noon;
        server.Hold = true;
        world.RunSeconds(31f);
        Assert.Equal(2, dates.Count);
        Assert.False(dates.Last!.IsCompleted);
        world.Run(10);
        Assert.True(Shown(world, "Connection Icon"));
        Assert.False(Shown(world, "Present"));

        server.Hold = false;
        server.Release();
        await dates.Answered();
        world.Step(TestWorlds.Frame);
        Assert.False(Shown(world, "Connection Icon"));
        Assert.True(Shown(world, "Present"));
    }

    /// <summary>An address on this machine where nothing listens.</summary>
    private static string ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
