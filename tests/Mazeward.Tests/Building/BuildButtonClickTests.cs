using System.Globalization;
using System.Numerics;
using Mazeward.Game.Building;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Building;

/// <summary>A building let go over the interface is put back at no cost; only a drop on the field builds.</summary>
public class BuildButtonClickTests
{
    private const string Tile = FirstLevelBar.Tile;
    private const string Turret = FirstLevelBar.Turret;

    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var paused in new[] { false, true })
        {
            foreach (var template in new[] { Tile, Turret })
            {
                data.Add("click", template, paused);
                data.Add("back onto the bar", template, paused);
                data.Add("onto the play control", template, paused);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void LettingGoOverTheInterfaceBuysNothing(string gesture, string template, bool paused)
    {
        using var level = new FirstLevelBar();
        if (paused) level.PressPlayPause();
        int money = level.Shop.currentMoney;
        var button = level.Button(template);

        switch (gesture)
        {
            case "click":
                level.Click(button);
                break;
            case "back onto the bar":
                // Out over the field and back to the other button.
                var other = level.Button(template == Tile ? Turret : Tile);
                var field = level.Cell(7, 7);
                PointerScript.Frame(level.World, button, false);
                foreach (var at in new[] { button, Vector2.Lerp(button, field, 0.5f), field, Vector2.Lerp(field, other, 0.5f), other })
                    PointerScript.Frame(level.World, at, true);
                for (int i = 0; i < 4; i++) PointerScript.Frame(level.World, other, false); // let go there
                break;
            case "onto the play control":
                PointerScript.Drag(level.World, button, level.ScreenCentre("MainCanvas/Game Panel/Wave Button"));
                break;
        }

        Assert.Equal(0, level.Buildings.ChildCount);
        Assert.Equal(money, level.Shop.currentMoney);
        Assert.Equal(money.ToString(CultureInfo.InvariantCulture), level.MoneyShown);
        Assert.False(level.ErrorShown);
        Assert.Null(level.Hub.GetComponent<buildingPlacement>()!.currentBuilding);
        Assert.Equal(paused, level.Paused); // a drop on the play control does not press it

        // The bar still builds: a tile and a turret on it, dragged onto the field.
        level.DragOnto(Tile, 7, 7);
        level.DragOnto(Turret, 7, 7);
        Assert.Equal(2, level.Buildings.ChildCount);
        Assert.Equal(money - 50, level.Shop.currentMoney);
        Assert.Equal((money - 50).ToString(CultureInfo.InvariantCulture), level.MoneyShown);
        Assert.False(level.ErrorShown);
    }
}
