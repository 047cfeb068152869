using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Level;

/// <summary>After a victory the end screen's continue control leads into endless waves, each with its own break.</summary>
public sealed class EndlessModeTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string TextOf(PlaySession s, string path) => s.Canvas.Find(path)!.GameObject.GetComponent<Text>()!.text;

    /// <summary>Presses the play control and plays the wave to its break; checks its spawns, reward and snapshot.</summary>
    private static void PlayEndlessWave(PlaySession s, int wave, int minEnemies, int maxEnemies)
    {
        s.BuildDefence(s.Shop.currentMoney - 10);
        int money = s.Shop.currentMoney;
        s.PressPlay();
        var (killed, leaked, mostAlive) = s.PlayToBreak();

        Assert.False(s.Waves.gameEnded, $"endless wave {wave}: the level stands ended with {s.Waves.currentLives} lives");
        Assert.Equal(wave, s.Waves.currentWave);
        Assert.Equal($"{wave}/5", TextOf(s, "Level Text"));
        Assert.True(mostAlive > 0, $"endless wave {wave} spawned nothing");
        Assert.InRange(killed + leaked, minEnemies, maxEnemies);
        int reward = s.Waves.waveReward / wave;
        Assert.Equal(reward, s.Waves.c_reward);
        Assert.True(s.Shop.currentMoney >= money + killed + reward, $"wave {wave}: money {s.Shop.currentMoney} from {money}");
        Assert.Equal("Wave Completed", TextOf(s, "Wave Sign/Title"));
        Assert.True(s.Waves.breakStatus);

        var snapshot = s.SnapshotOnDisk();
        Assert.Equal((wave, 1, s.Shop.currentMoney, s.Waves.currentLives), (snapshot.currentWave, snapshot.isEndless, snapshot.money, snapshot.lives));
    }

    /// <summary>Starts the level and plays it to its victory, building turrets with all the money at every break.</summary>
    private static void PlayToVictory(PlaySession s)
    {
        s.Press("Start Panel/Start Button");
        s.BuildDefence(s.Shop.currentMoney);
        while (true)
        {
            s.PlayToBreak();
            if (s.Waves.gameEnded) break;
            s.BuildDefence(s.Shop.currentMoney);
            s.PressPlay();
        }
        Assert.True(s.Waves.levelWon);
        s.Idle(60);
    }

    [Fact]
    public void AnEndlessRunThatIsLostEndsInTheDefeatColourAndTune()
    {
        using var s = new PlaySession(folder, "Level_C1_01", 1);
        PlayToVictory(s);
        var setup = s.LevelHub.GetComponent<GameSetup>()!;
        Assert.Equal(setup.VictoryColour, setup.colourBackground!.color);

        // Endless waves against the defence of the five, with nothing more built: the waves grow until they get through.
        s.Press("End Game Screen/Continue Button");
        s.Idle(30);
        for (int wave = 0; wave < 60 && !s.Waves.gameEnded; wave++)
        {
            s.PressPlay();
            s.PlayToBreak();
        }
        Assert.True(s.Waves.gameEnded, $"still standing at wave {s.Waves.currentWave}");
        Assert.False(s.Waves.levelWon);
        s.Idle(60);
        Assert.Equal("Defeat", TextOf(s, "End Game Screen/Status Text"));
        Assert.Equal(setup.defeatColour, setup.colourBackground.color);
        Assert.True(Music(s, "Defeat_01").IsPlaying);
        Assert.False(Music(s, "Victory_01").IsPlaying);
    }

    private static AudioSource Music(PlaySession s, string name)
        => Hubs.PersistentHub(s.World)!.GetComponent<AudioManager>()!.music.First(m => m.name == name).source!;

    [Fact]
    public void TheContinueControlOfAWonLevelPlaysEndlessWavesThatSaveAndContinue()
    {
        var snapshotFile = folder.PathOf("game.dat");
        using (var s = new PlaySession(folder, "Level_C1_01", 1))
        {
            PlayToVictory(s);
            Assert.Equal("Victory", TextOf(s, "End Game Screen/Status Text"));
            Assert.False(File.Exists(snapshotFile));

            s.Press("End Game Screen/Continue Button");
            s.Idle(30);
            Assert.False(s.Shown("End Game Screen"));
            Assert.True(s.Shown("Game Panel/Loadout Panel"));
            Assert.True(s.Shown("Game Panel/Wave Button"));
            // Waiting for the player: nothing comes until the play control is pressed.
            Assert.Equal(0, s.Waves.EnemiesAlive());
            Assert.Equal(5, s.Waves.currentWave);
        }

        // Closed before the first endless wave, and started again: endless mode is waiting there.
        Assert.True(File.Exists(snapshotFile));
        using (var s = new PlaySession(folder, "Level_C1_01", 2))
        {
            Assert.True(s.Waves.isEndless);
            Assert.Equal(5, s.Waves.currentWave);
            // The table's first three waves again, numbered on from the last.
            PlayEndlessWave(s, 6, 6, 6);
            PlayEndlessWave(s, 7, 9, 9);
            PlayEndlessWave(s, 8, 9, 12);
        }

        using var again = new PlaySession(folder, "Level_C1_01", 11);
        Assert.True(again.Waves.isEndless);
        Assert.Equal(8, again.Waves.currentWave);
        Assert.True(again.Shown("Game Panel/Loadout Panel"));
        PlayEndlessWave(again, 9, 1, 100);
        Assert.Equal(0, again.World.Log.ErrorCount);
    }

    [Fact]
    public void FarIntoEndlessModeTheBreakShowsTheLargerGroupsThatThenCome()
    {
        // Continued in the break after wave 105: a hundred waves past the table of five, so groups are half as large again.
        var record = new Mazeward.Game.Save.SaveStateGame
        {
            GameName = "Level_C1_01", currentWave = 105, waveList = 1, lives = 20, money = 500, isEndless = 1,
            int_bnames = ["Gun Turret", "Tile 2.5x2.5"], bTimers = [0f, 0f],
        };
        File.WriteAllText(folder.PathOf("game.dat"), Mazeward.Game.Save.SaveCodec.ToFileText(record));
        using var s = new PlaySession(folder, "Level_C1_01", 1);
        Assert.Equal((105, true), (s.Waves.currentWave, s.Waves.isEndless));
        s.Idle(2);

        // The table's first wave is six walkers; 101 waves past the table make it nine.
        var control = InterfaceControls.FindVisible(s.World, "Next Wave Text", out var reason);
        Assert.True(control != null, reason);
        Assert.StartsWith("Next: 9 Walker", InterfaceControls.TextOf(control!));
        s.PressPlay();
        var (killed, leaked, _) = s.PlayToBreak();
        Assert.Equal(9, killed + leaked);
        Assert.Equal(9, s.Waves.SentCount[105]);
        Assert.Equal(0, s.World.Log.ErrorCount);
    }
}

