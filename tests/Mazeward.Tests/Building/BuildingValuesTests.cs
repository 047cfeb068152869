/*
 * Checks the values a building carries during a level: what it sells for, how bonus tokens change
 * its damage or price, how its model is darkened, and how long an enemy keeps it powered down.
 * Buildings are instantiated into a BuildingLevel, or assembled by Modelled when the test needs
 * renderers. Token changes are read after a step, while getValue and DarkenMaterialColour are
 * called directly. The power-down test drives PowerDownStep through a small probe component on the
 * same object.
 */
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

public class BuildingValuesTests
{
    /// <summary>
    /// The sum is cut after the three-quarter factor: (100 + 50) * 0.75 = 112.5 gives 112, 7 * 0.75
    /// = 5.25 gives 5, and 30 * 0.75 = 22.5 gives 22.
    /// </summary>
    [Theory]
    // shop price (null: not in the list), upgrade spending, aged, sell value
    [InlineData(100, 0, false, 100)]
    [InlineData(100, 50, true, 112)]
    [InlineData(7, 0, true, 5)]
    [InlineData(null, 30, false, 30)]
    [InlineData(null, 30, true, 22)]
    public void SellValueIsTheShopPricePlusUpgradesAndThreeQuartersOnceAged(int? shopPrice, int upgrades, bool aged, int expected)
    {
        using var level = new BuildingLevel();
        if (shopPrice is int p)
        {
            level.Shop.shopList.Add(new() { itemName = "Gun", price = 1 });
            level.Shop.shopList.Add(new() { itemName = "Gun", price = p }); // the last entry of a name wins
        }
        // The template's own price of 999 must not appear in any result. The base comes from the
        // shop list by name, and a name missing there adds nothing to the upgrades.
        var gun = level.World.Instantiate(BuildingLevel.Item("Gun", 999, "turret", tower: true)).GetComponent<buildingValues>()!;
        gun.upgradeValues = upgrades;
        gun.buildingAged = aged;
        Assert.Equal(expected, gun.getValue());
        // getValue also stores its result in sellValue, so the two agree after the call.
        Assert.Equal(expected, gun.sellValue);
    }

    [Fact]
    public void RedTokenRaisesTheTemplateDamageOnce()
    {
        using var level = new BuildingLevel(token: "Red");
        var template = new GameObject("Gun");
        template.AddComponent<TowerValues>().damage = 10f;
        var tower = level.World.Instantiate(template).GetComponent<TowerValues>()!;
        level.Step();
        // Ten percent on top of 10 gives 11. The bonus must not be applied again on later frames,
        // or the 16 reached after the upgrade would keep growing; baseDamage keeps the 10 from
        // before the bonus.
        Assert.Equal(11f, tower.damage, 4);
        tower.damage += 5f; // an upgrade
        level.Step(3);
        Assert.Equal(16f, tower.damage, 4);
        Assert.Equal(10f, tower.baseDamage);
    }

    /// <summary>
    /// An obstacle carries a negative price, here -40. Yellow sets it to 0 but leaves an ordinary
    /// building at 40, and another token leaves the obstacle alone.
    /// </summary>
    [Theory]
    [InlineData("Yellow", "Buildable_Obstacle", 0)]
    [InlineData("Yellow", "Building", 40)]
    [InlineData("Red", "Buildable_Obstacle", -40)]
    public void YellowTokenMakesDemolitionFree(string token, string tag, int expected)
    {
        using var level = new BuildingLevel(token: token);
        var values = level.World.Instantiate(BuildingLevel.Item("Rocks", tag == "Building" ? 40 : -40, tag)).GetComponent<buildingValues>()!;
        level.Step();
        Assert.Equal(expected, values.price);
    }

    /// <summary>
    /// Builds a gun with two models under buildingModels. The first has its renderer on the model
    /// itself, the second on a "Barrel" child, so darkening the second works only if the search
    /// goes down into children.
    /// </summary>
    private static (buildingValues values, ShapeRenderer first, ShapeRenderer second) Modelled(World world, bool firstActive, bool secondActive)
    {
        var b = world.CreateObject("Gun");
        var values = b.AddComponent<buildingValues>();
        var models = world.CreateObject("Models", b.Transform);
        values.buildingModels = models;
        var level1 = world.CreateObject("Level 1", models.Transform);
        var level2 = world.CreateObject("Level 2", models.Transform);
        var barrel = world.CreateObject("Barrel", level2.Transform);
        level1.SetActive(firstActive);
        level2.SetActive(secondActive);
        var first = level1.AddComponent<ShapeRenderer>();
        var second = barrel.AddComponent<ShapeRenderer>();
        return (values, first, second);
    }

    [Fact]
    public void DarkeningTouchesOnlyTheFirstActiveModelAndRestoresIt()
    {
        using var level = new BuildingLevel();
        var (values, first, second) = Modelled(level.World, firstActive: false, secondActive: true);
        // An argument of 1 turns the tint black and 0 brings back the earlier colour. The inactive
        // first model is passed over and stays white.
        values.DarkenMaterialColour(1);
        Assert.Equal(Color.White, first.tint);
        Assert.Equal((0f, 0f, 0f), (second.tint.r, second.tint.g, second.tint.b));
        values.DarkenMaterialColour(0);
        Assert.Equal(Color.White, second.tint);
    }

    [Fact]
    public void NoActiveModelIsNeverDarkened()
    {
        using var level = new BuildingLevel();
        var (values, first, second) = Modelled(level.World, firstActive: false, secondActive: false);
        values.DarkenMaterialColour(1);
        Assert.Equal(Color.White, first.tint);
        Assert.Equal(Color.White, second.tint);
    }

    [Fact]
    public void PowerDownLastsFiveSecondsAndWorkResumesTheFrameAfter()
    {
        using var level = new BuildingLevel();
        var (values, _, model) = Modelled(level.World, firstActive: false, secondActive: true);
        // The probe has to sit on the gun itself, because it looks up buildingValues on its own
        // object.
        var probe = values.GameObject.AddComponent<PowerDownProbe>();
        level.Step();
        int before = probe.workedFrames;

        values.isDisabledByEnemy = true;
        level.Step();
        Assert.True(probe.disabled);
        Assert.Equal(0f, model.tint.r);
        Assert.Equal(before, probe.workedFrames);

        // With 0.05 s a step, the first powered-down frame, these 98 and the one after make 100
        // frames, or 5 s.
        level.Step(98); // 4.95 s powered down
        Assert.True(values.isDisabledByEnemy);
        level.Step(); // 5 s: powered up again, still no work this frame
        Assert.False(values.isDisabledByEnemy);
        Assert.False(probe.disabled);
        Assert.Equal(Color.White, model.tint);
        Assert.Equal(before, probe.workedFrames);
        level.Step();
        Assert.Equal(before + 1, probe.workedFrames);
    }

    /// <summary>A stand-in tower that runs the power-down cycle at the top of its frame.</summary>
    private sealed class PowerDownProbe : Component
    {
        /// <summary>
        /// The probe owns the flag and the timer and passes them by reference, so the state of the
        /// cycle lasts from frame to frame.
        /// </summary>
        public bool disabled;
        public float disabledTimer;
        public int workedFrames;

        protected internal override void Update()
        {
            // A true result means the frame is used up by the power-down, including the frame in
            // which power comes back.
            if (GetComponent<buildingValues>()!.PowerDownStep(ref disabled, ref disabledTimer, null)) return;
            workedFrames++;
        }
    }
}
