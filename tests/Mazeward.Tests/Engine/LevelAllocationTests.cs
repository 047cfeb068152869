using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Engine;

/// <summary>The first level in play, its first wave walking past firing turrets, allocates nothing per frame once warm.</summary>
[Collection(AllocationCounting.Name)]
public class LevelAllocationTests
{
    [Fact]
    public void ALevelWithEnemiesWalkingPastFiringTurretsAllocatesNothingPerFrame()
    {
        using var world = Integration.ContentWorlds.StartAt("Level_C1_01");
        world.AddSystem(new StressFill(0, 30));
        world.Run(10);
        var generator = Hubs.OnLevelHub<waveGenerator>(world)!;
        // Enemies no shot can fell: deaths, leaks and spawns are events, not the cost of a frame.
        generator.currentHealthIncrease = 1_000_000_000;
        generator._start();
        for (int i = 0; i < 60 * 60 && generator.currentEnemiesToSpawn > 0; i++) world.Run(1);
        // Warm: every turret has shot (its beams are made) and the lists have grown to their size.
        world.Run(600);
        var turrets = world.FindObjectsOfType<TurretScript>();
        int shots = 0;
        foreach (var t in turrets) shots += t.shotsFired;

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int shotsAfter = 0;
        foreach (var t in turrets) shotsAfter += t.shotsFired;
        Assert.True(shotsAfter > shots, "the turrets fired while measured");
        Assert.True(world.Find(SceneNames.Enemies)!.Transform.ChildCount > 0, "enemies walked while measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ACrowdKeptAtItsCountByKillsAndLeaksAllocatesNothingPerFrame()
    {
        using var world = Integration.ContentWorlds.StartAt("Level_C1_01");
        var fill = new StressFill(400, 60);
        world.AddSystem(fill);
        for (int i = 0; i < 600 && !fill.Filled; i++) world.Run(1);
        Assert.True(fill.Filled);
        // Warm: the crowd's routes are known and the first kill, leak and grave of the run are behind it.
        world.Run(600);
        var exit = world.FindObjectsOfType<endTriggerScript>()[0];
        var score = Hubs.OnLevelHub<ScoreManager>(world)!;
        int leaked = exit.leaked, kills = score.enemiesKilled;

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Sounds over sounds, shakes over shakes, graves and count-ups by the dozen: none of it grows a list.
        Assert.True(exit.leaked > leaked, "enemies leaked while measured");
        Assert.True(score.enemiesKilled > kills, "enemies died while measured");
        Assert.Equal(0, allocated);
    }
}
