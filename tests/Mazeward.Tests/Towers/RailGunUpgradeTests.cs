/*
 * Buys rail gun upgrades through the item menu and checks prices, numbers, models and firing mode,
 * then whether a save brings them back. PlaceAndSelect must run first, since Buy clicks buttons
 * that act on the selected gun; it stays selected from one purchase to the next. Numbers takes a
 * snapshot of the gun's values, so a test can compare the state before and after a purchase, or
 * across two worlds. The save test disposes its first level before it opens the second on the same
 * folder.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Towers;
using Mazeward.Tests.Building;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Towers;

/// <summary>The rail gun's upgrade tree bought through the item menu's upgrade buttons on the first level.</summary>
public class RailGunUpgradeTests
{
    private const string MenuPath = "MainCanvas/Game Panel/Item Menu/";
    private const int Column = 4, Line = 3;

    /// <summary>A rail gun dragged onto a map tile, turned east by the pointer, confirmed, then selected.</summary>
    private static FixedTurret PlaceAndSelect(FirstLevelBar level, int money)
    {
        // Three steps in a fixed order: drop the gun, confirm its direction, select it. While the
        // gun is still turning, a click confirms the direction, so the selecting click has to come
        // last.
        level.DragOnto("Rail Gun", Column, Line);
        var gun = Assert.Single(level.Buildings.Children).GameObject.GetComponent<FixedTurret>()!;
        level.Click(level.Cell(Column + 4, Line));
        Assert.True(gun.shoot);
        // Set after the gun is paid for, so the whole sum is left for upgrades; the five first
        // options together cost 385.
        level.Shop.currentMoney = money;
        level.ClickCell(Column, Line);
        return gun;
    }

    private static void Buy(FirstLevelBar level, int option) => level.ClickControl(option == 0 ? "UpgradeButton_01" : "UpgradeButton_02");

    /// <summary>
    /// Single throws when no model or more than one is active, so each use also checks that exactly
    /// one is shown.
    /// </summary>
    private static string ActiveModel(FixedTurret gun) =>
        gun.Transform.Find("Turrets")!.Children.Single(m => m.GameObject.ActiveSelf).GameObject.Name;

    /// <summary>
    /// A record struct compares by value, so one assert covers all the fields, and a snapshot keeps
    /// its numbers when the gun changes later.
    /// </summary>
    private readonly record struct Numbers(float Damage, float Range, float FireRate, float Spread, int Pierce, bool Bolt, bool Rail, bool Bounce)
    {
        public static Numbers Of(FixedTurret gun)
        {
            var v = gun.GetComponent<TowerValues>()!;
            return new(v.damage, v.range, v.fireRate, v.projectileSpread, v.numberToPen, gun.shootBolt, gun.shootRail, gun.bounce);
        }
    }

    // Level, option, what changes, the option's title and price; the levels before are bought with option 0.
    public static TheoryData<int, int, string, string, int> Options => new()
    {
        { 0, 0, "damage +3", "Charged Bolts", 40 },
        { 0, 1, "range +2.5", "Long Lane", 35 },
        { 1, 0, "fire rate -0.1", "Fast Capacitors", 55 },
        { 1, 1, "spread -1.5", "Stabilisers", 45 },
        { 2, 0, "pierce +2", "Piercing Tips", 70 },
        { 2, 1, "damage +5", "Heavy Bolts", 75 },
        { 3, 0, "bounce", "Ricochet", 90 },
        { 3, 1, "fire rate -0.15", "Overcharge", 85 },
        // The bolts of level 4's ricochet bounce no more once rails replace them.
        { 4, 0, "rails", "Rail Mode", 130 },
        { 4, 1, "damage +8, pierce +3", "Tungsten Core", 120 },
    };

    /// <summary>
    /// Works out the state after a purchase from the state before it, with the row's text as key; a
    /// text without a case throws, so a new row needs its own case. Rails also clear Bounce,
    /// because the rows for level 4 arrive there through Ricochet.
    /// </summary>
    private static Numbers Expected(Numbers n, string change) => change switch
    {
        "damage +3" => n with { Damage = n.Damage + 3f },
        "damage +5" => n with { Damage = n.Damage + 5f },
        "range +2.5" => n with { Range = n.Range + 2.5f },
        "fire rate -0.1" => n with { FireRate = n.FireRate - 0.1f },
        "fire rate -0.15" => n with { FireRate = n.FireRate - 0.15f },
        "spread -1.5" => n with { Spread = n.Spread - 1.5f },
        "pierce +2" => n with { Pierce = n.Pierce + 2 },
        "bounce" => n with { Bounce = true },
        "rails" => n with { Bolt = false, Rail = true, Bounce = false },
        "damage +8, pierce +3" => n with { Damage = n.Damage + 8f, Pierce = n.Pierce + 3 },
        _ => throw new ArgumentException(change),
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void EachOptionShowsItsNameAndPriceAndChangesItsNumber(int level, int option, string change, string title, int price)
    {
        using var bar = new FirstLevelBar(waitForFirstEnemies: false);
        var gun = PlaceAndSelect(bar, money: 2000);
        // The level is also the number of purchases made beforehand. For the row of Heavy Bolts
        // two first options cost 40 and 55, leaving 1905, and the purchase under test takes that
        // to 1830.
        for (int i = 0; i < level; i++) Buy(bar, 0);
        var button = option == 0 ? "UpgradeButton_01" : "UpgradeButton_02";
        Assert.Equal(title, InterfaceControls.TextOf(bar.World.Find(MenuPath + $"{button}/Info/UpgradeName")!));
        Assert.Equal("$" + price, InterfaceControls.TextOf(bar.World.Find(MenuPath + $"{button}/Price")!));
        Assert.False(string.IsNullOrEmpty(InterfaceControls.TextOf(bar.World.Find(MenuPath + $"{button}/Info/Stats")!)));
        var before = Numbers.Of(gun);
        int money = bar.Shop.currentMoney;

        Buy(bar, option);

        var after = Numbers.Of(gun);
        var expected = Expected(before, change);
        // Fire rate and spread are set to 0 on both sides and compared below to four decimals, as
        // subtracting fractions can leave rounding errors; the other fields must match exactly.
        Assert.Equal(expected with { FireRate = 0, Spread = 0 }, after with { FireRate = 0, Spread = 0 });
        Assert.Equal(expected.FireRate, after.FireRate, 4);
        Assert.Equal(expected.Spread, after.Spread, 4);
        Assert.Equal(money - price, bar.Shop.currentMoney);
        Assert.Equal($"Level {level + 1}", ActiveModel(gun));
        Assert.Equal(0, bar.World.Log.ErrorCount);
    }

    [Fact]
    public void AfterRailModeTheGunFiresRailsDownItsLane()
    {
        using var bar = new FirstLevelBar(waitForFirstEnemies: false);
        var gun = PlaceAndSelect(bar, money: 2000);
        // Five first options end with Rail Mode.
        for (int i = 0; i < 5; i++) Buy(bar, 0);
        Assert.Equal(("Level 5", true), (ActiveModel(gun), gun.shootRail));

        AutoWavePresser.AddTo(bar.World);
        var rails = gun.Transform.Find("Rails")!;
        bool railFlew = false;
        for (int frame = 0; frame < 60 * 90 && !railFlew; frame++)
        {
            bar.World.Step(TestWorlds.Frame);
            // Looks after each step and stops at the first active rail, so the check on the bolts
            // below is made while that rail is out.
            railFlew = rails.Children.Any(r => r.GameObject.ActiveSelf);
        }
        Assert.True(railFlew);
        Assert.DoesNotContain(gun.Transform.Find("Bolts")!.Children, b => b.GameObject.ActiveSelf);
    }

    // The options bought level by level, and the firing mode they leave.
    public static TheoryData<int[], bool, bool, bool> Paths => new()
    {
        { [0, 1, 0, 0, 1], true, false, true }, // ricochet, then the tungsten core: bouncing bolts
        { [1, 0, 1, 0, 0], false, true, false }, // ricochet, then rails: no bounce
        { [0, 0], true, false, false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void AContinuedLevelRestoresTheUpgradedGunsLevelNumbersAndFiringMode(int[] path, bool bolt, bool rail, bool bounce)
    {
        using var folder = new SaveFolder();
        Numbers saved;
        int spent = 0;
        using (var bar = new FirstLevelBar(folder.NewWorld(1), waitForFirstEnemies: false))
        {
            var gun = PlaceAndSelect(bar, money: 2000);
            foreach (int option in path)
            {
                int money = bar.Shop.currentMoney;
                Buy(bar, option);
                // Adds up what each purchase really took from the money: the path 0, 1, 0, 0, 1
                // gives 40 + 45 + 70 + 90 + 120 = 365.
                spent += money - bar.Shop.currentMoney;
            }
            saved = Numbers.Of(gun);
            Assert.Equal((bolt, rail, bounce), (saved.Bolt, saved.Rail, saved.Bounce));
            // Saves directly, with no wait for a snapshot, and must do so before the world is
            // disposed at the end of this block.
            Hubs.PersistentHub(bar.World)!.GetComponent<SaveManager>()!.SaveGame();
        }

        using var again = ContentWorlds.StartAt(folder.NewWorld(5), "Level_C1_01");
        again.Step(TestWorlds.Frame);
        var restored = Assert.Single(again.Find(SceneNames.Buildings)!.Transform.Children, c => c.GameObject.Name == "Rail Gun");
        var restoredGun = restored.GameObject.GetComponent<FixedTurret>()!;
        var upgrades = restored.GameObject.GetComponent<BuildingUpgrade>()!;
        Assert.Equal(path.Length, upgrades.index);
        // Ten flags in order, two options for each of five levels: i / 2 is the level and i % 2
        // the option. The length is tested first, so a short path is not read past its end. For 1,
        // 0, 1, 0, 0 the flags 1, 2, 5, 6 and 8 are set.
        var expectedFlags = Enumerable.Range(0, 10).Select(i => i / 2 < path.Length && path[i / 2] == i % 2);
        Assert.Equal(expectedFlags, upgrades.up_group.SelectMany(g => g.up_list).Select(o => o.upgraded));
        // Compared without tolerance: fire rate and spread too must come back exactly as saved.
        Assert.Equal(saved, Numbers.Of(restoredGun));
        Assert.Equal($"Level {path.Length}", ActiveModel(restoredGun));
        // Counts money spent on upgrades and not the gun's own price, as the sum began after
        // placing.
        Assert.Equal(spent, restored.GameObject.GetComponent<buildingValues>()!.upgradeValues);
        Assert.True(restoredGun.shoot);
        Assert.Equal(0, again.Log.ErrorCount);
    }
}
