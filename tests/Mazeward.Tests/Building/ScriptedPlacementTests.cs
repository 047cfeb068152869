/*
 * Plays whole purchases on a field split by a wall and checks what they leave behind: buildings,
 * money, log, markers and paths. WalledLevel lays out the field, the template helpers make the
 * pieces, BuildBar gives them buttons, and DragOnto turns one purchase into pointer events and
 * waits for the verdict. BuildBar has to come before DragOnto, which needs a button to press. The
 * camera looks straight down, so a cell is chosen by moving the camera while the drag ends at the
 * screen's centre.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Map;

namespace Mazeward.Tests.Building;

/// <summary>Placements made the way a player makes them: pointer events through the input layer, real triggers and paths.</summary>
public class ScriptedPlacementTests
{
    private static readonly Vector2 BarButton = new(640f, 660f);
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    /// <summary>
    /// A wall across the field at x = 11.25 with a gap of three cells (z = -1.25, 1.25, 3.75) in front of "End".
    /// </summary>
    private static BuildingLevel WalledLevel(GameObject? buttonTemplate = null)
    {
        var level = new BuildingLevel(money: 100, floor: true, buttonTemplate: buttonTemplate, beforeHub: w =>
        {
            // Along z the south wall covers -16.25 ± 13.75, so -30 to -2.5, and the north wall
            // 17.5 ± 12.5, so 5 to 30. That leaves -2.5 to 5 open, which is 7.5 units or three
            // cells of 2.5. Changing a size or position here moves the gap that the tests fill.
            Wall(w, "Wall South", new Vector3(11.25f, 1f, -16.25f), new Vector3(2.5f, 2f, 27.5f));
            Wall(w, "Wall North", new Vector3(11.25f, 1f, 17.5f), new Vector3(2.5f, 2f, 25f));
            // Complete and the sales of the last gap depend on this agent: paths are calculated
            // from it.
            w.Find("Start")!.AddComponent<NavAgent>();
            var camera = w.Find("Camera")!.Transform;
            camera.Rotation = Rotations.Euler(90f, 0f, 0f); // straight down
        });
        // The exit lies behind the wall at x = 11.25, so a route from "Start" has to use the gap.
        level.Level.End.Position = new Vector3(18.75f, 0f, 1.25f);
        return level;
    }

    private static void Wall(World w, string name, Vector3 at, Vector3 size)
    {
        var wall = w.CreateObject(name);
        wall.Transform.Position = at;
        var obstacle = wall.AddComponent<NavObstacle>();
        obstacle.size = size;
        obstacle.carving = true;
    }

    /// <summary>
    /// A tile slightly smaller than its cell of 2.5: with triggers 2.3 wide, neighbours stay 0.2
    /// apart and do not count as touching. Its obstacle starts without carving, so a piece still
    /// being dragged does not cut the walkable area by itself.
    /// </summary>
    private static GameObject TileTemplate()
    {
        var tile = BuildingLevel.Item(buildingPlacement.TileName, 10);
        var trigger = tile.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.5f, 0f);
        trigger.size = new Vector3(2.3f, 1f, 2.3f);
        var obstacle = tile.AddComponent<NavObstacle>();
        obstacle.center = new Vector3(0f, 0.5f, 0f);
        obstacle.size = new Vector3(2.4f, 1f, 2.4f);
        obstacle.carving = false;
        return tile;
    }

    /// <summary>
    /// Presses build button <paramref name="button"/>, drags onto the cell under the camera at (x, z), lets go,
    /// and waits for the check. The pressed button is moved to the bar's centre, the others off screen.
    /// </summary>
    private static void DragOnto(BuildingLevel level, float x, float z, int button = 0)
    {
        for (int i = 0; i < level.Shop.buttons.Count; i++)
            level.Shop.buttons[i].RectTransform!.anchoredPosition = i == button ? Vector2.Zero : new Vector2(-5000f, 0f);
        level.World.Find("Camera")!.Transform.Position = new Vector3(x, 20f, z);
        // The pointer is first moved to the bar with the button up, so that the next event is a
        // fresh press even after an earlier drag.
        level.PointerUp(BarButton.X, BarButton.Y);
        level.PointerDown(BarButton.X, BarButton.Y);
        for (int i = 1; i <= 3; i++)
        {
            // Moves in thirds, so the pointer's y goes 560, 460, 360 and the building passes over
            // places between the bar and the target as in a real drag.
            var p = Vector2.Lerp(BarButton, ScreenCentre, i / 3f);
            level.PointerDown(p.X, p.Y);
        }
        level.PointerUp(ScreenCentre.X, ScreenCentre.Y);
        level.Step(3);
    }

    /// <summary>
    /// Asks for a path of its own from "Start" to "End", independent of the check made during
    /// placement, so it can confirm both that the way is open and that a refusal left it open.
    /// </summary>
    private static bool Complete(BuildingLevel level)
    {
        var path = new NavPath();
        level.World.Find("Start")!.GetComponent<NavAgent>()!.CalculatePath(level.Level.End.Position, path);
        return path.Status == NavPathStatus.PathComplete;
    }

    [Fact]
    public void WallingOffTheExitRefusesTheLastPieceAndChargesNothingForIt()
    {
        using var level = WalledLevel();
        level.BuildBar(TileTemplate());
        Assert.True(Complete(level));

        // These two pieces fill the outer cells of the gap and leave z = 1.25 as the only way
        // through. At 10 each they bring the money from 100 to 80.
        DragOnto(level, 11.25f, -1.25f);
        DragOnto(level, 11.25f, 3.75f);
        Assert.Equal(2, level.Level.Buildings.ChildCount);
        Assert.Equal(80, level.Shop.currentMoney);
        Assert.All(level.Level.Buildings.Children, b => Assert.Equal(0f, b.Position.Y));
        Assert.Contains(level.Level.Buildings.Children, b => b.Position == new Vector3(11.25f, 0f, -1.25f));
        Assert.False(level.World.Log.Contains(buildingPlacement.NoPathMessage));

        DragOnto(level, 11.25f, 1.25f); // the last gap
        Assert.Equal(2, level.Level.Buildings.ChildCount);
        Assert.Null(level.Placement.currentBuilding);
        Assert.Equal(80, level.Shop.currentMoney);
        Assert.True(level.World.Log.Contains("Error. There is no path!"));
        Assert.True(level.ErrorMarker.ActiveSelf);
        // The error marker sits on the refused cell, raised by 0.1 above the floor.
        Assert.Equal(new Vector3(11.25f, 0.1f, 1.25f), level.ErrorMarker.Transform.Position);
        Assert.True(Complete(level)); // the refused piece carves nothing
    }

    [Fact]
    public void ATrapTouchingAPlacedBuildingIsRefusedAndOneTouchingOnlyTheFloorIsKept()
    {
        using var level = WalledLevel();
        var floor = level.World.CreateObject("Ground");
        floor.Tag = "floor";
        var ground = floor.AddComponent<BoxCollider>();
        // The ground is 0.2 thick and reaches up to 0.1, while the tile's trigger begins at 0. The
        // two do overlap, so the empty contact list below shows that the floor is passed over.
        ground.size = new Vector3(60f, 0.2f, 60f);
        level.BuildBar(TileTemplate());

        DragOnto(level, -6.25f, 6.25f);
        Assert.Equal(1, level.Level.Buildings.ChildCount);
        var placed = level.Level.Buildings.GetChild(0).GameObject;
        Assert.Empty(placed.GetComponent<placeBuildingScript>()!.b_colliders);

        // a fatter piece reaches across into the placed tile next door
        level.Shop.buttons[0].GetComponent<buttonInfo>()!.template!.GetComponent<BoxCollider>()!.size = new Vector3(3.5f, 1f, 2.3f);
        // At x = -3.75 a width of 3.5 reaches back to -5.5, and the placed tile ends at -5.1, so
        // they overlap by 0.4. The normal width of 2.3 would have stopped at -4.9. The cell itself
        // is free, so the contact is what refuses the piece.
        DragOnto(level, -3.75f, 6.25f);
        Assert.Equal(1, level.Level.Buildings.ChildCount);
        Assert.Equal(90, level.Shop.currentMoney);
        Assert.True(level.ErrorMarker.ActiveSelf);
        Assert.False(level.World.Log.Contains("no path"));
    }

    [Fact]
    public void RouteIsDrawnWhileABuildingFollowsThePointer()
    {
        using var level = WalledLevel();
        var line = level.World.CreateObject("Path Line");
        line.AddComponent<LineRenderer>();
        var route = line.AddComponent<NavigationLine>();
        // The line starts switched off, so finding it active after the press shows that picking up
        // a building turned it on.
        line.SetActive(false);
        level.Placement.routeLine = route;
        level.BuildBar(TileTemplate());

        level.PointerDown(BarButton.X, BarButton.Y);
        Assert.True(line.ActiveSelf);
        Assert.True(route.pathNodes.Count >= 2);
        // The last node matches the exit's x, so the drawn route runs all the way and does not
        // stop at the wall.
        Assert.Equal(level.Level.End.Position.X, route.pathNodes[^1].X, 2);
        level.PointerDown(ScreenCentre.X, ScreenCentre.Y);
        level.PointerUp(ScreenCentre.X, ScreenCentre.Y);
        level.Step(3);
        Assert.False(line.ActiveSelf);
    }

    private static GameObject TowerTemplate()
    {
        var gun = BuildingLevel.Item("Gun", 30, "turret", tower: true);
        // On a tile the tower stands at height 1, where this trigger spans 0.25 to 1.25 and
        // overlaps the tile's 0 to 1. A tower needs that contact to be allowed, so raising the
        // trigger clear of the tile would get it refused.
        var trigger = gun.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, -0.25f, 0f); // reaches down into the tile it stands on
        trigger.size = new Vector3(2f, 1f, 2f);
        return gun;
    }

    [Fact]
    public void ATowerStandsOnATileOneUnitUpAndTheTileTakesNoSecond()
    {
        using var level = WalledLevel();
        var tileMarker = new GameObject("Tower Marker");
        var tileTemplate = TileTemplate();
        // The marker must be the template's first child, since the end of the test reads it as
        // child 0 of the placed tile.
        tileMarker.Transform.SetParent(tileTemplate.Transform, false);
        tileMarker.SetActive(false);
        level.BuildBar(tileTemplate, TowerTemplate());

        DragOnto(level, -6.25f, -8.75f, button: 1); // a tower on bare floor: refused
        Assert.Equal(0, level.Level.Buildings.ChildCount);
        Assert.Equal(100, level.Shop.currentMoney);

        DragOnto(level, -6.25f, -8.75f, button: 0); // a tile
        DragOnto(level, -6.25f, -8.75f, button: 1); // the tower on top

        Assert.Equal(2, level.Level.Buildings.ChildCount);
        var tile = level.Level.Buildings.GetChild(0).GameObject;
        var gun = level.Level.Buildings.GetChild(1).GameObject;
        Assert.Equal(("Gun", new Vector3(-6.25f, 1f, -8.75f)), (gun.Name, gun.Transform.Position));
        Assert.False(tile.GetComponent<placeBuildingScript>()!.isSelectable);
        // 100 less 10 for the tile and 30 for the tower; the refused first try cost nothing.
        Assert.Equal(60, level.Shop.currentMoney);

        level.Placement.SetItem(TowerTemplate(), null);
        Assert.False(tile.Transform.GetChild(0).GameObject.ActiveSelf); // no marker: the tile is taken
    }

    /// <summary>
    /// The placed tile is switched on in both rows, but buildingAged depends on the moment: a tile
    /// placed in a break is still new, one placed during a wave counts as aged at once.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PlacingDuringAWaveAgesTheBuilding(bool inBreak, bool aged)
    {
        using var level = WalledLevel();
        level.BuildBar(TileTemplate());
        level.Level.Generator.Enabled = false; // holds the wave state as set here
        level.Level.Generator.breakStatus = inBreak;
        DragOnto(level, -6.25f, 6.25f);
        var values = level.Level.Buildings.GetChild(0).GameObject.GetComponent<Mazeward.Game.Towers.buildingValues>()!;
        Assert.True(values.isEnabled);
        Assert.Equal(aged, values.buildingAged);
    }

    [Fact]
    public void AnAbilityBuildingRestartsItsCooldownAndCountsAUnit()
    {
        using var level = WalledLevel();
        var mine = BuildingLevel.Item("Mine", 15, "Pickup", ability: true, cooldown: 12f, maxUnits: 3);
        mine.AddComponent<BoxCollider>().isTrigger = true;
        var button = level.BuildBar(mine)[0];
        DragOnto(level, -6.25f, 6.25f);

        var placed = level.Level.Buildings.GetChild(0).GameObject;
        Assert.Equal(1, button.currentNumber);
        // The cooldown starts again from 12 when the mine is placed. The range allows for the few
        // steps DragOnto runs afterwards, during which it already counts down.
        Assert.InRange(button.timer, 11.5f, 12f);
        // The placed mine keeps a link to the very button it came from, the one whose
        // currentNumber has just gone up.
        Assert.Same(button.GameObject, placed.GetComponent<Mazeward.Game.Towers.buildingValues>()!.button);
        Assert.Equal(85, level.Shop.currentMoney);
        Assert.DoesNotContain(new Vector3(-6.25f, 0f, 6.25f), level.Placement.emptyTiles); // a mine's cell is taken
    }

    [Fact]
    public void TheGatesAreNoLongerFreeCellsAfterTheFirstRelease()
    {
        using var level = WalledLevel();
        var start = level.Level.Start.Position;
        var end = level.Level.End.Position;
        // The gates are put into the list by hand, together with an ordinary cell. The release
        // must remove exactly the two gates; the tile's own cell was not in the list.
        level.Placement.emptyTiles.AddRange([start, end, new Vector3(1.25f, 0f, 1.25f)]);
        level.BuildBar(TileTemplate());
        DragOnto(level, -6.25f, 6.25f);
        Assert.Equal([new Vector3(1.25f, 0f, 1.25f)], level.Placement.emptyTiles);
    }

    [Fact]
    public void TheShippedTileAndBuildButtonPlaceAndBlock()
    {
        // The templates come from the game's own content instead of the helpers above, so this
        // test covers the sizes, triggers and obstacle settings that the shipped tile really has.
        var content = ContentLibrary.LoadDefault(typeof(buildingPlacement).Assembly);
        using var level = WalledLevel(content.Template("Build Button"));
        var button = level.BuildBar(content.Template(buildingPlacement.TileName))[0];
        Assert.Equal("$10", button.text!.text);

        DragOnto(level, 11.25f, -1.25f);
        // this drag passes over the tile placed first: leaving it must not count against the new one
        DragOnto(level, 11.25f, 1.25f);
        Assert.Equal(80, level.Shop.currentMoney);
        // Third piece in a gap of three: it would close the way, so the money stays at 80 after
        // two purchases of 10.
        DragOnto(level, 11.25f, 3.75f);
        Assert.Equal(80, level.Shop.currentMoney);
        Assert.True(level.World.Log.Contains(buildingPlacement.NoPathMessage));

        var tile = level.Level.Buildings.GetChild(0).GameObject;
        // Once placed, the tile carves the walkable area, and it keeps the plain name by which
        // towers recognise their base.
        Assert.Equal((buildingPlacement.TileName, true), (tile.Name, tile.GetComponent<NavObstacle>()!.carving));
    }
}
