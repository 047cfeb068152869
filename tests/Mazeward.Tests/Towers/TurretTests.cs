/*
 * Checks the gun turret's targeting, firing, reloading, ammunition bar, power-down, critical hits
 * and aim in small worlds built in code. A test tunes the tower values through TurretWorld, adds
 * enemies where it needs them, advances by a number of frames and reads the script's public state.
 * A frame lasts 0.05 s, so a reload of 1 s takes about 20 frames, and the tests step 22 to leave
 * room for rounding. Enemies have a collider only with solid: true; without one they can be
 * targeted, but shots pass through them.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Towers;

public class TurretTests
{
    [Fact]
    public void AimsAtTheEnemyThatWalkedFurthest()
    {
        using var w = new TurretWorld();
        // This enemy is nearest, at 2 units, but has walked only 3. The one 4 units away has
        // walked 9 and must win, while the one that walked 30 stands 20 units off, beyond the
        // range of 6.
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
        // With two muzzles the index is the parity of the shots: after 5 shots it is 1. A miss
        // therefore still hands over to the other muzzle, though the magazine stays at 3.
        Assert.Equal(w.Script.shotsFired % 2, w.Script.gunIndex);
        Assert.Equal(3f, w.Script.currentAmmo);
        Assert.Equal(10f, enemy.currentHealth);
    }

    [Fact]
    public void PreviewShowsItsRangeButNeitherTargetsNorFires()
    {
        using var w = new TurretWorld(tv => tv.range = 7f);
        // Being disabled is what makes the turret a preview here. The enemy at 3 units lies well
        // inside the range of 7, so distance can't be the reason for the missing target.
        w.Building.isEnabled = false;
        w.AddEnemy(new Vector3(0f, 0f, 3f), travelled: 5f);
        w.Step(3);
        Assert.Equal(7f, w.Circle.radius);
        Assert.Null(w.Script.target);
        Assert.Equal(0, w.Script.shotsFired);
        // The circle is drawn at the range, and follows a change of it in the next frame.
        var points = w.Circle.GetComponent<LineRenderer>()!.points;
        // A closed line of n segments needs n + 1 points. The list is fetched once and read again
        // after the range changes, so the renderer has to update it in place.
        Assert.Equal(w.Circle.segments + 1, points.Count);
        Assert.All(points, p => Assert.Equal(7f, p.Length(), 3));
        w.Values.range = 4f;
        w.Step();
        Assert.All(points, p => Assert.Equal(4f, p.Length(), 3));
        w.Values.range = 7f;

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
        // The enemy arrives within range only after the reload has begun, so the empty target
        // below is due to the reload and not to a lack of enemies.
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
    public void AmmunitionBarWarnsWhenLowAndFillsDuringTheReload()
    {
        using var w = new TurretWorld(tv => { tv.maxAmmo = 4f; tv.reloadSpeed = 1f; });
        var bar = w.Script.sliderUI!;
        w.Step();
        Assert.Equal((0f, 4f, 4f), (bar.minValue, bar.maxValue, bar.value));
        Assert.Equal(w.Script.defaultColour, bar.fillColour);
        w.Script.currentAmmo = 1f;   // 25 % of the magazine: low
        w.Step();
        Assert.Equal(w.Script.lowAmmoColour, bar.fillColour);

        w.Script.currentAmmo = 0f;
        w.Step();
        Assert.Equal(w.Script.reloadingColour, bar.fillColour);
        w.Step(10);
        // Ten frames are 0.5 s of a 1 s reload, so the bar should stand near one half; the margin
        // allows for the frame in which the reload starts.
        Assert.InRange(bar.Fraction, 0.4f, 0.6f);
        w.Step(12);
        Assert.Equal(w.Script.defaultColour, bar.fillColour);
        Assert.Equal(1f, bar.Fraction);
    }

    [Fact]
    public void ResetRefillsAtOnce()
    {
        using var w = new TurretWorld();
        w.Step();
        w.Script.currentAmmo = 1f;
        // No frame is stepped between the reset and the checks, so the refill must happen inside
        // the call.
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
        // The power-down is counted in frames: 99 × 0.05 s is 4.95 s, and the 100th frame clears
        // the flag. That frame must not fire yet; shots may only follow in the next three.
        w.Step(99);   // 4.95 s
        Assert.Equal(0, w.Script.shotsFired);
        w.Step();
        Assert.False(w.Building.isDisabledByEnemy);
        Assert.Equal(0, w.Script.shotsFired);
        w.Step(3);
        Assert.True(w.Script.shotsFired > 0);
    }
}

/// <summary>
/// Covers what happens when rays do hit, using solid enemies, and how often the turret fires.
/// </summary>
public class TurretShotTests
{
    [Fact]
    public void HitsEmptyTheMagazineShotByShotFromAlternatingMuzzles()
    {
        using var w = new TurretWorld(tv => tv.fireRate = 0f);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f, health: 100f, solid: true);
        w.Step();
        var flash0 = w.Script.guns[0].Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!;
        var flash1 = w.Script.guns[1].Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!;
        w.Step(4);
        // The magazine of 3 is spent on muzzles 0, 1 and 0, so both flashes play. At 2 damage a
        // hit, health falls from 100 to 94.
        Assert.Equal(3, w.Script.shotsFired);   // every frame, then out of ammunition
        Assert.Equal(100f - 3 * 2f, enemy.currentHealth);
        Assert.True(flash0.IsPlaying && flash1.IsPlaying);
        Assert.True(w.Script.isReloading);
    }

    [Fact]
    public void ShotIntervalHoldsFire()
    {
        using var w = new TurretWorld(tv => { tv.fireRate = 0.5f; tv.maxAmmo = 100f; });
        w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f, solid: true);
        // 41 frames are 2.05 s, enough for shots near 0, 0.5, 1, 1.5 and 2 s. The last may slip
        // past the end, hence 4 or 5. The magazine of 100 keeps a reload out of the count.
        w.Step(41);   // about 2 s
        Assert.InRange(w.Script.shotsFired, 4, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CriticalHitsComeFromTheSeededRoll(bool enableCrit)
    {
        using var w = new TurretWorld(tv => { tv.fireRate = 0f; tv.maxAmmo = 1000f; tv.enableCrit = enableCrit; }, seed: 99);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f, health: 1e6f, solid: true);
        w.Step(301);
        int shots = w.Script.shotsFired, crits = w.Script.criticalHits;
        Assert.True(shots >= 290);
        if (enableCrit) Assert.InRange(crits, shots * 12 / 100, shots * 32 / 100);   // 0.2 / 0.9 of the rolls
        else Assert.Equal(0, crits);
        // Ordinary hits take 2 and critical ones 5. With 300 shots and 66 criticals, for example,
        // the loss is 234 × 2 + 66 × 5 = 798.
        float expected = 1e6f - (shots - crits) * 2f - crits * 5f;
        Assert.Equal(expected, enemy.currentHealth, 0);
    }
}

public class TurretAimTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(5.5f)]
    public void FiresAtEnemiesCloseBelowItsHead(float distance)
    {
        // Standing on a tile, the turret is a unit above the enemies' feet.
        using var w = new TurretWorld(tv => { tv.fireRate = 0f; tv.maxAmmo = 100f; });
        w.Turret.Transform.Position = new Vector3(0f, 1f, 0f);
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the horizontal distance is exactly the
        // parameter: 5.5 gives (3.3, 4.4). Even with the turret a unit higher, that is about 5.6
        // and within the range of 6.
        var enemy = w.AddEnemy(new Vector3(distance * 0.6f, 0f, distance * 0.8f), travelled: 2f, health: 100f, solid: true);
        w.Step(10);
        Assert.True(enemy.currentHealth < 100f);
    }
}
