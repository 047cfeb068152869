/*
 * Walks a NavAgent across a NavFixture's surface and checks its position, velocity and path state.
 * Agent places a walker in the fixture's world and Run advances that world in steps of 0.02 s, so
 * distances follow from speed times time. Between runs the tests give destinations, stop, warp or
 * re-enable the agent. The surface ends near x = 22, which the partial path and the warp test rely
 * on.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent finds its place on the
    /// surface from there.
    /// </summary>
    private static NavAgent Agent(NavFixture f, Vector3 at, float speed = 4f)
    {
        var go = f.World.CreateObject("Walker");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.speed = speed;
        return agent;
    }

    private static void Run(NavFixture f, float seconds)
    {
        // Rounds before the cast because a float quotient can fall just below a whole number, and
        // cutting it off would lose a step. 4.8 s gives 240 steps.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) f.World.Step(0.02f);
    }

    [Fact]
    public void WalksToItsDestinationInDistanceOverSpeed()
    {
        using var f = new NavFixture();
        var agent = Agent(f, new Vector3(-10, 0, 0), speed: 4f);
        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.True(agent.HasPath);
        Assert.Equal(20f, agent.RemainingDistance, 3);

        // The 20 units take 5 s at speed 4: after 4.8 s 19.2 are walked and 0.8 remain. The 0.4 s
        // run below goes past the arrival.
        Run(f, 4.8f);
        Assert.True(agent.HasPath);
        Assert.Equal(4f, agent.Velocity.Length(), 3);
        Assert.Equal(0.8f, agent.RemainingDistance, 1);
        Assert.InRange(agent.Transform.EulerAngles.Y, 89f, 91f); // faces +x

        Run(f, 0.4f);
        Assert.False(agent.HasPath);
        // An exact match: 5.2 s would be worth 20.8 units, but the agent must end on the
        // destination and not beyond it.
        Assert.Equal(new Vector3(10, 0, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void StopsWhileStoppedOrPausedAndWalksOnAfterwards()
    {
        using var f = new NavFixture();
        var agent = Agent(f, new Vector3(-10, 0, 0), speed: 5f);
        agent.SetDestination(new Vector3(10, 0, 0));
        Run(f, 1f);
        var there = agent.Transform.Position;

        agent.IsStopped = true;
        Run(f, 1f);
        Assert.Equal(there, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // The steps still run, but at time scale 0 no game time passes, so the agent stays put
        // without being stopped.
        f.World.Time.TimeScale = 0f;
        Run(f, 1f);
        Assert.Equal(there, agent.Transform.Position);

        f.World.Time.TimeScale = 1f;
        Run(f, 1f);
        // One second at speed 5 adds 5 units, with nothing made up for the time spent standing.
        Assert.Equal(there.X + 5f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void WalksAroundAWallToThePathsEnd()
    {
        using var f = new NavFixture();
        // The wall covers x -10..10 and z -1.25..1.25, so the straight line from z = -8 to z = 8
        // is blocked and the way leads around an end.
        f.Box(0, 0, 20, 2.5f);
        var agent = Agent(f, new Vector3(2, 0, -8), speed: 6f);
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(3, 0, 8), path));
        Assert.True(agent.SetPath(path));
        Assert.Equal(new Vector3(3, 0, 8), agent.Destination);
        // 250 steps at speed 6 allow 30 units, enough for the detour. The limit also ends the loop
        // if the agent never arrives, and the last assertion then fails.
        for (int i = 0; i < 250 && agent.HasPath; i++)
        {
            f.World.Step(0.02f);
            Assert.True(f.Nav.IsWalkable(agent.Transform.Position), $"left the surface at {agent.Transform.Position}");
        }
        Assert.Equal(new Vector3(3, 0, 8), agent.Transform.Position);
    }

    [Fact]
    public void APartialDestinationIsWalkedAsFarAsPossible()
    {
        using var f = new NavFixture();
        var agent = Agent(f, new Vector3(0, 0, 0), speed: 10f);
        // A target off the surface is still accepted; the path's status tells that it falls short.
        // The 3 s below are worth 30 units, so the agent has reached the edge and stopped.
        Assert.True(agent.SetDestination(new Vector3(30, 0, 0)));
        Assert.Equal(NavPathStatus.PathPartial, agent.Path.Status);
        Run(f, 3f);
        Assert.InRange(agent.Transform.Position.X, 21.9f, 22f);
    }

    [Fact]
    public void WarpSnapsNearbyPointsAndRefusesFarOnes()
    {
        using var f = new NavFixture();
        var agent = Agent(f, new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));

        // The point floats 0.3 above the ground: the warp puts it down to y = 0 and drops the path
        // to the old destination.
        Assert.True(agent.Warp(new Vector3(-5, 0.3f, 5)));
        Assert.Equal(new Vector3(-5, 0, 5), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.True(agent.IsOnSurface);

        Assert.True(agent.Warp(new Vector3(22.7f, 0, 0))); // just off the edge
        Assert.InRange(agent.Transform.Position.X, 21.9f, 22f);

        // A refused warp leaves the agent where the previous one put it.
        Assert.False(agent.Warp(new Vector3(60, 0, 0)));
        Assert.InRange(agent.Transform.Position.X, 21.9f, 22f);
    }

    [Fact]
    public void ReenablingSnapsOntoTheNearestWalkablePoint()
    {
        using var f = new NavFixture();
        var agent = Agent(f, new Vector3(0, 0, 0));
        f.Box(0.6f, 0, 1f, 4f); // covers x 0.1..1.1; with the radius the hole reaches x = -0.4
        // The box came after the agent, whose x = 0 now lies in the hole. Switching it off and on
        // makes it look for the surface again, and the hole's left side is the nearer one.
        agent.Enabled = false;
        agent.Enabled = true;
        var p = agent.Transform.Position;
        Assert.InRange(p.X, -0.6f, -0.49f);
        Assert.Equal(0f, p.Z, 3);
        Assert.True(agent.IsOnSurface);

        // Moved while disabled, the agent finds no surface within reach of x = 80, so even a
        // walkable destination is refused.
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(80, 0, 0);
        agent.Enabled = true;
        Assert.False(agent.IsOnSurface);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Equal(NavPathStatus.PathInvalid, agent.Path.Status);
    }
}
