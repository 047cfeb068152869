using Mazeward.Desktop;
using Mazeward.Game.Save;

namespace Mazeward.Tests.Integration;

/// <summary>
/// tests/scripts/whole-loop.txt from a new profile (store, loadout, the first level won, a level bought, the
/// settings changed), then the game started again on the same folder with whole-loop-again.txt: what the
/// player earned, bought and chose is on screen again and in hdata.dat.
/// </summary>
public sealed class WholeLoopScriptTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    private void Play(string script, bool autoPlay, double seconds)
    {
        var options = new CommandLineOptions { InputScript = UnattendedRuns.RepositoryFile(script), AutoPlay = autoPlay };
        var (host, play) = runs.Start(options, seconds, scene: null, newProfile: true);
        using (host)
        {
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            Assert.Equal(0, host.World.Log.ErrorCount);
            Assert.True(host.World.Time.TimeSinceStart < seconds, "the script's quit did not end the run");
        }
    }

    [Fact]
    public void TheWholeLoopFromANewProfileIsStillThereAfterARestart()
    {
        Play("tests/scripts/whole-loop.txt", autoPlay: true, seconds: 1500);
        Play("tests/scripts/whole-loop-again.txt", autoPlay: false, seconds: 120);

        var saved = SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(Path.Combine(runs.Folder, "data", "hdata.dat")));
        Assert.Equal(100, saved.credits);               // 400 - 300 for the laser turret + 10 for the win - 10 for a level
        Assert.Equal([1, 1, 0, 0, 0], saved.Turret_booleans);
        Assert.Equal(1, saved.c_1[0]);                   // the first level won
        Assert.Equal(5, saved.c1_Stars[0]);
        Assert.Equal([1, 1, 1], saved.c_1U.Take(3));     // the second opened by the win, the third bought
        Assert.Equal(0, saved.Quality);                  // "Low"
        Assert.True(saved.settingsSaved);
        Assert.Null(saved.GameName);                     // no level in progress
    }
}
