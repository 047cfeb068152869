using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Level;

/// <summary>The built-in player on the first level, as far as its first rail gun.</summary>
public class AutoPlayRailGunTests
{
    [Fact]
    public void ItsRailGunIsTurnedAlongTheRouteConfirmedAndFiresAtTheEnemiesThere()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var player = AutoPlayer.AddTo(level.World);
        FixedTurret? gun = null;
        for (int frame = 0; frame < 60 * 600 && gun == null; frame++)
        {
            level.World.Step(TestWorlds.Frame);
            gun = level.Buildings.Children.Select(c => c.GameObject.GetComponent<FixedTurret>()).FirstOrDefault(g => g != null);
        }
        Assert.NotNull(gun);
        // It is turned and confirmed before the player goes on building.
        int attempts = player.Attempts;
        for (int frame = 0; frame < 60 * 2 && gun.rotateBuilding; frame++) level.World.Step(TestWorlds.Frame);
        Assert.True(gun.shoot);
        Assert.Equal(attempts, player.Attempts);
        Assert.False(gun.Transform.Find("Rotate Hint")!.GameObject.ActiveSelf);

        // Its lane lies along the route: enemies walk into it and it fires.
        for (int frame = 0; frame < 60 * 300 && gun.shotsFired == 0; frame++) level.World.Step(TestWorlds.Frame);
        Assert.True(gun.shotsFired > 0);
        Assert.Equal(0, level.World.Log.ErrorCount);
    }
}
