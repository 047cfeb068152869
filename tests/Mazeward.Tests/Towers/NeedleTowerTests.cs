using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Towers;

public class NeedleTowerTests
{
    [Theory]
    [InlineData(6f, 6f, 1)]      // exactly at range counts
    [InlineData(6.01f, 6f, 0)]
    [InlineData(3f, 6f, 1)]
    public void AVolleyGoesOffOnlyWhileAnEnemyIsWithinRange(float distance, float range, int volleys)
    {
        using var w = new NeedleWorld(muzzles: 4, tune: tv => tv.range = range);
        // Beside the tower, between two muzzles' lines: no aiming is needed for a volley.
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        w.AddEnemy(direction * distance);
        w.Step(3);
        Assert.Equal(volleys, w.Script.volleysFired);
        Assert.Equal(4 * volleys, w.Flying);
    }

    [Fact]
    public void EveryMuzzleFiresAlongItsOwnDirectionAndTheIntervalHolds()
    {
        using var w = new NeedleWorld(muzzles: 4, tune: tv => tv.fireRate = 1f);
        w.AddEnemy(new Vector3(0f, 0f, 5f));
        w.Step();
        var flying = w.PooledNeedles.Where(n => n.inFlight).ToList();
        Assert.Equal(4, flying.Count);
        var starts = flying.Select(n => n.Transform.Position).ToList();
        w.Step(4);
        for (int i = 0; i < flying.Count; i++)
        {
            var moved = flying[i].Transform.Position - starts[i];
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), flying[i].Transform.Forward) > 0.999f);
        }
        var headings = flying.Select(n => MathF.Round(MathF.Atan2(n.Transform.Forward.X, n.Transform.Forward.Z) * 180f / MathF.PI)).ToHashSet();
        Assert.Equal(4, headings.Count);
        Assert.Equal(1, w.Script.volleysFired);   // 0.25 s of a 1 s interval
        w.Step(16);
        Assert.Equal(2, w.Script.volleysFired);
    }

    [Theory]
    [InlineData(0, 1)]   // 0 behaves like 1: the first enemy hit stops the needle
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(6, 4)]   // more than the enemies in line: all four are hit
    public void ANeedleHurtsAsManyEnemiesAsItsPenetrationAllows(int numberToPen, int hurt)
    {
        using var w = new NeedleWorld(tune: tv => { tv.numberToPen = numberToPen; tv.damage = 3f; });
        var line = Enumerable.Range(0, 4).Select(i => w.AddEnemy(new Vector3(0f, 0f, 2f + 1.2f * i), health: 100f)).ToList();
        w.Step(30);
        Assert.Equal(1, w.Script.volleysFired);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < hurt ? 97f : 100f), line.Select(e => e.currentHealth));
        Assert.All(line.Take(hurt), e => Assert.Same(w.Tower, e.lastDamageSource));
        Assert.Equal(0, w.Flying);
    }

    [Theory]
    [InlineData("Building", false)]
    [InlineData("Obstacle", false)]
    [InlineData("Buildable_Obstacle", false)]
    [InlineData("enviroment", false)]
    [InlineData("tile", true)]
    [InlineData("Untagged", true)]
    public void BuildingsAndSceneryStopANeedleOtherCollidersDoNot(string tag, bool enemyHit)
    {
        // The tower itself is tagged as a building: its own collider must not stop the needles leaving it.
        using var w = new NeedleWorld(tag: "Building");
        w.AddBlock(new Vector3(0f, 0.5f, 2.5f), tag);
        var behind = w.AddEnemy(new Vector3(0f, 0f, 5f), health: 100f);
        w.Step(30);
        Assert.Equal(1, w.Script.volleysFired);
        Assert.Equal(enemyHit, behind.currentHealth < 100f);
        Assert.Equal(0, w.Flying);
    }

    [Fact]
    public void ANeedleFliesForRangeOverSpeedSecondsThenIsFreeInThePoolAgain()
    {
        // Range 4 at 2 units a second: two seconds of flight, 4 units from the muzzle.
        using var w = new NeedleWorld(tune: tv => { tv.range = 4f; tv.projectileSpeed = 2f; tv.fireRate = 3f; });
        w.AddEnemy(new Vector3(3f, 0f, 0f));   // in range, off the muzzle's line
        w.Step();
        var needle = Assert.Single(w.PooledNeedles, n => n.inFlight);
        Assert.Equal(2f, needle.lifetime);
        w.Step(38);
        Assert.True(needle.inFlight);
        w.Step(4);
        Assert.False(needle.inFlight);
        Assert.False(needle.GameObject.ActiveSelf);
        Assert.InRange(needle.Transform.Position.Z, 4.3f, 4.7f);   // 4 units from the muzzle, give or take a step
        w.Step(28);   // the next volley reuses the pool
        Assert.Equal(2, w.Script.volleysFired);
        Assert.Equal(NeddleTowerPool, w.Needles.ChildCount);
    }

    private const int NeddleTowerPool = Mazeward.Game.Towers.NeddleTower.PoolSize;

    [Fact]
    public void WithMoreNeedlesInFlightThanThePoolHoldsNewOnesAreMadeAndFlyingOnesAreLeftAlone()
    {
        // A volley every frame, each needle flying 10 s: the 16 pooled needles are all in the air after 16 frames.
        using var w = new NeedleWorld(tune: tv => { tv.fireRate = 0f; tv.projectileSpeed = 1f; });
        w.AddEnemy(new Vector3(3f, 0f, 0f));
        w.Step(16);
        Assert.Equal(NeddleTowerPool, w.Needles.ChildCount);
        Assert.Equal(NeddleTowerPool, w.Flying);
        var first = w.PooledNeedles.OrderBy(n => n.lifeLeft).First();
        float firstLeft = first.lifeLeft;
        w.Step(4);
        Assert.Equal(NeddleTowerPool + 4, w.Needles.ChildCount);
        Assert.Equal(NeddleTowerPool + 4, w.Flying);
        Assert.Equal(firstLeft - 4 * NeedleWorld.Frame, first.lifeLeft, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MicroStunGivesEachNeedleAnEvenChanceToStun(bool cStun)
    {
        using var w = new NeedleWorld(muzzles: 8, tune: tv => { tv.fireRate = 0.1f; tv.range = 1.5f; tv.projectileSpeed = 15f; });
        w.Script.cStun = cStun;
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 1.2f));
        int needles = 0, stunning = 0;
        bool stunShown = false;
        var seen = new Dictionary<Mazeward.Game.Towers.rBullet, float>();
        for (int frame = 0; frame < 100; frame++)
        {
            w.Step();
            foreach (var n in w.PooledNeedles)
            {
                // A new flight: a needle seen flying for the first time, or with more flight left than before.
                bool fresh = n.inFlight && (!seen.TryGetValue(n, out var before) || n.lifeLeft > before);
                seen[n] = n.inFlight ? n.lifeLeft : -1f;
                if (!fresh) continue;
                needles++;
                if (n.stuns) stunning++;
            }
            stunShown |= enemy.stunParticle!.IsPlaying;
        }
        Assert.True(needles >= 200, $"{needles} needles");
        if (cStun) Assert.InRange(stunning / (float)needles, 0.38f, 0.62f);
        else Assert.Equal(0, stunning);
        Assert.Equal(cStun, stunShown);
    }

    [Fact]
    public void SprayAddsABurstOfThreeVolleysAfterEveryFifthEvenWhenTheEnemiesHaveGone()
    {
        // An interval a little under a second: the volleys come at 0.05, 1.05, 2.05, 3.05 and 4.05 s, clear of frame edges.
        using var w = new NeedleWorld(tune: tv => tv.fireRate = 0.97f);
        w.Script.DoubleFire = true;
        var enemy = w.AddEnemy(new Vector3(3f, 0f, 0f));
        w.Step(81);
        Assert.Equal(5, w.Script.volleysFired);
        enemy.GameObject.SetActive(false);
        // The burst: 0.2, 0.4 and 0.6 s after the fifth volley.
        w.Step(3);
        Assert.Equal(5, w.Script.volleysFired);
        w.Step(2);
        Assert.Equal(6, w.Script.volleysFired);
        w.Step(4);
        Assert.Equal(7, w.Script.volleysFired);
        w.Step(4);
        Assert.Equal(8, w.Script.volleysFired);
        w.Step(40);
        Assert.Equal(8, w.Script.volleysFired);   // no enemy, no more volleys
        Assert.Equal(0, w.Script.shots);

        // The burst volleys are not counted and leave the interval alone: the next burst follows five volleys on
        // (6.75 to 10.75 s, the burst to 11.35 s).
        enemy.GameObject.SetActive(true);
        w.Step(96);
        Assert.Equal(8 + 5 + 3, w.Script.volleysFired);
    }

    [Fact]
    public void WithoutSprayThereIsNoBurst()
    {
        using var w = new NeedleWorld(tune: tv => tv.fireRate = 0.97f);
        w.AddEnemy(new Vector3(3f, 0f, 0f));
        w.Step(100);
        Assert.Equal(5, w.Script.volleysFired);
        Assert.Equal(0, w.Script.shots);
    }

    [Fact]
    public void APreviewOrAPoweredDownTowerFiresNothing()
    {
        using var w = new NeedleWorld(tune: tv => tv.fireRate = 0.5f);
        w.AddEnemy(new Vector3(3f, 0f, 0f));
        w.Building.isEnabled = false;
        w.Step(20);
        Assert.Equal(0, w.Script.volleysFired);

        w.Building.isEnabled = true;
        w.Building.isDisabledByEnemy = true;
        w.Step(20 * 5 - 1);
        Assert.Equal(0, w.Script.volleysFired);
        w.Step(2);
        Assert.False(w.Building.isDisabledByEnemy);
        Assert.Equal(1, w.Script.volleysFired);
    }
}
