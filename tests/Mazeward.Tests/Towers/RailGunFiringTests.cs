/*
 * Checks how a confirmed rail gun chooses its kind of shot, reuses pooled shots, falls silent and
 * follows a change of range. Confirmed prepares the usual scene, and Flying lists the active shots
 * of one pool. The tests run the world for a set time, then compare the gun's shot count with its
 * pools and lane. A second class repeats steady firing with bolts and with rails while measuring
 * memory.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>The confirmed rail gun firing down its lane: its firing modes (the upgrade switches) and its pools.</summary>
public class RailGunFiringTests
{
    /// <summary>A rail gun turned to face +z and confirmed, with an enemy 6 units down its lane.</summary>
    private static RailGunWorld Confirmed(Action<TowerValues>? tune = null, Action<FixedTurret>? upgrade = null)
    {
        // Values and upgrade flags are set before the click that confirms the gun, and the enemy
        // comes last, so the first shot already uses them.
        var w = new RailGunWorld(tune);
        upgrade?.Invoke(w.Script);
        w.Click(w.PointerAt(0f));
        // The health outlasts these runs, so the lane stays occupied and the gun keeps a reason to
        // fire.
        w.AddEnemy(new Vector3(0f, 0f, 6f), health: 1e9f);
        return w;
    }

    /// <summary>
    /// An inactive child is a shot waiting in the pool, so the active ones are those in use. The
    /// list is a snapshot and does not follow later frames.
    /// </summary>
    private static List<BulletScript> Flying(RailGunWorld w, string pool)
        => w.Gun.Transform.Find(pool)!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<BulletScript>()!).ToList();

    [Theory]
    [InlineData(true, false, false, "Bolts", false)]
    [InlineData(true, false, true, "Bolts", true)]
    [InlineData(false, true, false, "Rails", false)]
    [InlineData(true, true, false, "Bolts", false)]   // bolts win while both are set
    [InlineData(false, false, false, null, false)]
    public void TheFiringModeFlagsChooseBoltsBouncingBoltsOrRails(bool shootBolt, bool shootRail, bool bounce, string? pool, bool bounces)
    {
        using var w = Confirmed(upgrade: g => (g.shootBolt, g.shootRail, g.bounce) = (shootBolt, shootRail, bounce));
        w.Run(0.3f);
        var bolts = Flying(w, "Bolts");
        var rails = Flying(w, "Rails");
        // With neither shot flag set the gun must hold its fire although an enemy stands in the
        // lane, and there is no shot to inspect further.
        if (pool == null)
        {
            Assert.Equal(0, w.Script.shotsFired);
            Assert.Empty(bolts);
            Assert.Empty(rails);
            return;
        }
        var shot = Assert.Single(pool == "Bolts" ? bolts : rails);
        Assert.Empty(pool == "Bolts" ? rails : bolts);
        Assert.Equal(bounces, shot.canBounce);
        // Rails and bouncing bolts have fixed lifetimes, while a plain bolt lives just long enough
        // to cover the range: range 10 at speed 20 would give 0.5 s.
        float lifetime = pool == "Rails" ? FixedTurret.RailLifetime : bounce ? FixedTurret.BounceLifetime : w.Values.range / w.Values.projectileSpeed;
        Assert.Equal(lifetime, shot.lifetime, 4);
        Assert.Equal(pool == "Rails" ? FixedTurret.RailSpeed : w.Values.projectileSpeed, shot.speed, 3);
    }

    [Fact]
    public void ABouncingBoltLivesEightSecondsWhateverTheRange()
    {
        foreach (float range in new[] { 5f, 40f })
        {
            using var w = Confirmed(tv => tv.range = range, g => g.bounce = true);
            w.Run(0.1f);
            // The number is written out instead of taken from the constant, so changing
            // BounceLifetime fails here.
            Assert.Equal(8f, Assert.Single(Flying(w, "Bolts")).lifetime);
        }
    }

    [Fact]
    public void ShotsComeFromSixteenPooledBoltsAndThePoolGrowsOnlyWhileAllAreStillFlying()
    {
        using (var w = Confirmed())
        {
            w.Run(10f);
            // More shots than pooled bolts means some bolts flew twice, and the unchanged child
            // count below shows that none were added.
            Assert.True(w.Script.shotsFired > 16);
            Assert.Equal(FixedTurret.PoolSize, w.Gun.Transform.Find("Bolts")!.ChildCount);
            Assert.Equal(FixedTurret.PoolSize, w.Gun.Transform.Find("Rails")!.ChildCount);
        }
        // Bouncing bolts live 8 seconds: fired every 0.1 s, the sixteen are soon all in flight.
        using (var w = Confirmed(tv => tv.fireRate = 0.1f, g => g.bounce = true))
        {
            w.Run(2.5f);
            Assert.True(w.Gun.Transform.Find("Bolts")!.ChildCount > FixedTurret.PoolSize);
            // After 2.5 s no bolt has reached the end of its 8 s, so none is free for reuse and
            // each shot needs an object of its own.
            Assert.Equal(w.Script.shotsFired, w.Gun.Transform.Find("Bolts")!.ChildCount);
        }
    }

    [Fact]
    public void TheGunStopsFiringOnceTheEnemiesInItsLaneAreDeadAndWhilePoweredDown()
    {
        using (var w = new RailGunWorld())
        {
            w.Click(w.PointerAt(0f));
            var enemy = w.AddEnemy(new Vector3(0f, 0f, 6f), health: 5f);
            w.Run(1f);
            Assert.True(enemy.isDead);
            var lane = w.Gun.GetComponentInChildren<EnemyTriggerDetector>()!;
            // The dead enemy must have left the lane's list, since a leftover entry could keep the
            // gun firing at nothing.
            Assert.Empty(lane.e_coliders);
            int shots = w.Script.shotsFired;
            w.Run(3f);
            Assert.Equal(shots, w.Script.shotsFired);
        }
        using (var w = Confirmed())
        {
            w.Gun.GetComponent<buildingValues>()!.isDisabledByEnemy = true;
            int shots = w.Script.shotsFired;
            // The power-down wears off by itself after about five seconds: the gun is still silent
            // at 4.5 s and has fired again by 6 s.
            w.Run(4.5f);
            Assert.Equal(shots, w.Script.shotsFired);
            w.Run(1.5f);
            Assert.True(w.Script.shotsFired > shots);
        }
    }

    [Fact]
    public void TheLaneFollowsARangeUpgradeInTheNextFrame()
    {
        using var w = Confirmed();
        var collider = w.Gun.Transform.Find("Collider")!;
        Assert.Equal(w.Values.range, collider.LocalScale.X, 3);
        w.Values.range += 2.5f;
        w.Run(0.05f);
        Assert.Equal(w.Values.range, collider.LocalScale.X, 3);
        // The centre moves out by half of what the range gains. For range 10 it lies at 6.25 and
        // for 12.5 at 7.5, so the centre minus half the range stays 1.25.
        Assert.Equal((w.Values.range + 2.5f) / 2f, collider.LocalPosition.Z, 3);
    }
}

/// <summary>A rail gun firing steadily allocates nothing per frame.</summary>
[Collection(AllocationCounting.Name)]
public class RailGunAllocationTests
{
    [Fact]
    public void AFiringRailGunAllocatesNothingPerFrame()
    {
        foreach (bool rails in new[] { false, true })
        {
            using var w = new RailGunWorld();
            // Bolts win while both flags are set, so shootBolt has to be cleared for rails to
            // fire.
            if (rails) (w.Script.shootBolt, w.Script.shootRail) = (false, true);
            w.Click(w.PointerAt(0f));
            w.AddEnemy(new Vector3(0f, 0f, 6f), health: 1e9f);
            // Rails live five seconds and fade for one and a half: by then the pools have their working size.
            w.Run(8f);
            int before = w.Script.shotsFired;
            long bytes = AllocationCounting.LeastOf(() => w.Run(2f));
            // Zero bytes prove nothing for an idle gun, so shots must have been fired during the
            // measurement.
            Assert.True(w.Script.shotsFired > before);
            // A pool that is still growing creates objects and so allocates. The message gives
            // both pool sizes to make that cause easy to spot.
            Assert.True(bytes == 0, $"{(rails ? "rails" : "bolts")}: {bytes} bytes, pool {w.Gun.Transform.Find("Bolts")!.ChildCount}/{w.Gun.Transform.Find("Rails")!.ChildCount}");
        }
    }
}
