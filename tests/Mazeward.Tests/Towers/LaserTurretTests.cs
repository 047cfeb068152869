/*
 * Steps a small world with one laser turret by a counted number of frames, 20 to the second, and
 * checks the state after them. A test builds a LaserWorld, changing tower values or upgrades
 * through its constructor if needed, adds enemies with a position and a travelled distance, and
 * then reads target, ticks, ammunition, speedMod and tint. Enemies 4 units away are in range by
 * default, those at 6.5 or more are not. The first class covers choosing, holding and releasing a
 * target, the second the magazine, the reload and the power-down.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>Which enemy the laser locks on to, how long it holds it and what the beam does to it.</summary>
public class LaserTargetingTests
{
    [Fact]
    public void LocksOnTheEnemyThatWalkedFurthestAndKeepsItWhenABetterOneComes()
    {
        using var w = new LaserWorld();
        w.AddEnemy(new Vector3(2f, 0f, 0f), travelled: 3f);
        var furthest = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 9f);
        w.AddEnemy(new Vector3(0f, 0f, 20f), travelled: 30f);   // out of range
        w.Step(2);
        // Of the two in range, 9 travelled beats 3; the one with 30 does not count.
        Assert.Same(furthest.Transform, w.Laser.target);

        // This one has come further than the target, 50 against 9, but a lock is held as long as
        // its enemy stays valid.
        w.AddEnemy(new Vector3(-3f, 0f, 0f), travelled: 50f);
        w.Step(5);
        Assert.Same(furthest.Transform, w.Laser.target);
        // A dot product above 0.95 means the head points within about 18 degrees of the target.
        Assert.True(Vector3.Dot(w.Laser.head!.Forward, Vector3.UnitZ) > 0.95f);
    }

    [Fact]
    public void AnEnemyThatHasNotMovedIsNeverLocked()
    {
        using var w = new LaserWorld();
        // Both are well within range, so the travelled distance of zero is what keeps them from
        // being locked.
        w.AddEnemy(new Vector3(0f, 0f, 3f), travelled: 0f);
        w.AddEnemy(new Vector3(2f, 0f, 0f), travelled: 0f);
        w.Step(5);
        Assert.Null(w.Laser.target);
        Assert.False(w.BeamShown);
    }

    [Fact]
    public void BeamBurnsTheTargetBySecondAndSlowsItWhileLocked()
    {
        using var w = new LaserWorld();
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        w.Step(20);   // straight ahead: a tick every frame, one second of beam
        // 20 ticks of 0.5 each take 10 of the 1000 health; the margin is for rounding.
        Assert.InRange(enemy.currentHealth, 1000f - 10f - 0.01f, 1000f - 10f + 0.01f);
        Assert.Equal(20, w.Laser.ticks);
        Assert.True(w.BeamShown);
        Assert.Equal(w.Laser.laserStart!.Position, w.Beam.points[0]);
        Assert.Equal(enemy.Transform.Position, w.Beam.points[1]);
        Assert.Equal(-3f, LaserWorld.Slow(enemy, w.Turret));   // 30 % of its top speed of 10
        // Still one entry after 20 ticks: the slow is set again for the same tower, not stacked.
        Assert.Single(enemy.speedMod);
        Assert.Same(w.Turret, enemy.lastDamageSource);
    }

    [Fact]
    public void ATargetThatWalksOutOfRangeIsReleasedFreedAndLooksItselfAgain()
    {
        using var w = new LaserWorld(upgrades: l => l.doubleDamage = true);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        w.Step(3);
        // Magenta is the tint of an enemy marked by the double damage upgrade.
        Assert.Equal(new Color(1f, 0f, 1f), LaserWorld.Tint(enemy));
        enemy.Transform.Position = new Vector3(0f, 0f, 7f);
        // One frame must undo it all: the lock, the slow, the tint, the list of enemies in range
        // and the beam.
        w.Step();
        Assert.Null(w.Laser.target);
        Assert.Empty(enemy.speedMod);
        Assert.Equal(Color.White, LaserWorld.Tint(enemy));
        Assert.Empty(w.Laser.enemiesInRange);
        Assert.False(w.BeamShown);
    }

    [Fact]
    public void SwitchingTargetsMovesTheSlowAndTheMarkAtTheFirstTickOnTheNewOne()
    {
        using var w = new LaserWorld(upgrades: l => l.doubleDamage = true);
        var first = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 5f);
        var second = w.AddEnemy(new Vector3(0f, 0f, -3f), travelled: 2f);   // behind: the head must turn to it
        w.Step(2);
        Assert.True(first.doubleDamage);
        Assert.Equal(-3f, LaserWorld.Slow(first, w.Turret));

        // The first walks off: it is freed at once, but keeps its mark until the beam ticks on the second.
        first.Transform.Position = new Vector3(0f, 0f, 6.5f);
        w.Step();
        Assert.Null(w.Laser.target);   // released in this frame, the next one locks on
        w.Step();
        // Locked but not yet burned: the head still has to turn round, and slow and mark wait for
        // the first tick.
        Assert.Same(second.Transform, w.Laser.target);
        Assert.Empty(first.speedMod);
        Assert.True(first.doubleDamage);
        Assert.Empty(second.speedMod);
        while (w.Laser.ticks == 2) w.Step();
        // The first enemy took two ticks, so the loop ended with the third, which is the first on
        // the second enemy and moves the mark over.
        Assert.False(first.doubleDamage);
        Assert.Equal(Color.White, LaserWorld.Tint(first));
        Assert.True(second.doubleDamage);
        Assert.Equal(new Color(1f, 0f, 1f), LaserWorld.Tint(second));
        Assert.Equal(-3f, LaserWorld.Slow(second, w.Turret));
    }

    [Fact]
    public void TheBeamGoesOutWhenItsTargetDies()
    {
        using var w = new LaserWorld();
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 5f);
        w.AddEnemy(new Vector3(0f, 0f, 20f), travelled: 1f);   // still on the field, out of range
        w.Step(2);
        Assert.True(w.BeamShown);
        // Set directly, without damage, so the laser has to notice the death by itself in the next
        // frame.
        enemy.isDead = true;
        w.Step();
        Assert.Null(w.Laser.target);
        Assert.False(w.BeamShown);
    }

    [Fact]
    public void AMarkedTargetThatDiesIsNotWeakInItsNextLife()
    {
        using var w = new LaserWorld(upgrades: l => l.doubleDamage = true);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 5f);
        w.Step(2);
        Assert.True(enemy.doubleDamage);
        enemy.isDead = true;
        w.Step();
        Assert.False(enemy.doubleDamage);
        Assert.Equal(Color.White, LaserWorld.Tint(enemy));
        // The enemy object can be used again, so neither its mark nor the laser's memory of it may
        // outlast its death.
        Assert.Null(w.Laser.lastTarget);
    }

    /// <summary>
    /// Eleven frames are 0.55 seconds. With rate 0 the beam ticks in nearly each frame, with 0.2
    /// two or three times. With 1000 there is still a tick, which shows that the first one does not
    /// wait for the interval.
    /// </summary>
    [Theory]
    // fire rate, frames, ticks expected: the beam shows only in the frames in which it ticks.
    [InlineData(0f, 11, 10)]
    [InlineData(0.2f, 11, 2)]
    [InlineData(1000f, 11, 1)]
    public void TheIntervalDecidesHowOftenTheBeamTicks(float fireRate, int frames, int ticks)
    {
        using var w = new LaserWorld(tv => tv.fireRate = fireRate);
        w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        int shown = 0;
        for (int i = 0; i < frames; i++)
        {
            w.Step();
            if (w.BeamShown) shown++;
        }
        // Allows one tick more than given, as the exact frame of the first and last tick may
        // shift.
        Assert.InRange(w.Laser.ticks, ticks, ticks + 1);
        Assert.Equal(w.Laser.ticks, shown);
    }

    [Fact]
    public void AnEnemyCloseBelowTheBeamStartIsStillFiredAt()
    {
        using var w = new LaserWorld();
        // About 0.85 units away on the ground and one unit down, so the beam has to point steeply
        // downwards.
        var enemy = w.AddEnemy(new Vector3(0.6f, -1f, 0.6f), travelled: 1f);
        w.Step(4);
        Assert.True(w.Laser.ticks > 0);
        Assert.True(enemy.currentHealth < 1000f);
    }

    [Fact]
    public void APreviewNeitherLocksNorBurns()
    {
        using var w = new LaserWorld(tv => tv.range = 7f);
        // The enemy is in range and has travelled, so this flag alone holds the laser back; the
        // range circle is drawn all the same.
        w.Building.isEnabled = false;
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 3f), travelled: 5f);
        w.Step(3);
        Assert.Equal(7f, w.Turret.Transform.Find("Renderer")!.GameObject.GetComponent<CircleRenderer>()!.radius);
        Assert.Null(w.Laser.target);
        Assert.Equal(1000f, enemy.currentHealth);
    }
}

/// <summary>The laser's magazine: drained by the beam, recovered while idle, refilled by the reload.</summary>
public class LaserAmmunitionTests
{
    [Fact]
    public void AmmunitionRecoversOnlyWhileNoTargetIsLockedAndNeverAboveTheMagazine()
    {
        using var w = new LaserWorld();
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        w.Step(20);
        // The magazine holds 4 and the beam uses 1 per second, which leaves 3.
        Assert.InRange(w.Laser.currentAmmo, 2.99f, 3.01f);   // one second of beam used
        enemy.Transform.Position = new Vector3(0f, 0f, 30f);
        w.Step(10);   // half a second idle
        // Recovery is also about 1 per second, so half a second brings 3 to 3.5; the margin is
        // roughly one frame either way.
        Assert.InRange(w.Laser.currentAmmo, 3.44f, 3.56f);
        w.Step(40);
        // Two more seconds at that rate would reach 5.5, so the magazine's size must have stopped
        // it at 4.
        Assert.Equal(4f, w.Laser.currentAmmo);
    }

    [Fact]
    public void RunningDryFreesTheTargetKeepsItsMarkAndReloadsThenSlowsItAgain()
    {
        using var w = new LaserWorld(tv => tv.maxAmmo = 0.5f, l => l.doubleDamage = true);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        w.Step(12);   // half a second of beam, then the frame that finds the magazine empty
        Assert.True(w.Laser.isReloading);
        Assert.Empty(enemy.speedMod);
        // The tint goes while doubleDamage stays: the colour follows the beam, the mark itself
        // outlasts the reload.
        Assert.Equal(Color.White, LaserWorld.Tint(enemy));
        Assert.True(enemy.doubleDamage);
        Assert.False(w.BeamShown);
        Assert.Equal(w.Laser.reloadingColour, w.Laser.sliderUI!.fillColour);

        float health = enemy.currentHealth;
        w.Step(10);
        Assert.Equal(health, enemy.currentHealth);   // no beam while reloading
        // Together with the ten frames before, 1.1 seconds have passed: enough for the reload to
        // end and the beam to hit again.
        w.Step(12);
        Assert.False(w.Laser.isReloading);
        Assert.True(enemy.currentHealth < health);
        // Still the same target: the beam slows and shows the mark on it again.
        Assert.Equal(-3f, LaserWorld.Slow(enemy, w.Turret));
        Assert.Equal(new Color(1f, 0f, 1f), LaserWorld.Tint(enemy));
    }

    [Fact]
    public void TheBarWarnsWhenLowAndTheWaveResetRefillsAtOnce()
    {
        using var w = new LaserWorld();
        w.Step();
        Assert.Equal(w.Laser.defaultColour, w.Laser.sliderUI!.fillColour);
        w.Laser.currentAmmo = 1f;   // 25 % of the magazine: low
        // The bar's colour is brought up to date in a frame, so the new ammunition needs a step
        // before it shows.
        w.Step();
        Assert.Equal(w.Laser.lowAmmoColour, w.Laser.sliderUI.fillColour);
        w.Laser.ResetBuilding();
        // No step comes between: the reset fills the magazine in the call itself.
        Assert.Equal(4f, w.Laser.currentAmmo);
        Assert.False(w.Laser.isReloading);
    }

    [Fact]
    public void APowerDownHidesTheBeamAndStopsItForFiveSeconds()
    {
        using var w = new LaserWorld();
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        w.Step(3);
        Assert.True(w.BeamShown);
        w.Building.isDisabledByEnemy = true;
        w.Step();
        Assert.False(w.BeamShown);
        float health = enemy.currentHealth;
        // With the frame before, 100 frames or five seconds have passed without a burn.
        w.Step(99);
        Assert.Equal(health, enemy.currentHealth);
        // The test does not clear the flag; the laser comes back by itself and hits the enemy,
        // which has not moved, within two frames.
        w.Step(2);
        Assert.True(enemy.currentHealth < health);
    }
}
