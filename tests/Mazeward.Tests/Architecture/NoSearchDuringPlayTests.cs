/*
 * Reads the world's count of tree searches once the level is set up, plays until the third wave
 * and requires the same count at the end. One test drags a turret into place itself, the other
 * leaves building to the automatic player.
 */
using Mazeward.Game.Level;
using Mazeward.Tests.Building;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Architecture;

/// <summary>The level finds its objects when it is set up; building, killing, leaking and breaks search nothing.</summary>
public class NoSearchDuringPlayTests
{
    [Fact]
    public void TwoWavesOfTheFirstLevelArePlayedWithoutSearchingTheScene()
    {
        using var level = new FirstLevelBar();
        var world = level.World;
        var waves = level.Hub.GetComponent<waveGenerator>()!;
        var score = level.Hub.GetComponent<ScoreManager>()!;
        // Where the turret goes, worked out before play is watched (the test's own look-ups).
        var from = level.Button(FirstLevelBar.Turret);
        var to = level.Cell(4, 3);
        AutoWavePresser.AddTo(world);

        long before = world.TreeSearches;
        // The drag comes after the count is read, so placing the turret is covered too.
        PointerScript.Drag(world, from, to);
        // The cap of 36,000 steps turns a stuck level into a failed wave assert instead of an
        // endless loop.
        for (int i = 0; i < 60 * 600 && waves.currentWave < 3; i++) world.Step(TestWorlds.Frame);

        Assert.Equal(3, waves.currentWave);
        Assert.True(score.enemiesKilled > 0, "the turret killed nothing");
        Assert.Equal(before, world.TreeSearches);
    }

    [Fact]
    public void TheBuiltInPlayerBuildsAndPlaysWithoutSearchingTheScene()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var world = level.World;
        var waves = level.Hub.GetComponent<waveGenerator>()!;
        var player = AutoPlayer.AddTo(world);

        long before = world.TreeSearches;
        for (int i = 0; i < 60 * 600 && waves.currentWave < 3; i++) world.Step(TestWorlds.Frame);

        Assert.Equal(3, waves.currentWave);
        // Without a build attempt, an unchanged count would prove nothing about building.
        Assert.True(player.Attempts > 0, "the player built nothing");
        Assert.Equal(before, world.TreeSearches);
    }
}
