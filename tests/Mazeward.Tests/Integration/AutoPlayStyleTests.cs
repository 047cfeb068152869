/*
 * Plays the first level with each building style and compares the walking route from start to end
 * before and after. The host is stepped by hand until the level hub exists, then RunHeadless plays
 * the rest. The report gives the buildings and errors, while RouteLength asks the level's own
 * navigation for the path.
 */
using System.Numerics;
using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Integration;

/// <summary>The built-in player's two ways of building, on the first level, headless (game time only).</summary>
public sealed class AutoPlayStyleTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Theory]
    [InlineData(AutoPlayStyle.Maze)]
    [InlineData(AutoPlayStyle.Turrets)]
    public void TheMazeLengthensTheRouteAndTheTurretsLeaveItAsTheMapGivesIt(AutoPlayStyle style)
    {
        var (host, _) = runs.Start(new CommandLineOptions { AutoPlay = true, Strategy = style }, seconds: 240);
        using (host)
        {
            while (Hubs.LevelHub(host.World) == null) host.Frame(GameHost.HeadlessFrameTime);
            // One more frame runs after the hub appears, before the first measurement.
            host.Frame(GameHost.HeadlessFrameTime);
            float before = RouteLength(host.World);
            host.RunHeadless();
            float after = RouteLength(host.World);

            var r = UnattendedRuns.Report(host);
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            var names = r.GetProperty("buildings").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToList();
            Assert.Contains("Gun Turret", names);
            if (style == AutoPlayStyle.Maze)
            {
                Assert.Contains("Tile 2.5x2.5", names);
                Assert.True(after > before + 5f, $"the route went from {before} to {after}");
            }
            else Assert.InRange(after, before - 0.5f, before + 0.5f);
        }
    }

    /// <summary>
    /// Adds up the straight stretches between path corners: (0,0,0), (3,0,0), (3,0,4) gives 3 + 4 =
    /// 7. A missing path fails the test.
    /// </summary>
    private static float RouteLength(World world)
    {
        var level = LevelContext.Of(world)!;
        var path = new NavPath();
        Assert.True(level.Start!.GameObject.GetComponent<NavAgent>()!.CalculatePath(level.End!.Position, path));
        float length = 0f;
        for (int i = 1; i < path.Corners.Count; i++) length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        return length;
    }
}
