using System.Numerics;
using Mazeward.Game.Building;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Traps;

/// <summary>A bomb that still stands at a break is part of the saved level and is back, live, when the level is continued.</summary>
public sealed class MineContinueTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AStandingBombComesBackOnItsCellCountedOnItsButton()
    {
        // The far left corner of the bottom field: the enemies never come there.
        var corner = new Vector3(-18.75f, 0f, -18.75f);
        using (var first = new PlaySession(folder, "Level_C1_01", 1))
        {
            first.Press("Start Panel/Start Button");
            Assert.True(first.Build("Bomb", corner));
            first.BuildDefence(first.Shop.currentMoney);
            first.PlayToBreak();
            Assert.Contains("Bomb", first.SnapshotOnDisk().name_data);
        }

        using var again = new PlaySession(folder, "Level_C1_01", 11);
        var bomb = again.Buildings.Children.Single(b => b.GameObject.Name == "Bomb");
        Assert.Equal(corner, bomb.Position);
        var placement = again.LevelHub.GetComponent<buildingPlacement>()!;
        Assert.DoesNotContain(corner, placement.emptyTiles);
        // A second one: its cooldown label counts the bomb that came back.
        Assert.True(again.Build("Bomb", corner with { X = corner.X + 2.5f }));
        var button = again.Shop.buttons.Select(b => b.GetComponent<buttonInfo>()!).Single(b => b.object_name == "Bomb");
        again.Idle(2);
        Assert.EndsWith("s 2/3", button.text!.text);
        Assert.Equal(0, again.World.Log.ErrorCount);
    }
}
