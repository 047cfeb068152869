/*
 * Buys each option of the lightning tower's five upgrade levels through the item menu and checks
 * the numbers, the price, the level index and the visible model. Each row of Options drives one
 * run: the tower is built, option 0 is bought until the wanted level is reached, and the stats are
 * copied into a Numbers record before and after the tested purchase. Expected works out the second
 * copy from the first. The change strings in Options are the keys of its switch, so the two must
 * be edited together.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Towers;

/// <summary>The lightning tower's upgrade tree, bought through the item menu on the first level.</summary>
public class LightningUpgradeTests
{
    private const string Tower = "Lightning Tower";

    /// <summary>
    /// A value copy, so the numbers taken before a purchase stay as they were while the live
    /// TowerValues changes, and record equality compares all the fields in one assertion.
    /// </summary>
    private readonly record struct Numbers(float Damage, float Range, float FireRate, float ChargeTime, float Recovery, int Bounces, int Charges, bool Aura)
    {
        public static Numbers Of(TowerValues v)
            => new(v.damage, v.range, v.fireRate, v.reloadSpeed, v.recoveryPerSec, v.bounces, v.charges, v.enableReturn);
    }

    // Level, option, what it changes, its title and price; the levels before are bought with option 0.
    public static TheoryData<int, int, string, string, int> Options => new()
    {
        { 0, 0, "damage +2", "Stronger Zap", 35 },
        { 0, 1, "range +1", "Longer Arc", 35 },
        { 1, 0, "links +1", "Extra Link", 50 },
        { 1, 1, "charges +1", "Capacitor", 50 },
        { 2, 0, "charging +0.5", "Fast Charging", 70 },
        { 2, 1, "zaps -0.2", "Quick Discharge", 70 },
        { 3, 0, "links +2", "Chain Reaction", 95 },
        { 3, 1, "charge time -0.5", "Overcharge", 90 },
        { 4, 0, "damage, range, charges, links +1", "Storm Lord", 130 },
        { 4, 1, "aura", "Burning Aura", 140 },
    };

    /// <summary>
    /// Starts from the measured numbers and alters only the named ones, so a purchase that also
    /// moves another number fails the comparison. A change string without a case throws instead of
    /// passing unnoticed.
    /// </summary>
    private static Numbers Expected(Numbers n, string change) => change switch
    {
        "damage +2" => n with { Damage = n.Damage + 2f },
        "range +1" => n with { Range = n.Range + 1f },
        "links +1" => n with { Bounces = n.Bounces + 1 },
        "charges +1" => n with { Charges = n.Charges + 1 },
        "charging +0.5" => n with { Recovery = n.Recovery + 0.5f },
        "zaps -0.2" => n with { FireRate = n.FireRate - 0.2f },
        "links +2" => n with { Bounces = n.Bounces + 2 },
        "charge time -0.5" => n with { ChargeTime = n.ChargeTime - 0.5f },
        "damage, range, charges, links +1" => n with { Damage = n.Damage + 1f, Range = n.Range + 1f, Charges = n.Charges + 1, Bounces = n.Bounces + 1 },
        "aura" => n with { Aura = true },
        _ => throw new ArgumentException(change),
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void EachOptionChangesItsNumberAndShowsTheNextModel(int level, int option, string change, string title, int price)
    {
        using var bar = new FirstLevelBar(waitForFirstEnemies: false);
        bar.DragOnto(Tower, 3, 3);
        var tower = bar.Buildings.Children.Single(c => c.GameObject.Name == Tower).GameObject;
        // Covers the dearest row with plenty left: 35 + 50 + 70 + 95 for four levels of option 0,
        // then 140, is 390.
        bar.Shop.currentMoney = 2000;
        bar.ClickCell(3, 3);
        for (int i = 0; i < level; i++) bar.ClickControl("UpgradeButton_01");
        var button = option == 0 ? "UpgradeButton_01" : "UpgradeButton_02";
        Assert.Equal(title, InterfaceControls.TextOf(bar.World.Find($"MainCanvas/Game Panel/Item Menu/{button}/Info/UpgradeName")!));
        var values = tower.GetComponent<TowerValues>()!;
        var before = Numbers.Of(values);
        int money = bar.Shop.currentMoney;

        bar.ClickControl(button);

        var expected = Expected(before, change);
        var after = Numbers.Of(values);
        // The three timing numbers are blanked on both sides here and compared by themselves next,
        // so a failure shows which group is wrong.
        Assert.Equal(expected with { FireRate = 0, ChargeTime = 0, Recovery = 0 }, after with { FireRate = 0, ChargeTime = 0, Recovery = 0 });
        Assert.Equal((expected.FireRate, expected.ChargeTime, expected.Recovery), (after.FireRate, after.ChargeTime, after.Recovery));
        Assert.Equal(money - price, bar.Shop.currentMoney);
        Assert.Equal(level + 1, tower.GetComponent<BuildingUpgrade>()!.index);
        // Single also fails if two models show at once or none does, so the old model must be
        // hidden when the next appears.
        Assert.Equal($"Level {level + 1}", tower.Transform.Find("Turrets")!.Children.Single(m => m.GameObject.ActiveSelf).GameObject.Name);
    }
}
