/*
 * Drives real levels and logs through disk errors and checks what stays on disk and what the log
 * says. The level tests build a small level, play it to a break, which is when a snapshot is
 * written, and set the data folder's Fault hook to throw for a chosen operation. The order
 * matters: a fault set after the first break finds an earlier snapshot to keep, one set before it
 * finds none. The last two tests need no hook: they restart on one folder and check how damaged
 * saves and the previous log are kept.
 */
using Mazeward.Engine;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Save;

/// <summary>A data folder that fails on demand: writes, replacements, deletes and reads of the save files.</summary>
public sealed class DiskFaultTests
{
    /// <summary>
    /// Each wave holds a single Grunt, so killing or leaking one enemy settles it. Six waves leave
    /// room for the four breaks that the longest test plays.
    /// </summary>
    private static LevelWorld Level(int waves = 6)
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        var table = Enumerable.Range(0, waves).Select(_ => new[] { (grunt, 1, 0f, 0) }).ToArray();
        var level = new LevelWorld([grunt], g => { g.waves = LevelWorld.Waves(table); g.waveReward = 60; });
        level.World.Log.WriteToStandardError = false;
        level.Generator.InitiateStart();
        return level;
    }

    /// <summary>Plays the current wave (its one enemy killed) to the break that follows it.</summary>
    private static void PlayToBreak(LevelWorld level)
    {
        var g = level.Generator;
        // The first wave has no waiting button to press, so it is started directly; later calls go
        // through the button. The two steps before KillAll let the enemy spawn, and the two after
        // it let the generator notice the empty field.
        if (!level.PressNextWaveIfWaiting()) g._start();
        level.Step(2);
        level.KillAll();
        level.Step(2);
        Assert.True(g.breakStatus);
    }

    /// <summary>
    /// Returns a count, not a yes or no, because the tests must tell a message logged once from one
    /// repeated at each break.
    /// </summary>
    private static int Lines(World world, string fragment) => world.Log.Recent.Count(r => r.Text.Contains(fragment, StringComparison.Ordinal));

    [Theory]
    [InlineData("write")]   // the disk is full: the temporary file cannot be written
    [InlineData("replace")] // the rename fails (or the game dies just before it)
    public void ABreakWhoseSnapshotCannotBeWrittenKeepsThePreviousOneAndSaysSoOnce(string failing)
    {
        using var level = Level();
        var files = level.World.Files;
        PlayToBreak(level);
        // Taken before the fault is set, so these bytes are the snapshot of break 1 that must
        // survive the failures.
        var first = files.ReadAllBytes(SaveManager.SnapshotFile);

        // The hook gets the operation and the path, and throwing from it stands for the disk's own
        // error. Contains is used because the temporary file's name has a suffix after "game.dat".
        files.Fault = (op, path) =>
        {
            if (op == failing && path.Contains("game.dat", StringComparison.Ordinal)) throw new IOException("No space left on device");
        };
        // Two failing breaks in a row: the second shows that the message is not repeated while the
        // fault lasts.
        PlayToBreak(level);
        PlayToBreak(level);

        Assert.Equal(first, File.ReadAllBytes(files.PathOf(SaveManager.SnapshotFile)));
        Assert.False(File.Exists(files.PathOf(SaveManager.SnapshotFile) + DataFolder.TemporarySuffix));
        Assert.Equal(1, Lines(level.World, "\"/game.dat\" could not be written (No space left on device); the previous one is kept."));
        // One good break and two failed saves still make wave 3, so a failed save does not stop
        // play.
        Assert.Equal(3, level.Generator.currentWave);

        // Once the disk has room again the next break writes, and says so.
        files.Fault = null;
        PlayToBreak(level);
        Assert.Equal(4, SaveCodec.FromFileText<SaveStateGame>(files.ReadAllText(SaveManager.SnapshotFile)).currentWave);
        Assert.Equal(1, Lines(level.World, "\"/game.dat\" is written again"));
    }

    [Fact]
    public void AWriteThatFailsWithNoEarlierFileDoesNotClaimOneIsKept()
    {
        using var level = Level();
        // Set before the first break and for every path, so no snapshot exists yet and the message
        // must not promise one.
        level.World.Files.Fault = (op, _) => { if (op == "write") throw new IOException("Read-only file system"); };
        PlayToBreak(level);
        Assert.Equal(1, Lines(level.World, "\"/game.dat\" could not be written (Read-only file system); there is no earlier one, so nothing is saved."));
        Assert.Equal(0, Lines(level.World, "the previous one is kept"));
    }

    [Fact]
    public void ASnapshotThatCannotBeDeletedIsLoggedOnceAndTheLostLevelStillEnds()
    {
        using var level = Level();
        var files = level.World.Files;
        PlayToBreak(level);
        files.Fault = (op, path) =>
        {
            if (op == "delete" && path.EndsWith("game.dat", StringComparison.Ordinal)) throw new UnauthorizedAccessException("Operation not permitted");
        };
        // The next wave's enemy walks out: the last life is gone.
        level.Generator.currentLives = 1;
        Assert.True(level.PressNextWaveIfWaiting());
        level.Step(2);
        // The leak is triggered by hand on the one spawned enemy, so the test does not wait for it
        // to walk the route.
        var exit = level.End.GameObject.AddComponent<endTriggerScript>();
        exit.Leak(level.Enemies.GetChild(0).GameObject);
        level.Step(300);

        Assert.True(level.Generator.gameEnded);
        // The 300 steps leave time for a repeat, so a count of 1 shows that the failed delete does
        // not start the end processing again.
        Assert.Equal(1, level.Generator.endProcessingRuns);
        Assert.Equal(1, Lines(level.World, "\"/game.dat\" could not be deleted (Operation not permitted); it stays on disk."));
        Assert.True(files.Exists(SaveManager.SnapshotFile));
        Assert.Equal(0, level.World.Log.Recent.Count(r => r.Text.Contains("Exception", StringComparison.Ordinal)));
    }

    [Fact]
    public void DamagedFilesAreKeptInAShortRotationNewestFirst()
    {
        using var folder = new SaveFolder();
        // Each pass is one start on the same folder with a freshly damaged pair of files. After
        // the fourth, ".bad" holds 4, ".bad.1" holds 3 and ".bad.2" holds 2; the copy from start 1
        // has dropped out.
        for (int start = 1; start <= 4; start++)
        {
            File.WriteAllText(folder.PathOf("hdata.dat"), $"damaged {start}");
            File.WriteAllText(folder.PathOf("game.dat"), $"broken {start}");
            using var world = folder.NewWorld();
            var saves = world.AddHub();
            Assert.False(saves.CanContinueGame());
        }
        Assert.Equal("damaged 4", File.ReadAllText(folder.PathOf("hdata.dat.bad")));
        Assert.Equal("damaged 3", File.ReadAllText(folder.PathOf("hdata.dat.bad.1")));
        Assert.Equal("damaged 2", File.ReadAllText(folder.PathOf("hdata.dat.bad.2")));
        Assert.Equal("broken 4", File.ReadAllText(folder.PathOf("game.dat.bad")));
        Assert.Equal("broken 2", File.ReadAllText(folder.PathOf("game.dat.bad.2")));
        Assert.False(File.Exists(folder.PathOf("hdata.dat.bad.3")));
        // Three copies for each of the two save files make six, so neither damaged file is left
        // under its own name.
        Assert.Equal(6, Directory.GetFiles(folder.Root).Length);
    }

    [Fact]
    public void TheLogOfThePreviousRunIsKeptBesideTheNewOne()
    {
        using var folder = new SaveFolder();
        var path = folder.PathOf(GameHost.LogFileName);
        // The block closes the first log before the second opens the same path, as two runs in
        // turn would.
        using (var first = new GameLog { WriteToStandardError = false })
        {
            first.OpenFile(path);
            first.Error("the first run crashed here");
        }
        using (var second = new GameLog { WriteToStandardError = false })
        {
            second.OpenFile(path);
            second.Info("the second run");
        }
        // Error puts "Error: " before its text while Info adds nothing; Trim removes the line
        // ending.
        Assert.Equal("Error: the first run crashed here", File.ReadAllText(folder.PathOf("log.prev.txt")).Trim());
        Assert.Equal("the second run", File.ReadAllText(path).Trim());
    }
}
