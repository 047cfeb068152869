using System.Numerics;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Save;

/// <summary>A laser turret built before the first break is rebuilt, whole and firing, when the level is continued.</summary>
public sealed class LaserContinueTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AContinuedLevelRebuildsTheLaserWhereItStoodAndItFiresAgain()
    {
        Vector3 position;
        using (var first = new PlaySession(folder, "Level_C1_01", 1))
        {
            first.Press("Start Panel/Start Button");
            Assert.Equal(1, first.BuildDefence(first.Shop.currentMoney, "Laser Turret", 120));
            var laser = first.Buildings.Children.Single(b => b.GameObject.Name == "Laser Turret");
            position = laser.Position;
            first.PlayToBreak();
            Assert.True(laser.GameObject.GetComponent<LaserTurret>()!.ticks > 0, "the laser never fired in the first wave");
            Assert.Contains("Laser Turret", first.SnapshotOnDisk().name_data);
        }

        using var again = new PlaySession(folder, "Level_C1_01", 2);
        Assert.Equal(1, again.Saves.snapshotLoads);
        var restored = again.Buildings.Children.Single(b => b.GameObject.Name == "Laser Turret");
        Assert.Equal(position, restored.Position);
        Assert.True(restored.GameObject.GetComponent<buildingValues>()!.isEnabled);
        var models = restored.Find("Models")!;
        Assert.Equal([true, false, false, false, false, false], models.Children.Select(m => m.GameObject.ActiveSelf));
        var restoredLaser = restored.GameObject.GetComponent<LaserTurret>()!;
        Assert.Same(models.GetChild(0).Find("Head/Gun"), restoredLaser.gun);

        again.PressPlay();
        for (int i = 0; i < 60 * 120 && restoredLaser.ticks == 0; i++) again.Idle(1);
        Assert.True(restoredLaser.ticks > 0, "the restored laser never fired");
    }
}
