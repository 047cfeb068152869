/*
 * Asks the navigation world for paths and walkability on a 45 x 45 floor and checks status,
 * corners and length against geometry worked out by hand. A test builds its own NavFixture, cuts
 * holes with Box, then queries through Path, CalculatePath, HasCompletePath or IsWalkable. The
 * expected numbers grow a box by the agent radius of 0.5, so a box edge at 1.25 blocks ground out
 * to about 1.75. Switching an obstacle off or on shows in the very next query, but a moved
 * transform is read only after World.Step. The last tests repeat queries to check that remembered
 * routes neither go stale nor change the answer.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Navigation;

public class NavigationPathTests
{
    /// <summary>
    /// The cases share a 3 x 3 box centred at (10, 0), spanning x from 8.5 to 11.5, and a floor
    /// edge at 22.5. A target at 8.5 lies half a unit inside the grown hole, near enough to count
    /// as reached, while one at 10 lies 2 units inside it and gives a partial path. Likewise a
    /// start at 22.8 is 0.3 off the floor and is snapped, but one at 40 is refused.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavPathStatus> StatusCases => new()
    {
        { "open field", new(-20, 0, -20), new(20, 0, 20), NavPathStatus.PathComplete },
        { "start just off the edge is snapped", new(22.8f, 0, 0), new(0, 0, 0), NavPathStatus.PathComplete },
        { "start far off the field", new(40, 0, 0), new(0, 0, 0), NavPathStatus.PathInvalid },
        { "start far above the floor", new(0, 10, 0), new(5, 0, 0), NavPathStatus.PathInvalid },
        { "target off the field", new(0, 0, 0), new(27, 0, 0), NavPathStatus.PathPartial },
        { "target inside a carved box", new(-10, 0, 0), new(10, 0, 0), NavPathStatus.PathPartial },
        { "target at the box's edge, beside walkable ground", new(-10, 0, 0), new(8.5f, 0, 0), NavPathStatus.PathComplete },
    };

    [Theory]
    [MemberData(nameof(StatusCases))]
    public void Statuses(string name, Vector3 from, Vector3 to, NavPathStatus expected)
    {
        using var f = new NavFixture();
        f.Box(10, 0, 3, 3);
        var path = new NavPath();
        var found = f.Nav.CalculatePath(from, to, path);
        Assert.True(expected == path.Status, name);
        // The return value is true for a partial path too, so only the status tells whether the
        // target is reached.
        Assert.Equal(expected != NavPathStatus.PathInvalid, found);
        // The answer alone, without the route, agrees.
        Assert.True((expected == NavPathStatus.PathComplete) == f.Nav.HasCompletePath(from, to), name);
        // An invalid path has no corners, so the method must return before the checks below index
        // into them.
        if (expected == NavPathStatus.PathInvalid)
        {
            Assert.Empty(path.Corners);
            return;
        }
        // The first corner is the snapped start and not the point passed in; from x = 22.8 it has
        // to lie back on the floor.
        Assert.True(f.Nav.IsWalkable(path.Corners[0]), $"{name}: start {path.Corners[0]} is on the surface");
        // A complete path ends at the target itself, or within one agent radius where the target touches a hole.
        if (expected == NavPathStatus.PathComplete) Assert.InRange(Vector3.Distance(new Vector3(to.X, 0, to.Z), path.Corners[^1]), 0f, 0.51f);
    }

    /// <summary>
    /// Both points lie on the floor, so the failure comes from the disabled surface alone.
    /// </summary>
    [Fact]
    public void WithoutSurfaceEveryPathIsInvalid()
    {
        using var f = new NavFixture();
        f.Surface.Enabled = false;
        var path = new NavPath();
        Assert.False(f.Nav.CalculatePath(Vector3.Zero, new Vector3(5, 0, 0), path));
        Assert.Equal(NavPathStatus.PathInvalid, path.Status);
    }

    /// <summary>
    /// Each name picks a case of the switch in the test below. A name without a case would leave
    /// the plug carving, and the test would fail at its check for a complete path.
    /// </summary>
    public static TheoryData<string> UncarveWays => new() { "carving off", "component disabled", "object inactive", "destroyed" };

    [Theory]
    [MemberData(nameof(UncarveWays))]
    public void ClosingTheLastGapMakesThePathPartialUntilTheBlockStopsCarving(string way)
    {
        using var f = new NavFixture();
        // The wall is 2.5 thick and open from x = 3.75 to 6.25. The agent radius takes 0.5 from
        // each side, which leaves 1.5 units to pass through.
        f.WallWithGap(0, 5f);
        var from = new Vector3(0, 0, -15);
        var to = new Vector3(0, 0, 15);
        var open = f.Path(from, to);
        Assert.Equal(NavPathStatus.PathComplete, open.Status);
        Assert.Contains(open.Corners, c => c.X > 3.5f && c.X < 6.5f && MathF.Abs(c.Z) < 2.5f); // through the gap

        // The plug fills 3.75 to 6.25 exactly, flush with both wall pieces, so no way to the far
        // side is left.
        var plug = f.Box(5f, 0, 2.5f, 2.5f);
        var blocked = f.Path(from, to);
        Assert.Equal(NavPathStatus.PathPartial, blocked.Status);
        Assert.True(blocked.Corners[^1].Z < -1.25f, "a blocked path ends on the start's side");

        // No World.Step follows, so whichever way is used has to open the gap by the next query.
        switch (way)
        {
            case "carving off": plug.carving = false; break;
            case "component disabled": plug.Enabled = false; break;
            case "object inactive": plug.GameObject.SetActive(false); break;
            case "destroyed": f.World.DestroyImmediate(plug.GameObject); break;
        }
        Assert.Equal(NavPathStatus.PathComplete, f.Path(from, to).Status);

        if (way == "carving off")
        {
            plug.carving = true;
            Assert.Equal(NavPathStatus.PathPartial, f.Path(from, to).Status);
        }
    }

    [Fact]
    public void OverlappingHolesEachKeepTheirCellsUntilTheLastOneGoes()
    {
        using var f = new NavFixture();
        // Box a spans x from -2 to 2 and b from 0 to 4. Grown by 0.5, b reaches only to -0.5, so x
        // = 1 lies in both holes and x = -1.5 in a's alone.
        var a = f.Box(0, 0, 4, 4);
        var b = f.Box(2, 0, 4, 4);
        var shared = new Vector3(1, 0, 0);
        var onlyA = new Vector3(-1.5f, 0, 0);

        b.carving = false;
        Assert.False(f.Nav.IsWalkable(shared));
        b.carving = true;
        a.carving = false;
        Assert.False(f.Nav.IsWalkable(shared));
        Assert.True(f.Nav.IsWalkable(onlyA));
        a.carving = true;

        // A rebuilt surface cuts every hole again, once.
        f.Surface.Rebuild();
        Assert.False(f.Nav.IsWalkable(onlyA));
        // Each box is released once. Had the rebuild cut a hole twice, the shared cell would still
        // be blocked at the last check.
        b.carving = false;
        Assert.False(f.Nav.IsWalkable(shared));
        a.carving = false;
        Assert.True(f.Nav.IsWalkable(shared));
    }

    [Fact]
    public void AnOpenFieldGivesAStraightLine()
    {
        using var f = new NavFixture();
        // The line runs 39 along x and 30 along z, which is neither straight along an axis nor
        // diagonal, so a route left on grid steps would show more than two corners.
        var path = f.Path(new Vector3(-20, 0, -17), new Vector3(19, 0, 13));
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(new Vector3(-20, 0, -17), path.Corners[0]);
    }

    [Fact]
    public void APathAroundAWallTurnsAtItsEndAndNeverCrossesIt()
    {
        using var f = new NavFixture();
        f.Box(0, 0, 20, 2.5f); // wall from x = -10 to 10 along z = 0
        // Both ends lie right of the wall's middle, so the way round x = 10 is clearly the shorter
        // one and the expected length below is unambiguous.
        var from = new Vector3(2, 0, -8);
        var to = new Vector3(3, 0, 8);
        var path = f.Path(from, to);
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.InRange(path.Corners.Count, 3, 5);
        for (int i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            for (float t = 0; t <= 1; t += 0.01f)
            {
                var p = Vector3.Lerp(a, b, t);
                // The tested rectangle is the wall (10 by 1.25) plus 0.25, not plus the full
                // radius of 0.5, so a corner may be cut by up to 0.25 because of the cell size.
                Assert.False(MathF.Abs(p.X) < 10.25f && MathF.Abs(p.Z) < 1.5f, $"segment {a} -> {b} crosses the wall at {p}");
            }
        }
        // Around the right end: at least the taut length, and not much more.
        float taut = Vector2.Distance(new(2, -8), new(10.5f, -1.75f)) + 3.5f + Vector2.Distance(new(10.5f, 1.75f), new(3, 8));
        // The taut length is about 10.55 + 3.5 + 9.76 = 23.8, so 23.3 to 25.3 is accepted. The
        // lower bound sits below it because corners may be cut slightly.
        Assert.InRange(NavFixture.Length(path), taut - 0.5f, taut + 1.5f);
    }

    [Fact]
    public void APartialPathEndsAtTheReachablePointNearestTheTarget()
    {
        using var f = new NavFixture();
        // A closed ring around (10, 10); the target is inside, 3 units from its south face's outer side.
        f.Box(10, 6, 8, 1);
        // The side walls run from z = 6 to 14 and overlap the south and north walls, so the ring
        // has no gap at its corners. The target itself stands on walkable ground, and only the
        // ring makes it unreachable.
        f.Box(10, 14, 8, 1);
        f.Box(6, 10, 1, 8);
        f.Box(14, 10, 1, 8);
        var path = f.Path(new Vector3(-10, 0, -10), new Vector3(10, 0, 9));
        Assert.Equal(NavPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The nearest walkable ground is just south of the south wall: z = 5.5 - radius.
        Assert.InRange(end.X, 9.5f, 10.5f);
        // The south side is the closest way out: its free ground starts at z = 5, 4 units from the
        // target, against 5 on the west and east and 6 on the north. The range allows about one
        // cell southward.
        Assert.InRange(end.Z, 4.5f, 5.1f);
        Assert.True(f.Nav.IsWalkable(end));
    }

    [Fact]
    public void ATurnedAndScaledObstacleCarvesItsOwnFootprint()
    {
        using var f = new NavFixture();
        var parent = f.World.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 2);
        // A 1 x 10 wall turned a quarter round, doubled by its parent: 20 long along x, 2 thick along z.
        var o = f.Box(0, 0, 1, 10, yaw: 90);
        // Passing false keeps the local pose, so the parent's scale of 2 acts on the box.
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.False(f.Nav.IsWalkable(new Vector3(9, 0, 0)));
        // Half the thickness plus the radius is 1 + 0.5 = 1.5, so 1.3 is blocked and 1.8 is free.
        // Along x the limit is 10.5, between the tested 9 and 11.
        Assert.False(f.Nav.IsWalkable(new Vector3(0, 0, 1.3f)));
        Assert.True(f.Nav.IsWalkable(new Vector3(0, 0, 1.8f)));
        Assert.True(f.Nav.IsWalkable(new Vector3(11, 0, 0)));
    }

    [Fact]
    public void AnObstacleHoveringAboveTheAgentsDoesNotCarve()
    {
        using var f = new NavFixture();
        var o = f.Box(0, 0, 4, 4);
        // Shows that the box does carve at ground level, so the free ground at the end is due to
        // the lift.
        Assert.False(f.Nav.IsWalkable(Vector3.Zero));
        o.Transform.Position = new Vector3(0, 6, 0);
        f.World.Step(0.02f); // moves are read once a frame
        Assert.True(f.Nav.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void AMovedObstacleIsCarvedAtItsNewPlace()
    {
        using var f = new NavFixture();
        var o = f.Box(0, 0, 2, 2);
        Assert.False(f.Nav.IsWalkable(Vector3.Zero));
        o.Transform.Position = new Vector3(10, 0, 0);
        // The move is picked up in this step; after it the old hole must be gone as well as the
        // new one cut.
        f.World.Step(0.02f);
        Assert.True(f.Nav.IsWalkable(Vector3.Zero));
        Assert.False(f.Nav.IsWalkable(new Vector3(10, 0, 0)));
    }

    [Fact]
    public void TheSameQueryGivesTheSameCorners()
    {
        using var f = new NavFixture();
        for (int i = 0; i < 6; i++) f.Box(-12 + i * 5, (i % 2 == 0 ? 5 : -5), 2.5f, 25f);
        var a = f.Path(new Vector3(-20, 0, 0), new Vector3(20, 0, 3));
        // An unrelated query in between overwrites whatever the search keeps from the first one,
        // so leftovers would show as different corners.
        f.Path(new Vector3(5, 0, 5), new Vector3(-3, 0, -9));
        var b = f.Path(new Vector3(-20, 0, 0), new Vector3(20, 0, 3));
        Assert.Equal(NavPathStatus.PathComplete, a.Status);
        Assert.Equal(a.Corners, b.Corners);
    }

    [Fact]
    public void AQueryAskedAgainSeesObstaclesThatCameOrWentInBetween()
    {
        using var f = new NavFixture();
        var from = new Vector3(-10, 0, 0);
        var to = new Vector3(10, 0, 0);
        Assert.Equal(2, f.Path(from, to).Corners.Count);

        var wall = f.Box(0, 0, 2, 20);
        var around = f.Path(from, to);
        Assert.True(around.Corners.Count > 2);
        // The straight line is 20 long, so more than 21 proves a real detour.
        Assert.True(NavFixture.Length(around) > 21f);

        // Moved aside, it leaves the straight line free again; switched off entirely, the same.
        wall.Transform.Position = new Vector3(0, 0, 15);
        // A moved obstacle needs this step to be noticed, unlike the carving flag at the end. At z
        // = 15 the wall covers z from 5 to 25, clear of the line along z = 0.
        f.World.Step(0.02f);
        Assert.Equal(2, f.Path(from, to).Corners.Count);
        wall.Transform.Position = Vector3.Zero;
        f.World.Step(0.02f);
        Assert.True(f.Path(from, to).Corners.Count > 2);
        wall.carving = false;
        Assert.Equal(2, f.Path(from, to).Corners.Count);
    }

    // Points a little apart within the same start and end cells (0.5 units): the second and later queries of
    // each group reuse the first one's route and what was seen along it, and must still turn where a
    // query on a fresh grid turns.
    public static TheoryData<float, float, float, float> NearbyEnds => new()
    {
        { 0f, 0f, 0f, 0f },
        { 0.2f, 0.1f, 0f, 0f },
        { 0f, 0f, 0.2f, -0.15f },
        { -0.1f, 0.2f, 0.1f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(NearbyEnds))]
    public void ARouteReusedFromNearbyPointsTurnsWhereAFreshSearchTurns(float fromDx, float fromDz, float toDx, float toDz)
    {
        static void Maze(NavFixture f)
        {
            // A slalom: walls open at the far side in turn, one with a notch.
            for (int i = 0; i < 6; i++) f.Box(-12 + i * 5, (i % 2 == 0 ? 5 : -5), 2.5f, 35f);
            // Blocks the corridor between the walls at x = 3 and x = 8 up to z = -14.75. The wall
            // at x = 8 ends at z = -12.5, so 2.25 units stay open there, or 1.25 after the agent
            // radius.
            f.Box(5.5f, -16, 2.5f, 2.5f);
        }
        var from = new Vector3(-20.1f + fromDx, 0, 0.1f + fromDz);
        var to = new Vector3(20.1f + toDx, 0, 3.1f + toDz);
        using var warm = new NavFixture();
        Maze(warm);
        // Only fills the route memory from the base points; its result is not needed.
        warm.Path(new Vector3(-20.1f, 0, 0.1f), new Vector3(20.1f, 0, 3.1f));
        var reused = warm.Path(from, to);
        using var fresh = new NavFixture();
        Maze(fresh);
        var expected = fresh.Path(from, to);
        // Guards the comparison: with six walls to round, a route of eight corners or fewer would
        // mean the slalom is not being walked.
        Assert.True(expected.Corners.Count > 8, $"{expected.Corners.Count} corners, {expected.Status}");
        Assert.Equal(expected.Corners, reused.Corners);
    }
}
