/*
 * Runs enemies over a level with a floor, so that paths are really searched and walked and
 * obstacles really get in the way. The first tests follow a plain enemy to the goal, into a dead
 * end and through a stun. The sapper tests then look at the destination picked in the first frame
 * and let enough time pass for the whole trip, ending with the building disabled and the sapper
 * inactive.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Enemies;

/// <summary>Movement on a real walkable surface: waypoint, goal, lost paths, stuns and the sapper's tile choice.</summary>
public class EnemyNavigationTests
{
    [Fact]
    public void WalksToItsWaypointAndThenToTheGoal()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", speed: 5f)], floor: true);
        var go = level.Spawn("Grunt");
        var move = go.GetComponent<EnemyMoveScript>()!;
        level.Step();
        Assert.True(level.World.Navigation.IsWalkable(move.firstWaypoint));

        bool sawGoal = false;
        // The limit of 800 frames keeps a stuck enemy from hanging the run; the checks after the
        // loop tell arrival from giving up.
        for (int i = 0; i < 800 && move.distanceToGoal >= 1f; i++)
        {
            level.Step();
            // Collected with |= because the loop can end in a frame whose state is no longer
            // ToGoal.
            sawGoal |= move.state == MoveState.ToGoal;
        }
        Assert.True(sawGoal);
        Assert.True(move.distanceToGoal < 1f, $"still {move.distanceToGoal} from the goal");
        Assert.True(move.DistanceTraveled >= 40f);
    }

    [Fact]
    public void WalledOffGoalShowsTheSignAndSendsTheEnemyBackToStart()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")], floor: true);
        // Four slabs given as x, z, width and depth, forming a closed ring around (20, 0). The
        // first covers x 15 to 25 and z 3 to 5; together they leave an inner space of x 17 to 23
        // and z -3 to 3 with no way in.
        foreach (var (x, z, sx, sz) in new[] { (20f, 4f, 10f, 2f), (20f, -4f, 10f, 2f), (16f, 0f, 2f, 10f), (24f, 0f, 2f, 10f) })
        {
            var wall = level.World.CreateObject("Wall");
            wall.Transform.Position = new Vector3(x, 0f, z);
            wall.AddComponent<NavObstacle>().size = new Vector3(sx, 2f, sz);
        }
        // Spawned well away from the start, so that being put back there shows in the position.
        var go = level.Spawn("Grunt", new Vector3(0f, 0f, 10f));
        var move = go.GetComponent<EnemyMoveScript>()!;
        move.state = MoveState.ToGoal;
        level.StepSeconds(0.6f);

        Assert.Equal(MoveState.Lost, move.state);
        Assert.True(move.stateText!.GameObject.ActiveSelf);
        Assert.Equal("?", move.stateText.text);
        level.StepSeconds(1.0f);
        // Put back at "Start" (it may have taken a step or two since).
        Assert.InRange(Vector3.Distance(level.Start.Position, go.Transform.Position), 0f, 0.5f);
    }

    [Fact]
    public void StunHoldsTheEnemyInPlaceThenItWalksOn()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")], floor: true);
        var go = level.Spawn("Grunt");
        var move = go.GetComponent<EnemyMoveScript>()!;
        level.StepSeconds(1f);
        var destination = move.destination;
        move.stunEnemy(1.5f);
        // One frame lets the stun take hold before the resting position is noted.
        level.Step();
        var held = go.Transform.Position;
        level.StepSeconds(1.3f);
        Assert.Equal(held, go.Transform.Position);
        // About 2.5 seconds after the stun began, well past its 1.5, the enemy must have moved
        // while keeping the destination it had before.
        level.StepSeconds(1.2f);
        Assert.NotEqual(held, go.Transform.Position);
        Assert.Equal(destination, move.destination);
    }

    [Fact]
    public void SapperHeadsForTheFreeTileWithTheShortestPathAndDisablesTheBuilding()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Sapper", EnemyKind.Sapper, speed: 6f)], floor: true);
        var gun = level.AddBuilding("Gun", new Vector3(10f, 0f, 0f));
        var tiles = level.Hub.GetComponent<buildingPlacement>()!.emptyTiles;
        // Both tiles are 2.5 from the gun, so distance to the building cannot decide between them.
        // The worse one is added first, which makes taking the first entry fail too.
        tiles.Add(new Vector3(12.5f, 0f, 0f)); // beyond the building, seen from "Start"
        tiles.Add(new Vector3(7.5f, 0f, 0f));
        var go = level.Spawn("Sapper");
        var move = go.GetComponent<EnemyMoveScript>()!;
        level.Step();

        Assert.Equal(MoveState.Sapping, move.state);
        Assert.Equal(new Vector3(7.5f, 0f, 0f), move.destination);
        // At speed 6 this allows 48 units, against about 27.5 from the start to the tile.
        level.StepSeconds(8f);
        Assert.True(gun.GetComponent<buildingValues>()!.isDisabledByEnemy);
        Assert.False(go.ActiveSelf);
    }

    [Theory]
    // height of the building's position: a trap on the floor, a tower standing on its tile
    [InlineData(0f)]
    [InlineData(1f)]
    public void SapperWithNoFreeTileBesideTheBuildingWalksToTheNearestPointBesideIt(float height)
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Sapper", EnemyKind.Sapper, speed: 6f)], floor: true);
        var gun = level.AddBuilding("Gun", new Vector3(10f, height, 0f));
        var footprint = gun.AddComponent<NavObstacle>();
        // Cancels the height of the building: with height 1 the local centre is -0.5 and the world
        // centre 0.5, the same as with height 0. The box thus spans 0 to 1 above the floor in both
        // cases.
        footprint.center = new Vector3(0f, 0.5f - height, 0f);
        footprint.size = new Vector3(2.4f, 1f, 2.4f);
        // Carving cuts the footprint out of the walkable surface, so the sapper cannot path to the
        // building's own position.
        footprint.carving = true;
        var go = level.Spawn("Sapper");
        var move = go.GetComponent<EnemyMoveScript>()!;
        level.Step();

        Assert.Same(gun.Transform, move.target);
        // Measured in the floor plane, which keeps the building's height out of the distance. The
        // lower bound of 1.2 below is half the footprint's width of 2.4.
        var beside = new Vector2(move.destination.X - 10f, move.destination.Z);
        Assert.InRange(beside.Length(), 1.2f, 2f); // just outside the footprint, on the side facing "Start"
        Assert.True(move.destination.X < 10f);
        level.StepSeconds(8f);
        Assert.True(gun.GetComponent<buildingValues>()!.isDisabledByEnemy);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void SapperWhoseCellIsBuiltOnChoosesAgainAndStillDisablesTheBuilding()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Sapper", EnemyKind.Sapper, speed: 6f)], floor: true);
        var gun = level.AddBuilding("Gun", new Vector3(10f, 1f, 0f));
        var tiles = level.Hub.GetComponent<buildingPlacement>()!.emptyTiles;
        var cell = new Vector3(7.5f, 0f, 0f);
        tiles.Add(cell);
        var go = level.Spawn("Sapper");
        var move = go.GetComponent<EnemyMoveScript>()!;
        level.Step();
        Assert.Equal(cell, move.destination);

        // The player puts a tile on that cell while the sapper is on its way, as placement does.
        level.StepSeconds(1f);
        // Both changes are needed to take the cell away: the carving obstacle blocks the way to
        // it, and removing it from emptyTiles stops it from being picked again. With the list then
        // empty, the sapper has to find another spot by the gun.
        var tile = level.AddBuilding("Tile 2.5x2.5", cell, "Building");
        var block = tile.AddComponent<NavObstacle>();
        block.size = new Vector3(2.4f, 1f, 2.4f);
        block.carving = true;
        tiles.Remove(cell);
        level.StepSeconds(8f);

        Assert.True(gun.GetComponent<buildingValues>()!.isDisabledByEnemy, $"the sapper stands at {go.Transform.Position}");
        Assert.False(go.ActiveSelf);
    }
}
