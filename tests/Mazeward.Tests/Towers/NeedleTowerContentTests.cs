/*
 * Runs the needle tower's content template in a small world and checks what it must supply:
 * muzzles at a height that hits enemies, a needle pool, level models, a spin animation and firing
 * without allocation. Level builds the world with tile and tower, and Enemy adds a motionless
 * target. The tests then step the world and read the tower's counters and child objects. Each test
 * disposes the world it gets from Level.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>The needle tower as the content folder builds it, standing on a tile (one unit up) as placed.</summary>
[Collection(AllocationCounting.Name)]
public class NeedleTowerContentTests
{
    private static (World world, GameObject tower, Transform enemies) Level()
    {
        var world = TestWorlds.Create(3);
        var enemies = TowerTestField.Create(world);
        // The tile it stands on is a building: the needles must clear it.
        world.Instantiate(ContentWorlds.Library.Template("Tile 2.5x2.5"), Vector3.Zero, Quaternion.Identity).GetComponent<buildingValues>()!.isEnabled = true;
        var tower = world.Instantiate(ContentWorlds.Library.Template("Needle Tower"), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // A tower that is not enabled fires nothing, and no placement code runs here to switch it
        // on.
        tower.GetComponent<buildingValues>()!.isEnabled = true;
        return (world, tower, enemies);
    }

    /// <summary>
    /// With its navigation and movement off, the enemy stays at the given point, so a hit or miss
    /// depends on the needles alone. The huge health keeps it alive through the run. A float near
    /// 1e6 has steps of 0.0625, so a hit of one point still shows.
    /// </summary>
    private static enemyValues Enemy(World world, Transform enemies, Vector3 at)
    {
        var enemy = world.Instantiate(ContentWorlds.Library.Template("Standard"), at, Quaternion.Identity, enemies);
        enemy.GetComponent<NavAgent>()!.Enabled = false;
        enemy.GetComponent<EnemyMoveScript>()!.Enabled = false;
        var state = enemy.GetComponent<enemyValues>()!;
        state.currentHealth = state.maxHealth = 1e6f;
        return state;
    }

    [Theory]
    [InlineData(0f, 2.5f)]     // the next cell, straight out from a muzzle
    [InlineData(0f, 5f)]       // two cells out
    [InlineData(45f, 3.5f)]    // the diagonal neighbour
    [InlineData(90f, 6f)]      // near the edge of the range
    public void NeedlesCrossThePathAtEnemyHeight(float bearing, float distance)
    {
        var (world, tower, enemies) = Level();
        using var _ = world;
        var script = tower.GetComponent<NeddleTower>()!;
        // The bearing is in degrees from +z towards +x: 0 gives (0, 0, 1) and 90 gives (1, 0, 0).
        // At 45 and distance 3.5 the enemy stands near (2.47, 0, 2.47), about one 2.5 unit cell
        // away on both axes.
        var direction = new Vector3(MathF.Sin(bearing * MathF.PI / 180f), 0f, MathF.Cos(bearing * MathF.PI / 180f));
        var enemy = Enemy(world, enemies, direction * distance);
        world.RunSeconds(2f);
        Assert.True(script.volleysFired > 0);
        Assert.True(enemy.currentHealth < 1e6f, $"no needle hit the enemy at {distance} on bearing {bearing}");
        Assert.Same(tower, enemy.lastDamageSource);
    }

    [Fact]
    public void TheTemplateHasEightMuzzlesSixteenPooledNeedlesAndSixLevelModelsOfWhichTheFirstShows()
    {
        var (world, tower, _) = Level();
        using var __ = world;
        // No enemy has been added, so nothing fires in this frame and the pooled needles must all
        // still be inactive.
        world.Step(TestWorlds.Frame);
        var script = tower.GetComponent<NeddleTower>()!;
        Assert.Equal(8, script.guns!.ChildCount);
        Assert.Equal(NeddleTower.PoolSize, script.bulletParrent!.ChildCount);
        Assert.All(script.bulletParrent.Children, n => Assert.False(n.GameObject.ActiveSelf));
        var models = tower.Transform.Find("Turrets")!.Children;
        Assert.Equal(["Level 0", "Level 1", "Level 2", "Level 3", "Level 4", "Level 5"], models.Select(m => m.GameObject.Name));
        Assert.Equal([true, false, false, false, false, false], models.Select(m => m.GameObject.ActiveSelf));
        // Each level is built of more parts than the one before.
        var parts = models.Select(m => m.ChildCount).ToList();
        // Sorting alone would let equal neighbours through: 2, 3, 3 is already in order. The check
        // for distinct counts after it rules that out, so together they demand a strict rise.
        Assert.Equal(parts.OrderBy(p => p), parts);
        Assert.Equal(parts.Count, parts.Distinct().Count());
        Assert.InRange(tower.GetComponent<buildingValues>()!.price, 1, 200);
    }

    [Fact]
    public void TheModelWindsUpWhenASprayBurstBegins()
    {
        var (world, tower, enemies) = Level();
        using var _ = world;
        var script = tower.GetComponent<NeddleTower>()!;
        script.DoubleFire = true;
        Enemy(world, enemies, new Vector3(0f, 0f, 3f));
        var model = tower.Transform.Find("Turrets")!.GameObject.GetComponent<Animator>()!;
        // The fifth volley is the one that sets off a burst. The limit of 600 frames ends the loop
        // if the tower never fires, and the count below then fails the test instead of hanging it.
        for (int i = 0; i < 600 && script.volleysFired < 5; i++) world.Step(TestWorlds.Frame);
        Assert.Equal(5, script.volleysFired);
        world.Step(TestWorlds.Frame);
        Assert.Equal("Spin", model.GetCurrentStateName());
    }

    [Fact]
    public void AFiringTowerAllocatesNothingPerFrame()
    {
        var (world, tower, enemies) = Level();
        using var _ = world;
        var values = tower.GetComponent<TowerValues>()!;
        values.fireRate = 0.1f;
        values.numberToPen = 2;
        tower.GetComponent<NeddleTower>()!.DoubleFire = true;
        for (int i = 0; i < 8; i++)
        {
            // Eight enemies stand 45 degrees apart, at distances of 2.5, 3.5 and 4.5 in turn, so
            // needles find targets all round the tower.
            float a = i * MathF.PI / 4f;
            Enemy(world, enemies, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (2.5f + i % 3));
        }
        world.RunSeconds(5f);   // the pool and the lists reach their working size
        var script = tower.GetComponent<NeddleTower>()!;
        int before = script.volleysFired;
        Assert.Equal(0, AllocationCounting.LeastOf(() => world.RunSeconds(2f)));
        // A tower that had stopped firing would also allocate nothing, so at least 30 volleys must
        // have gone off while memory was measured.
        Assert.True(script.volleysFired - before >= 10 * 3);
    }
}
