using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Menus;
using Mazeward.Tests.Save;
using static Mazeward.Tests.Level.EndScreenPlay;

namespace Mazeward.Tests.Menus;

/// <summary>Where a won level's end screen leads once the gold is collected.</summary>
public class EndScreenWaysTests
{
    [Fact]
    public void AfterAWinTheNextLevelOpensAndTheLastLevelHasNone()
    {
        using var folder = new SaveFolder();
        using var world = WinFirstLevel(folder);
        Assert.False(Control(world, EndScreen + "/Ways On/Next Level Button").ActiveSelf);   // not before the collect
        Click(world, EndScreen + "/Collect Button");
        world.Step(TestWorlds.Frame);
        Assert.True(Control(world, EndScreen + "/Ways On/Restart Button").ActiveSelf);
        Assert.True(Control(world, EndScreen + "/Ways On/Main Menu Button").ActiveSelf);
        Click(world, EndScreen + "/Ways On/Next Level Button");
        world.Run(3);
        Assert.Equal("Level_C1_02", world.Scenes.ActiveSceneName);

        // The campaign's last level leads nowhere further, even once won.
        var levels = Hubs.OnPersistentHub<LevelManager>(world)!;
        Assert.Null(levels.NextOpenLevel("Level_C1_03"));
        Assert.Null(levels.NextOpenLevel("Level_RANDOM"));
    }
}
