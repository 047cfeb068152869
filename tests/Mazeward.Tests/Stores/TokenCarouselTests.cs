/*
 * Follows one green token from its purchase through the choice before the level to its use.
 * MenuWithAGreenToken clicks through the store and the campaign menu until the token panel is
 * open; the tests then move the strip, by button or by drag, and idle until it has settled. Active
 * reads the choice from the persistent hub, StartEnabled and Description read the panel. The
 * choice and the start button are separate states, and the first test checks how they differ.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Stores;

/// <summary>The token carousel before a level, from a new profile that buys one green token in the store.</summary>
public class TokenCarouselTests
{
    /// <summary>
    /// The purchase comes before the level is picked, and the last click opens the token panel that
    /// the other helpers look up, so they work just on the session returned here.
    /// </summary>
    private static PlaySession MenuWithAGreenToken(SaveFolder folder)
    {
        var menu = new PlaySession(folder, "Main Menu", 1, fullCatalogue: false);
        // The level loads on this thread, so the test does not wait on the machine.
        menu.World.Scenes.BackgroundWork = InlineWork.Instance;
        menu.ClickControl("Store Button");
        menu.ClickControl("Tokens Tab");
        menu.ClickControl("Canvas/Menu Panel/Store Panel/Frame/TokensSlide/DropGreen/Buy Button");
        menu.ClickControl("Store Back Button");
        menu.ClickControl("Campaign Button");
        menu.ClickControl("Level_C1_01");
        return menu;
    }

    /// <summary>
    /// Null stands for playing without a token.
    /// </summary>
    private static string? Active(PlaySession s) => Hubs.OnPersistentHub<templateList>(s.World)!.ActiveToken?.Name;

    private static bool StartEnabled(PlaySession s) => s.World.Find("Canvas/Menu Panel/Token Panel/Start Level Button")!.GetComponent<Button>()!.interactable;

    private static string Description(PlaySession s) => s.World.Find("Canvas/Menu Panel/Token Panel/Token Description")!.GetComponent<Text>()!.text;

    [Fact]
    public void TheCentredTokenIsTheChoiceAndAColourWithNoneLeftOnlyDisablesTheStart()
    {
        using var folder = new SaveFolder();
        using var menu = MenuWithAGreenToken(folder);
        menu.Idle(30);
        // The strip starts at the entry without a token, which also allows the start.
        Assert.Null(Active(menu));
        Assert.True(StartEnabled(menu));
        Assert.Equal("Play without a token.", Description(menu));

        // Red (none owned), then green (one), then blue (none): the choice stays green.
        var steps = new (string? active, bool start, string shows)[]
        {
            (null, false, "10 % more damage"),
            ("DropGreen", true, "5 % less"),
            ("DropGreen", false, "drop coins"),
        };
        // The last row shows the difference: at blue the start is off, yet the active token is
        // still DropGreen, because centring a colour with none left does not replace the choice.
        foreach (var (active, start, shows) in steps)
        {
            menu.ClickControl("Next Token Button");
            menu.Idle(30);
            Assert.Equal(active, Active(menu));
            Assert.Equal(start, StartEnabled(menu));
            Assert.Contains(shows, Description(menu));
        }
    }

    [Fact]
    public void DraggingTheStripCentresANeighbourAndTheChosenTokenIsUsedUpByTheLevel()
    {
        using var folder = new SaveFolder();
        using var menu = MenuWithAGreenToken(folder);
        menu.Idle(10);
        // The drag starts at the middle of the strip and no button is clicked, so the choice comes
        // from where the strip comes to rest.
        var strip = menu.World.Find("Canvas/Menu Panel/Token Panel/Token Roll Panel")!.RectTransform!.GetScreenRect().Center;
        // Two items' spacing to the left, a little short: the strip snaps onto the green token.
        PointerScript.Drag(menu.World, strip, strip - new Vector2(240, 0));
        menu.Idle(40);
        Assert.Equal("DropGreen", Active(menu));

        menu.ClickControl("Start Level Button");
        // Idles up to 600 times but stops as soon as the scene has changed; the check after it
        // fails if it never did.
        for (int i = 0; i < 600 && menu.World.Scenes.ActiveSceneName != "Level_C1_01"; i++) menu.Idle(1);
        Assert.Equal("Level_C1_01", menu.World.Scenes.ActiveSceneName);
        // The token has moved: the level's GameSetup holds it, the persistent hub has no choice
        // any more, and the saved count went from 1 to 0.
        Assert.Equal("DropGreen", Hubs.OnLevelHub<GameSetup>(menu.World)!.TokenBonus?.Name);
        Assert.Null(Active(menu));
        var saved = SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf(SaveManager.ProfileFile)));
        Assert.Equal([0, 0, 0, 0, 0, 0], saved.tokenNumbers);
    }
}
