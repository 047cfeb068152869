/*
 * Presses the main menu's two level buttons through their Button components, with no pointer
 * involved, and checks which scene each opens and whether the token panel comes in between.
 */
using Mazeward.Engine;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData("Play Button", "Level_C1_01", true)] // the token screen comes first
    [InlineData("Random Button", "Level_RANDOM", false)]
    public void TheMenuButtonsOpenTheirLevels(string button, string scene, bool tokenScreen)
    {
        using var world = ContentWorlds.StartAt("Main Menu");
        world.Run(2);
        world.Find("Canvas/Menu Panel/" + button)!.GetComponent<Button>()!.Press();
        world.Run(2);
        Assert.Equal(tokenScreen, world.Find("Token Panel") != null);
        // On the token screen's row the level loads only after this second press.
        if (tokenScreen) world.Find("Token Panel/Frame/Start Level Button")!.GetComponent<Button>()!.Press();
        world.Run(2);
        Assert.Equal(scene, world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("Game Logic"));
    }
}
