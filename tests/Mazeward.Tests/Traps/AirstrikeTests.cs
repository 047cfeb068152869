/*
 * Frees a known number of cells in a fresh level, starts an airstrike, steps simulated time and
 * reads where the bombs stand. The tests fix how many bombs fall, on which cells, at what pace,
 * and when a bomb hurts. StartAirstrike only begins the strike, so time must be stepped before any
 * bomb can be counted.
 */
using System.Numerics;

namespace Mazeward.Tests.Traps;

/// <summary>Where and when an airstrike's bombs fall.</summary>
public class AirstrikeTests
{
    /// <summary>
    /// The half is rounded down: 7 free tiles give 3 bombs and a single tile gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 3)]
    [InlineData(40, 20)]
    public void HalfOfTheFreeTilesGetOneBombEach(int freeTiles, int bombs)
    {
        using var level = new AbilityLevel();
        var free = level.FreeCells(freeTiles);
        level.Airstrike().StartAirstrike();
        // Far longer than the strike needs, so a surplus bomb would show: 40 tiles give 20 bombs
        // within 4 s, and the wait is 9 s.
        level.Level.StepSeconds(0.2f * freeTiles + 1f);

        var dropped = level.Bombs();
        Assert.Equal(bombs, dropped.Count);
        Assert.Equal(bombs, dropped.Distinct().Count());
        Assert.All(dropped, p => Assert.Contains(p, free));
        // The strike only reorders the free cells; none is taken by it.
        Assert.Equal(free.OrderBy(p => p.X).ThenBy(p => p.Z), level.Placement.emptyTiles.OrderBy(p => p.X).ThenBy(p => p.Z));
    }

    [Fact]
    public void BombsFallAFifthOfASecondApartTheFirstAFifthAfterTheUse()
    {
        using var level = new AbilityLevel();
        level.FreeCells(8);
        level.Airstrike().StartAirstrike();
        var counts = new List<int>();
        // 60 frames a second: the bombs are due at frames 12, 24, 36 and 48.
        for (int frame = 1; frame <= 60; frame++)
        {
            level.World.Step(TestWorlds.Frame);
            if (frame is 11 or 12 or 23 or 24 or 47 or 48 or 60) counts.Add(level.Bombs().Count);
        }
        Assert.Equal([0, 1, 1, 2, 3, 4, 4], counts);
    }

    [Fact]
    public void TheTilesChosenFollowTheGamesSeed()
    {
        List<Vector3> Strike(int seed)
        {
            using var level = new AbilityLevel(seed);
            level.FreeCells(30);
            level.Airstrike().StartAirstrike();
            level.Level.StepSeconds(4f);
            return level.Bombs();
        }
        // Lists compare element by element, so one seed must give the same tiles in the same
        // order.
        Assert.Equal(Strike(3), Strike(3));
        Assert.NotEqual(Strike(3), Strike(4));
    }

    [Fact]
    public void EachBombBlastsWhenItsFuseRunsOut()
    {
        using var level = new AbilityLevel();
        var free = level.FreeCells(2);
        var strike = level.Airstrike(fuse: 0.5f, damage: 30f, radius: 2f);
        // One enemy beside each free tile; two free tiles get one bomb.
        var beside = free.Select(p => level.Enemy(p.X, p.Z + 1f)).ToList();
        level.Level.Step();
        strike.StartAirstrike();
        int target = free.IndexOf(strike.dropPositions.Single());
        float before = beside[0].currentHealth;

        // The bomb falls at 0.2 s and its 0.5 s fuse ends at 0.7 s: nobody is hurt at 0.65 s, and
        // the blast has come by 0.75 s.
        level.World.RunSeconds(0.2f + 0.45f);
        Assert.All(beside, e => Assert.Equal(before, e.currentHealth));
        level.World.RunSeconds(0.1f);
        Assert.Equal(before - 30f, beside[target].currentHealth);
        Assert.Equal(before, beside[1 - target].currentHealth);
    }
}
