using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Stores;
using Mazeward.Game.Core;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Integration;

/// <summary>Input scripts played on the first level, headless, through the game host and the input layer.</summary>
public sealed class InputScriptRunTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void AScriptStartsTheLevelDragsATurretOntoAMapTileAndChecksWhatTheScreenShows()
    {
        // Line 3 of the map picture holds map tiles at columns 3-4 and 11-12.
        var script = runs.Script("""
            wait-until "Start Button"
            expect "Start Button" "Start"   # its label, without the markup
            click "Start Button"
            drag "Gun Turret" 3 3       # onto a map tile
            click-cell 3 3              # and select it
            wait 0.2
            expect "Money Text" "160"
            expect "Level Text" "1/5"
            wait-until "Wave Sign"
            """);
        var (host, play) = runs.Start(new CommandLineOptions { InputScript = script, SceneName = "Level_C1_01" }, seconds: 10);
        using (host)
        {
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            var report = UnattendedRuns.Report(host);
            var buildings = report.GetProperty("buildings").EnumerateArray().ToList();
            var turret = Assert.Single(buildings);
            Assert.Equal("Gun Turret", turret.GetProperty("name").GetString());
            Assert.Equal([3, 3], turret.GetProperty("cell").EnumerateArray().Select(c => c.GetInt32()));
            Assert.Equal(0, turret.GetProperty("level").GetInt32());
            Assert.True(report.GetProperty("money").GetInt32() >= 160); // 200 less the turret, and maybe a kill's pay
            // The start control was clicked: the waves run and the bar holds the owned items once.
            Assert.True(Hubs.OnLevelHub<waveGenerator>(host.World)!.wavesStarted);
            Assert.Equal(BuildBarView.OwnedItemNames(host.World).Count, host.World.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!.ChildCount);
            Assert.Equal(0, host.World.Log.ErrorCount);
        }
    }

    [Fact]
    public void AScreenshotTakesItsFrameAndTheClickAfterItBeginsInTheNext()
    {
        // A click on a map cell starts at once (a control's click waits for its layout anyway).
        var script = runs.Script("""
            wait-until "Start Button"
            click "Start Button"
            wait 1
            screenshot start.png
            click-cell 3 3
            """);
        Assert.True(UnattendedPlay.TryCreate(new CommandLineOptions { InputScript = script, SceneName = "Level_C1_01" }, out var play, out var error), error?.ToString());
        using var host = ContentWorlds.Host("Level_C1_01", Path.Combine(runs.Folder, "data"), 10);
        long shotFrame = -1;
        play.AttachTo(host, _ => shotFrame = host.Frames);
        host.Start();
        host.World.Scenes.BackgroundWork = InlineWork.Instance;
        while (shotFrame < 0 && !host.Finished) host.Frame(GameHost.HeadlessFrameTime);
        Assert.True(shotFrame >= 0, "no screenshot was asked for");

        // The pictured frame has the pointer where the last click left it, not yet on the cell.
        Assert.True(new LevelScriptTargets().TryCellClickPoint(host.World, 3, 3, out var cell, out var reason), reason);
        Assert.NotEqual(cell, host.World.Input.PointerPosition);
        host.Frame(GameHost.HeadlessFrameTime);
        Assert.Equal(cell, host.World.Input.PointerPosition);
        while (!host.Finished) host.Frame(GameHost.HeadlessFrameTime);
        Assert.Null(play.ScriptFailure);
    }

    [Fact]
    public void AControlClickedTheFrameItShowsIsClickedWhereItIsLaidOut()
    {
        // From the start scene: the menu's buttons are placed by its layout only once they are shown, so a click
        // right after the wait must not go to where the button stood before the layout ran.
        var script = runs.Script("""
            wait-until "Campaign Button"
            click "Campaign Button"
            wait-until "Level_C1_01"
            click "Level_C1_01"
            wait-until "Start Level Button"
            click "Start Level Button"
            wait-until "Start Button"
            click "Start Button"
            wait-until "Wave Sign"
            """);
        var (host, play) = runs.Start(new CommandLineOptions { InputScript = script }, seconds: 60, scene: null);
        using (host)
        {
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            Assert.Equal("Level_C1_01", host.World.Scenes.ActiveSceneName);
            Assert.True(Hubs.OnLevelHub<waveGenerator>(host.World)!.wavesStarted);
        }
    }

    [Theory]
    [InlineData("wait 1\nclick \"No Such Control\"", 2, "there is no control \"No Such Control\"")]
    [InlineData("click \"End Game Screen\"", 1, "is hidden")]
    [InlineData("wait 0.5\n\nclick-cell 18 2", 3, "outside the 18 x 18 map")]
    [InlineData("drag \"Gun Turret\" 3 3", 1, "the build bar has no item \"Gun Turret\"")] // before the start control
    [InlineData("click \"Start Button\"\nwait 1\ndrag \"Wall Block\" 3 3", 3, "has no item \"Wall Block\"")]
    [InlineData("# the wave counter\nexpect \"Level Text\" \"9/5\"", 2, "says \"1/5\", not \"9/5\"")]
    [InlineData("wait-until \"Continue Button\"", 1, "did not show within 900 s")]
    public void ALineThatCannotBeCarriedOutStopsTheRunWithItsNumber(string text, int line, string reason)
    {
        var (host, play) = runs.Start(new CommandLineOptions { InputScript = runs.Script(text), SceneName = "Level_C1_01" }, seconds: 1000);
        using (host)
        {
            host.RunHeadless();
            var failure = play.ScriptFailure;
            Assert.NotNull(failure);
            Assert.Equal(line, failure!.Line);
            Assert.Contains(reason, failure.Reason);
            Assert.True(host.World.Log.Contains($"line {line}"));
            // The run stopped at the failure, not at its time limit (a wait-until waits its 900 s first).
            Assert.True(host.ElapsedSeconds < (reason.Contains("900") ? 902 : 5), $"ran {host.ElapsedSeconds} s");
        }
    }

    [Fact]
    public void TheProgramExitsWithCodeFourForAFailingLineAndForABadScriptBeforeTheGameStarts()
    {
        var data = Path.Combine(runs.Folder, "program");
        int failing = Program.Main(["--headless", "--scene", "Level_C1_01", "--seconds", "20", "--data-dir", data,
            "--input-script", runs.Script("wait 0.5\nclick \"Nowhere\"")]);
        Assert.Equal(Program.ExitScript, failing);

        var fresh = Path.Combine(runs.Folder, "never");
        int bad = Program.Main(["--headless", "--scene", "Level_C1_01", "--data-dir", fresh,
            "--input-script", runs.Script("wait 1\nwiat 2")]);
        Assert.Equal(Program.ExitScript, bad);
        Assert.False(Directory.Exists(fresh)); // nothing ran: not even the log was opened

        int unreadable = Program.Main(["--headless", "--data-dir", fresh, "--input-script", Path.Combine(runs.Folder, "missing.txt")]);
        Assert.Equal(Program.ExitScript, unreadable);
    }
}
