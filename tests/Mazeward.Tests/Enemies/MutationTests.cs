/*
 * Checks mutations at two scales. The theory sets one on a single enemy by hand and measures the
 * health it regains, while the second test plays a level and compares the generator's current
 * mutation with the banner, each living enemy and its icon. That second test ties the three
 * together through the integer value of the mutation, which indexes both name tables.
 */
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Tests.Building;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Enemies;

/// <summary>The mutation a wave gives its enemies: its effect, its icon over the enemy and its banner.</summary>
public class MutationTests
{
    [Theory]
    // kind, mutation, health regained in 2 s from 5 below the maximum at wave 10
    [InlineData(EnemyKind.Standard, MutagenKind.Regen, 4f)]        // (10 × 0.1 + 1) a second
    [InlineData(EnemyKind.Regenerator, MutagenKind.Regen, 2f)]     // only its own rate, 1 a second at wave 10
    [InlineData(EnemyKind.Regenerator, MutagenKind.None, 2f)]
    [InlineData(EnemyKind.Standard, MutagenKind.Health, 0f)]
    [InlineData(EnemyKind.Standard, MutagenKind.None, 0f)]
    public void RegenerationByKindAndMutation(EnemyKind kind, MutagenKind mutation, float regained)
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", kind, health: 20f)]);
        // Set before the spawn because the expected rates are those of wave 10.
        level.Generator.currentWave = 10;
        var e = level.Spawn("Grunt").GetComponent<enemyValues>()!;
        e.mutagen = mutation;
        // Assigning the field comes first, since setMutagen takes no argument and has to work from
        // what the enemy already holds.
        e.setMutagen();
        e.damageEnemy(5f, null);
        // Read after the damage, so only the gain counts. The largest expected gain, 4, stays
        // under the 5 lost, so the health ceiling cannot cut it short.
        float before = e.currentHealth;
        level.StepSeconds(2f);
        Assert.Equal(regained, e.currentHealth - before, 2);
    }

    [Fact]
    public void EveryEnemyOfAWaveCarriesTheWaveMutationWithItsIconAndTheBannerNamesIt()
    {
        using var level = new FirstLevelBar();
        var generator = level.Hub.GetComponent<waveGenerator>()!;
        var enemies = level.World.Find(SceneNames.Enemies)!.Transform;
        // Both tables follow the numeric order of the mutation enum, so reordering its values
        // breaks the lookups. The names differ for the last entry: Regen on the icon, Regeneration
        // on the banner.
        string[] icons = ["None", "Haste", "Health", "Regen"];
        string[] banners = ["Mutation None", "Mutation Haste", "Mutation Health", "Mutation Regeneration"];
        var subtitle = level.World.Find("MainCanvas/Wave Sign/Subtitle")!.GetComponent<Text>()!;
        var input = level.Hub.GetComponent<Mazeward.Game.Building.GameInput>()!;
        int checkedEnemies = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            level.World.Step(TestWorlds.Frame);
            // Read again after every step because the mutation can change when the wave does.
            int m = (int)generator.mutation;
            if (!((ILevelProgress)generator).BetweenWaves) Assert.Equal(banners[m], subtitle.text);
            else if (LevelControls.WaitsForNextWave(input, generator)) level.PressPlayPause();
            foreach (var child in enemies.Children)
            {
                var e = child.GameObject.GetComponent<enemyValues>()!;
                Assert.Equal(m, (int)e.mutagen);
                var shown = e.mutagenIcons!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name);
                // Comparing with a one-element list demands that exactly one icon is active, not
                // merely that the right one is.
                Assert.Equal([icons[m]], shown);
                checkedEnemies++;
            }
        }
        // Without these two checks the loop could pass with no enemy seen or without ever reaching
        // a second wave.
        Assert.True(checkedEnemies > 0);
        Assert.True(generator.currentWave >= 2);
    }
}
