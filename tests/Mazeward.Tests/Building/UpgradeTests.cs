/*
 * Buys turret upgrades as a player would and checks the tower's values, its model, the menu's
 * texts and the shop's money. Turret wraps UpgradableTower, whose constructor places the turret,
 * sets the money and selects it, so the menu is open when a test starts. Tests press the buttons
 * through Buy and read the results from the same level. BuildingUpgrade's index goes up by one
 * with a purchase, and the two buttons then offer the next pair of options. Numbers takes
 * snapshots to compare the values before and after.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

/// <summary>The gun turret's upgrade tree bought through the item menu's upgrade buttons on the first level.</summary>
public class UpgradeTests
{
    private const string MenuPath = UpgradableTower.MenuPath;

    private sealed class Turret(int money = 200) : IDisposable
    {
        public readonly UpgradableTower Tower = new(FirstLevelBar.Turret, money);

        public FirstLevelBar Level => Tower.Level;
        public BuildingUpgrade Upgrades => Tower.Upgrades;
        public TowerValues Values => Tower.Values;
        public TurretScript Gun => Tower.Building.GetComponent<TurretScript>()!;
        public GameObject ActiveModel => Tower.ActiveModel;
        public void Buy(int option) => Tower.Buy(option);
        public void Dispose() => Tower.Dispose();
    }

    /// <summary>
    /// TowerValues changes in place, so a test needs a copy of its numbers from before a purchase.
    /// A record struct compares by value, which lets two snapshots go straight into Assert.Equal.
    /// </summary>
    private readonly record struct Numbers(float Damage, float Range, float FireRate, float Reload, float Ammo, bool Crit, bool Explosive)
    {
        public static Numbers Of(TowerValues v) => new(v.damage, v.range, v.fireRate, v.reloadSpeed, v.maxAmmo, v.enableCrit, v.explosive);
    }

    // Level, option, what changes, the option's title and price; the levels before are bought with option 0.
    public static TheoryData<int, int, string, string, int> Options => new()
    {
        { 0, 0, "damage +1", "Heavier Rounds", 30 },
        { 0, 1, "range +1", "Longer Barrels", 30 },
        { 1, 0, "fire rate -0.05", "Rapid Fire", 45 },
        { 1, 1, "ammo +10", "Drum Magazine", 40 },
        { 2, 0, "reload -0.6", "Quick Reload", 60 },
        { 2, 1, "damage +2", "Armour Piercing", 70 },
        { 3, 0, "crit", "Critical Hits", 90 },
        { 3, 1, "range +2", "Scope", 80 },
        { 4, 0, "explosive", "Explosive Rounds", 120 },
        { 4, 1, "fire rate -0.1, ammo +20", "Minigun", 130 },
    };

    /// <summary>
    /// Applies the change named in a row of Options to a snapshot. The other numbers stay as they
    /// were, so an upgrade that also moves one of them fails. A name without a case here throws, so
    /// a new kind of change needs a case as well as a row.
    /// </summary>
    private static Numbers Expected(Numbers n, string change) => change switch
    {
        "damage +1" => n with { Damage = n.Damage + 1f },
        "damage +2" => n with { Damage = n.Damage + 2f },
        "range +1" => n with { Range = n.Range + 1f },
        "range +2" => n with { Range = n.Range + 2f },
        "fire rate -0.05" => n with { FireRate = n.FireRate - 0.05f },
        "ammo +10" => n with { Ammo = n.Ammo + 10f },
        "reload -0.6" => n with { Reload = n.Reload - 0.6f },
        "crit" => n with { Crit = true },
        "explosive" => n with { Explosive = true },
        "fire rate -0.1, ammo +20" => n with { FireRate = n.FireRate - 0.1f, Ammo = n.Ammo + 20f },
        _ => throw new ArgumentException(change),
    };

    /// <summary>
    /// Row 2, 1 as an example: two purchases of option 0 cost 30 and 45 and leave 1925 of 2000;
    /// Armour Piercing then costs 70, which leaves 1855, raises damage by 2, moves index to 3 and
    /// shows the model Level 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Options))]
    public void EachOptionShowsItsNameAndPriceAndChangesItsNumber(int level, int option, string change, string title, int price)
    {
        using var t = new Turret(money: 2000);
        for (int i = 0; i < level; i++) t.Buy(0);
        var button = option == 0 ? "UpgradeButton_01" : "UpgradeButton_02";
        Assert.Equal(title, InterfaceControls.TextOf(t.Level.World.Find(MenuPath + $"{button}/Info/UpgradeName")!));
        Assert.Equal("$" + price, InterfaceControls.TextOf(t.Level.World.Find(MenuPath + $"{button}/Price")!));
        Assert.False(string.IsNullOrEmpty(InterfaceControls.TextOf(t.Level.World.Find(MenuPath + $"{button}/Info/Stats")!)));
        var before = Numbers.Of(t.Values);
        int money = t.Level.Shop.currentMoney;

        t.Buy(option);

        var after = Numbers.Of(t.Values);
        var expected = Expected(before, change);
        // The two numbers that change by fractions are set to 0 on both sides here and compared to
        // four decimals below, as float subtraction need not come out exact.
        Assert.Equal(expected with { FireRate = 0, Reload = 0 }, after with { FireRate = 0, Reload = 0 });
        Assert.Equal(expected.FireRate, after.FireRate, 4);
        Assert.Equal(expected.Reload, after.Reload, 4);
        Assert.Equal(money - price, t.Level.Shop.currentMoney);
        Assert.Equal(level + 1, t.Upgrades.index);
        // The new model shows, and its head turns and fires.
        Assert.Equal($"Level {level + 1}", t.ActiveModel.Name);
        Assert.Same(t.ActiveModel.Transform.Find("Head"), t.Gun.head);
        Assert.All(t.Gun.guns, g => Assert.Same(t.Gun.head, g.Transform.Parent));
    }

    [Fact]
    public void FivePurchasesShowTheSixthModelAndTheEndMark()
    {
        using var t = new Turret(money: 2000);
        Assert.Equal("Level 0", t.ActiveModel.Name);
        // The options alternate 0, 1, 0, 1, 0, for 30 + 40 + 60 + 80 + 120 = 330 in all. That
        // gives the first button its marks: bought, open, bought, open, bought.
        for (int i = 0; i < 5; i++) t.Buy(i % 2);

        Assert.Equal(5, t.Upgrades.index);
        Assert.Equal("Level 5", t.ActiveModel.Name);
        Assert.Equal(4, t.Gun.guns.Count); // the top model fires from four barrels
        foreach (var button in new[] { "UpgradeButton_01", "UpgradeButton_02" })
        {
            Assert.Contains("Fully upgraded", InterfaceControls.TextOf(t.Level.World.Find(MenuPath + $"{button}/EndUpgrade")!));
            Assert.Null(t.Level.World.Find(MenuPath + $"{button}/Info"));
            Assert.Null(t.Level.World.Find(MenuPath + $"{button}/Price"));
        }
        // One mark per level, yellow on the side that was bought.
        var first = t.Level.World.Find(MenuPath + "UpgradeButton_01/Toggles")!.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()!.color);
        Assert.Equal([BuildingUpgrade.BoughtMark, BuildingUpgrade.OpenMark, BuildingUpgrade.BoughtMark, BuildingUpgrade.OpenMark, BuildingUpgrade.BoughtMark], first);

        // A sixth press must neither raise index above 5 nor take money.
        int money = t.Level.Shop.currentMoney;
        t.Buy(0);
        Assert.Equal((5, money), (t.Upgrades.index, t.Level.Shop.currentMoney));
    }

    /// <summary>
    /// The refund reads $70 after a purchase of 30, so the turret counts for 40 before upgrades;
    /// the second purchase brings it to 40 + 30 + 40 = 110.
    /// </summary>
    [Fact]
    public void AnUpgradeCosting40RaisesTheRefundBy40()
    {
        using var t = new Turret(money: 2000);
        t.Buy(0); // 30
        Assert.Equal("+$70", t.Level.Shown("SellButton"));
        t.Buy(1); // the drum magazine, 40
        Assert.Equal("+$110", t.Level.Shown("SellButton"));
        int money = t.Level.Shop.currentMoney;
        t.Level.ClickControl("SellButton");
        Assert.Equal(money + 110, t.Level.Shop.currentMoney);
    }

    [Fact]
    public void WithTooLittleMoneyTheButtonIsGreyAndAPressDoesNothing()
    {
        using var t = new Turret(money: 29);
        Assert.False(t.Level.World.Find(MenuPath + "UpgradeButton_01")!.GetComponent<Button>()!.interactable);
        var before = Numbers.Of(t.Values);
        t.Buy(0);
        Assert.Equal((0, 29, before), (t.Upgrades.index, t.Level.Shop.currentMoney, Numbers.Of(t.Values)));
        Assert.Equal("Level 0", t.ActiveModel.Name);

        t.Level.Shop.currentMoney = 30; // a kill's pay comes in
        // A frame runs before the button is looked at again, so the menu can react to the new
        // amount.
        t.Level.World.Step(TestWorlds.Frame);
        Assert.True(t.Level.World.Find(MenuPath + "UpgradeButton_01")!.GetComponent<Button>()!.interactable);
        t.Buy(0);
        Assert.Equal((1, 0), (t.Upgrades.index, t.Level.Shop.currentMoney));
    }

    [Fact]
    public void TwoTurretsKeepTheirOwnUpgrades()
    {
        using var t = new Turret(money: 2000);
        t.Buy(0);
        t.Level.PressKey(Key.Escape); // the build bar comes back
        t.Level.DragOnto(FirstLevelBar.Turret, 11, 3);
        // Both turrets have the same name; Last takes the one placed second, which relies on the
        // children being in order of placement.
        var other = t.Level.Buildings.Children.Select(c => c.GameObject).Last(b => b.Name == FirstLevelBar.Turret);
        var otherUpgrades = other.GetComponent<BuildingUpgrade>()!;
        Assert.Equal(0, otherUpgrades.index);
        // Looks at the options' own flags as well as index, since options shared between the
        // turrets would carry the first one's purchase over.
        Assert.DoesNotContain(otherUpgrades.up_group.SelectMany(g => g.up_list), o => o.upgraded);
        t.Level.ClickCell(11, 3);
        // The first turret's menu would offer Rapid Fire by now.
        Assert.Equal("Heavier Rounds", InterfaceControls.TextOf(t.Level.World.Find(MenuPath + "UpgradeButton_01/Info/UpgradeName")!));
    }
}
