/*
 * Steps a small test level frame by frame and checks which state, destination and target an
 * enemy's movement script takes up. Most levels here have no floor, so agents find no path and
 * stay put, which isolates the decisions from the walking; two tests add a floor because they need
 * a path to exist. Timed behaviour is pinned from both sides, with one check shortly before the
 * moment and one shortly after.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Enemies;

public class EnemyMovementTests
{
    [Fact]
    public void SpawnResetStartsAtTheFirstWaypointInsideTheRoamingSquare()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")]);
        // No frame runs before the checks, so the values must already be set by the spawn itself.
        var move = level.Spawn("Grunt").GetComponent<EnemyMoveScript>()!;
        Assert.Equal(MoveState.ToFirstWaypoint, move.state);
        Assert.InRange(move.firstWaypoint.X, -27.5f, 27.5f);
        Assert.InRange(move.firstWaypoint.Z, -27.5f, 27.5f);
        Assert.Equal(0f, move.firstWaypoint.Y);
        Assert.Equal(move.firstWaypoint, move.destination);
        Assert.Equal(level.Start.Position, move.lastPosition);
    }

    [Fact]
    public void SplitOffCountsItsStraightDistanceFromStart()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")]);
        // The spawn point lies 5 units along Z from (-20, 0, 0), hence the expected 5 after one
        // frame although the enemy has not walked.
        var move = level.Spawn("Grunt", new Vector3(-20f, 0f, 5f)).GetComponent<EnemyMoveScript>()!;
        level.Step();
        Assert.Equal(5f, move.DistanceTraveled, 4);
    }

    [Fact]
    public void EnemySpawnedNearTheEndGoesStraightForTheGoal()
    {
        // With the end moved close to the start, one frame is enough to drop the first waypoint.
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")], endPosition: new Vector3(-18f, 0f, 0f));
        var move = level.Spawn("Grunt").GetComponent<EnemyMoveScript>()!;
        level.Step();
        Assert.Equal(MoveState.ToGoal, move.state);
    }

    [Fact]
    public void BrokenPathToTheGoalLosesTheEnemyAndSendsItBackToStart()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")]);
        var go = level.Spawn("Grunt", new Vector3(0f, 0f, 3f));
        var move = go.GetComponent<EnemyMoveScript>()!;
        // The state is forced so that the search for a path to the goal, impossible without a
        // floor, happens at once.
        move.state = MoveState.ToGoal;
        level.Step(2);
        Assert.Equal(MoveState.Lost, move.state);
        // Half a second is still inside the one-second wait; the further 0.6 seconds below pass
        // it.
        level.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 3f), go.Transform.Position);
        // A second after it was lost it is put back at "Start" to try again (via the spread state).
        level.StepSeconds(0.6f);
        Assert.Equal(level.Start.Position, go.Transform.Position);
    }

    [Fact]
    public void SappersShareOutBuildingsAndSkipPlainTilesAndMines()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Sapper", EnemyKind.Sapper)]);
        // The wall and the mine stand right by the start and the gun far off, so a sapper that
        // simply took the nearest building would fail here.
        level.AddBuilding("Wall", new Vector3(-19f, 0f, 0f), "Building");
        level.AddBuilding("Mine", new Vector3(-19f, 0f, 1f));
        var gun = level.AddBuilding("Gun", new Vector3(10f, 0f, 0f));
        var first = level.Spawn("Sapper").GetComponent<EnemyMoveScript>()!;
        var second = level.Spawn("Sapper").GetComponent<EnemyMoveScript>()!;
        level.Step();

        // Single also asserts that exactly one sapper holds a claim. Which of the two gets it is
        // left open.
        var claimed = new[] { first, second }.Single(m => m.target != null);
        var other = claimed == first ? second : first;
        Assert.Same(gun.Transform, claimed.target);
        // A claim is recorded on both sides: the sapper's target and the building's TargetedBy
        // must agree.
        Assert.Same(claimed.GameObject, gun.GetComponent<buildingValues>()!.TargetedBy);
        Assert.Equal(MoveState.Sapping, other.state);
        Assert.Equal(level.End.Position, other.destination);
        // No free tile recorded next to the gun and no walkable surface to find a way on: the building itself.
        Assert.Equal(gun.Transform.Position, claimed.destination);
    }

    [Fact]
    public void SapperDiesWithItsClaimReleased()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Sapper", EnemyKind.Sapper)]);
        var gun = level.AddBuilding("Gun", new Vector3(10f, 0f, 0f));
        var go = level.Spawn("Sapper");
        level.Step();
        Assert.NotNull(gun.GetComponent<buildingValues>()!.TargetedBy);

        // The damage only lowers the health; the death, and with it the release of the claim on
        // both sides, comes in the next frame.
        go.GetComponent<enemyValues>()!.damageEnemy(1000f, null);
        level.Step();
        Assert.Null(gun.GetComponent<buildingValues>()!.TargetedBy);
        Assert.Null(go.GetComponent<EnemyMoveScript>()!.target);
    }

    [Fact]
    public void SapperInReachLeapsDisablesTheBuildingAndIsSpent()
    {
        // The value of 5 gives the money check at the end its meaning: a sapper that spends itself
        // pays nothing.
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Sapper", EnemyKind.Sapper, value: 5)]);
        var gun = level.AddBuilding("Gun", new Vector3(-20f, 0f, 0.5f));
        var go = level.Spawn("Sapper");
        level.Step(2);
        level.StepSeconds(0.6f);

        Assert.True(gun.GetComponent<buildingValues>()!.isDisabledByEnemy);
        Assert.Null(gun.GetComponent<buildingValues>()!.TargetedBy);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0, level.Shop.currentMoney);
    }

    [Fact]
    public void LuredEnemyTurnsToTheCheeseAfterOneToFourWholeSeconds()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")], floor: true);
        var cheese = level.AddBuilding("Cheese", new Vector3(0f, 0f, 5f)).Transform;
        var move = level.Spawn("Grunt").GetComponent<EnemyMoveScript>()!;
        move.attract(cheese);
        // The delay is a random whole number of seconds, so 0.95 lies before the shortest and the
        // total of 4.05 just after the longest.
        level.StepSeconds(0.95f);
        Assert.NotEqual(MoveState.ToCheese, move.state);
        level.StepSeconds(3.1f);
        Assert.Equal(MoveState.ToCheese, move.state);
        Assert.Same(cheese, move.Cheese);
        Assert.Equal("!", move.stateText!.text);
    }

    [Fact]
    public void WaypointUnderABuildingIsAbandonedForTheGoal()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", speed: 1f)], floor: true);
        var go = level.Spawn("Grunt");
        var move = go.GetComponent<EnemyMoveScript>()!;
        level.Step(2);
        Assert.Equal(MoveState.ToFirstWaypoint, move.state);
        // Rules out nearness to the waypoint or the goal as the cause of the switch below, leaving
        // the building as the reason. The low speed of 1 keeps the enemy from getting close in
        // these few frames.
        Assert.True(move.waypointDistance > 5f && move.distanceToGoal > 5f);

        var wall = level.World.CreateObject("Wall");
        wall.Tag = "Building";
        wall.Transform.Position = move.firstWaypoint;
        // A collider without a NavObstacle leaves the walkable surface alone, so the waypoint is
        // given up for being covered and not for being unreachable.
        wall.AddComponent<BoxCollider>().size = new Vector3(2.5f, 2f, 2.5f);
        level.Step(3);
        Assert.Equal(MoveState.ToGoal, move.state);
    }

    [Fact]
    public void StunStopsTheAgentForItsTime()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")]);
        var go = level.Spawn("Grunt");
        var agent = go.GetComponent<NavAgent>()!;
        go.GetComponent<EnemyMoveScript>()!.stunEnemy(1.5f);
        level.Step();
        Assert.True(agent.IsStopped);
        // A little over 1.3 seconds have passed here, still within the stun of 1.5; the next 0.3
        // go beyond it.
        level.StepSeconds(1.3f);
        Assert.True(agent.IsStopped);
        level.StepSeconds(0.3f);
        Assert.False(agent.IsStopped);
    }
}
