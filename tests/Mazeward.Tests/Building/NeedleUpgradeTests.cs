/*
 * Buys one needle tower upgrade per theory row and checks its menu texts, price, effect and model.
 * UpgradableTower does the placing and clicking; the test buys the first option until it reaches
 * the row's level, records Numbers, buys the row's option and compares with Expected. The change
 * text ties a row of Options to an arm of Expected, so both must be edited together.
 */
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

/// <summary>The needle tower's upgrade tree bought through the item menu's upgrade buttons on the first level.</summary>
public class NeedleUpgradeTests
{
    private const string Needle = "Needle Tower";

    /// <summary>
    /// Joins the stats held in the tower's values with the two switches held by NeddleTower, so one
    /// comparison also catches a change the row doesn't name.
    /// </summary>
    private readonly record struct Numbers(float Damage, float Range, float FireRate, int Pierce, bool Stun, bool Spray)
    {
        public static Numbers Of(UpgradableTower t)
        {
            var v = t.Values;
            var needles = t.Building.GetComponent<NeddleTower>()!;
            return new(v.damage, v.range, v.fireRate, v.numberToPen, needles.cStun, needles.DoubleFire);
        }
    }

    // Level, option, what changes, the option's title and price; the levels before are bought with option 0.
    public static TheoryData<int, int, string, string, int> Options => new()
    {
        { 0, 0, "damage +1", "Sharper Needles", 35 },
        { 0, 1, "range +1", "Wider Spray", 30 },
        { 1, 0, "fire rate -0.05", "Quick Volleys", 45 },
        { 1, 1, "pierce +1", "Piercing Tips", 45 },
        { 2, 0, "stun", "Micro-Stun", 70 },
        { 2, 1, "damage +2", "Barbed Needles", 65 },
        { 3, 0, "spray", "Spray", 90 },
        { 3, 1, "range +1.5", "Long Needles", 80 },
        { 4, 0, "pierce +2, damage +1", "Deep Piercing", 120 },
        { 4, 1, "fire rate -0.1, range +1", "Needle Storm", 130 },
    };

    /// <summary>
    /// Starts from the recorded numbers, so rows don't depend on the tower's base stats. A text
    /// without an arm throws.
    /// </summary>
    private static Numbers Expected(Numbers n, string change) => change switch
    {
        "damage +1" => n with { Damage = n.Damage + 1f },
        "damage +2" => n with { Damage = n.Damage + 2f },
        "range +1" => n with { Range = n.Range + 1f },
        "range +1.5" => n with { Range = n.Range + 1.5f },
        "fire rate -0.05" => n with { FireRate = n.FireRate - 0.05f },
        "pierce +1" => n with { Pierce = n.Pierce + 1 },
        "stun" => n with { Stun = true },
        "spray" => n with { Spray = true },
        "pierce +2, damage +1" => n with { Pierce = n.Pierce + 2, Damage = n.Damage + 1f },
        "fire rate -0.1, range +1" => n with { FireRate = n.FireRate - 0.1f, Range = n.Range + 1f },
        _ => throw new ArgumentException(change),
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void EachOptionShowsItsNameAndPriceAndChangesItsNumberOrSwitch(int level, int option, string change, string title, int price)
    {
        // The dearest path costs 35 + 45 + 70 + 90 + 130 = 370, so money is never the limit.
        using var t = new UpgradableTower(Needle, money: 2000);
        for (int i = 0; i < level; i++) t.Buy(0);
        Assert.Equal(title, t.Shown(option, "Info/UpgradeName"));
        Assert.Equal("$" + price, t.Shown(option, "Price"));
        // The wording of the stats line is left open; it only has to be there.
        Assert.False(string.IsNullOrEmpty(t.Shown(option, "Info/Stats")));
        var before = Numbers.Of(t);
        int money = t.Level.Shop.currentMoney;

        t.Buy(option);

        var after = Numbers.Of(t);
        var expected = Expected(before, change);
        // The fire rate is blanked on both sides and compared on its own to 4 decimals, because
        // steps such as 0.05 have no exact float value. The other numbers must match exactly.
        Assert.Equal(expected with { FireRate = 0 }, after with { FireRate = 0 });
        Assert.Equal(expected.FireRate, after.FireRate, 4);
        Assert.Equal(money - price, t.Level.Shop.currentMoney);
        // The index counts purchases: a row at level 4 ends at 5 and shows the model "Level 5".
        Assert.Equal(level + 1, t.Upgrades.index);
        // The next of the six models under "Turrets" shows.
        Assert.Equal($"Level {level + 1}", t.ActiveModel.Name);
        Assert.Equal("Turrets", t.ActiveModel.Transform.Parent!.GameObject.Name);
    }
}
