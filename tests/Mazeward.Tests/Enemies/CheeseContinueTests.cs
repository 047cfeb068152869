using System.Numerics;
using Mazeward.Game.Building;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Enemies;

/// <summary>Cheese that still stands at a break comes back with the continued level and counts against the bar's limit of two.</summary>
public sealed class CheeseContinueTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void RestoredCheeseCountsTowardsTheLimitOfTwoAndGivesItsUnitBackWhenSold()
    {
        var a = new Vector3(-18.75f, 0f, -18.75f);
        var b = a with { X = a.X + 2.5f };
        var c = a with { X = a.X + 5f };
        using (var first = new PlaySession(folder, "Level_C1_01", 1))
        {
            first.Press("Start Panel/Start Button");
            Assert.True(first.Build("Cheese", a));
            first.Idle(60 * 9);
            Assert.True(first.Build("Cheese", b));
            first.BuildDefence(first.Shop.currentMoney);
            first.PlayToBreak();
            Assert.Equal(2, first.SnapshotOnDisk().name_data.Count(n => n == "Cheese"));
        }

        using var again = new PlaySession(folder, "Level_C1_01", 11);
        Assert.Equal(2, again.Buildings.Children.Count(t => t.GameObject.Name == "Cheese"));
        var button = again.Shop.buttons.Select(x => x.GetComponent<buttonInfo>()!).Single(x => x.object_name == "Cheese");
        again.Idle(2);
        Assert.Equal(2, button.currentNumber);
        Assert.False(again.Build("Cheese", c));

        // Selling one of them gives its unit back: once the cooldown held at the limit has run, a new one may go down.
        again.ClickCell(a);
        again.ClickControl("SellButton");
        Assert.Equal(1, again.Buildings.Children.Count(t => t.GameObject.Name == "Cheese"));
        again.Idle(60 * 9);
        Assert.True(again.Build("Cheese", c), $"units {button.currentNumber}/{button.number}, timer {button.timer}, money {again.Shop.currentMoney}");
        Assert.Equal(0, again.World.Log.ErrorCount);
    }
}
