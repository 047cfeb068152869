/*
 * Checks how the shop's money moves: combo bonuses, the counted-up display, rewards, sales and
 * demolition. Most tests act on the shop of a small BuildingLevel directly and use Step to let
 * frames pass, at 0.05 s each. The combo tests share Kill, which feeds the shop's counters, and
 * they attach their own text before the first step so the shop has somewhere to show the combo.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

public class LevelMoneyTests
{
    /// <summary>
    /// Pays the kill at once and also adds its value to bonusCash, the sum a combo later pays a
    /// second time.
    /// </summary>
    private static void Kill(BuildingLevel level, int value)
    {
        level.Shop.AddMoney(value);
        level.Shop.kills++;
        level.Shop.bonusCash += value;
    }

    [Theory]
    // kills in one frame, frames waited before looking: a combo shows "x<kills>" only from 3 kills on
    [InlineData(2, 1, false)]
    [InlineData(2, 30, false)]
    [InlineData(3, 1, true)]
    [InlineData(4, 1, true)]
    public void ThreeKillsInsideTheWindowStartACombo(int kills, int frames, bool combo)
    {
        using var level = new BuildingLevel();
        var comboText = level.World.CreateObject("Combo").AddComponent<Text>();
        level.Shop.comboText = comboText;
        for (int i = 0; i < kills; i++) Kill(level, 2);
        level.Step(frames);
        Assert.Equal(combo ? "x" + kills : "", comboText.text);
        // 30 frames are 1.5 s, past the window, so both counters must be back at zero. After 1
        // frame, 0.05 s, the window is still open and nothing is checked.
        if (!combo && frames * 0.05f > 0.85f) Assert.Equal((0, 0), (level.Shop.kills, level.Shop.bonusCash));
    }

    [Fact]
    public void TwoKillsThenAThirdAfterTheWindowNeverMakeACombo()
    {
        using var level = new BuildingLevel();
        var comboText = level.World.CreateObject("Combo").AddComponent<Text>();
        level.Shop.comboText = comboText;
        Kill(level, 2);
        Kill(level, 2);
        level.Step(18); // 0.9 s: the window closed
        Kill(level, 2);
        level.Step();
        Assert.Equal("", comboText.text);
        // The late kill counts as the first of a new window, not as the third of the old one.
        Assert.Equal(1, level.Shop.kills);
    }

    [Fact]
    public void ComboPaysItsKillMoneyAgainButScoresTheBonusPoints()
    {
        using var level = new BuildingLevel(money: 0);
        var comboText = level.World.CreateObject("Combo").AddComponent<Text>();
        level.Shop.comboText = comboText;
        for (int i = 0; i < 4; i++) Kill(level, 5);
        level.Step();
        // The 4 x 5 from the kills themselves; the combo has not paid yet.
        Assert.Equal(20, level.Shop.currentMoney);

        level.Step(61); // just over 3 s of showing
        // 4 kills: int(6) + int(2.67) = 8 bonus points, shown and scored; the 20 of the kills are paid again
        Assert.Equal("+$8", comboText.text);
        Assert.Equal(8, level.Score.totalMoneyEarned);
        Assert.Equal(40, level.Shop.currentMoney);
        Assert.True(level.Shop.comboLocked);

        // Another 3.05 s, after which the lock is released, the text hidden and the bonus cleared
        // for the next combo.
        level.Step(61);
        Assert.False(level.Shop.comboLocked);
        Assert.False(comboText.GameObject.ActiveSelf);
        Assert.Equal(0, level.Shop.bonusCash);
    }

    [Fact]
    public void IncomeCountsUpInRealTimeWhilePausedAndSpendingShowsAtOnce()
    {
        using var level = new BuildingLevel(money: 10);
        var shop = level.Shop;
        // Game time stands still, so any progress of the count-up must come from real time.
        level.World.Time.TimeScale = 0f;

        shop.AddMoney(3);
        Assert.Equal(13, shop.currentMoney);
        level.Step();
        shop.AddMoney(2); // a second pay-out joins the running count-up
        // One step has moved the display off 10 but not yet to 13, and the second payment must not
        // make it jump.
        Assert.InRange(shop.shownMoney, 11, 12);
        level.Step(20); // 1 s of real time, no game time
        Assert.Equal(15, shop.shownMoney);

        // Spending is not counted down: 15 - 7 shows as 8 after a single step.
        shop.currentMoney -= 7;
        level.Step();
        Assert.Equal(8, shop.shownMoney);
    }

    [Fact]
    public void RewardIsShownAtOnce()
    {
        using var level = new BuildingLevel(money: 10);
        var moneyText = level.World.CreateObject("Money").AddComponent<Text>();
        level.Shop.moneyText = moneyText;
        // No step follows, so the money, the shown amount and the text must all change within this
        // call.
        level.Shop.AddReward(25);
        Assert.Equal((35, 35, "35"), (level.Shop.currentMoney, level.Shop.shownMoney, moneyText.text));
    }

    [Fact]
    public void SellingATrapFreesItsCellAndATowerFreesTheTileUnderIt()
    {
        using var level = new BuildingLevel(money: 0);
        level.Shop.shopList.Add(new() { itemName = "Tar", price = 40 });
        level.Shop.shopList.Add(new() { itemName = "Gun", price = 100 });

        var trap = level.World.Instantiate(BuildingLevel.Item("Tar", 40), level.Level.Buildings);
        trap.Transform.Position = new Vector3(1.25f, 0f, 3.75f);
        var tile = level.World.Instantiate(BuildingLevel.Item("Tile 2.5x2.5", 10), level.Level.Buildings);
        // Sets the tile up as one with a tower on it; selling the gun must make it selectable
        // again through the gun's CollidedObject.
        tile.GetComponent<placeBuildingScript>()!.isSelectable = false;
        var gun = level.World.Instantiate(BuildingLevel.Item("Gun", 100, "turret", tower: true), level.Level.Buildings);
        gun.Transform.Position = new Vector3(6.25f, 1f, 3.75f);
        gun.GetComponent<placeBuildingScript>()!.CollidedObject = tile;
        gun.GetComponent<buildingValues>()!.buildingAged = true;

        trap.GetComponent<buildingValues>()!.getValue();
        level.Shop.sellItem(trap);
        gun.GetComponent<buildingValues>()!.getValue();
        level.Shop.sellItem(gun);

        // The fresh trap returns its full 40, the aged gun 75 of its 100.
        Assert.Equal(40 + 75, level.Shop.currentMoney);
        // Only the trap's cell is freed. The gun's cell still holds the tile, so it must not be
        // listed as empty.
        Assert.Equal([new Vector3(1.25f, 0f, 3.75f)], level.Placement.emptyTiles);
        Assert.True(tile.GetComponent<placeBuildingScript>()!.isSelectable);
        Assert.True(trap.IsDestroyed && gun.IsDestroyed);
    }

    [Fact]
    public void SellingAnAbilityBuildingCountsItsButtonDown()
    {
        using var level = new BuildingLevel();
        var button = level.World.CreateObject("Button").AddComponent<buttonInfo>();
        button.currentNumber = 2;
        var mine = level.World.Instantiate(BuildingLevel.Item("Mine", 20, ability: true), level.Level.Buildings);
        mine.Transform.Position = new Vector3(1.25f, 0.5f, 1.25f);
        mine.GetComponent<buildingValues>()!.button = button.GameObject;
        level.Shop.sellItem(mine);
        Assert.Equal(1, button.currentNumber);
        Assert.Contains(new Vector3(1.25f, 0.5f, 1.25f), level.Placement.emptyTiles);
    }

    /// <summary>
    /// Prices are negative, so a demolition adds them to the money: 100 + (-30) = 70. Having
    /// exactly the price is not enough, as the row with 30 shows, and with no money even a free
    /// obstacle stays.
    /// </summary>
    [Theory]
    // money, obstacle price, demolished
    [InlineData(100, -30, true)]
    [InlineData(30, -30, false)]
    [InlineData(0, 0, false)]
    public void DemolishingChargesThePriceOnlyWithEnoughMoney(int money, int price, bool demolished)
    {
        using var level = new BuildingLevel(money);
        var obstacle = level.World.Instantiate(BuildingLevel.Item("Rocks", price, "Buildable_Obstacle"), level.Level.Obstacles);
        obstacle.Transform.Position = new Vector3(3.75f, 1f, 1.25f);
        var dust = new GameObject("Dust");

        level.Shop.demolishItem(obstacle, dust);

        Assert.Equal(demolished, obstacle.IsDestroyed);
        Assert.Equal(demolished ? money + price : money, level.Shop.currentMoney);
        // The dust appears in the world only when the demolition goes through.
        Assert.Equal(demolished, level.World.Find("Dust") != null);
        // the cell becomes free only when the obstacle is gone
        Assert.Equal(demolished ? [new Vector3(3.75f, 0f, 1.25f)] : [], level.Placement.emptyTiles);
    }
}
