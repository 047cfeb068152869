/*
 * Plays the campaign script through a desktop host, then opens a second world on the same data
 * folder and checks the profile it loads. The host is disposed before that world starts, so the
 * asserted credits and level flags come from the saved file and not from objects left in memory.
 * Both steps depend on the folder held by the runs field.
 */
using Mazeward.Desktop;
using Mazeward.Game.Save;
using Mazeward.Engine;

namespace Mazeward.Tests.Integration;

/// <summary>The repository's campaign script, played headless from a new profile, and the profile read back from disk.</summary>
public class CampaignLoopScriptTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    private static string ScriptPath()
    {
        // Climbs from the test binaries towards the drive root, where Parent is null and the loop
        // ends. Solution and script must share one ancestor, so a copied scripts folder alone does
        // not match.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, "tests", "scripts", "campaign-loop.txt");
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln")) && File.Exists(script)) return script;
        }
        throw new FileNotFoundException("tests/scripts/campaign-loop.txt beside Mazeward.sln");
    }

    [Fact]
    public void FromTheMenuThroughTheFirstLevelBackToTheMenuAndABoughtLevel()
    {
        var options = new CommandLineOptions { InputScript = ScriptPath(), AutoPlay = true, Strategy = Game.Level.AutoPlayStyle.Turrets };
        var (host, play) = runs.Start(options, seconds: 1200, scene: null);
        using (host)
        {
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            Assert.Equal(0, host.World.Log.ErrorCount);
            // Running out of time would leave no script failure either, so only the elapsed time
            // shows that the script reached its quit.
            Assert.True(host.World.Time.TimeSinceStart < 1200, "the script's quit did not end the run");
        }

        var data = new WorldOptions { Seed = 1, DataFolder = Path.Combine(runs.Folder, "data"), Log = new GameLog { WriteToStandardError = false } };
        using var world = ContentWorlds.StartAt(new World(data), "Start");
        var profile = world.Find("SaveManager")!.GetComponent<SaveManager>()!.profile;
        Assert.Equal(0, profile.credits);          // 10 won, 10 paid for the third level
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], profile.c_1);      // the first level won
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0, 0], profile.c_1U);     // the second opened by the win, the third bought
        // These are the bought flags: the second level stays 0 here although c_1U has it at 1,
        // because a win unlocks without buying.
        Assert.Equal([1, 0, 1, 0, 0, 0, 0, 0, 0, 0], profile.c_1P);
        Assert.Equal(5, profile.c1_Stars[0]);
        Assert.Null(profile.GameName);             // no level in progress
    }
}
