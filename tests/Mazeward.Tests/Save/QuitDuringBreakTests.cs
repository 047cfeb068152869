using System.Numerics;

namespace Mazeward.Tests.Save;

/// <summary>Closing the game keeps what the player built in a break, and never saves the middle of a wave.</summary>
public sealed class QuitDuringBreakTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static List<(string, Vector3)> Buildings(PlaySession s)
        => s.Buildings.Children.Select(b => (b.GameObject.Name, b.Position)).ToList();

    [Fact]
    public void ABuildingBoughtInABreakIsThereAfterQuittingAndAWaveInProgressIsNotSaved()
    {
        List<(string, Vector3)> built;
        int money;
        using (var first = new PlaySession(folder, "Level_C1_01", 1))
        {
            first.Press("Start Panel/Start Button");
            Assert.Equal(2, first.BuildDefence(80));
            first.PlayToBreak();
            int atBreak = first.Shop.currentMoney;
            // Bought after the break's own save.
            Assert.Equal(1, first.BuildDefence(40));
            Assert.Equal(atBreak - 40, first.Shop.currentMoney);
            Assert.Equal(2, first.SnapshotOnDisk().name_data.Count(n => n == "Gun Turret"));
            built = Buildings(first);
            money = first.Shop.currentMoney;
        }

        using (var again = new PlaySession(folder, "Level_C1_01", 2))
        {
            Assert.Equal(built, Buildings(again));
            Assert.Equal((money, 1), (again.Shop.currentMoney, again.Waves.currentWave));
            // Quit while the next wave is on the field: that state cannot be continued, so nothing is written.
            again.PressPlay();
            again.Idle(60 * 4);
            Assert.True(again.Waves.EnemiesAlive() > 0);
        }

        using var third = new PlaySession(folder, "Level_C1_01", 3);
        Assert.Equal(built, Buildings(third));
        Assert.Equal((money, 1), (third.Shop.currentMoney, third.Waves.currentWave));
        Assert.Equal(0, third.Waves.EnemiesAlive());
    }
}
