/*
 * Checks the build bar from the item templates it is given to what a press on a button does. Each
 * test makes its own BuildingLevel, whose BuildBar adds the items, calls setItems and runs one
 * frame, then reads the buttonInfo of each button and the shop's price list. The press tests set a
 * button's timer and unit count by hand, call OnPress directly and look at the placement, the
 * money and the cooldown, so no pointer input is involved.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

public class BuildBarTests
{
    /// <summary>
    /// Reads the text of the button's "Text" child, which the level's button template creates. A
    /// template without that child would make this throw rather than return null.
    /// </summary>
    private static string Label(buttonInfo b) => b.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text;

    [Fact]
    public void BarHasOneButtonPerItemUnderTheLoadoutPanelWithThePriceLabel()
    {
        using var level = new BuildingLevel();
        var tar = BuildingLevel.Item("Tar", 40);
        var buttons = level.BuildBar(tar, BuildingLevel.Item("Gun", 120, "turret", tower: true));

        Assert.Equal(2, buttons.Count);
        Assert.All(buttons, b => Assert.Same(level.LoadoutPanel, b.Transform.Parent));
        // The button is tied to the template object through its instance ID and object name ("Tar
        // Template"), while the shop list below goes by buildingName ("Tar").
        Assert.Equal(("$40", 40, tar.GetInstanceID().ToString(), "Tar Template"), (Label(buttons[0]), buttons[0].price, buttons[0].ID, buttons[0].object_name));
        Assert.Equal(["Tar", "Gun"], level.Shop.shopList.Select(s => s.itemName));
    }

    /// <summary>
    /// The discounted price is cut, not rounded: 150 gives 142.5 and so 142, 19 gives 18.05 and so
    /// 18. The shop entry and the button have to agree on the result.
    /// </summary>
    [Theory]
    [InlineData(null, 150, 150)]
    [InlineData("Green", 150, 142)]
    [InlineData("Green", 19, 18)]
    [InlineData("Green", 0, 0)]
    public void GreenTokenTakesFivePercentOffAndDropsFractions(string? token, int price, int expected)
    {
        using var level = new BuildingLevel(token: token);
        var buttons = level.BuildBar(BuildingLevel.Item("Tar", price));
        Assert.Equal(expected, level.Shop.shopList[0].price);
        Assert.Equal(expected, buttons[0].price);
    }

    /// <summary>
    /// The slider's maximum has to be halved along with the cooldown, because the slider shows the
    /// time left against it.
    /// </summary>
    [Theory]
    [InlineData(null, 30f)]
    [InlineData("Teal", 15f)]
    public void TealTokenHalvesAbilityCooldowns(string? token, float expected)
    {
        using var level = new BuildingLevel(token: token);
        var buttons = level.BuildBar(BuildingLevel.Item("Mine", 0, ability: true, cooldown: 30f, maxUnits: 2));
        Assert.Equal(expected, buttons[0].time);
        Assert.Equal(expected, buttons[0].sliderMax);
    }

    [Fact]
    public void AbilityLabelShowsReadyCooldownAndLimit()
    {
        using var level = new BuildingLevel();
        var mine = BuildingLevel.Item("Mine", 0, ability: true, cooldown: 30f, maxUnits: 2);
        level.Bar.buildings.Add(mine);
        level.Bar.setItems();
        var button = level.Shop.buttons[0].GetComponent<buttonInfo>()!;
        // Read before any frame has run: the build itself writes the cooldown as the label, and
        // the first update then replaces it.
        Assert.Equal("30s", Label(button));
        level.Step();
        Assert.Equal("Ready", Label(button)); // price 0, idle

        // Starts a cooldown by hand. A step is 0.05 s, so ten steps take the timer from 30 to
        // 29.5, shown as 30, and one more to 29.45, shown as 29.
        button.timer = button.time;
        button.currentNumber = 1;
        level.Step(10); // 29.5 s left: halves go to the even neighbour
        Assert.Equal("30s 1/2", Label(button));
        level.Step();
        Assert.Equal("29s 1/2", Label(button));

        button.currentNumber = 2;
        level.Step();
        // At the limit the text replaces the countdown and the slider stands full at 30, although
        // the timer has run down below that.
        Assert.Equal(("Max Limit", 30f, 30f), (Label(button), button.slide!.maxValue, button.slide.value));
        button.currentNumber = 1; // one was sold
        level.Step();
        Assert.NotEqual("Max Limit", Label(button));
    }

    [Fact]
    public void StartButtonCountsUnitsAlreadyOnTheMap()
    {
        using var level = new BuildingLevel();
        var mine = BuildingLevel.Item("Mine", 0, ability: true, cooldown: 10f, maxUnits: 3);
        var placed = level.World.Instantiate(mine, level.Level.Buildings);
        // The copy gets the template's name before the bar is built. The new button then starts at
        // one unit, and the placed building is handed that button as its own.
        placed.Name = mine.Name;
        var buttons = level.BuildBar(mine);
        Assert.Equal(1, buttons[0].currentNumber);
        Assert.Same(buttons[0].GameObject, placed.GetComponent<buildingValues>()!.button);
    }

    /// <summary>
    /// Each refused row fails for one reason: one coin short, two units of two, or 3 s of cooldown
    /// left. A limit above zero also makes the item an ability; with a limit of 0 and no units, the
    /// first row still places.
    /// </summary>
    [Theory]
    // money, price, limit, units, timer, starts placing
    [InlineData(50, 40, 0, 0, 0f, true)]
    [InlineData(39, 40, 0, 0, 0f, false)]
    [InlineData(50, 0, 2, 2, 0f, false)]
    [InlineData(50, 0, 2, 1, 0f, true)]
    [InlineData(50, 0, 0, 0, 3f, false)]
    public void PressStartsAPlacementOnlyWithMoneyUnderTheLimitAndWithoutCooldown(int money, int price, int limit, int units, float timer, bool placing)
    {
        using var level = new BuildingLevel(money);
        var item = BuildingLevel.Item("Tar", price, ability: limit > 0, cooldown: 5f, maxUnits: limit);
        var button = level.BuildBar(item)[0];
        button.currentNumber = units;
        button.timer = timer;

        button.OnPress();

        Assert.Equal(placing, level.Placement.currentBuilding != null);
        if (placing) Assert.Same(button.GameObject, level.Placement.sourceButton);
        Assert.Equal(money, level.Shop.currentMoney); // placement charges later, never the press
    }

    /// <summary>
    /// An item with placeable set to false skips placement, so the press itself takes the money
    /// (100 - 60 = 40) and starts the 20 s cooldown.
    /// </summary>
    [Fact]
    public void AnAbilityThatIsNotPlacedFiresAndIsChargedAtThePress()
    {
        using var level = new BuildingLevel(money: 100);
        var strike = BuildingLevel.Item("Airstrike", 60, ability: true, cooldown: 20f, placeable: false);
        strike.AddComponent<CountingAbility>();
        var button = level.BuildBar(strike)[0];
        // The button fires its own copy of the ability, kept under the hub, so the count is read
        // from that copy and not from the strike template.
        var copy = button.abilityType!;
        Assert.Same(level.Hub.Transform, copy.Transform.Parent);

        button.OnPress();
        Assert.Equal(1, copy.GetComponent<CountingAbility>()!.fired);
        Assert.Equal(40, level.Shop.currentMoney);
        Assert.Equal(20f, button.timer);
        Assert.Null(level.Placement.currentBuilding);

        button.OnPress(); // cooling down now
        Assert.Equal(1, copy.GetComponent<CountingAbility>()!.fired);
    }

    [Fact]
    public void InterfaceSwitchesOffAndOnAgain()
    {
        using var level = new BuildingLevel();
        var button = level.BuildBar(BuildingLevel.Item("Tar", 10))[0];
        button.turnOffInterface();
        Assert.False(button.GetComponent<Image>()!.Enabled);
        Assert.False(button.GetComponent<Button>()!.Enabled);
        Assert.False(button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Enabled);
        button.turnOnInterface();
        Assert.True(button.GetComponent<Button>()!.Enabled);
        Assert.True(button.Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Enabled);
    }

    /// <summary>
    /// Counts the calls that reach the ability through IAbilityTrigger, so that a second firing
    /// would show.
    /// </summary>
    private sealed class CountingAbility : Component, IAbilityTrigger
    {
        public int fired;
        public void FireAbility() => fired++;
    }
}
