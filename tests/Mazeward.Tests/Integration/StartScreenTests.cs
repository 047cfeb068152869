/*
 * Presses the start button in a running world and checks that the start panel gives way to a build
 * bar matching the store's owned items, on screen and in the build manager.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Tests.Integration;

public class StartScreenTests
{
    [Theory]
    [InlineData("Level_C1_01")]
    [InlineData("Level_RANDOM")]
    public void TheStartControlHandsTheOwnedItemsToTheBuildBar(string scene)
    {
        using var world = ContentWorlds.StartAt(scene);
        world.Run(3);
        var canvas = world.Find(SceneNames.MainCanvas)!.Transform;
        var start = canvas.Find("Start Panel/Start Button")!.GameObject.GetComponent<Button>()!;
        // Calls the button component directly, so pointer input and layout play no part in this
        // test.
        start.Press();
        world.Run(30);

        Assert.False(canvas.Find("Start Panel")!.GameObject.ActiveSelf);
        var bar = canvas.Find("Game Panel/Loadout Panel")!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        var owned = BuildBarView.OwnedItemNames(world);
        Assert.Contains("Gun Turret", owned);
        Assert.Equal(owned.Count, bar.ChildCount);
        // Compares as a sequence: turrets, traps and abilities must also stand in the store's
        // order.
        Assert.Equal(owned, Hubs.OnLevelHub<buildManagerScript>(world)!.buildings.Select(b => b.Name));
    }
}
