/*
 * Checks the lightning tower made from the content library, where the values and wiring come from
 * data instead of test code. Level builds a world with the tower and a row of motionless enemies,
 * and the tests that step it take their expectations from the tower's own values, so rebalancing
 * need not break them. The template test needs no world. The class shares a collection with other
 * allocation-counting tests, which xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>The lightning tower as the content folder builds it.</summary>
[Collection(AllocationCounting.Name)]
public class LightningContentTests
{
    /// <summary>
    /// Returns a running world that the caller must dispose. The tower is enabled here because one
    /// that is not enabled counts as a preview and neither charges nor zaps.
    /// </summary>
    private static (World world, GameObject tower, List<enemyValues> enemies) Level(int enemyCount)
    {
        var world = TestWorlds.Create(3);
        ContentWorlds.Library.AttachTo(world);
        world.CreateObject("SaveManager").AddComponent<AudioManager>();
        var root = world.CreateObject("Enemies").Transform;
        world.CreateObject("Game Logic");
        var tower = world.Instantiate(ContentWorlds.Library.Template("Lightning Tower"), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        tower.GetComponent<buildingValues>()!.isEnabled = true;
        var enemies = new List<enemyValues>();
        for (int i = 0; i < enemyCount; i++)
        {
            // Enemies standing still (their own frame is not what is looked at), with their electric look.
            var go = new GameObject("Grunt") { Tag = "enemy" };
            var state = go.AddComponent<enemyValues>();
            state.Enabled = false;
            var look = new GameObject("Electric");
            look.Transform.SetParent(go.Transform, false);
            look.SetActive(false);
            state.elecMaterial = look;
            // Each enemy is about 1.12 from the one before and farther from the tower, so the list
            // order is also the order in which a chain links them.
            world.Add(go, root).Transform.Position = new Vector3(1.5f + i, 0f, 0.5f * i);
            // Current and maximum health start equal, so their difference is the damage taken. At
            // this size a float resolves only about 0.008, which is why losses are compared to two
            // decimals.
            state.currentHealth = state.maxHealth = 1e5f;
            enemies.Add(state);
        }
        return (world, tower, enemies);
    }

    [Fact]
    public void TheTemplateIsAffordableAndHasSixModelsOfWhichTheFirstShows()
    {
        var template = ContentWorlds.Library.Template("Lightning Tower");
        var values = template.GetComponent<buildingValues>()!;
        Assert.InRange(values.price, 1, 200);
        Assert.NotNull(values.sprite);
        Assert.NotNull(values.DisabledSprite);
        var models = template.Transform.Find("Turrets")!;
        Assert.Equal(6, models.ChildCount);
        Assert.Equal([true, false, false, false, false, false], models.Children.Select(m => m.GameObject.ActiveSelf));
        // Each level has more to it than the one before.
        var parts = models.Children.Select(m => m.ChildCount).ToList();
        // Requires strictly more child parts at each level, so two levels with equal counts fail.
        for (int i = 1; i < parts.Count; i++) Assert.True(parts[i] > parts[i - 1], $"level {i} is no stronger to look at");
        Assert.Null(template.GetComponent<TurretScript>());
        Assert.Null(template.Transform.Find("Head"));
    }

    [Fact]
    public void TheTemplateZapsAChainAndIsFilledAgainWhenAWaveIsCleared()
    {
        var (world, tower, enemies) = Level(3);
        using var _ = world;
        var tv = tower.GetComponent<TowerValues>()!;
        var script = tower.GetComponent<LightningTower>()!;
        world.Step(TestWorlds.Frame);
        Assert.Equal(1, script.zapsFired);
        // Each link takes three quarters of the one before: a damage of 20 would give 20, 15 and
        // 11.25. The loop stops at the bounce limit or the last enemy, whichever comes first.
        float expected = tv.damage;
        for (int i = 0; i < Math.Min(tv.bounces, enemies.Count); i++, expected *= 0.75f)
            Assert.Equal(expected, enemies[i].maxHealth - enemies[i].currentHealth, 2);
        Assert.True(enemies[0].elecMaterial!.ActiveSelf);
        Assert.True(script.line!.Enabled);
        Assert.Equal((tv.charges - 1).ToString(), script.numbText!.text);

        // Raises the reset event instead of calling the tower's method, so this also proves that
        // the content connects the two.
        tower.GetComponent<buildingValues>()!.reset.Invoke(world.Log);
        Assert.Equal(tv.charges, script.currentCharge);
    }

    [Fact]
    public void AFiringTowerWithItsAuraAllocatesNothingPerFrame()
    {
        var (world, tower, enemies) = Level(6);
        using var _ = world;
        var tv = tower.GetComponent<TowerValues>()!;
        tv.enableReturn = true;
        tv.fireRate = 0.2f;   // strikes overlap and end all the time
        var script = tower.GetComponent<LightningTower>()!;
        // Runs the tower before measuring, so that one-time costs such as lists growing to their
        // working size fall outside the count.
        world.Run(200);
        int before = script.zapsFired;
        Assert.Equal(0, AllocationCounting.LeastOf(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // Charges are kept up, so that it goes on zapping.
                if (script.currentCharge == 0f) script.ResetBuilding();
                world.Step(TestWorlds.Frame);
            }
        }));
        // An idle tower could pass the zero-allocation check without proving anything, so this
        // confirms that it kept firing while being measured.
        Assert.True(script.zapsFired > before + 10);
    }
}
