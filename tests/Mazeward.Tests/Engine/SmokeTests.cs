/*
 * Steps a world that holds no objects once and expects one counted frame.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class SmokeTests
{
    [Fact]
    public void EmptyWorldSteps()
    {
        using var world = new World(new WorldOptions { DataFolder = Path.GetTempPath() });
        world.Step(1f / 60f);
        Assert.Equal(1, world.Time.FrameCount);
    }
}
