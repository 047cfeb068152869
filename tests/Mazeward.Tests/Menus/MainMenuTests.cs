using Mazeward.Engine;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData("Play Button", "Level_C1_01")]
    [InlineData("Random Button", "Level_RANDOM")]
    public void TheMenuButtonsOpenTheirLevels(string button, string scene)
    {
        using var world = ContentWorlds.StartAt("Main Menu");
        world.Run(2);
        world.Find("Canvas/Menu Panel/" + button)!.GetComponent<Button>()!.Press();
        world.Run(2);
        Assert.Equal(scene, world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("Game Logic"));
    }
}
