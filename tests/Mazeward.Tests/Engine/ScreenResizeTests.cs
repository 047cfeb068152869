/*
 * Checks that a new screen size is reported from inside a Step, once per change, and that a
 * listener's exception is logged instead of ending the announcement.
 */
namespace Mazeward.Tests.Engine;

public class ScreenResizeTests
{
    [Fact]
    public void AResizedScreenIsAnnouncedOnceAtTheNextFrameAndAFailingListenerDoesNotStopIt()
    {
        using var world = TestWorlds.Create();
        var heard = new List<(int, int)>();
        // Subscribed first, so it throws before the recording listener gets its turn.
        world.ScreenResized += (_, _) => throw new InvalidOperationException("listener broke");
        world.ScreenResized += (w, h) => heard.Add((w, h));
        world.Step(TestWorlds.Frame);   // the first frame only notes the size
        world.Input.SetScreenSize(1280, 720);
        world.Step(TestWorlds.Frame);
        Assert.Empty(heard);

        world.Input.SetScreenSize(800, 600);
        Assert.Empty(heard);             // told in the frame, not while the back end feeds input
        world.Step(TestWorlds.Frame);
        world.Step(TestWorlds.Frame);
        // Setting the same size again is no change, so the list keeps its single entry.
        world.Input.SetScreenSize(800, 600);
        world.Step(TestWorlds.Frame);
        Assert.Equal([(800, 600)], heard);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.True(world.Log.Contains("listener broke"));
    }
}
