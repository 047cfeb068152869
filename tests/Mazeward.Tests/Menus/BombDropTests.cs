/*
 * Taps the menu creature through projected screen positions and follows the effects by stepping
 * world time. The tests read the tap counter on TriggerMeep and the animator states of the
 * creature and the camera rig, so the waits between steps matter.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Traps;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;
using static Mazeward.Tests.Menus.MenuPlay;

namespace Mazeward.Tests.Menus;

/// <summary>The creature in the menu backdrop, tapped through the pointer.</summary>
public class BombDropTests
{
    private static void Tap(World world)
    {
        var meep = world.Find("Meep")!;
        var camera = world.Find("Camera Rig/Camera")!.GetComponent<Camera>()!;
        // Aims 0.8 above the creature's origin so that the pointer meets its body.
        var screen = camera.WorldToScreenPoint(meep.Transform.Position + new Vector3(0, 0.8f, 0));
        PointerScript.Click(world, new Vector2(screen.X, screen.Y));
    }

    private static string MeepState(World world) => world.Find("Meep")!.GetComponent<Animator>()!.GetCurrentStateName();

    [Fact]
    public void TheThirdTapDropsTheBombOnceAndAFourthDoesNothing()
    {
        using var folder = new SaveFolder();
        using var world = OpenMenu(folder);
        var trigger = world.Find("Meep")!.GetComponent<TriggerMeep>()!;
        Assert.Equal(3, trigger.maxTaps);
        Tap(world);
        Tap(world);
        Assert.Equal(1, trigger.currentTapsLeft);
        // Waits longer than the fall takes, which proves that two taps start nothing.
        world.RunSeconds(3f);
        Assert.Equal("Idle", MeepState(world));

        Tap(world);
        Assert.Equal(0, trigger.currentTapsLeft);
        // The drop must begin between 1.7 and 1.9 seconds after the third tap; the camera is
        // checked at 2.1.
        world.RunSeconds(1.7f);
        Assert.Equal("Idle", MeepState(world));   // the bomb is still falling
        world.RunSeconds(0.2f);
        Assert.Equal("BombDrop", MeepState(world));
        world.RunSeconds(0.2f);
        Assert.Equal("Shake", world.Find("Camera Rig")!.GetComponent<Animator>()!.GetCurrentStateName());

        world.RunSeconds(4f);
        Tap(world);
        world.RunSeconds(2.5f);
        Assert.Equal("Idle", MeepState(world));
    }

    [Fact]
    public void TapsWhileAnotherPageIsShownDoNotCount()
    {
        using var folder = new SaveFolder();
        using var world = OpenMenu(folder);
        // The page changes first; three taps would otherwise use up the counter.
        Click(world, "Campaign Button");
        for (int i = 0; i < 3; i++) Tap(world);
        Assert.Equal(3, world.Find("Meep")!.GetComponent<TriggerMeep>()!.currentTapsLeft);
    }
}
