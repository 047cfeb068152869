/*
 * Plays one level in two runs on a shared data folder to check that an upgraded laser turret
 * survives the restart. The first run places the turret, upgrades it four times and plays to the
 * break, which writes the snapshot. The second run loads that snapshot, compares the turret with
 * what was left behind, and starts the next wave to see it fire.
 */
using System.Numerics;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Save;

/// <summary>A laser turret built and upgraded before the first break is rebuilt, with its level, model and switches, and fires.</summary>
public sealed class LaserContinueTests : IDisposable
{
    /// <summary>
    /// Outlives both sessions: the files in it are the only thing that passes from the first run to
    /// the second.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AContinuedLevelRebuildsTheUpgradedLaserWhereItStoodAndItFiresAgain()
    {
        Vector3 position;
        // The block ends the first run before the second opens the same folder.
        using (var first = new PlaySession(folder, "Level_C1_01", 1))
        {
            first.Press("Start Panel/Start Button");
            // At a price of 120 the starting money must buy exactly one laser, which the Single
            // lookup below relies on.
            Assert.Equal(1, first.BuildDefence(first.Shop.currentMoney, "Laser Turret", 120));
            var laser = first.Buildings.Children.Single(b => b.GameObject.Name == "Laser Turret");
            position = laser.Position;
            // Four levels bought through the item menu, the fourth the weakness mark.
            first.Shop.currentMoney += 1000;
            first.ClickCell(position);
            for (int i = 0; i < 4; i++) first.ClickControl("UpgradeButton_01");
            Assert.True(laser.GameObject.GetComponent<LaserTurret>()!.doubleDamage);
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
        // Model 0 belongs to the turret without upgrades, so four upgrades leave only the model at
        // index 4 active.
        Assert.Equal([false, false, false, false, true, false], models.Children.Select(m => m.GameObject.ActiveSelf));
        Assert.Equal(4, restored.GameObject.GetComponent<Mazeward.Game.Building.BuildingUpgrade>()!.index);
        var restoredLaser = restored.GameObject.GetComponent<LaserTurret>()!;
        Assert.True(restoredLaser.doubleDamage);
        Assert.False(restoredLaser.auoraDamage);
        // The gun and the beam's start must belong to the active model; references to another
        // model's parts would point into a hidden object.
        Assert.Same(models.GetChild(4).Find("Head/Gun"), restoredLaser.gun);
        Assert.Same(models.GetChild(4).Find("Head/Gun")!.GetChild(0), restoredLaser.laserStart);

        again.PressPlay();
        // Steps one frame at a time for up to 7,200 frames, two minutes at 60 a second, and stops
        // at the first shot.
        for (int i = 0; i < 60 * 120 && restoredLaser.ticks == 0; i++) again.Idle(1);
        Assert.True(restoredLaser.ticks > 0, "the restored laser never fired");
    }
}
