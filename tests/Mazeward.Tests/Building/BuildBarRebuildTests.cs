/*
 * Builds the bar twice from the same two items and checks that a single set of buttons and shop
 * entries remains, still in the order the items were added.
 */
using Mazeward.Game.Building;

namespace Mazeward.Tests.Building;

/// <summary>A level start and a snapshot load may both build the bar: the second build replaces the first.</summary>
public class BuildBarRebuildTests
{
    /// <summary>
    /// With Green, 150 less five percent is 142.5, cut to 142. If the second build discounted the
    /// already reduced price, the result would be 134 instead.
    /// </summary>
    [Theory]
    [InlineData(null, 150)]
    [InlineData("Green", 142)]
    public void BuildingTheBarAgainShowsEachItemOnceAtItsOnePrice(string? token, int price)
    {
        using var level = new BuildingLevel(token: token);
        level.Bar.buildings.Add(BuildingLevel.Item("Tar", 150));
        level.Bar.buildings.Add(BuildingLevel.Item("Gun", 40, "turret", tower: true));
        level.Bar.setItems();
        level.Bar.setItems();
        level.Step();

        Assert.Equal(2, level.LoadoutPanel.ChildCount);
        Assert.Equal(2, level.Shop.buttons.Count);
        Assert.All(level.Shop.buttons, b => Assert.False(b.IsDestroyed));
        Assert.Equal(["Tar", "Gun"], level.Shop.shopList.Select(s => s.itemName));
        Assert.Equal(price, level.Shop.buttons[0].GetComponent<buttonInfo>()!.price);
    }
}
