using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

public class LightningTowerTests
{
    /// <summary>Enemies on the x axis (the tower stands at the origin), added in this order; what one zap takes from each.</summary>
    public static TheoryData<string, float[], int, float, float[]> Chains => new()
    {
        { "three in a line, each link three quarters of the one before", [2f, 4f, 6f], 3, 5f, [20f, 15f, 11.25f] },
        { "one link: only the nearest", [4f, 2f, 6f], 1, 5f, [0f, 20f, 0f] },
        { "no links set: still the nearest", [2f, 4f], 0, 5f, [20f, 0f] },
        { "more enemies than links", [1f, 2f, 3f, 4f], 2, 5f, [20f, 15f, 0f, 0f] },
        { "an enemy exactly at range is not struck", [5f], 3, 5f, [0f] },
        { "a hop exactly as long as the range ends the chain", [2f, 7f], 3, 5f, [20f, 0f] },
        { "the chain may wander past the tower's own range", [4f, 8f], 3, 5f, [20f, 15f] },
        { "each hop goes from the last link, not from the tower", [3f, -3.5f, 5f], 3, 7f, [20f, 0f, 15f] },
        { "among equal distances the first enemy wins", [3f, -3f], 1, 5f, [20f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void AZapStrikesTheChainOfNearestEnemies(string @case, float[] xs, int bounces, float range, float[] lost)
    {
        using var w = new LightningWorld(tv => { tv.bounces = bounces; tv.range = range; tv.fireRate = 1000f; });
        var enemies = xs.Select(x => w.AddEnemy(x)).ToList();
        w.Step();
        Assert.True(lost.SequenceEqual(enemies.Select(LightningWorld.Lost)),
            $"{@case}: expected {string.Join(", ", lost)}, got {string.Join(", ", enemies.Select(LightningWorld.Lost))}");
        int struck = lost.Count(l => l > 0f);
        Assert.Equal(struck > 0 ? 1 : 0, w.Script.zapsFired);
        // The bolt runs from its start over every link, and the struck ones look electrified.
        Assert.Equal(struck > 0 ? struck + 1 : 0, w.Bolt.points.Count);
        Assert.Equal(lost.Select(l => l > 0f), enemies.Select(LightningWorld.Electrified));
    }

    [Fact]
    public void ZapsSpendChargesAndTheBoltOfAStrikeFollowsItsEnemiesUntilItEnds()
    {
        using var w = new LightningWorld();
        var enemy = w.AddEnemy(2f);
        w.Step(2);
        Assert.Equal(2, w.Script.zapsFired);
        Assert.Equal("0", w.CountShown);
        Assert.Equal(40f, LightningWorld.Lost(enemy));
        // Two strikes show at once: the later zap added its points to the same bolt.
        Assert.Equal(4, w.Script.enemyPositions.Count);

        // Out of charges: nothing is fired, but the bolt keeps to the enemy it struck.
        enemy.Transform.Position = new Vector3(3f, 0f, 1f);
        w.Step();
        Assert.Equal(2, w.Script.zapsFired);
        Assert.True(w.Bolt.Enabled);
        Assert.Equal(new Vector3(3f, 0f, 1f), w.Bolt.points[^1]);
        Assert.Equal(w.Script.lightStart!.Position, w.Bolt.points[0]);

        // The first strike's end, 0.6 s after it, hides the bolt and the look for both strikes.
        int frames = 0;
        while (w.Bolt.Enabled && frames < 40) { w.Step(); frames++; }
        Assert.InRange(frames * LightningWorld.Frame, 0.45f, 0.55f);
        Assert.Empty(w.Script.enemyPositions);
        Assert.False(LightningWorld.Electrified(enemy));
        Assert.Equal(2, w.Script.zapsFired);
    }

    [Fact]
    public void ChargesComeBackOneAtATimeAndAFullTowerHoldsItsBarFull()
    {
        using var w = new LightningWorld(tv => tv.reloadSpeed = 1f);
        var enemy = w.AddEnemy(2f);
        w.Step(2);
        Assert.Equal(0f, w.Script.currentCharge);
        enemy.Transform.Position = new Vector3(20f, 0f, 0f);   // gone from reach while charging
        w.Step(10);
        Assert.Equal(0f, w.Script.currentCharge);
        Assert.Equal(w.Script.reloadingColour, w.Script.sliderUI!.fillColour);
        Assert.InRange(w.Script.sliderUI.Fraction, 0.4f, 0.6f);
        w.Step(12);
        Assert.Equal(1f, w.Script.currentCharge);
        Assert.Equal("1", w.CountShown);
        w.Step(21);
        Assert.Equal(2f, w.Script.currentCharge);
        Assert.Equal(w.Values.reloadSpeed, w.Script.currentChargeLevel);
        Assert.Equal((1f, w.Script.defaultColour), (w.Script.sliderUI.Fraction, w.Script.sliderUI.fillColour));

        // A zap from full starts the next charge from nothing; a cleared wave fills the tower again.
        enemy.Transform.Position = new Vector3(2f, 0f, 0f);
        w.Step();
        Assert.Equal((1f, 0f), (w.Script.currentCharge, w.Script.currentChargeLevel));
        w.Script.ResetBuilding();
        Assert.Equal((2f, 1f), (w.Script.currentCharge, w.Script.currentChargeLevel));
    }

    [Fact]
    public void APreviewNeitherChargesNorZaps()
    {
        using var w = new LightningWorld();
        w.Building.isEnabled = false;
        var enemy = w.AddEnemy(2f);
        w.Step(5);
        Assert.Equal(0f, LightningWorld.Lost(enemy));
        Assert.Equal(0, w.Script.zapsFired);
        Assert.Equal(5f, w.Tower.Transform.Find("Renderer")!.GameObject.GetComponent<CircleRenderer>()!.radius);
    }

    /// <summary>The aura alone: no charges, so no zap. Distance from the tower (range 5) → burned, and shown as burning.</summary>
    public static TheoryData<float, bool, bool> AuraCases => new()
    {
        { 4f, true, true },
        { 4.95f, true, false },   // within a tenth of the edge: burned, but its look is taken off on its way out
        { 4.995f, false, false }, // within a hundredth of the edge: not burned
        { 5f, false, false },     // exactly at range: not burned
        { 6f, false, false },
    };

    [Theory]
    [MemberData(nameof(AuraCases))]
    public void TheAuraBurnsEnemiesWellInsideItsRange(float x, bool burned, bool looksBurning)
    {
        using var w = new LightningWorld(tv => { tv.enableReturn = true; tv.charges = 0; });
        var enemy = w.AddEnemy(x);
        w.Step(20);   // one second
        Assert.Equal(burned ? 0.75f : 0f, LightningWorld.Lost(enemy), 3);
        Assert.Equal(looksBurning, LightningWorld.Electrified(enemy));
    }

    [Fact]
    public void EveryEnemyInTheAuraSpeedsUpTheChargingAndOneThatLeavesStopsLookingBurnt()
    {
        using var w = new LightningWorld(tv => { tv.enableReturn = true; tv.charges = 1; tv.fireRate = 1000f; tv.reloadSpeed = 100f; });
        var near = w.AddEnemy(1f);
        w.AddEnemy(-3f);
        w.AddEnemy(0f, 5f);   // exactly at range: counts for the charging, though it is not burned
        w.AddEnemy(0f, 7f);   // outside
        w.Step();             // the one zap, from full: the level starts from 0
        Assert.Equal(0f, w.Script.currentChargeLevel);
        w.Step();
        Assert.Equal((1f + 3 * 0.5f) * LightningWorld.Frame, w.Script.currentChargeLevel, 5);

        Assert.True(LightningWorld.Electrified(near));
        w.Step(12);           // the zap's strike is over; the aura still burns it
        Assert.True(LightningWorld.Electrified(near));
        near.Transform.Position = new Vector3(9f, 0f, 0f);   // out in one step, past the edge band
        w.Step();
        Assert.False(LightningWorld.Electrified(near));
    }

    /// <summary>What each upgrade switch changes: the losses of one zap after it, from enemies on the x axis.</summary>
    public static TheoryData<string, float[], Action<TowerValues>, float[]> Upgrades => new()
    {
        { "bounces + 2", [1f, 2f, 3f], tv => tv.bounces += 2, [20f, 15f, 11.25f] },
        { "damage, range, charges and bounces + 1 each", [5.5f, 7f, 8.5f, 10f],
            tv => { tv.damage += 1; tv.range += 1; tv.charges += 1; tv.bounces += 1; }, [21f, 15.75f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void AnUpgradeTakesEffectAtTheNextZap(string @case, float[] xs, Action<TowerValues> upgrade, float[] lost)
    {
        using var w = new LightningWorld(tv => { tv.bounces = 1; tv.fireRate = 1000f; });
        w.Step();
        upgrade(w.Values);
        w.Script.nextFireTime = 0f;   // the zap interval of the tower is not what is looked at here
        var enemies = xs.Select(x => w.AddEnemy(x)).ToList();
        w.Step();
        Assert.True(lost.SequenceEqual(enemies.Select(LightningWorld.Lost)),
            $"{@case}: expected {string.Join(", ", lost)}, got {string.Join(", ", enemies.Select(LightningWorld.Lost))}");
    }

    [Fact]
    public void AnotherChargeGivesAnotherZapInARow()
    {
        using var w = new LightningWorld(tv => { tv.charges = 1; tv.reloadSpeed = 100f; });
        w.AddEnemy(2f);
        w.Step(3);
        Assert.Equal(1, w.Script.zapsFired);
        w.Script.ResetBuilding();
        w.Values.charges += 1;
        w.Script.ResetBuilding();
        w.Step(3);
        Assert.Equal(3, w.Script.zapsFired);
    }

    [Fact]
    public void TheBurningAuraIsSwitchedOnByItsUpgrade()
    {
        using var w = new LightningWorld(tv => tv.charges = 0);
        var enemy = w.AddEnemy(2f);
        w.Step(20);
        Assert.Equal(0f, LightningWorld.Lost(enemy));
        w.Values.enableReturn = true;
        w.Step(20);
        Assert.Equal(0.75f, LightningWorld.Lost(enemy), 3);
    }

    [Fact]
    public void ASoldTowerLeavesNoEnemyLookingElectrified()
    {
        using var w = new LightningWorld(tv => tv.enableReturn = true);
        var struck = w.AddEnemy(1f);
        w.Step();
        Assert.True(LightningWorld.Electrified(struck));
        w.World.Destroy(w.Tower);
        w.Step();
        Assert.False(LightningWorld.Electrified(struck));
    }

    [Fact]
    public void APoweredDownTowerNeitherZapsNorChargesForFiveSeconds()
    {
        using var w = new LightningWorld(tv => tv.charges = 1);
        w.Step();
        w.Building.isDisabledByEnemy = true;
        var enemy = w.AddEnemy(2f);
        w.Step(99);   // just under 5 s
        Assert.Equal(0f, LightningWorld.Lost(enemy));
        Assert.True(w.Building.isDisabledByEnemy);
        w.Step(2);
        Assert.False(w.Building.isDisabledByEnemy);
        Assert.Equal(20f, LightningWorld.Lost(enemy));
    }
}
