/*
 * Exercises MapGenerator on fixture worlds, then its list of building positions. Most tests pick a
 * seed and noise level, call GeneratePaths(true), and compare the gates, CarvedRoutes, tile_coord
 * and the objects under the obstacles node with each other, so they hold rules rather than fixed
 * layouts. Walls must be added to the fixture before generating. BuildingPositionTests needs no
 * generated map: it places markers and covering objects by hand and checks which tiles are left.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Map;

namespace Mazeward.Tests.Map;

public class MapGeneratorTests
{
    private static bool IsRoute(MapGenerator g, Vector3 p) => MapPositions.Contains([.. g.CarvedRoutes], MapPositions.Flat(p));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void GatesLieOnOppositeEdgesAndStartFacesAwayOnAQuarterTurn(int seed)
    {
        using var f = new MapFixture(seed: seed, noise: 2);
        f.Generator.GeneratePaths(true);
        var start = f.Start.Transform.Position;
        Assert.Contains(start, MapGenerator.GateCandidates);
        // The gates mirror each other through the origin, so both x and z change sign: (-21.25,
        // 8.75) pairs with (21.25, -8.75).
        Assert.Equal(-start, f.End.Transform.Position);
        var yaw = f.Start.Transform.EulerAngles.Y;
        Assert.Equal(0f, yaw % 90f, 3);
        var forward = f.Start.Transform.Forward;
        // A positive dot product with the vector from End to Start means the gate looks away from
        // End, even though the yaw is rounded to a quarter turn.
        Assert.True(Vector3.Dot(forward, start - f.End.Transform.Position) > 0f);
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(f.Start.GetComponent<NavAgent>()!.Enabled);
        Assert.Equal(MapPositions.Flat(start), f.Generator.startTile);
        Assert.Equal(MapPositions.Flat(-start), f.Generator.endTile);
    }

    /// <summary>
    /// The yaw is the heading of start minus end, rounded to 90 degrees. In the second row that
    /// vector is (-42.5, 17.5), about 292 degrees, or 3.25 quarter turns, which rounds to 3 and
    /// gives 270.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Facings => new()
    {
        // start x, z, end x, z, expected yaw
        { 0f, 0f, 10f, 0f, 270f },       // away from +x is -x
        { -21.25f, 8.75f, 21.25f, -8.75f, 270f },
        { 8.75f, -21.25f, -8.75f, 21.25f, 180f },
        { 1f, 1f, 0f, 0f, 0f },          // 45 degrees: an exact half goes to the even multiple (0)
        { 1f, -1f, 0f, 0f, 180f },       // 135 degrees: to 180, the even multiple
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void FacingAwaySnapsToQuarterTurns(float sx, float sz, float ex, float ez, float yaw)
    {
        using var world = TestWorlds.Create();
        var gate = world.CreateObject("Start");
        gate.Transform.Position = new Vector3(sx, 0f, sz);
        // The gate begins tilted on all three axes, so the zero checks on X and Z prove that pitch
        // and roll are cleared and not just left alone.
        gate.Transform.Rotation = Rotations.Euler(10f, 33f, 5f);
        MapGenerator.FaceAwayFrom(gate.Transform, new Vector3(ex, 0f, ez));
        Assert.Equal(yaw, gate.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, gate.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, gate.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 3)]
    [InlineData(13, 6)]
    public void EveryReachableCellOffTheRoutesGetsOneBlockAndBlocksBesideRoutesAreBuildable(int seed, int noise)
    {
        using var f = new MapFixture(seed: seed, noise: noise);
        f.Generator.GeneratePaths(true);
        var g = f.Generator;
        var start = g.startTile;
        var end = g.endTile;

        var walls = f.Generated("Obstacle");
        var buildable = f.Generated("Buildable_Obstacle");
        var ground = f.Generated("GroundObstacle");
        // These three checks keep the loops below from passing on empty lists.
        Assert.NotEmpty(g.CarvedRoutes);
        Assert.NotEmpty(walls);
        Assert.NotEmpty(buildable);

        var blockCells = new HashSet<(int, int)>();
        foreach (var block in walls.Concat(buildable))
        {
            var p = block.Transform.Position;
            Assert.False(IsRoute(g, p), $"block on a route cell at {p}");
            Assert.NotEqual(MapFixture.Cell(start), MapFixture.Cell(p));
            Assert.NotEqual(MapFixture.Cell(end), MapFixture.Cell(p));
            // Add returns false for a cell already in the set, and walls and buildable blocks
            // share one set, so a block of one kind on top of the other is caught too.
            Assert.True(blockCells.Add(MapFixture.Cell(p)), $"two blocks on {p}");
            Assert.Equal(Quaternion.Identity, block.Transform.Rotation);
        }
        foreach (var block in walls)
            Assert.False(TouchesRoute(g, block.Transform.Position), $"wall block beside a route at {block.Transform.Position}");
        foreach (var block in buildable)
            Assert.True(TouchesRoute(g, block.Transform.Position));

        // tile_coord holds the reachable cells. Taking out route cells and the two gates leaves
        // the cells that need a block; with the uniqueness check above, equal counts mean none was
        // missed.
        int expected = 0;
        foreach (var p in g.tile_coord)
            if (!IsRoute(g, p) && !MapPositions.Same(p, start) && !MapPositions.Same(p, end)) expected++;
        Assert.Equal(expected, walls.Count + buildable.Count);

        // Destroyed wall blocks stay listed; ground obstacles come after the blocks.
        Assert.Equal(expected + ground.Count, g.allInstatedBlocks.Count);
    }

    /// <summary>
    /// Looks at the 3 by 3 square around the position, so a diagonal neighbour counts as beside a
    /// route. The square includes the cell itself, which is why the callers first check that blocks
    /// are off the routes.
    /// </summary>
    private static bool TouchesRoute(MapGenerator g, Vector3 p)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                if (IsRoute(g, p + new Vector3(2.5f * dx, 0f, 2.5f * dz))) return true;
        return false;
    }

    [Fact]
    public void GroundObstaclesSitOnDistinctRouteCellsAwayFromTheGates()
    {
        // Collects the distinct counts over 30 seeds. At least three different values are needed,
        // so a constant number of rocks fails even when each map is valid.
        var counts = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var f = new MapFixture(seed: seed, noise: 1);
            f.Generator.GeneratePaths(true);
            var ground = f.Generated("GroundObstacle");
            counts.Add(ground.Count);
            Assert.InRange(ground.Count, 0, 8);
            var cells = new HashSet<(int, int)>();
            foreach (var rock in ground)
            {
                var p = rock.Transform.Position;
                Assert.True(IsRoute(f.Generator, p));
                Assert.True(cells.Add(MapFixture.Cell(p)));
                Assert.False(MapPositions.Same(p, f.Start.Transform.Position));
                Assert.False(MapPositions.Same(p, f.End.Transform.Position));
                Assert.StartsWith("Rock ", rock.Name);
            }
        }
        Assert.True(counts.Count > 2, "the number of ground obstacles should vary with the seed");
    }

    [Fact]
    public void TheFirstMapRoutesThroughTheCentreCell()
    {
        using var f = new MapFixture(seed: 21, noise: 4);
        // Before the first map the far point is zero, which lies on the border between cell 8
        // (centre -1.25) and cell 9 (centre 1.25). The route is expected through cell 9 on both
        // axes.
        Assert.Equal(Vector3.Zero, f.Generator.maxPos);
        f.Generator.GeneratePaths(true);
        Assert.True(IsRoute(f.Generator, MapFixture.Centre(9, 9)));
        // Ground obstacles are let through because they stand on route cells by design; a wall or
        // buildable block here would close the route.
        Assert.DoesNotContain(f.Generated(), b => MapFixture.Cell(b.Transform.Position) == (9, 9) && !b.CompareTag("GroundObstacle"));
    }

    /// <summary>
    /// Takes in the far point and its value as well as the objects, since that state carries over
    /// to the next map. Objects are listed in child order, so a change in laying order also breaks
    /// equality.
    /// </summary>
    private static List<string> Describe(MapFixture f)
    {
        var list = new List<string> { $"start {f.Start.Transform.Position}", $"far {f.Generator.maxPos} {f.Generator.max}" };
        foreach (var go in f.Generated()) list.Add($"{go.Name} {go.Transform.Position}");
        return list;
    }

    [Fact]
    public void SameSeedGivesTheSameMapAndADifferentSeedAnother()
    {
        // A fresh world for each call leaves the seed as the only thing that differs between runs.
        List<string> Run(int seed)
        {
            using var f = new MapFixture(seed: seed, noise: 3);
            f.Generator.GeneratePaths(true);
            f.Generator.GeneratePaths(true); // the second map starts from the first one's far point and gates
            return Describe(f);
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void ANewMapReplacesTheOldOneAndRefreshingMakesNothing()
    {
        using var f = new MapFixture(seed: 3, noise: 2);
        // The stray block was not made by the generator, so its removal shows that the whole
        // obstacles node is cleared, not just the generator's own objects.
        var stray = f.World.CreateObject("Old Block", f.Obstacles);
        f.Generator.GeneratePaths(true);
        Assert.True(stray.IsDestroyed);
        var first = f.Generated();
        f.Generator.GeneratePaths(true);
        Assert.All(first, b => Assert.True(b.IsDestroyed));
        var second = f.Generated();

        var gate = f.Start.Transform.Position;
        // Passing false must leave the gates and blocks in place while the route search still runs
        // and succeeds.
        f.Generator.GeneratePaths(false);
        Assert.Equal(gate, f.Start.Transform.Position);
        Assert.Equal(second.Count, f.Generated().Count);
        Assert.All(second, b => Assert.False(b.IsDestroyed));
        Assert.True(f.Generator.searchSucceeded);
    }

    [Fact]
    public void AMapWithNoFreeCellLaysNothingAndDoesNotFail()
    {
        using var f = new MapFixture(seed: 8);
        // Fills all 18 * 18 = 324 cells. The gates are still placed opposite each other, because
        // that step does not depend on finding a route.
        for (int i = 0; i < 18; i++) for (int j = 0; j < 18; j++) f.Walls.Add((i, j));
        f.Generator.GeneratePaths(true);
        Assert.Empty(f.Generator.tile_coord);
        Assert.Empty(f.Generator.CarvedRoutes);
        Assert.Empty(f.Generated());
        Assert.Equal(-f.Start.Transform.Position, f.End.Transform.Position);
        Assert.Equal(0, f.World.Log.ErrorCount);
    }

    [Fact]
    public void WallsSplittingTheFieldStillKeepTheRoutesThatExist()
    {
        // Existing walls from an earlier layout: only the cells of routes that were found stay free.
        using var f = new MapFixture(seed: 9, noise: 1);
        // A full column at x = 9 parts cells 0 to 8 from cells 10 to 17, so no route can cross.
        // The last check also holds the generator to laying nothing on cells that are already
        // walls.
        for (int z = 0; z < 18; z++) f.Walls.Add((9, z));
        f.Generator.GeneratePaths(true);
        Assert.NotEmpty(f.Generator.CarvedRoutes);
        Assert.NotEmpty(f.Generated("Obstacle"));
        Assert.All(f.Generated(), b => Assert.False(IsRoute(f.Generator, b.Transform.Position) && !b.CompareTag("GroundObstacle")));
        Assert.All(f.Generated(), b => Assert.NotEqual(9, MapFixture.Cell(b.Transform.Position).X));
    }

    [Fact]
    public void MissingMapNodesAreCreatedForTheGeneratedObjects()
    {
        // This world has no "Map" node, and only the wall template is set, so the generator has to
        // create the parent nodes itself before it can lay blocks.
        using var world = TestWorlds.Create(4);
        world.CreateObject("Start");
        world.CreateObject("End");
        var g = world.CreateObject("Game Logic").AddComponent<MapGenerator>();
        g.wallProbeOverride = _ => false;
        g.obstacle = MapFixture.Template("Wall Block", "Obstacle");
        g.GeneratePaths(true);
        var root = world.Find("Map")!.Transform.Find("Generated Obstacles");
        Assert.NotNull(root);
        Assert.True(root!.ChildCount > 0);
    }
}

public class BuildingPositionTests
{
    [Fact]
    public void FreeTilesLeaveOutCellsUnderObstaclesPropsAndBuildings()
    {
        using var f = new MapFixture();
        var w = f.World;
        var markers = w.CreateObject("GridUI");
        foreach (var (x, z) in new[] { (0, 0), (1, 0), (2, 0), (3, 0), (3, 0), (4, 0) })
        {
            var m = w.CreateObject("Marker", markers.Transform);
            m.Transform.Position = MapFixture.Centre(x, z) + new Vector3(0f, 0.05f, 0f); // markers float above the floor
        }
        w.CreateObject("Block", f.Obstacles).Transform.Position = MapFixture.Centre(1, 0);
        var props = w.CreateObject("Objects", w.CreateObject("Props", w.Find("Map")!.Transform).Transform);
        w.CreateObject("Tree", props.Transform).Transform.Position = MapFixture.Centre(2, 0);
        var buildings = w.CreateObject("Buildings");
        w.CreateObject("Trap", buildings.Transform).Transform.Position = MapFixture.Centre(3, 0);
        w.CreateObject("Raised", buildings.Transform).Transform.Position = MapFixture.Centre(4, 0) + new Vector3(0f, 1f, 0f);

        // The expected tiles have y = 0 although the markers sit at 0.05, so heights are flattened
        // for markers but not for the objects: the one raised to y = 1 removes nothing. Marker
        // order is kept.
        var tiles = f.Generator.GetBuildingPositions(markers);

        // One equal entry goes per object: the doubled marker keeps one tile; a raised object covers nothing.
        Assert.Equal([MapFixture.Centre(0, 0), MapFixture.Centre(3, 0), MapFixture.Centre(4, 0)], tiles);
        Assert.Empty(f.Generator.GetBuildingPositions(null));
    }
}
