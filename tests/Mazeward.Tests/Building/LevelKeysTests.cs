/*
 * Presses the level's keys and checks their effect on pause, placement, selection, money and the
 * overlays. Each test builds its own FirstLevelBar, sends keys and pointer frames through it, then
 * reads the state back from the shop, the buildings and the texts on screen. Keys that act on a
 * piece or a tower depend on the pointer or selection set up before them, so the order of the
 * steps matters.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Building;

/// <summary>The level's keys on the first level, pressed through the input layer.</summary>
public class LevelKeysTests
{
    private const string Menu = "Item Menu";
    private const string Help = "Help Overlay";

    /// <summary>
    /// Turns a bar item's position into its digit key: index 0 gives Alpha1, index 2 gives Alpha3.
    /// This relies on the digit keys having consecutive values. A template missing from the bar
    /// gives -1 and fails the range check, as does a tenth item, which has no digit from 1 to 9.
    /// </summary>
    private static Key DigitOf(FirstLevelBar level, string template)
    {
        int index = level.Shop.buttons.FindIndex(b => b.GetComponent<Mazeward.Game.Building.buttonInfo>()!.object_name == template);
        Assert.InRange(index, 0, 8);
        return Key.Alpha1 + index;
    }

    /// <summary>
    /// Moves the pointer with the button up for two frames, so it hovers without clicking or
    /// dropping anything.
    /// </summary>
    private static void PointAt(FirstLevelBar level, Vector2 at)
    {
        for (int i = 0; i < 2; i++) PointerScript.Frame(level.World, at, false);
    }

    [Fact]
    public void SpacePausesAndResumes()
    {
        using var level = new FirstLevelBar();
        level.PressKey(Key.Space);
        Assert.True(level.Paused);
        Assert.Equal(0f, level.World.Time.TimeScale);
        level.PressKey(Key.Space);
        Assert.False(level.Paused);
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    [Fact]
    public void ADigitPicksTheBarItemAndTheNextClickDropsItWhereThePointerIs()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        int money = level.Shop.currentMoney;
        PointAt(level, level.Cell(7, 7));
        level.PressKey(DigitOf(level, FirstLevelBar.Tile));
        PointAt(level, level.Cell(7, 8));
        // The key and the move alone build nothing; the piece waits for the click.
        Assert.Equal(0, level.Buildings.ChildCount);

        level.Click(level.Cell(7, 8));

        Assert.Equal(1, level.Buildings.ChildCount);
        Assert.Equal(money - 10, level.Shop.currentMoney);
        Assert.Null(level.Shown(Menu)); // the dropping click selects nothing
    }

    [Fact]
    public void SAndUSellAndUpgradeTheSelectedTower()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        level.ClickCell(3, 3);
        int money = level.Shop.currentMoney;
        // Read before the purchase, because the menu must offer a different upgrade afterwards.
        string? firstChoice = level.Shown("UpgradeName");

        level.PressKey(Key.U);
        Assert.True(level.Shop.currentMoney < money, "U bought an upgrade");
        Assert.NotEqual(firstChoice, level.Shown("UpgradeName"));

        // Read again after the upgrade is paid for, so the next comparison sees only the refund.
        money = level.Shop.currentMoney;
        level.PressKey(Key.S);
        Assert.Equal(0, level.Buildings.ChildCount);
        Assert.True(level.Shop.currentMoney > money, "S paid the refund");
        Assert.Null(level.Shown(Menu));
    }

    public static TheoryData<string, string> EscapeCases() => new()
    {
        // what is open, what Esc leaves
        { "a piece being placed", "no piece, nothing paid, no error" },
        { "the key list", "key list closed" },
        { "the item menu", "menu closed, not paused" },
        { "nothing", "paused" },
    };

    /// <summary>Esc closes the nearest thing first; with nothing open it opens the pause menu.</summary>
    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void EscapeClosesTheNearestThingFirst(string open, string after)
    {
        using var level = new FirstLevelBar();
        int money = level.Shop.currentMoney;
        // The "nothing" row matches no case on purpose and reaches Esc with nothing open.
        switch (open)
        {
            case "a piece being placed":
                PointAt(level, level.Cell(7, 7));
                level.PressKey(DigitOf(level, FirstLevelBar.Tile));
                break;
            case "the key list":
                level.PressKey(Key.H);
                Assert.NotNull(level.Shown(Help));
                break;
            case "the item menu":
                level.DragOnto(FirstLevelBar.Tile, 7, 7);
                // The tile has been paid for by now, so the later money check measures Esc alone.
                money = level.Shop.currentMoney;
                level.ClickCell(7, 7);
                Assert.NotNull(level.Shown(Menu));
                break;
        }
        int buildings = level.Buildings.ChildCount;

        level.PressKey(Key.Escape);

        // Only the text "paused" steers the checks; the other values of this column describe their
        // row. The help, menu and money checks below hold for every row.
        Assert.Equal(after == "paused", level.Paused);
        Assert.Null(level.Shown(Help));
        Assert.Null(level.Shown(Menu));
        Assert.Equal(money, level.Shop.currentMoney);
        if (after == "paused")
        {
            // With nothing else open Esc brings up the pause menu, and the next Esc carries on.
            Assert.NotNull(level.Shown("Pause Menu"));
            level.PressKey(Key.Space); // the other keys wait while the menu shows
            Assert.True(level.Paused);
            level.PressKey(Key.Escape);
            Assert.Null(level.Shown("Pause Menu"));
            Assert.False(level.Paused);
        }
        else Assert.Null(level.Shown("Pause Menu"));
        // A closed preview is not enough: a piece still held would be dropped by the next click,
        // so the test makes one and expects no building and no error.
        if (open == "a piece being placed")
        {
            level.Click(level.Cell(7, 8)); // the piece no longer follows, so this click drops nothing
            Assert.Equal(buildings, level.Buildings.ChildCount);
            Assert.False(level.ErrorShown);
        }
    }

    [Theory]
    [InlineData(Key.H)]
    [InlineData(Key.Slash)]
    public void HOrQuestionMarkShowsAndHidesTheKeyList(Key key)
    {
        // The same key opens and closes the list, so it is pressed twice.
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.PressKey(key);
        Assert.Contains("Space", level.Shown("Keys"));
        level.PressKey(key);
        Assert.Null(level.Shown(Help));
    }
}
