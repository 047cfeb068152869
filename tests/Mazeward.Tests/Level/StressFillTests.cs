using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Level;

/// <summary>The measuring fill on the first level: its enemies stay at the count, its turrets stand and fire, no lives are lost.</summary>
public class StressFillTests
{
    [Fact]
    public void TheFirstLevelKeepsItsEnemiesAndTurretsAndItsLives()
    {
        using var world = Integration.ContentWorlds.StartAt("Level_C1_01");
        var fill = new StressFill(60, 12);
        world.AddSystem(fill);
        world.Run(10 * 60);

        var enemies = world.Find(SceneNames.Enemies)!.Transform;
        Assert.Equal(60, enemies.ChildCount);
        Assert.Equal(12, fill.TurretsPlaced);
        var turrets = world.FindObjectsOfType<TurretScript>();
        Assert.Equal(12, turrets.Count);
        Assert.True(turrets.Sum(t => t.shotsFired) > 0);
        var generator = Hubs.OnLevelHub<waveGenerator>(world)!;
        Assert.True(generator.currentLives >= generator.numberOfLives);
        Assert.False(generator.gameEnded);
        // The field is measured as it is seen in play: the start card is put away, and the waves still wait.
        var startControl = LevelControls.Find(LevelContext.Of(world), LevelControls.StartControlPath)!;
        Assert.False(InterfaceControls.IsShown(world, startControl));
        Assert.False(generator.togStart);

        // The fill never closes the enemies' way out.
        var path = new NavPath();
        Assert.True(world.Find(SceneNames.Start)!.GetComponent<NavAgent>()!.CalculatePath(world.Find(SceneNames.End)!.Transform.Position, path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void TheCrowdComesInEvenlyOverOneReplanningInterval()
    {
        using var world = Integration.ContentWorlds.StartAt("Level_C1_01");
        var fill = new StressFill(60, 0);
        world.AddSystem(fill);
        var enemies = world.Find(SceneNames.Enemies)!.Transform;
        int before = enemies.ChildCount, framesSpawning = 0;
        for (int frame = 0; frame < 120 && !fill.Filled; frame++)
        {
            world.Run(1);
            int added = enemies.ChildCount - before;
            before = enemies.ChildCount;
            // Spawned in a burst, the whole crowd would re-plan in the same frames of every interval.
            Assert.InRange(added, 0, 60 / StressFill.FillFrames);
            if (added > 0) framesSpawning++;
        }

        Assert.True(fill.Filled);
        Assert.Equal(60, enemies.ChildCount);
        Assert.Equal(StressFill.FillFrames, framesSpawning);
    }
}
