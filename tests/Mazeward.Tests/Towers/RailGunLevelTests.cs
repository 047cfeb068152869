/*
 * Plays the shipped first level with simulated pointer input to check a rail gun from the drag
 * onto a tile to its first shots. Two tests share PlaceFacingEast, which needs a level without
 * buildings; the neighbour test drags its two towers itself. Firing is reached by adding an
 * AutoWavePresser and stepping the world until a counter moves or a step limit runs out. The
 * continue test runs two worlds over one save folder, and the first must be disposed before the
 * second starts.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Towers;
using Mazeward.Tests.Building;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Towers;

/// <summary>The shipped first level with a rail gun dragged from its bar onto a map tile, turned and confirmed by the pointer.</summary>
public class RailGunLevelTests
{
    /// <summary>The eastern tile of the first map group: free floor lies east of it, where the enemies come by.</summary>
    private const int Column = 4, Line = 3;

    private static FixedTurret PlaceFacingEast(FirstLevelBar level)
    {
        int money = level.Shop.currentMoney;
        level.DragOnto("Rail Gun", Column, Line);
        // Single fails if another building already stands, so this helper has to be the first to
        // place anything.
        var gun = Assert.Single(level.Buildings.Children).GameObject.GetComponent<FixedTurret>()!;
        // The price of 120 is gone as soon as the gun is dropped, before its direction is
        // confirmed.
        Assert.Equal(money - 120, level.Shop.currentMoney);
        // Placed, it turns after the pointer: first south, then east, where the click confirms it.
        Assert.True(gun.rotateBuilding);
        // Cells with a higher line lie south, so four lines further on must give a yaw of 180,
        // while four columns further on gives 90.
        PointerScript.Frame(level.World, level.Cell(Column, Line + 4), false);
        Assert.Equal(180f, gun.Transform.EulerAngles.Y, 1);
        level.Click(level.Cell(Column + 4, Line));
        Assert.Equal(90f, gun.Transform.EulerAngles.Y, 1);
        Assert.True(gun.shoot);
        return gun;
    }

    [Fact]
    public void APlacedRailGunIsTurnedByThePointerConfirmedByAClickAndHurtsTheEnemiesInItsLane()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var gun = PlaceFacingEast(level);
        AutoWavePresser.AddTo(level.World);
        var score = level.Hub.GetComponent<ScoreManager>()!;
        // Ends at the first kill or after 5400 steps; the asserts below tell the two apart.
        for (int frame = 0; frame < 60 * 90 && score.enemiesKilled == 0; frame++) level.World.Step(TestWorlds.Frame);
        Assert.True(gun.shotsFired > 0);
        Assert.True(score.enemiesKilled > 0);
        Assert.Equal(90f, gun.Transform.EulerAngles.Y, 1);
        Assert.Equal(0, level.World.Log.ErrorCount);
    }

    [Fact]
    public void BoltsStopAtANeighbouringTowerInTheLane()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        // The western tile of the group, facing east: its lane runs over the eastern tile, where a gun turret stands.
        level.DragOnto("Gun Turret", Column, Line);
        level.DragOnto("Rail Gun", Column - 1, Line);
        // Two towers stand here, so the gun is picked by name.
        var gun = level.Buildings.Children.Single(c => c.GameObject.Name == "Rail Gun").GameObject.GetComponent<FixedTurret>()!;
        level.Click(level.Cell(Column + 4, Line));
        Assert.Equal(90f, gun.Transform.EulerAngles.Y, 1);
        var neighbour = level.Buildings.Children.Single(c => c.GameObject.Name == "Gun Turret").Position;

        AutoWavePresser.AddTo(level.World);
        float furthest = float.MinValue;
        for (int frame = 0; frame < 60 * 60 && gun.shotsFired < 5; frame++)
        {
            level.World.Step(TestWorlds.Frame);
            // Positions are sampled after each step, and bolts that have stopped or are inactive
            // are left out.
            foreach (var bolt in level.World.FindObjectsOfType<BulletScript>())
                if (bolt.GameObject.ActiveInHierarchy && !bolt.stopped) furthest = MathF.Max(furthest, bolt.Transform.Position.X);
        }
        Assert.True(gun.shotsFired >= 5);
        // The bound lies 1.25 beyond the neighbour's centre: with the tower at x = 10, a bolt seen
        // flying at 11.3 would fail.
        Assert.True(furthest < neighbour.X + 1.25f, $"a bolt flew on to x = {furthest}, past the tower at {neighbour.X}");
    }

    [Fact]
    public void AContinuedLevelRebuildsTheRailGunFacingItsWayAndFiring()
    {
        using var folder = new SaveFolder();
        using (var level = new FirstLevelBar(folder.NewWorld(1), waitForFirstEnemies: false))
        {
            PlaceFacingEast(level);
            AutoWavePresser.AddTo(level.World);
            var saves = Hubs.PersistentHub(level.World)!.GetComponent<SaveManager>()!;
            // Steps until the level itself makes a snapshot; nothing here asks for a save.
            for (int frame = 0; frame < 60 * 300 && saves.snapshotSaves == 0; frame++) level.World.Step(TestWorlds.Frame);
            Assert.Equal(1, saves.snapshotSaves);
        }

        using var again = ContentWorlds.StartAt(folder.NewWorld(5), "Level_C1_01");
        again.Step(TestWorlds.Frame);
        var restored = Assert.Single(again.Find(SceneNames.Buildings)!.Transform.Children, c => c.GameObject.Name == "Rail Gun");
        var gun = restored.GameObject.GetComponent<FixedTurret>()!;
        // No pointer input has reached this world yet, so the quarter turn must come from the
        // save.
        Assert.Equal(90f, restored.EulerAngles.Y, 1);
        Assert.False(gun.rotateBuilding);
        Assert.True(gun.shoot);
        Assert.True(restored.Find("Collider")!.GameObject.ActiveSelf);
        Assert.False(restored.Find("Rotate Hint")!.GameObject.ActiveSelf);

        // A click no longer turns it, and the next wave finds it shooting.
        PointerScript.Click(again, new Vector2(640f, 600f));
        Assert.Equal(90f, restored.EulerAngles.Y, 1);
        AutoWavePresser.AddTo(again);
        for (int frame = 0; frame < 60 * 90 && gun.shotsFired == 0; frame++) again.Step(TestWorlds.Frame);
        Assert.True(gun.shotsFired > 0);
    }
}
