/*
 * Sets off blasts at the origin among enemies placed at chosen distances and compares their health
 * before and after. The first class fixes who is hurt and what hit count Explode returns; the
 * second fixes that a blast takes no memory even in a crowd. The level is stepped once after the
 * enemies are placed and before the blast.
 */
using Mazeward.Game.Traps;

namespace Mazeward.Tests.Traps;

/// <summary>Whom a bomb's blast hurts: enemies within its radius that no solid block shields.</summary>
public class BlastTests
{
    public enum Between { Nothing, Wall, Tile, Enemy }

    [Theory]
    [InlineData("in the open", 3f, Between.Nothing, true)]
    [InlineData("behind a wall", 3f, Between.Wall, false)]
    [InlineData("out of the radius", 4.5f, Between.Nothing, false)]
    [InlineData("right on the edge of the radius", 4f, Between.Nothing, true)]
    [InlineData("on the bomb itself", 0f, Between.Nothing, true)]
    [InlineData("beyond a tile or a tower's sensor (triggers)", 3.5f, Between.Tile, true)]
    [InlineData("behind another enemy", 3f, Between.Enemy, true)]
    public void ABlastHurtsTheEnemiesItReaches(string where, float distance, Between between, bool hurt)
    {
        using var level = new AbilityLevel();
        var enemy = level.Enemy(distance, 0f);
        var other = between == Between.Enemy ? level.Enemy(1.5f, 0f) : null;
        // Wall and Tile put a block at the same spot, halfway to an enemy at 3; only solidity
        // differs, so only that can decide the shielding.
        if (between is Between.Wall or Between.Tile) level.Block(1.5f, 0f, solid: between == Between.Wall);
        level.Level.Step();
        float before = enemy.currentHealth;

        int hits = Blast.Explode(level.World, System.Numerics.Vector3.Zero, 4f, 25f, level.Level.Enemies);

        Assert.True(hurt == (enemy.currentHealth == before - 25f), $"an enemy {where}: health {before} -> {enemy.currentHealth}");
        // The enemy in between stands at 1.5, inside the radius of 4, so it is hit as well and
        // that case returns 2.
        Assert.Equal((hurt ? 1 : 0) + (other != null ? 1 : 0), hits);
        // Each enemy is hit once per blast, and with no building to credit.
        if (hurt) Assert.Null(enemy.lastDamageSource);
    }
}

[Collection(AllocationCounting.Name)]
public class BlastAllocationTests
{
    [Fact]
    public void ABlastAmongManyEnemiesAllocatesNothing()
    {
        using var level = new AbilityLevel();
        // Eight columns by five rows; the farthest corner, (-5, -3), is about 5.8 from the centre,
        // so all 40 are within the radius of 6.
        for (int i = 0; i < 40; i++) level.Enemy(-5f + (i % 8) * 1.2f, -3f + (i / 8) * 1.5f);
        level.Block(6f, 0f);
        level.Level.Step();
        // An unmeasured first blast, so one-time costs stay out of the count; damage of 0.01
        // barely wears the enemies down over repeats.
        Blast.Explode(level.World, System.Numerics.Vector3.Zero, 6f, 0.01f, level.Level.Enemies);

        long bytes = AllocationCounting.LeastOf(() => Blast.Explode(level.World, System.Numerics.Vector3.Zero, 6f, 0.01f, level.Level.Enemies));
        Assert.Equal(0, bytes);
    }
}
