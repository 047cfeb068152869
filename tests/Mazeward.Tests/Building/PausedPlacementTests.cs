using System.Globalization;

namespace Mazeward.Tests.Building;

/// <summary>Placement judges a drop by what the building overlaps, the same while the game is paused as while it runs.</summary>
public class PausedPlacementTests
{
    private const string Tile = FirstLevelBar.Tile;
    private const string Turret = FirstLevelBar.Turret;

    // Cells of the first level's picture: line 6 is a wall with two buildable blocks, line 7 bare floor,
    // and (5, 9) one of the map's own tiles.
    private static readonly Dictionary<string, (string Template, int Column, int Line)[]> Drops = new()
    {
        ["tile on a wall"] = [(Tile, 7, 6)],
        ["tile on the floor"] = [(Tile, 7, 7)],
        ["tile on a map tile"] = [(Tile, 5, 9)],
        ["turret on the floor"] = [(Turret, 7, 7)],
        ["turret on a map tile"] = [(Turret, 5, 9)],
        ["turret on a placed tile"] = [(Tile, 7, 7), (Turret, 7, 7)],
        ["turret on a turret"] = [(Turret, 5, 9), (Turret, 5, 9)],
    };

    public static TheoryData<string, bool, int, int, bool> Cases()
    {
        var data = new TheoryData<string, bool, int, int, bool>();
        foreach (var paused in new[] { false, true })
        {
            // case, paused, buildings kept, money spent, red cross shown
            data.Add("tile on a wall", paused, 0, 0, true);
            data.Add("tile on the floor", paused, 1, 10, false);
            data.Add("tile on a map tile", paused, 0, 0, true);
            data.Add("turret on the floor", paused, 0, 0, true);
            data.Add("turret on a map tile", paused, 1, 40, false);
            data.Add("turret on a placed tile", paused, 2, 50, false);
            data.Add("turret on a turret", paused, 1, 40, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADropIsJudgedTheSamePausedAndRunning(string drop, bool paused, int kept, int spent, bool refused)
    {
        using var level = new FirstLevelBar();
        if (paused) level.PressPlayPause();
        Assert.Equal(paused, level.Paused);
        Assert.Equal(paused ? 0f : 1f, level.World.Time.TimeScale);
        int money = level.Shop.currentMoney;

        foreach (var (template, column, line) in Drops[drop]) level.DragOnto(template, column, line);

        Assert.Equal(kept, level.Buildings.ChildCount);
        Assert.Equal(money - spent, level.Shop.currentMoney);
        Assert.Equal((money - spent).ToString(CultureInfo.InvariantCulture), level.MoneyShown);
        Assert.Equal(refused, level.ErrorShown);
        Assert.Equal(paused, level.Paused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATileDroppedOnAWallShowsItsCrossOnTheWallForAMoment(bool paused)
    {
        using var level = new FirstLevelBar();
        if (paused) level.PressPlayPause();

        level.DragOnto(Tile, 7, 6);

        var cross = level.World.Find("Build Error");
        Assert.NotNull(cross);
        Assert.Equal(1.6f, cross.Transform.Position.Y, 3); // on top of the wall, not hidden inside it
        level.World.RunSeconds(1f);
        Assert.False(cross.ActiveSelf);
        Assert.Equal(paused, level.Paused);
    }
}
