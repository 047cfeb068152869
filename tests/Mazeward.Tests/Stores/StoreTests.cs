/*
 * Buys turrets and tokens by clicking the store's own buttons and compares three views of the
 * result: the card or counter on screen, the credits label and the profile file. OpenStore starts
 * a session at the main menu with the store open; Owned and Credits read the screen, ProfileOnDisk
 * reads the file. Amounts follow from a new profile's 400 credits, so the order of purchases
 * within a test matters. The last test leaves the store and checks that a level's build bar gets
 * just the owned items.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Save;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Stores;

/// <summary>The store screen of the main menu, played from a new profile; what was bought is read back from the profile file.</summary>
public class StoreTests
{
    /// <summary>
    /// The slide paths end in a slash, so a card's name can follow directly and "/Buy Button" after
    /// it.
    /// </summary>
    private const string Store = "Canvas/Menu Panel/Store Panel/Frame/";
    private const string Turrets = Store + "TurretsSlide/";
    private const string Tokens = Store + "TokensSlide/";
    private const string LowCredits = "Canvas/Menu Panel/Low Credits Panel";

    private static PlaySession OpenStore(SaveFolder folder)
    {
        var menu = new PlaySession(folder, "Main Menu", 1, fullCatalogue: false);
        menu.ClickControl("Store Button");
        return menu;
    }

    /// <summary>
    /// Parses the file anew at each call, so a change that exists just in memory is not seen. It
    /// throws when the file is missing, so call it after something has been saved.
    /// </summary>
    private static SaveStateData ProfileOnDisk(SaveFolder folder)
        => SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf(SaveManager.ProfileFile)));

    private static string Credits(PlaySession s) => s.World.Find(Store + "Store Credits")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Needs both signs, a button that takes no press and a visible tick; a button that is merely
    /// disabled does not count as owned.
    /// </summary>
    private static bool Owned(PlaySession s, string card)
    {
        var button = s.World.Find(card + "/Buy Button")!;
        return !button.GetComponent<Button>()!.interactable && button.Transform.Find("Tick")!.GameObject.ActiveSelf;
    }

    [Fact]
    public void ANewProfileBuysASecondTurretOnceAndOwnsItAfterARestart()
    {
        using var folder = new SaveFolder();
        using (var menu = OpenStore(folder))
        {
            Assert.Contains("400", Credits(menu));
            Assert.True(Owned(menu, Turrets + "Gun Turret"));
            Assert.False(Owned(menu, Turrets + "Laser Turret"));

            menu.ClickControl(Turrets + "Laser Turret/Buy Button");
            Assert.True(Owned(menu, Turrets + "Laser Turret"));
            // 400 credits less 300 for the laser turret.
            Assert.Contains("100", Credits(menu));
            // Bought once: the owned card's button takes no second press, nothing more is paid.
            menu.ClickControl(Turrets + "Laser Turret/Buy Button");
            Assert.Contains("100", Credits(menu));
            var saved = ProfileOnDisk(folder);
            Assert.Equal(100, saved.credits);
            Assert.Equal([1, 1, 0, 0, 0], saved.Turret_booleans);
        }
        // A second session on the same folder, opened after the first is disposed, so ownership
        // and credits can come just from what was saved.
        using var again = OpenStore(folder);
        Assert.True(Owned(again, Turrets + "Laser Turret"));
        Assert.False(Owned(again, Turrets + "Rail Gun"));
        Assert.Contains("100", Credits(again));
    }

    [Fact]
    public void TooFewCreditsShowTheNoticeAndBuyAndSaveNothing()
    {
        using var folder = new SaveFolder();
        using var menu = OpenStore(folder);
        menu.ClickControl(Turrets + "Rail Gun/Buy Button");
        // Finding the panel counts as showing it: after the return button below, the same lookup
        // gives null.
        Assert.True(menu.World.Find(LowCredits) != null, "the low-credits notice is not shown");
        Assert.False(Owned(menu, Turrets + "Rail Gun"));
        Assert.Contains("400", Credits(menu));
        // A new profile has no file until something is saved, so its absence shows that the
        // refused purchase wrote nothing.
        Assert.False(File.Exists(folder.PathOf(SaveManager.ProfileFile)));
        // Its "OK" goes back to the store.
        menu.ClickControl("Shop Return Button");
        Assert.Null(menu.World.Find(LowCredits));
        Assert.NotNull(menu.World.Find(Turrets + "Rail Gun"));
    }

    [Fact]
    public void TokensAreBoughtOneAtATimeAndExactlyEnoughCreditsLeaveNone()
    {
        using var folder = new SaveFolder();
        using var menu = OpenStore(folder);
        // The turret takes 300 of the 400 credits, so the token is paid from the remaining 100.
        menu.ClickControl(Turrets + "Laser Turret/Buy Button");
        menu.ClickControl("Tokens Tab");
        menu.ClickControl(Tokens + "DropPink/Buy Button");
        Assert.Contains("0", Credits(menu));
        Assert.Equal("x1", menu.World.Find(Store + "Token Counters/Pink/Count")!.GetComponent<Text>()!.text);
        Assert.Equal("x0", menu.World.Find(Store + "Token Counters/Red/Count")!.GetComponent<Text>()!.text);
        // Tinted by whether any are owned.
        var tokens = Mazeward.Game.Core.Hubs.OnPersistentHub<Mazeward.Game.Stores.templateList>(menu.World)!;
        Assert.Equal(tokens.enabledColour, menu.World.Find(Store + "Token Counters/Pink")!.GetComponent<Image>()!.color);
        Assert.Equal(tokens.disabledColour, menu.World.Find(Store + "Token Counters/Red")!.GetComponent<Image>()!.color);
        // Pink is index 4 of the saved counts; the other colours stay at zero.
        Assert.Equal([0, 0, 0, 0, 1, 0], ProfileOnDisk(folder).tokenNumbers);
        // A token stays for sale; with no credits left the next one is refused.
        menu.ClickControl(Tokens + "DropPink/Buy Button");
        // The refused press leaves the saved count at 1, where a second purchase would have made
        // it 2.
        Assert.Equal([0, 0, 0, 0, 1, 0], ProfileOnDisk(folder).tokenNumbers);
        Assert.NotNull(menu.World.Find(LowCredits));
    }

    [Fact]
    public void CardsGoCheapestFirstAndEqualPricesKeepTheCatalogueOrder()
    {
        using var folder = new SaveFolder();
        using var menu = OpenStore(folder);
        // Read in child order, not sorted here, so the comparison tests the order the store itself
        // gave the cards.
        var names = menu.World.Find(Store + "TurretsSlide")!.Transform.Children.Select(c => c.GameObject.Name);
        // The catalogue lists the lightning tower before the rail gun and the needle tower; both towers cost 450.
        Assert.Equal(["Gun Turret", "Laser Turret", "Lightning Tower", "Needle Tower", "Rail Gun"], names);
    }

    [Fact]
    public void AnItemNotYetOwnedNeverReachesTheBuildBar()
    {
        using var folder = new SaveFolder();
        // Nothing is dragged into the slots here: pressing Start is enough to put the two owned
        // items on the bar, while the laser turret and the others stay out.
        using var level = new PlaySession(folder, "Level_C1_01", 1, fullCatalogue: false);
        level.Press("Start Panel/Start Button");
        level.Idle(3);
        var bar = level.Canvas.Find("Game Panel/Loadout Panel")!.Children.Select(b => b.GameObject.GetComponent<buttonInfo>()?.object_name);
        Assert.Equal(["Gun Turret", "Tile 2.5x2.5"], bar);
    }
}
