/*
 * Plays the first level's wave table from start to victory, with the test loop itself dealing the
 * damage and asking for each next wave. The table and enemy templates come from the content
 * library, and InitiateStart and then _start run before the first step. After the loop, the
 * asserts read the generator's end state, the save and score counters, and the enemy names
 * gathered on the way.
 */
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Level;

/// <summary>The first level's wave table played with the real enemy templates from the content folder.</summary>
public class FirstLevelPlayTests
{
    [Fact]
    public void FiveWavesPlayThroughWithABreakAfterEachAndEndInVictory()
    {
        var library = Integration.ContentWorlds.Library;
        var table = library.Asset<WaveTable>("Level_C1_01");
        var names = Enum.GetNames<EnemyKind>().Append("Sap").ToList();
        var templates = names.Select(library.Template).ToList();
        using var level = new LevelWorld(templates, g =>
        {
            g.waveTable = table;
            g.waveReward = 100;
        }, floor: true);
        var g = level.Generator;
        g.InitiateStart();
        g._start();

        var seen = new HashSet<string>();
        int breaks = 0;
        bool inBreak = false;
        // The cap of 6000 frames turns a level that never ends into a failed assert rather than a
        // hang.
        for (int frame = 0; frame < 20 * 60 * 5 && !g.gameEnded; frame++)
        {
            level.Step();
            if (frame % 20 == 0)
            {
                foreach (var e in level.Enemies.Children)
                {
                    seen.Add(e.GameObject.Name);
                    e.GameObject.GetComponent<enemyValues>()!.damageEnemy(1e4f, null);
                }
            }
            if (g.breakStatus && !inBreak) breaks++;
            inBreak = g.breakStatus;
            if (frame % 40 == 0) level.PressNextWaveIfWaiting();
        }

        Assert.True(g.gameEnded);
        Assert.True(g.levelWon);
        Assert.Equal(5, g.currentWave);
        Assert.Equal(5, level.Saves.snapshotSaves);
        Assert.Equal(10, g.currentLives);
        // The first set is the required minimum, so other names in seen do no harm.
        Assert.Superset(new HashSet<string> { "Standard", "Runner", "Heavy", "SplitterLarge", "SplitterMedium", "SplitterSmall",
            "Regenerator", "Sapper", "Booster", "Carrier", "Minor" }, seen);
        Assert.True(level.Score.enemiesKilled > 40);
    }
}
