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
    private static PlaySession MenuWithAGreenToken(SaveFolder folder)
    {
        var menu = new PlaySession(folder, "Main Menu", 1, fullCatalogue: false);
        menu.ClickControl("Store Button");
        menu.ClickControl("Tokens Tab");
        menu.ClickControl("Store Panel/Frame/TokensSlide/DropGreen/Buy Button");
        menu.ClickControl("Store Back Button");
        menu.ClickControl("Play Button");
        return menu;
    }

    private static string? Active(PlaySession s) => Hubs.OnPersistentHub<templateList>(s.World)!.ActiveToken?.Name;

    private static bool StartEnabled(PlaySession s) => s.World.Find("Token Panel/Frame/Start Level Button")!.GetComponent<Button>()!.interactable;

    private static string Description(PlaySession s) => s.World.Find("Token Panel/Frame/Token Description")!.GetComponent<Text>()!.text;

    [Fact]
    public void TheCentredTokenIsTheChoiceAndAColourWithNoneLeftOnlyDisablesTheStart()
    {
        using var folder = new SaveFolder();
        using var menu = MenuWithAGreenToken(folder);
        menu.Idle(30);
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
        var strip = menu.World.Find("Token Panel/Frame/Token Roll Panel")!.RectTransform!.GetScreenRect().Center;
        // Two items' spacing to the left, a little short: the strip snaps onto the green token.
        PointerScript.Drag(menu.World, strip, strip - new Vector2(240, 0));
        menu.Idle(40);
        Assert.Equal("DropGreen", Active(menu));

        menu.ClickControl("Start Level Button");
        menu.Idle(5);
        Assert.Equal("Level_C1_01", menu.World.Scenes.ActiveSceneName);
        Assert.Equal("DropGreen", Hubs.OnLevelHub<GameSetup>(menu.World)!.TokenBonus?.Name);
        Assert.Null(Active(menu));
        var saved = SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf(SaveManager.ProfileFile)));
        Assert.Equal([0, 0, 0, 0, 0, 0], saved.tokenNumbers);
    }
}
