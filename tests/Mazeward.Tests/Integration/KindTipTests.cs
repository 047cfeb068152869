/*
 * Checks when the tip panel appears and that it closes again. The input script waits for the tip
 * and checks its text, while the test steps the same host by hand to watch the frames before it.
 * RunHeadless then plays the remainder, so the script's result and the closed panel are read only
 * after the run is over.
 */
using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Tests.Integration;

/// <summary>A level's tips: its own as it opens, and those for the enemy kinds it introduces, headless (game time only).</summary>
public sealed class KindTipTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void TheHealersTipShowsAtItsFirstSpawnOnItsLevelAndGoesAgain()
    {
        // The fourth level's first wave sends walkers (no tip there) and then its first healers.
        var script = runs.Script("""
            wait-until "Tip Text"
            expect "Tip Text" "Healer"
            """);
        var (host, play) = runs.Start(new CommandLineOptions { AutoWaves = true, InputScript = script }, seconds: 120, scene: "Level_C1_04");
        using (host)
        {
            // Looked up afresh on each call, because the canvas may not exist yet while scenes
            // load. A missing panel gives null, which the comparisons with true treat like a
            // hidden one.
            var panel = () => host.World.Find(SceneNames.MainCanvas)?.Transform.Find("Tip Panel")?.GameObject;
            bool walkersWithoutTip = false;
            while (!host.Finished && panel()?.ActiveSelf != true)
            {
                host.Frame(GameHost.HeadlessFrameTime);
                var enemies = LevelContext.Of(host.World)?.Enemies;
                // The panel is read again after the step, since the tip may have opened during
                // this very frame; only a frame with enemies and no tip counts.
                if (enemies != null && enemies.ChildCount > 0 && panel()?.ActiveSelf != true) walkersWithoutTip = true;
            }
            Assert.True(walkersWithoutTip, "the walkers before the healers should have come without a tip");
            // The loop stops as soon as the panel opens, possibly before the script has compared
            // the text, so the rest of the run is needed before its failure is read.
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            Assert.False(panel()!.ActiveSelf);
            Assert.Equal(0, UnattendedRuns.Report(host).GetProperty("errors").GetInt32());
        }
    }

    [Theory]
    [InlineData("Level_C1_05", "Tar Pit")]
    [InlineData("Level_C1_10", "Spear Trap")]
    public void ALevelThatBringsSomethingNewSaysSoOnceTheLoadoutIsConfirmed(string scene, string item)
    {
        var script = runs.Script($"""
            wait-until "Tip Text"
            expect "Tip Text" "{item}"
            """);
        var (host, play) = runs.Start(new CommandLineOptions { AutoWaves = true, InputScript = script }, seconds: 30, scene: scene);
        using (host)
        {
            var panel = () => host.World.Find(SceneNames.MainCanvas)?.Transform.Find("Tip Panel")?.GameObject;
            // Not while the loadout card covers the field: the tip would be lost under it.
            while (!host.Finished && Hubs.OnLevelHub<Game.Level.waveGenerator>(host.World)?.wavesStarted != true)
            {
                // Passes for null as well as false. The check comes before the step, so a tip
                // opening in the same frame that starts the waves is allowed.
                Assert.NotEqual(true, panel()?.ActiveSelf);
                host.Frame(GameHost.HeadlessFrameTime);
            }
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            // By the end of the run the panel must exist and be closed again; a tip that stayed
            // open would fail here.
            Assert.False(panel()!.ActiveSelf);
            Assert.Equal(0, UnattendedRuns.Report(host).GetProperty("errors").GetInt32());
        }
    }
}
