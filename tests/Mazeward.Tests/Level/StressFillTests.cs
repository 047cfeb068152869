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

        // The fill never closes the enemies' way out.
        var path = new NavPath();
        Assert.True(world.Find(SceneNames.Start)!.GetComponent<NavAgent>()!.CalculatePath(world.Find(SceneNames.End)!.Transform.Position, path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
    }
}
