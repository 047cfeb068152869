/*
 * Checks the campaign page through its controls, from the records in a profile to what a purchase
 * writes back. Each test first writes a profile into a SaveFolder with WriteProfile, which closes
 * its own world, and then opens the menu in a second world on the same folder. Buttons are found
 * and clicked by name, and Face reduces a level button to one of three words that the tests
 * compare. ReadProfile starts one more world on the folder, so its answer comes from what was
 * saved and not from the menu's memory.
 */
using Mazeward.Engine;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;
using static Mazeward.Tests.Menus.MenuPlay;

namespace Mazeward.Tests.Menus;

/// <summary>The campaign list built from the profile's level records: faces, stars, locks and buying.</summary>
public class CampaignListTests
{
    // What each of the three buttons shows: "open", "UnlockButton" (for sale) or "Lock".
    public static TheoryData<string, int, string, string, string> Faces => new()
    {
        // a new profile: only the first level is open; the second can be bought, the third waits for it
        { "new", 0, "open", "UnlockButton", "Lock" },
        // the first level won with 3 stars opens the second, and the third is for sale
        { "won1", 3, "open", "open", "UnlockButton" },
        // the second bought (not won): the third may be bought next
        { "bought2", 0, "open", "open", "UnlockButton" },
        // a defeat keeps its stars and opens nothing
        { "lost1", 1, "open", "UnlockButton", "Lock" },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void EachLevelButtonShowsItsRecordsStarsAndLock(string profile, int stars, string first, string second, string third)
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits: 0, levels =>
        {
            // Runs for each row, so "lost1" differs from "new" only in its star count: neither row
            // sets a completed or unlocked flag.
            levels[0].stars = stars;
            // The profile is written directly, with no level played, so the second level's
            // unlocked flag has to be set here beside the first level's completed flag.
            if (profile == "won1") { levels[0].completed = true; levels[1].unlocked = true; }
            if (profile == "bought2") { levels[1].bought = true; levels[1].unlocked = true; }
        });
        using var world = OpenMenu(folder);
        Click(world, "Campaign Button");

        string[] expected = [first, second, third];
        for (int i = 0; i < 3; i++)
        {
            // Object names count from 1 and the array from 0: i = 0 reads Level_C1_01 and
            // expected[0].
            var button = world.Find($"Level_C1_0{i + 1}")!;
            Assert.Equal(expected[i], Face(button));
            Assert.Equal(expected[i] == "open", button.GetComponent<Button>()!.interactable);
            Assert.Equal((i + 1).ToString(), button.Transform.Find("LevelText")!.GameObject.GetComponent<Text>()!.text);
        }
        var row = world.Find("Level_C1_01")!.Transform.Find("Stars")!;
        // The row has a star image for each of five places and only the first ones are lit: with 3
        // stars, children 0 to 2 have StarColour and 3 and 4 must not.
        for (int s = 0; s < 5; s++)
            Assert.Equal(s < stars, row.GetChild(s).GameObject.GetComponent<Image>()!.color == LevelButtons.StarColour);
    }

    private static string Face(GameObject button)
    {
        bool unlock = button.Transform.Find("UnlockButton")!.GameObject.ActiveSelf;
        bool locked = button.Transform.Find("Lock")!.GameObject.ActiveSelf;
        // The two overlays exclude each other. Without this check the conditional below would
        // report "UnlockButton" and hide a lock shown at the same time.
        Assert.False(unlock && locked);
        return unlock ? "UnlockButton" : locked ? "Lock" : "open";
    }

    [Theory]
    [InlineData(9, false)]    // one credit short
    [InlineData(10, true)]    // exactly the price
    [InlineData(25, true)]
    public void BuyingALevelTakesItsPriceOrSaysTheCreditsAreTooFew(int credits, bool bought)
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits);
        // Declared outside the block because the saved credits are compared with it after the
        // menu's world is gone.
        int price;
        using (var world = OpenMenu(folder))
        {
            // The buy panel is still closed here, so the search has to include inactive objects.
            price = world.FindIncludingInactive("Canvas/Menu Panel/Buy Panel/Buy Level Button")!.GetComponent<MenuController>()!.levelCost;
            Assert.Equal(10, price);
            Assert.Equal(credits.ToString(), InterfaceControls.TextOf(world.Find("Credits Text")!));
            Click(world, "Campaign Button");
            Click(world, "Level_C1_02");   // the closed level's face asks to buy it
            Assert.True(Shows(world, "Buy Panel"));
            Assert.Contains("10 credits", InterfaceControls.TextOf(world.Find("Price Text")!));
            Click(world, "Buy Level Button");

            // A purchase ends in one of two ways, and the buy panel closes in both: 9 credits
            // bring up the low credits panel, 10 or 25 do not.
            Assert.Equal(!bought, Shows(world, "Low Credits Panel"));
            Assert.False(Shows(world, "Buy Panel"));
            var level2 = world.Find("Level_C1_02")!;
            Assert.Equal(bought ? "open" : "UnlockButton", Face(level2));
            // Now for sale: the level after the bought one.
            Assert.Equal(bought ? "UnlockButton" : "Lock", Face(world.Find("Level_C1_03")!));
            // 25 credits become 15 and 10 become 0, while 9 stay 9. The store's total and the
            // label are checked separately, since the label could lag behind.
            Assert.Equal(bought ? credits - price : credits, Credits(world));
            Assert.Equal((bought ? credits - price : credits).ToString(), InterfaceControls.TextOf(world.Find("Credits Text")!));
            if (!bought)
            {
                Click(world, "Shop Return Button");
                Assert.True(Shows(world, "Campaign Page"));
                Assert.False(Shows(world, "Low Credits Panel"));
            }
        }

        // The menu's world is disposed by now. Index 1 is the second level, and both arrays hold 1
        // for it only after a purchase.
        var profile = ReadProfile(folder);
        Assert.Equal(bought ? credits - price : credits, profile.credits);
        Assert.Equal(bought ? 1 : 0, profile.c_1P[1]);
        Assert.Equal(bought ? 1 : 0, profile.c_1U[1]);
    }

    [Fact]
    public void ABoughtLevelOpensFromTheListAfterARestart()
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits: 10);
        using (var world = OpenMenu(folder))
        {
            Click(world, "Campaign Button");
            Click(world, "Level_C1_02");
            Click(world, "Buy Level Button");
        }
        // This second world knows of the purchase only through the folder, so an open face here
        // means that it was saved.
        using (var world = OpenMenu(folder))
        {
            Click(world, "Campaign Button");
            Assert.Equal("open", Face(world.Find("Level_C1_02")!));
            Click(world, "Level_C1_02");
            Assert.True(Shows(world, "Token Panel"));
            ClickAndLoad(world, "Start Level Button", "Level_C1_02");
            Assert.NotNull(world.Find("MainCanvas/Start Panel/Start Button"));
        }
    }

    /// <summary>
    /// The world is disposed on return and only the profile object outlives it, so callers should
    /// read its fields and not expect changes to be saved.
    /// </summary>
    internal static SaveStateData ReadProfile(SaveFolder folder)
    {
        using var world = ContentWorlds.StartAt(folder.NewWorld(), "Start");
        return world.Find("SaveManager")!.GetComponent<SaveManager>()!.profile;
    }
}
