/*
 * Plays clicks on the first level and follows a selection from opening the item menu to closing,
 * selling or demolishing. FirstLevelBar supplies the level and the input: DragOnto buys, ClickCell
 * selects, ClickControl presses a menu button. Tests then read the menu's labels, selectManager's
 * objectSelected, the glow, the money and the free cells. A menu button can be pressed only after
 * a click has opened the menu, so that order runs through the tests.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

/// <summary>Clicks on the first level's map: selecting, the item menu, selling and demolishing, closing the menu.</summary>
public class SelectionTests
{
    private const string Menu = "Item Menu";

    /// <summary>
    /// Finds the building by its cell's centre in x and z and leaves height out, since turrets
    /// stand above the floor. Single makes the test fail if the cell holds no building or more than
    /// one.
    /// </summary>
    private static GameObject BuildingAt(FirstLevelBar level, int column, int line)
    {
        var grid = LevelContext.Of(level.World)!.FloorGrid!;
        var centre = LevelCells.Centre(grid, column, line);
        return level.Buildings.Children.Select(c => c.GameObject)
            .Single(b => MathF.Abs(b.Transform.Position.X - centre.X) < 0.1f && MathF.Abs(b.Transform.Position.Z - centre.Z) < 0.1f);
    }

    /// <summary>
    /// A building counts as glowing when at least one renderer in it has an emission other than
    /// black. Renderers without a material are skipped.
    /// </summary>
    private static bool Glows(GameObject building) =>
        building.GetComponentsInChildren<ShapeRenderer>().Any(r => r.material != null && r.material.emission != Color.Black);

    [Fact]
    public void AClickOnATurretOpensTheMenuWithItsRefundAndHidesTheBuildBar()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        var turret = BuildingAt(level, 3, 3);
        Assert.Null(level.Shown(Menu));

        level.ClickCell(3, 3);
        Assert.NotNull(level.Shown(Menu));
        Assert.Equal("+$40", level.Shown("SellButton")); // placed before the waves: the full price
        Assert.Null(level.Shown("DemolishButton"));
        Assert.Same(turret, level.Hub.GetComponent<selectManager>()!.objectSelected);
        Assert.True(Glows(turret));
        Assert.True(turret.Transform.Find("Renderer")!.GameObject.GetComponent<LineRenderer>()!.Enabled);
        // While the menu is open the bar's buttons still exist but their Button components are
        // off; closing the menu has to turn them on again, as the end of the test checks.
        Assert.All(level.Shop.buttons, b => Assert.False(b.GetComponent<Button>()!.Enabled));

        // The map tile under the turret cannot be chosen instead of it, and a click on the floor closes the menu.
        level.ClickCell(1, 2);
        Assert.Null(level.Shown(Menu));
        Assert.False(Glows(turret));
        Assert.False(turret.Transform.Find("Renderer")!.GameObject.GetComponent<LineRenderer>()!.Enabled);
        Assert.All(level.Shop.buttons, b => Assert.True(b.GetComponent<Button>()!.Enabled));
    }

    [Fact]
    public void AShotFlyingPastTheTowerDoesNotTakeTheClick()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        var turret = BuildingAt(level, 3, 3);
        // A needle or bolt in flight in front of the tower, between it and the camera, where the click's ray passes.
        var shot = level.World.CreateObject("Shot in flight");
        shot.Layer = Layers.NameToLayer("Projectile");
        var camera = level.World.Find(SceneNames.Camera)!.Transform.Position;
        var top = turret.Transform.Position + new Vector3(0f, 2f, 0f);
        // The normalised direction times 3 puts the shot three units from the tower's top towards
        // the camera. Its radius of 1 makes up for the click's ray not running exactly through
        // that point.
        shot.Transform.Position = top + Vector3.Normalize(camera - top) * 3f;
        var body = shot.AddComponent<SphereCollider>();
        body.isTrigger = true;
        body.radius = 1f;
        level.World.Step(1f / 60f);

        level.ClickCell(3, 3);
        Assert.NotNull(level.Shown(Menu));
        // The menu alone would not be enough, because the selected object must be the turret and
        // not the shot in front of it.
        Assert.Same(turret, level.Hub.GetComponent<selectManager>()!.objectSelected);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("right button")]
    public void EscapeOrTheRightButtonClosesTheMenu(string how)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        level.ClickCell(3, 3);
        Assert.NotNull(level.Shown(Menu));

        // Both ways out have to leave the same state: no menu, no selected object and no glow.
        if (how == "escape") level.PressKey(Key.Escape);
        else level.RightClick();
        Assert.Null(level.Shown(Menu));
        Assert.Null(level.Hub.GetComponent<selectManager>()!.objectSelected);
        Assert.False(Glows(BuildingAt(level, 3, 3)));
    }

    [Fact]
    public void NothingIsSelectedWhilePaused()
    {
        using var level = new FirstLevelBar();
        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        level.PressPlayPause();
        Assert.True(level.Paused);
        // The same click is made twice, paused and running. Since the second one opens the menu,
        // the first can only have failed because of the pause.
        level.ClickCell(3, 3);
        Assert.Null(level.Shown(Menu));

        level.PressPlayPause();
        level.ClickCell(3, 3);
        Assert.NotNull(level.Shown(Menu));
    }

    [Theory]
    [InlineData(false, 10)] // bought and sold before the waves: the full price
    [InlineData(true, 7)]   // standing when a wave started: 75 %, fractions dropped
    public void SellingATilePaysItsValueFreesItsCellAndOpensThePath(bool aged, int refund)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Tile, 6, 1);
        var tile = BuildingAt(level, 6, 1);
        // Free cells are kept at floor height, so the tile's position is brought to y = 0 before
        // it is compared with them.
        var cell = tile.Transform.Position with { Y = 0f };
        var placement = level.Hub.GetComponent<buildingPlacement>()!;
        Assert.DoesNotContain(cell, placement.emptyTiles);
        if (aged)
        {
            level.ClickControl("Wave Button");
            // Steps until the wave has aged the tile. The limit of 600 frames keeps the test from
            // running on for ever if no wave comes; the refund check would then fail.
            for (int i = 0; i < 600 && !tile.GetComponent<buildingValues>()!.buildingAged; i++) level.World.Step(TestWorlds.Frame);
        }
        int before = level.Shop.currentMoney;

        level.ClickCell(6, 1);
        // The aged tile gives 10 × 0.75 = 7.5, shown and paid as 7.
        Assert.Equal("+$" + refund, level.Shown("SellButton"));
        level.ClickControl("SellButton");

        Assert.True(tile.IsDestroyed);
        Assert.InRange(level.Shop.currentMoney - before, refund, refund + 10); // and perhaps a kill's pay
        Assert.Contains(cell, placement.emptyTiles);
        Assert.Null(level.Shown(Menu));
        // The cell is walkable again: a path from the gate "Start" reaches it.
        var path = new NavPath();
        // A sold tile must stop blocking as well as return its cell, so the path is calculated to
        // the cell itself and must arrive there.
        level.World.Find(SceneNames.Start)!.GetComponent<NavAgent>()!.CalculatePath(cell, path);
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void SellingATurretFreesItsMapTileForAnother()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        level.ClickCell(3, 3);
        level.ClickControl("SellButton");
        // The turret cost 40 and is sold before the waves, so the money is back at the 200 the
        // level began with.
        Assert.Equal(200, level.Shop.currentMoney);
        Assert.DoesNotContain(level.Buildings.Children, b => b.GameObject.Name == FirstLevelBar.Turret);

        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        // 160 means that the second turret was bought, which needs the map tile to accept a tower
        // again.
        Assert.Equal(160, level.Shop.currentMoney);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheMenuHoldsItsControlsOnScreenAndAnObstaclesMenuIsOnlyAsTallAsItsButton(int width, int height)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.World.Input.SetScreenSize(width, height);
        // The level runs on briefly after the change of screen size, before the menu is opened and
        // measured.
        level.World.Run(2);
        level.DragOnto(FirstLevelBar.Turret, 3, 3);
        level.ClickCell(3, 3);
        var menu = Rect(level, "MainCanvas/Game Panel/Item Menu");
        foreach (var control in new[] { "UpgradeButton_01", "UpgradeButton_02", "SellButton" })
            Assert.True(Inside(Rect(level, "MainCanvas/Game Panel/Item Menu/" + control), menu), $"{control} sticks out of the menu");
        Assert.True(menu.x >= 0 && menu.y >= 0 && menu.XMax <= width && menu.YMax <= height, $"the menu at {menu} is cut off");
        level.PressKey(Key.Escape);

        level.ClickCell(5, 6);   // the yellow obstacle in the first wall
        Assert.NotNull(level.Shown("DemolishButton"));
        var small = Rect(level, "MainCanvas/Game Panel/Item Menu");
        var button = Rect(level, "MainCanvas/Game Panel/Item Menu/DemolishButton");
        Assert.True(Inside(button, small));
        // Less than twice the button's height leaves no room for the upgrade and sell buttons, so
        // the menu must have shrunk and not merely hidden them.
        Assert.True(small.height < button.height * 2f, $"a menu {small.height} high around a button {button.height} high");
    }

    private static ScreenRect Rect(FirstLevelBar level, string path) => level.World.Find(path)!.RectTransform!.GetScreenRect();

    /// <summary>
    /// Allows half a pixel for rounding on each side: with the outer edge at x = 10, an inner edge
    /// at 9.6 still counts as inside and one at 9.4 does not.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void DemolishingAnObstacleChargesItsPriceAndOpensItsCell()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var grid = LevelContext.Of(level.World)!.FloorGrid!;
        const int column = 5, line = 6; // the "B" in the map picture's first inner wall
        // Converts each obstacle's position to its cell and expects exactly one match, so the
        // reference taken here is the object the click below should hit.
        var obstacle = level.World.FindGameObjectsWithTag(Tags.BuildableObstacle)
            .Single(o => LevelCells.CellOf(grid, o.Transform.Position) == (column, line));

        level.ClickCell(column, line);
        Assert.Null(level.Shown("SellButton"));
        Assert.Null(level.Shown("UpgradeButton_01"));
        // The minus sign marks a cost: demolishing takes 25 from the 200 at hand and leaves 175,
        // where selling would add money.
        Assert.Equal("-$25", level.Shown("DemolishButton"));
        level.ClickControl("DemolishButton");

        Assert.True(obstacle.IsDestroyed);
        Assert.Equal(175, level.Shop.currentMoney);
        var cell = LevelCells.Centre(grid, column, line);
        // The cell was never free before, since an obstacle stood there from the start, so
        // demolishing has to add it to the list and open it for paths.
        Assert.Contains(cell, level.Hub.GetComponent<buildingPlacement>()!.emptyTiles);
        var path = new NavPath();
        level.World.Find(SceneNames.Start)!.GetComponent<NavAgent>()!.CalculatePath(cell, path);
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.Null(level.Shown(Menu));
    }
}
