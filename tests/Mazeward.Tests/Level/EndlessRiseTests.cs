using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Level;

/// <summary>
/// The built-in player wins the first level, chooses "Endless mode" on the end screen and plays 50 waves past the
/// table, in coarse fixed frames: every round through the table is heavier than the one before, and the run
/// stays sound (nothing logged as an error, counts and money within their bounds).
/// </summary>
public sealed class EndlessRiseTests : IDisposable
{
    private const int EndlessWaves = 50;
    // Coarse frames keep the fifty waves within a test's time; the game runs the same rules at any step.
    private const float Step = 0.1f;

    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void FiftyEndlessWavesRiseRoundAfterRoundAndStayPlayable()
    {
        var script = runs.Script("""
            wait-until "Continue Button"
            wait 2
            click "Continue Button"
            """);
        var (host, play) = runs.Start(new CommandLineOptions { AutoPlay = true, InputScript = script, SceneName = "Level_C1_01" },
            seconds: 86_400, seed: 1, newProfile: true);
        using (host)
        {
            while (Hubs.LevelHub(host.World) == null) host.Frame(Step);
            var waves = Hubs.OnLevelHub<waveGenerator>(host.World)!;
            int table = waves.waves.Count;
            // Past the victory (the end screen waits for the script's click) until the fiftieth endless wave is over or the level is lost.
            while (!host.Finished && !(waves.gameEnded && !waves.levelWon) && waves.currentWave <= table + EndlessWaves) host.Frame(Step);

            Assert.Null(play.ScriptFailure);
            Assert.Equal(0, host.World.Log.ErrorCount);
            Assert.True(waves.isEndless, $"endless mode was never chosen: wave {waves.currentWave}, ended {waves.gameEnded}, won {waves.levelWon}, finished {host.Finished}, scene {host.World.Scenes.ActiveSceneName}, time {host.ElapsedSeconds}");
            Assert.False(waves.gameEnded, $"lost at wave {waves.currentWave}, {waves.currentWave - table} past the table");

            // Round 0 is the table itself; each later one is a pass through it in endless mode.
            var health = waves.SentHealth;
            int rounds = (table + EndlessWaves) / table;
            var totals = Enumerable.Range(0, rounds).Select(r => health.Skip(r * table).Take(table).Sum()).ToList();
            for (int r = 1; r < rounds; r++)
                Assert.True(totals[r] > totals[r - 1], $"round {r} sent {totals[r]:0} health, round {r - 1} {totals[r - 1]:0}: {string.Join(", ", totals.Select(t => t.ToString("0")))}");
            Assert.True(totals[^1] > 2.5f * totals[0], $"the last round sent only {totals[^1]:0} against the table's {totals[0]:0}");

            // Groups grow at most to twice the table's; the money shown stays a plain number.
            var counts = waves.SentCount;
            for (int w = table; w < table + EndlessWaves; w++)
                Assert.InRange(counts[w], counts[w % table] / 2, 2 * (counts[w % table] + 4));
            var money = host.World.Find(SceneNames.MainCanvas)!.Transform.Find("Money Text")!.GameObject.GetComponent<Text>()!.text;
            Assert.Matches(@"^\D*\d{1,7}$", money);
        }
    }
}
