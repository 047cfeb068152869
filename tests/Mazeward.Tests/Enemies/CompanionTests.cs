/*
 * Exercises the things that accompany ordinary enemies: healing and speed auras, coins and cheese.
 * Most tests build a small LevelWorld from enemy templates, spawn from them, step the frames by
 * hand and read the components' state. The coin and bar tests use FirstLevelBar instead, because
 * they need clicks, dragging and the shop. Cheese ties several parts together: EnemyMoveScript is
 * lured and bites, CheeseScript counts down, and buildingPlacement gets the cell back in
 * emptyTiles.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Traps;
using Mazeward.Tests.Building;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Enemies;

/// <summary>The healer's aura, the booster's speed aura, dropped coins and the cheese bait.</summary>
public class CompanionTests
{
    // An aura on an object of its own: a trigger sphere of radius 1 that pulses with healerEnemy.
    private static GameObject Healer(LevelWorld level, Vector3 at, bool damage = false, int amount = 2)
    {
        // The aura is a child object so that it can be scaled without the healer. With a radius of
        // 1, its scale is also its reach in the world.
        var healer = level.World.CreateObject("Healer");
        healer.Transform.Position = at;
        var aura = level.World.CreateObject("Heal Aura", healer.Transform);
        aura.Layer = Layers.NameToLayer("Ignore Raycast");
        aura.AddComponent<SphereCollider>().isTrigger = true;
        aura.GetComponent<SphereCollider>()!.radius = 1f;
        aura.AddComponent<triggerHeal>().damage = damage;
        var h = healer.AddComponent<healerEnemy>();
        h.maxScale = 5.2f;
        h.rate = 1.5f;
        h.healthToRestore = amount;
        // healerEnemy grows the object given here, so it must be the one that carries the trigger
        // and triggerHeal.
        h._collider = aura;
        return healer;
    }

    /// <summary>
    /// The first number is where the enemy starts relative to its maximum, and each later one is
    /// where it stands after another pulse.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { -6f, -4f, -2f, 0f, 0f })]   // 2 a pulse, and never above the maximum
    [InlineData(true, new[] { -2f, -4f, -6f, -8f, -10f })]// the laser's damage mode: 2 a pulse taken
    public void EachPulseOfTheAuraActsOnceOnAnEnemyItSweepsOver(bool damage, float[] belowMaximum)
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", health: 20f)]);
        var grunt = level.Spawn("Grunt", new Vector3(-18f, 0f, 0f)).GetComponent<enemyValues>()!;
        // The sign is turned round because damage is positive: -6 becomes 6 damage, leaving 14 of
        // 20.
        grunt.damageEnemy(-belowMaximum[0], null);
        Healer(level, new Vector3(-20f, 0f, 0f), damage);

        // Health at the end of each pulse (a pulse lasts about 1.3 s; the enemy stands 2 from the healer).
        var atPulseEnds = new List<float>();
        // The scale only falls when the aura snaps back, so a smaller value than in the last frame
        // marks the end of a pulse.
        float previousScale = 1f;
        var aura = level.World.Find("Healer/Heal Aura")!.Transform;
        for (int i = 0; i < 120; i++)
        {
            level.Step();
            Assert.True(grunt.currentHealth <= grunt.maxHealth);   // never above the maximum after a frame
            if (aura.LocalScale.X < previousScale) atPulseEnds.Add(grunt.currentHealth - grunt.maxHealth);
            previousScale = aura.LocalScale.X;
        }
        // Only as many pulses as were seen are compared, so the count below is needed to keep a
        // run with too few from passing.
        Assert.Equal(belowMaximum.Skip(1).Take(atPulseEnds.Count), atPulseEnds.Select(h => MathF.Round(h, 3)));
        Assert.True(atPulseEnds.Count >= 3);
    }

    [Fact]
    public void TheAuraGrowsOnEveryAxisAndSnapsBack()
    {
        using var level = new LevelWorld([]);
        var healer = Healer(level, Vector3.Zero).GetComponent<healerEnemy>()!;
        var sizes = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            level.Step();
            sizes.Add(healer._collider!.Transform.LocalScale.X);
        }
        // maxScale limits the length of the scale vector, not one axis: three equal axes of 5.2 /
        // √3, about 3.0, have a length of 5.2. Growing from 1 at 1.5 a second takes about 1.3
        // seconds.
        Assert.True(sizes.Max() <= 5.2f / MathF.Sqrt(3f) + 1e-3f);
        // The list starts after the first step, when the aura has already grown, so a 1 in it can
        // only come from snapping back.
        Assert.Contains(1f, sizes);
        Assert.Equal(1f + 1.5f * LevelWorld.Frame, sizes[0], 4);
    }

    /// <summary>
    /// An enemy of the booster kind with a trigger of radius 3 as its child; speedBoost sits on the
    /// child, where the trigger is.
    /// </summary>
    private static GameObject BoosterTemplate(float speed)
    {
        var t = LevelWorld.EnemyTemplate("Booster", EnemyKind.Booster, speed: speed);
        var aura = new GameObject("SpeedBoostCol") { Layer = Layers.NameToLayer("Ignore Raycast") };
        aura.Transform.SetParent(t.Transform, false);
        var sphere = aura.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 3f;
        aura.AddComponent<speedBoost>();
        return t;
    }

    [Fact]
    public void BoosterAuraSpeedsUpSlowerEnemiesUntilTheyLeaveOrItDies()
    {
        var slowTemplate = LevelWorld.EnemyTemplate("Slow", speed: 2f);
        var streaks = new GameObject("Boost");
        streaks.Transform.SetParent(slowTemplate.Transform, false);
        slowTemplate.GetComponent<enemyValues>()!.boostParticle = streaks.AddComponent<ParticleEffect>();
        using var level = new LevelWorld([BoosterTemplate(5f), slowTemplate]);
        var booster = level.Spawn("Booster").GetComponent<enemyValues>()!;
        var slow = level.Spawn("Slow", new Vector3(-18.5f, 0f, 0f)).GetComponent<enemyValues>()!;
        var second = level.Spawn("Slow", new Vector3(-21f, 0f, 1f)).GetComponent<enemyValues>()!;
        level.Step(2);
        // The slow enemies take on the booster's speed of 5; it is not added to their own 2, and
        // the booster gains nothing from its own aura.
        Assert.Equal(5f, slow.currentSpeed);
        Assert.Equal(5f, second.currentSpeed);
        Assert.Equal(5f, booster.currentSpeed);
        Assert.True(slow.boostParticle!.IsEmitting);   // the streaks show it

        // Walking out of the aura: back to its own speed.
        slow.Transform.Position = new Vector3(-10f, 0f, 0f);
        level.Step(2);
        Assert.Equal(2f, slow.currentSpeed);
        Assert.False(slow.boostParticle!.IsEmitting);

        // The booster dies: the enemy still in its aura walks at its own speed again.
        booster.damageEnemy(1000f, null);
        level.Step(2);
        Assert.Equal(2f, second.currentSpeed);
        // The boost may change currentSpeed only; baseSpeed is what the enemy falls back to.
        Assert.Equal(2f, second.baseSpeed);
    }

    /// <summary>
    /// The cases sit on both sides of each step: up to 5 is worth 1, from 6 to 8 is worth 2, and
    /// from 9 is worth 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1f)]
    [InlineData(5, 1, 1f)]
    [InlineData(6, 2, 1.5f)]
    [InlineData(8, 2, 1.5f)]
    [InlineData(9, 3, 2f)]
    [InlineData(10, 3, 2f)]
    public void CoinWorthFollowsItsDraw(int draw, int value, float scale)
    {
        Assert.Equal((value, scale), CoinDropScript.Worth(draw));
    }

    [Fact]
    public void AClickOnADroppedCoinPaysItsValueAndShowsIt()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var hub = level.World.Find(SceneNames.PersistentHub)!;
        var template = hub.GetComponent<Mazeward.Game.Stores.templateList>()!.coin!;
        // The centre of column 6, row 2 on a grid of 2.5: x = -22.5 + 15 + 1.25 = -6.25 and z =
        // 22.5 - 5 - 1.25 = 16.25. Rows run towards smaller z, and the click below must hit the
        // same cell.
        var cellCentre = new Vector3(-22.5f + 2.5f * 6 + 1.25f, 0f, 22.5f - 2.5f * 2 - 1.25f);
        var coin = level.World.Instantiate(template, cellCentre, Quaternion.Identity);
        level.World.Step(TestWorlds.Frame);
        // The worth is drawn, so the test reads it and checks later sums against it rather than
        // against a fixed number.
        int value = coin.GetComponent<CoinDropScript>()!.value;
        Assert.InRange(value, 1, 3);
        int money = level.Shop.currentMoney;
        var score = level.Hub.GetComponent<ScoreManager>()!;
        int earned = score.totalMoneyEarned;

        level.Click(level.Cell(6, 2));
        level.World.Step(TestWorlds.Frame);

        Assert.True(coin.IsDestroyed);
        Assert.Equal(money + value, level.Shop.currentMoney);
        // The running total of earnings is kept apart from the money in hand, and a coin must
        // raise both.
        Assert.Equal(earned + value, score.totalMoneyEarned);
        var label = level.World.Find("Coin Text(Clone)") ?? level.World.Find("Coin Text");
        Assert.NotNull(label);
        Assert.Equal("+$" + value, label!.GetComponentInChildren<WorldText>()!.text);
        // Nothing was selected by the click that took the coin.
        Assert.Null(level.Shown("Item Menu"));
    }

    [Fact]
    public void RobotsAreTriedOnceButNeverLured()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt"), Robot()], floor: true);
        // With 1000 bites the cheese outlasts the test: twelve enemies at a bite a second take
        // about 100 in 8.6 seconds.
        var cheese = PlacedCheese(level, new Vector3(0f, 0f, 10f), bites: 1000);
        var grunts = Enumerable.Range(0, 12).Select(_ => level.Spawn("Grunt").GetComponent<EnemyMoveScript>()!).ToList();
        var robots = Enumerable.Range(0, 4).Select(_ => level.Spawn("Robot").GetComponent<EnemyMoveScript>()!).ToList();
        level.StepSeconds(0.1f);
        // Robots are marked as tried as well; being marked says nothing about being lured.
        Assert.All(grunts.Concat(robots), m => Assert.True(m.isChecked));

        level.StepSeconds(4.5f);
        var lured = grunts.Where(m => m.Cheese != null).ToList();
        Assert.All(robots, m => Assert.Null(m.Cheese));
        // Half the chance each: with this seed some are lured, some are not, and the rest stay unlured.
        Assert.InRange(lured.Count, 1, 11);
        // A further wait would show a repeated draw, since the number of lured enemies would then
        // be likely to rise.
        level.StepSeconds(4f);
        Assert.Equal(lured.Count, grunts.Count(m => m.Cheese != null));
        Assert.False(cheese.IsDestroyed);
    }

    private static GameObject Robot()
    {
        var t = LevelWorld.EnemyTemplate("Robot");
        t.GetComponent<enemyValues>()!.isRobot = true;
        return t;
    }

    // The content's cheese, standing under "Buildings" as placement leaves it.
    private static GameObject PlacedCheese(LevelWorld level, Vector3 at, int bites = 12)
    {
        var template = Integration.ContentWorlds.Library.Template("Cheese");
        var cheese = level.World.Instantiate(template, at, Quaternion.Identity);
        cheese.Name = "Cheese";
        // Keeping the world position leaves the cheese at the point asked for, whatever the
        // parent's own transform.
        cheese.Transform.SetParent(level.Buildings, true);
        // Nothing is placed through the bar here, so the steps that make the cheese count as
        // standing are done by hand.
        cheese.GetComponent<Mazeward.Game.Towers.buildingValues>()!.isEnabled = true;
        var script = cheese.GetComponent<CheeseScript>()!;
        script.cheeseHealth = bites;
        script.currentCheeseHealth = bites;
        return cheese;
    }

    [Fact]
    public void LuredEnemyBitesOnceASecondUntilTheCheeseIsGoneThenWalksOn()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")], floor: true);
        var placement = level.Hub.GetComponent<buildingPlacement>()!;
        // A cell centre on the 2.5 grid; the same vector is looked up in emptyTiles at the end.
        var at = new Vector3(-16.25f, 0f, 1.25f);
        var cheese = PlacedCheese(level, at, bites: 3);
        var script = cheese.GetComponent<CheeseScript>()!;
        var move = level.Spawn("Grunt").GetComponent<EnemyMoveScript>()!;
        move.isChecked = true;   // the cheese's own draw is not wanted here
        // Luring the enemy directly takes chance out of the test.
        move.attract(cheese.Transform);

        var bites = new List<int>();
        // The limit of 400 steps ends the loop if the cheese is never finished, and the assertion
        // after it then fails.
        for (int i = 0; i < 400 && !cheese.IsDestroyed; i++)
        {
            level.Step();
            if (move.state == MoveState.Eating && (bites.Count == 0 || bites[^1] != script.currentCheeseHealth))
                bites.Add(script.currentCheeseHealth);
        }
        Assert.True(cheese.IsDestroyed);
        // Eating may be noted before the first bite, while the count is still 3, so that entry is
        // left out. Each bite must then take exactly one.
        Assert.Equal([2, 1, 0], bites.Where(b => b < 3));
        Assert.Contains(at, placement.emptyTiles);
        Assert.NotNull(level.World.Find("Cheese Grain(Clone)") ?? level.World.Find("Cheese Grain"));
        level.Step(2);
        // With its bait gone the enemy must take up its route again instead of staying in the
        // eating state.
        Assert.Equal(MoveState.ToSpreadPoint, move.state);
    }

    [Fact]
    public void ASapperThatReachesACheeseDestroysItInsteadOfDisablingIt()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Sapper", EnemyKind.Sapper)]);
        var placement = level.Hub.GetComponent<buildingPlacement>()!;
        var at = new Vector3(-20f, 0f, 0.5f);
        var cheese = PlacedCheese(level, at);
        var sapper = level.Spawn("Sapper");
        level.Step(2);
        level.StepSeconds(0.6f);

        Assert.True(cheese.IsDestroyed);
        Assert.Contains(at, placement.emptyTiles);
        // The sapper is spent in the act: it ends inactive, and the money stays at 0, so neither
        // its end nor the lost cheese pays anything.
        Assert.False(sapper.ActiveSelf);
        Assert.Equal(0, level.Shop.currentMoney);
    }

    [Fact]
    public void CheeseIsPlacedFromTheBarOnAFreeCellAndGivesItBackWhenEaten()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var placement = level.Hub.GetComponent<buildingPlacement>()!;
        int money = level.Shop.currentMoney;
        level.DragOnto("Cheese", 6, 2);
        level.World.Run(1);
        var cheese = level.Buildings.Children.Single(c => c.GameObject.Name == "Cheese").GameObject;
        // Free cells are stored at height 0, so the cheese's own height is left out before the
        // lookup.
        var cell = new Vector3(cheese.Transform.Position.X, 0f, cheese.Transform.Position.Z);
        Assert.True(level.Shop.currentMoney <= 200);
        Assert.Equal(money - level.Shop.PriceOf("Cheese"), level.Shop.currentMoney);
        Assert.DoesNotContain(cell, placement.emptyTiles);
        var button = level.Shop.buttons.Single(b => b.GetComponent<buttonInfo>()!.object_name == "Cheese").GetComponent<buttonInfo>()!;
        // The button counts cheeses that stand, so it shows 1 now and must return to 0 once this
        // one is eaten, which frees its place under the limit.
        Assert.Equal(1, button.currentNumber);

        // The first wave's enemies come; some turn to the cheese and eat it up.
        for (int i = 0; i < 60 * 90 && !cheese.IsDestroyed; i++) level.World.Step(TestWorlds.Frame);
        Assert.True(cheese.IsDestroyed);
        Assert.Contains(cell, placement.emptyTiles);
        Assert.Equal(0, button.currentNumber);
    }
}
