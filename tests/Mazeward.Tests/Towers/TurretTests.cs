using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Towers;

public class TurretTests
{
    [Fact]
    public void AimsAtTheEnemyThatWalkedFurthest()
    {
        using var w = new TurretWorld();
        w.AddEnemy(new Vector3(2f, 0f, 0f), travelled: 3f);
        var furthest = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 9f);
        w.AddEnemy(new Vector3(0f, 0f, 20f), travelled: 30f);   // out of range
        w.Step(2);
        Assert.Same(furthest.Transform, w.Script.target);
        Assert.True(Vector3.Dot(w.Script.head!.Forward, Vector3.UnitZ) > 0.95f);
    }

    [Fact]
    public void MissedShotCostsNoAmmunitionButAdvancesTheMuzzleAndTheInterval()
    {
        // No collider stands between muzzle and target, so every ray misses.
        using var w = new TurretWorld(tv => tv.fireRate = 0f);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f, health: 10f);
        w.Step(5);
        Assert.True(w.Script.shotsFired >= 4);
        Assert.Equal(w.Script.shotsFired % 2, w.Script.gunIndex);
        Assert.Equal(3f, w.Script.currentAmmo);
        Assert.Equal(10f, enemy.currentHealth);
    }

    [Fact]
    public void PreviewShowsItsRangeButNeitherTargetsNorFires()
    {
        using var w = new TurretWorld(tv => tv.range = 7f);
        w.Building.isEnabled = false;
        w.AddEnemy(new Vector3(0f, 0f, 3f), travelled: 5f);
        w.Step(3);
        Assert.Equal(7f, w.Circle.radius);
        Assert.Null(w.Script.target);
        Assert.Equal(0, w.Script.shotsFired);

        // An empty magazine still reloads.
        w.Script.currentAmmo = 0f;
        w.Step();
        Assert.True(w.Script.isReloading);
        w.Step(22);
        Assert.False(w.Script.isReloading);
        Assert.Equal(3f, w.Script.currentAmmo);
    }

    [Fact]
    public void ReloadTakesItsTimeAndBlocksTargeting()
    {
        using var w = new TurretWorld(tv => tv.reloadSpeed = 1f);
        w.Step();
        w.Script.currentAmmo = 0f;
        w.Step();
        Assert.True(w.Script.isReloading);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 3f), travelled: 5f);
        w.Step(10);   // 0.5 s
        Assert.True(w.Script.isReloading);
        Assert.Null(w.Script.target);
        w.Step(12);
        Assert.False(w.Script.isReloading);
        Assert.Equal(3f, w.Script.currentAmmo);
        w.Step();
        Assert.Same(enemy.Transform, w.Script.target);
    }

    [Fact]
    public void ResetRefillsAtOnce()
    {
        using var w = new TurretWorld();
        w.Step();
        w.Script.currentAmmo = 1f;
        w.Script.ResetBuilding();
        Assert.Equal(3f, w.Script.currentAmmo);
        Assert.False(w.Script.isReloading);
    }

    [Fact]
    public void PoweredDownTurretDoesNothingForFiveSeconds()
    {
        using var w = new TurretWorld(tv => tv.fireRate = 0f);
        w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        w.Building.isDisabledByEnemy = true;
        w.Step(99);   // 4.95 s
        Assert.Equal(0, w.Script.shotsFired);
        w.Step();
        Assert.False(w.Building.isDisabledByEnemy);
        Assert.Equal(0, w.Script.shotsFired);
        w.Step(3);
        Assert.True(w.Script.shotsFired > 0);
    }
}
