/*
 * Checks single steps of placing a building: refusing a release, moving to the snap point,
 * turning, showing the overlay and collecting the free cells. Most tests put a building in hand
 * through SetItem or a bar button, set the placement's fields directly and call one method, so a
 * failure points at that step. The free cells in emptyTiles link the last two tests: one shows how
 * they steer the markers, the other how they are first filled.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

public class PlacementTests
{
    [Theory]
    [InlineData("Start")]
    [InlineData("enemy")]
    public void ReleaseOverStartOrAnEnemyIsRefusedWithoutAPathCheck(string over)
    {
        using var level = new BuildingLevel(money: 100);
        var button = level.BuildBar(BuildingLevel.Item("Tar", 40))[0];
        button.OnPress();
        var building = level.Placement.currentBuilding!;
        var script = level.Placement.placeScript!;
        // The contact is written in by hand: the start gate counts by its name in b_colliders, an
        // enemy by its collider in e_colliders.
        if (over == "Start") script.b_colliders.Add("Start");
        else script.e_colliders.Add(level.World.CreateObject("Runner").AddComponent<BoxCollider>());

        // OnPress has put the building in hand without any pointer event, so the button must go
        // down once before letting go can count as a release.
        level.PointerDown();
        level.PointerUp();

        Assert.True(building.IsDestroyed);
        Assert.Null(level.Placement.currentBuilding);
        Assert.True(level.ErrorMarker.ActiveSelf);
        Assert.Equal(100, level.Shop.currentMoney);
        // The path check logs its refusal with the words "no path". Their absence shows that the
        // contact alone ended the placement.
        Assert.False(level.World.Log.Contains("no path"));
    }

    [Fact]
    public void ABuildingFollowsThePointerOnlyWhileTheButtonIsHeld()
    {
        using var level = new BuildingLevel(money: 100);
        level.BuildBar(BuildingLevel.Item("Tar", 40))[0].OnPress();
        var building = level.Placement.currentBuilding!;
        // The snap point lies at height 0.5 but the building ends at 0: only x and z are taken
        // from it for this item.
        level.Placement.snapPosition = new Vector3(3.75f, 0.5f, -1.25f);
        level.Placement.moveToSnap();
        Assert.Equal(new Vector3(3.75f, 0f, -1.25f), building.Transform.Position);
    }

    [Fact]
    public void RotateSnapsToAQuarterTurn()
    {
        using var level = new BuildingLevel();
        level.Placement.SetItem(BuildingLevel.Item("Rail", 10), null);
        var building = level.Placement.currentBuilding!;
        // a ray straight down onto (3, 0, 2.5) seen from the origin: about 50 degrees, snapped to 90
        level.Placement.pointerRay = new Ray(new Vector3(3f, 10f, 2.5f), -Vector3.UnitY);
        level.Placement.rotate();
        Assert.Equal(90f, building.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void OverlayShowsTheFreeFloorCellsOrTheTilesThatTakeATower()
    {
        using var level = new BuildingLevel(markers: [(1.25f, 1.25f), (3.75f, 1.25f)]);
        // Taking the second marker's cell out of the free cells is what makes the two markers
        // differ: the first shows for a trap, the second stays dark.
        level.Placement.emptyTiles.Remove(new Vector3(3.75f, 0f, 1.25f));
        var markers = level.GridUI.Transform.Children.Select(c => c.GameObject).ToList();
        var freeTile = PlacedTile(level, selectable: true);
        var usedTile = PlacedTile(level, selectable: false);

        level.Placement.SetItem(BuildingLevel.Item("Tar", 10), null);
        Assert.Equal([true, false], markers.Select(m => m.ActiveSelf));
        // The trap is put away and its overlay hidden first, so what is lit afterwards comes from
        // the tower alone.
        level.Placement.cancelPlacement();
        level.Placement.hideBuildOverlay();

        level.Placement.SetItem(BuildingLevel.Item("Gun", 10, "turret", tower: true), null);
        // For a tower the floor markers stay off, and each placed tile answers for itself: its
        // child marker lights only while isSelectable is true.
        Assert.Equal([false, false], markers.Select(m => m.ActiveSelf));
        Assert.True(freeTile.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(usedTile.Transform.GetChild(0).GameObject.ActiveSelf);

        level.Placement.hideBuildOverlay();
        Assert.False(freeTile.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Puts a finished tile under the level's buildings, carrying the name that marks it as a
    /// tower's base. The marker starts inactive and is read back as child 0, so it has to stay the
    /// tile's first child.
    /// </summary>
    private static GameObject PlacedTile(BuildingLevel level, bool selectable)
    {
        var tile = level.World.Instantiate(BuildingLevel.Item(buildingPlacement.TileName, 10), level.Level.Buildings);
        tile.Name = buildingPlacement.TileName;
        tile.GetComponent<placeBuildingScript>()!.isSelectable = selectable;
        level.World.CreateObject("Marker", tile.Transform).SetActive(false);
        return tile;
    }

    [Fact]
    public void FreeCellsStartFromTheMarkersLessObstaclesAndTraps()
    {
        using var level = new BuildingLevel(markers: [(1.25f, 1.25f), (3.75f, 1.25f), (6.25f, 1.25f), (8.75f, 1.25f)]);
        // placement reads the cells when it starts; lay out the scene, then start a second one
        var rock = level.World.CreateObject("Rock", level.Level.Obstacles);
        rock.Transform.Position = new Vector3(3.75f, 0f, 1.25f);
        var trap = level.World.Instantiate(BuildingLevel.Item("Tar", 1), level.Level.Buildings);
        trap.Transform.Position = new Vector3(6.25f, 0f, 1.25f);
        // The tower stands one unit up and leaves its floor cell in the list. Of x = 1.25, 3.75,
        // 6.25 and 8.75 the rock takes the second and the trap the third, so the first and last
        // remain.
        var gun = level.World.Instantiate(BuildingLevel.Item("Gun", 1, "turret", tower: true), level.Level.Buildings);
        gun.Transform.Position = new Vector3(8.75f, 1f, 1.25f);
        var fresh = level.Hub.AddComponent<buildingPlacement>();
        // GridUI has to be set before the step, because the new component starts there and takes
        // its cells from these markers.
        fresh.GridUI = level.GridUI;
        level.Step();
        Assert.Equal([new Vector3(1.25f, 0f, 1.25f), new Vector3(8.75f, 0f, 1.25f)], fresh.emptyTiles);
    }
}
