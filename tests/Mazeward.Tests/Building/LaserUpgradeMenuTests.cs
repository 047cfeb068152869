/*
 * Buys one laser turret upgrade per theory row through the item menu and checks what the player
 * reads, pays and gets. The test places a turret, climbs to the row's level with the first option,
 * records the stats in Numbers, buys the row's option and compares the result with Expected
 * applied to the record. The change text in Options is the key that Expected switches on, so a new
 * row with a new text needs a new arm there.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

/// <summary>The laser turret's upgrade tree bought through the item menu's upgrade buttons on the first level.</summary>
public class LaserUpgradeMenuTests
{
    private const string MenuPath = "MainCanvas/Game Panel/Item Menu/";
    private const string Laser = "Laser Turret";

    /// <summary>
    /// Record equality compares all the fields together, so an upgrade that also alters a stat its
    /// row doesn't name fails the test.
    /// </summary>
    private readonly record struct Numbers(float Damage, float Range, float Reload, float Ammo, float Slow, float Recovery, bool Mark, bool Aura)
    {
        public static Numbers Of(TowerValues v, LaserTurret l)
            => new(v.damage, v.range, v.reloadSpeed, v.maxAmmo, v.speedReduction, v.recoveryPerSec, l.doubleDamage, l.auoraDamage);
    }

    // Level, option, what changes, the option's title and price; the levels before are bought with option 0.
    public static TheoryData<int, int, string, string, int> Options => new()
    {
        { 0, 0, "damage +3", "Focused Lens", 40 },
        { 0, 1, "range +1", "Wide Optics", 40 },
        { 1, 0, "slow +15", "Cryo Beam", 55 },
        { 1, 1, "ammo +3", "Bigger Cells", 50 },
        { 2, 0, "reload -1", "Fast Charge", 70 },
        { 2, 1, "recovery +0.5", "Regenerator", 65 },
        { 3, 0, "mark", "Weakness Mark", 100 },
        { 3, 1, "damage +6", "Overcharge", 95 },
        { 4, 0, "aura", "Burning Aura", 140 },
        { 4, 1, "range +2, damage +4", "Long Lens", 140 },
    };

    /// <summary>
    /// Copies the earlier numbers and alters just the named ones, so the rest must stay as they
    /// were. An unknown text throws, which makes a mistyped row fail.
    /// </summary>
    private static Numbers Expected(Numbers n, string change) => change switch
    {
        "damage +3" => n with { Damage = n.Damage + 3f },
        "damage +6" => n with { Damage = n.Damage + 6f },
        "range +1" => n with { Range = n.Range + 1f },
        "slow +15" => n with { Slow = n.Slow + 15f },
        "ammo +3" => n with { Ammo = n.Ammo + 3f },
        "reload -1" => n with { Reload = n.Reload - 1f },
        "recovery +0.5" => n with { Recovery = n.Recovery + 0.5f },
        "mark" => n with { Mark = true },
        "aura" => n with { Aura = true },
        "range +2, damage +4" => n with { Range = n.Range + 2f, Damage = n.Damage + 4f },
        _ => throw new ArgumentException(change),
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void EachOptionShowsItsNameAndPriceChangesItsNumberAndHandsOverTheNewHead(int level, int option, string change, string title, int price)
    {
        using var bar = new FirstLevelBar(waitForFirstEnemies: false);
        bar.DragOnto(Laser, 3, 3);
        var building = bar.Buildings.Children.Single(c => c.GameObject.Name == Laser).GameObject;
        // Set after the placement is paid for. The dearest row needs 40 + 55 + 70 + 100 + 140 =
        // 405, so money never blocks a purchase.
        bar.Shop.currentMoney = 2000;
        // Selects the turret, which opens the menu whose buttons are clicked below.
        bar.ClickCell(3, 3);
        var laser = building.GetComponent<LaserTurret>()!;
        var values = building.GetComponent<TowerValues>()!;
        for (int i = 0; i < level; i++) bar.ClickControl("UpgradeButton_01");

        var button = option == 0 ? "UpgradeButton_01" : "UpgradeButton_02";
        Assert.Equal(title, InterfaceControls.TextOf(bar.World.Find(MenuPath + $"{button}/Info/UpgradeName")!));
        Assert.Equal("$" + price, InterfaceControls.TextOf(bar.World.Find(MenuPath + $"{button}/Price")!));
        // Taken after the lead-up purchases, so the comparison covers the last one alone.
        var before = Numbers.Of(values, laser);
        int money = bar.Shop.currentMoney;

        bar.ClickControl(button);

        Assert.Equal(Expected(before, change), Numbers.Of(values, laser));
        Assert.Equal(money - price, bar.Shop.currentMoney);
        Assert.Equal(level + 1, building.GetComponent<BuildingUpgrade>()!.index);
        // Single also fails when two models are active at once or none is.
        var model = building.Transform.Find("Models")!.Children.Single(m => m.GameObject.ActiveSelf);
        Assert.Equal($"Level {level + 1}", model.GameObject.Name);
        // The turret's references must be the very objects of the model now showing, not those of
        // a level that was switched off.
        Assert.Same(model.Find("Head"), laser.head);
        Assert.Same(model.Find("Head/Gun"), laser.gun);
        Assert.Same(model.Find("Head/Gun")!.GetChild(0), laser.laserStart);
        // The new head comes last in each option, so the magazine is full at its new size.
        Assert.InRange(laser.currentAmmo, values.maxAmmo - 0.01f, values.maxAmmo);
    }
}
