/*
 * Exercises waveGenerator inside a small LevelWorld: a template and a wave table go in, frames are
 * stepped by hand, and the enemies, lives, money, saves and end panel are read back. In the
 * spawning tests InitiateStart comes first and then _start, after which stepping the world spawns
 * enemies. A wave is cleared by KillAll plus at least one more step, and the next one begins only
 * after PressNextWaveIfWaiting and further steps. A wave tuple reads as template, count, time
 * between spawns and delay before the group.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Level;

public class WaveGeneratorTests
{
    /// <summary>
    /// Builds a level with a wave reward of 60 and leaves it initialised but not started, so each
    /// caller still has to run _start. The more callback comes last, which lets a test override the
    /// waves or the reward, and it runs before InitiateStart reads the settings.
    /// </summary>
    private static LevelWorld Level(GameObject grunt, List<waveGenerator.Wave> waves, Action<waveGenerator>? more = null)
    {
        var level = new LevelWorld([grunt], g =>
        {
            g.waves = waves;
            g.waveReward = 60;
            more?.Invoke(g);
        });
        level.Generator.InitiateStart();
        return level;
    }

    [Fact]
    public void SpawnClockRunsAtTwiceRealTime()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        // Twenty enemies are more than ten seconds can bring, so the group cannot run dry. With an
        // interval of 2, a clock at real time would give about five enemies, well under the lower
        // bound of 8.
        using var level = Level(grunt, LevelWorld.Waves([(grunt, 20, 2f, 0)]));
        level.Generator._start();
        level.StepSeconds(10f);
        // One enemy about every second, not every two seconds.
        Assert.InRange(level.Enemies.ChildCount, 8, 10);
    }

    [Fact]
    public void GroupDelayIsStrictlyGreater()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        // The interval of 0 leaves the group delay of 1 as the only wait. Steps of 0.25 add up
        // without rounding error in binary, so the fourth frame lands on exactly 1.
        using var level = new LevelWorld([grunt], g => g.waves = LevelWorld.Waves([(grunt, 3, 0f, 1)]));
        level.Generator.InitiateStart();
        level.Generator._start();
        // 0.25 s frames: after four the delay timer equals 1 exactly, which is not enough.
        for (int i = 0; i < 4; i++) level.World.Step(0.25f);
        Assert.Equal(0, level.Enemies.ChildCount);
        level.World.Step(0.25f);
        // The fifth frame brings the timer to 1.25, past the delay. One enemy comes and not three,
        // because a frame spawns one at a time even with an interval of 0.
        Assert.Equal(1, level.Enemies.ChildCount);
    }

    /// <summary>
    /// The increase is added to the template's value and the sum is held at 1 or more: 3 - 10 = -7
    /// becomes 1, 3 - 2 = 1 stands as it is, and 3 + 2 = 5 passes through.
    /// </summary>
    [Theory]
    [InlineData(3, -10, 1)]
    [InlineData(3, -2, 1)]
    [InlineData(3, 2, 5)]
    public void SpawnedValueNeverDropsBelowOne(int templateValue, int increase, int expected)
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt", value: templateValue);
        using var level = Level(grunt, LevelWorld.Waves([(grunt, 1, 0f, 0)]), g => g.currentValue = increase);
        level.Generator._start();
        level.Step();
        Assert.Equal(expected, level.Enemies.GetChild(0).GameObject.GetComponent<enemyValues>()!.value);
    }

    [Fact]
    public void RandomGroupOfTheFirstWaveUsesTheFirstCandidate()
    {
        var minor = LevelWorld.EnemyTemplate("Minor");
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        var waves = LevelWorld.Waves([(grunt, 4, 0f, 0)]);
        waves[0].enemies[0].randomEnim = true;
        // The group's own template stays grunt while minor is first among the candidates, so the
        // spawned names tell which of the two was used.
        waves[0].enemies[0].randomEnemy = [minor, grunt];
        using var level = new LevelWorld([minor, grunt], g => g.waves = waves);
        level.Generator.InitiateStart();
        level.Generator._start();
        level.Step(8);
        // The index is only drawn when a group becomes current through the spawn step.
        Assert.Equal(4, level.Enemies.ChildCount);
        Assert.All(level.Enemies.Children, e => Assert.Equal("Minor", e.GameObject.Name));
    }

    [Theory]
    // fixed first group: the bonus lands on both initialisations; random first group: once, on the lives only
    [InlineData(false, 20, 20)]
    [InlineData(true, 15, 10)]
    public void PinkTokenBonusFollowsTheFirstGroupsCountRule(bool randomCount, int lives, int startingLives)
    {
        // With 10 lives to begin with and a bonus of 5, the fixed count gives 10 + 5 + 5 = 20 for
        // both numbers, while the random count gives 15 current lives over an unchanged 10.
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        var waves = LevelWorld.Waves([(grunt, 2, 1f, 0)]);
        waves[0].enemies[0].randomAmmount = randomCount;
        waves[0].enemies[0].maxAmmount = 5;
        var pink = new GameObject("DropPink");
        pink.AddComponent<Mazeward.Game.Stores.Token>().tokenName = "Pink";
        using var level = new LevelWorld([grunt], g => g.waves = waves,
            hubSetup: h => h.AddComponent<GameSetup>(),
            persistentSetup: p => p.GetComponent<Mazeward.Game.Stores.templateList>()!.ActiveToken = pink);
        // Neither InitiateStart nor _start is called here; one frame is enough to bring the lives
        // to their final numbers.
        level.Step();
        Assert.Equal(lives, level.Generator.currentLives);
        Assert.Equal(startingLives, level.Generator.numberOfLives);
    }

    [Fact]
    public void EveryClearedSingleGroupWaveOpensABreak()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        using var level = Level(grunt, LevelWorld.Waves([(grunt, 1, 0f, 0)], [(grunt, 1, 0f, 0)], [(grunt, 1, 0f, 0)]));
        var g = level.Generator;
        g._start();
        level.Step();
        Assert.Equal(1, level.Enemies.ChildCount);
        level.KillAll();
        level.Step();
        Assert.True(g.breakStatus);
        Assert.Equal(1, level.Saves.snapshotSaves);

        // The player asks for wave 2.
        Assert.True(level.PressNextWaveIfWaiting());
        level.Step(2);
        Assert.Equal(2, g.currentWave);
        Assert.False(g.togStart);
        level.KillAll();
        // More frames than clearing needs, so that a third wave starting without a press would
        // show up in currentWave.
        level.Step(3);

        // Wave 2 cleared: a second break with its reward and save, not wave 3 at once.
        Assert.Equal(2, g.currentWave);
        Assert.True(g.breakStatus);
        Assert.Equal(2, level.Saves.snapshotSaves);
        // The reward is waveReward divided by the wave number, 60 + 30 = 90 for the two waves. The
        // 6 taken off is what the two killed enemies paid, 3 each.
        Assert.Equal(60 / 1 + 60 / 2, g.Shop().currentMoney - 6);
    }

    [Fact]
    public void PressDuringAWavesFirstDelayDoesNotSkipItsBreak()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        // Only the second wave has a group delay, which opens a two second window where the wave
        // is current but nothing has spawned yet.
        using var level = Level(grunt, LevelWorld.Waves([(grunt, 1, 0f, 0)], [(grunt, 1, 0f, 2)], [(grunt, 1, 0f, 0)]));
        var g = level.Generator;
        g._start();
        level.Step();
        level.KillAll();
        level.Step();
        Assert.True(level.PressNextWaveIfWaiting());
        level.Step(2);
        Assert.Equal(2, g.currentWave);
        level.PressPlay(); // the button still shows "start" during the delay
        // Outlasts the delay of 2, so the single enemy of wave 2 is on the field whatever the
        // press did.
        level.StepSeconds(2.5f);
        Assert.Equal(1, level.Enemies.ChildCount);
        level.KillAll();
        level.Step(3);
        Assert.Equal(2, g.currentWave);
        // One save for each break. Had the early press been kept, wave 3 would have followed at
        // once and currentWave would no longer be 2.
        Assert.Equal(2, level.Saves.snapshotSaves);
    }

    [Theory]
    [InlineData(true, "Victory")]
    [InlineData(false, "Defeat")]
    public void EndProcessingRunsItsOneTimeWorkOnce(bool win, string status)
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        var endPanel = new GameObject("End Panel");
        using var level = Level(grunt, LevelWorld.Waves([(grunt, 1, 0f, 0)]));
        var panel = level.World.Add(endPanel);
        var statusText = level.World.CreateObject("Status Text", panel.Transform).AddComponent<Text>();
        var continueButton = level.World.CreateObject("Continue Button", panel.Transform);
        // Starts hidden, so a victory has to switch it on while a defeat has to leave it alone.
        continueButton.SetActive(false);
        var g = level.Generator;
        g.canvas = panel;

        g._start();
        level.Step();
        if (win) level.KillAll();
        else g.currentLives = 0;
        // Ten frames pass after the end condition is met; work repeated in each frame would push
        // endProcessingRuns above 1.
        level.Step(10);

        Assert.True(g.gameEnded);
        Assert.Equal(1, g.endProcessingRuns);
        Assert.Equal(status, statusText.text);
        Assert.Equal(win, continueButton.ActiveSelf);
        Assert.Equal(win ? 5 : 1, level.Score.totalStars);
        var report = LevelReport.Read(level.World)!;
        Assert.True(report.Ended);
        Assert.Equal(win ? "victory" : "defeat", report.How);
    }

    [Fact]
    public void EndlessContinuationWaitsForThePlayControlThenRestartsTheTableAndKeepsCountingWaves()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        using var level = Level(grunt, LevelWorld.Waves([(grunt, 1, 0f, 0)], [(grunt, 2, 0f, 0)]));
        var g = level.Generator;
        g._start();
        level.Step();
        level.KillAll();
        level.Step();
        Assert.True(level.PressNextWaveIfWaiting());
        level.Step(4);
        level.KillAll();
        level.Step();
        Assert.True(g.gameEnded);
        // Taken as a baseline, so the later check counts just the save made by the endless wave.
        int saves = level.Saves.snapshotSaves;

        g.resetLevel();
        Assert.True(g.isEndless);
        Assert.False(g.gameEnded);
        level.Step(10);
        Assert.Equal(0, level.Enemies.ChildCount);
        Assert.True(g.GetComponent<GameInput>()!.start);

        Assert.True(level.PressNextWaveIfWaiting());
        level.Step(2);
        // The table is back at its first row, which holds one enemy where the second holds two,
        // while currentWave moves on from 2 to 3.
        Assert.Equal(1, level.Enemies.ChildCount);
        Assert.Equal(3, g.currentWave);
        int money = g.Shop().currentMoney;
        level.KillAll();
        level.Step(2);
        Assert.Equal(saves + 1, level.Saves.snapshotSaves);
        Assert.Equal(g.waveReward / 3, g.c_reward);
        // The kill pays 3 and the wave pays 60 / 3 = 20, so the money rises by 23. The divisor is
        // the running wave number, not the row in the table.
        Assert.Equal(money + 3 + g.c_reward, g.Shop().currentMoney);
    }
}

/// <summary>
/// Covers a second end of the same level: a victory first, then a defeat in the endless
/// continuation.
/// </summary>
public sealed class EndlessEndTests
{
    [Fact]
    public void AnEndlessRunThatLosesItsLivesEndsTheLevelAgainWithNothingToContinue()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        using var level = new LevelWorld([grunt], g =>
        {
            g.waves = LevelWorld.Waves([(grunt, 1, 0f, 0)]);
            g.waveReward = 60;
        });
        var panel = level.World.CreateObject("End Panel");
        var status = level.World.CreateObject("Status Text", panel.Transform).AddComponent<Text>();
        var continueButton = level.World.CreateObject("Continue Button", panel.Transform);
        var g = level.Generator;
        g.canvas = panel;
        g.InitiateStart();
        g._start();
        level.Step();
        level.KillAll();
        level.Step(3);
        Assert.True(g.gameEnded && g.levelWon && continueButton.ActiveSelf);

        g.resetLevel();
        Assert.True(level.PressNextWaveIfWaiting());
        level.Step(2);
        Assert.False(g.gameEnded);
        Assert.Equal(1, level.Enemies.ChildCount);
        g.currentLives = 0;
        level.Step(2);

        Assert.True(g.gameEnded);
        Assert.Equal("Defeat", status.text);
        // The victory had switched this button on, so it must be hidden again by the time the
        // defeat is shown.
        Assert.False(continueButton.ActiveSelf);
        // The level has ended twice by now, yet the count is 1: it is cleared between the two ends
        // and covers just the latest.
        Assert.Equal(1, g.endProcessingRuns);
    }
}

internal static class LevelWorldExtensions
{
    /// <summary>
    /// Relies on the shop sitting on the same object as the generator; the null check is
    /// suppressed, so a missing shop fails where the result is used.
    /// </summary>
    public static shopScript Shop(this waveGenerator g) => g.GetComponent<shopScript>()!;
}
