using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Building;

/// <summary>The shipped first level with the shipped tile and build button, driven through the pointer and its camera.</summary>
public class FirstLevelPlacementTests
{
    [Fact]
    public void ARowOfTilesAcrossTheFieldIsRefusedAtItsLastPiece()
    {
        using var world = ContentWorlds.StartAt("Level_C1_01");
        world.Step(TestWorlds.Frame);
        var content = ContentLibrary.Of(world)!;
        var hub = world.Find(SceneNames.LevelHub)!;
        var shop = hub.GetComponent<shopScript>()!;
        var bar = hub.GetComponent<buildManagerScript>()!;

        // Past the start screen, with the level's own bar along the bottom edge holding one tile button.
        var canvas = world.Find(SceneNames.MainCanvas)!.Transform;
        canvas.Find("Start Panel")!.GameObject.SetActive(false);
        canvas.Find("Game Panel/Loadout Panel")!.GameObject.SetActive(true);
        bar.buildings.Add(content.Template(buildingPlacement.TileName));
        bar.setItems();
        world.Step(TestWorlds.Frame);
        var button = new Vector2(640f, 720f - 60f);
        int money = shop.currentMoney;

        // Row 2 of the picture (counting from 0 at the top) runs from wall to wall below "Start": 16 floor cells at z = 16.25.
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        for (int column = 1; column <= 16; column++)
        {
            var cell = new Vector3(-22.5f + 2.5f * column + 1.25f, 0f, 16.25f);
            var screen = camera.WorldToScreenPoint(cell, world.Input.ScreenWidth, world.Input.ScreenHeight);
            PointerScript.Drag(world, button, new Vector2(screen.X, screen.Y));
        }

        var buildings = world.Find(SceneNames.Buildings)!.Transform;
        Assert.Equal(15, buildings.ChildCount);
        Assert.Equal(money - 15 * 10, shop.currentMoney);
        Assert.True(world.Log.Contains("Error. There is no path!"));
        Assert.True(world.Find("Build Error") != null);
        Assert.Equal(15, CountAt(buildings, 16.25f));
    }

    private static int CountAt(Transform buildings, float z)
    {
        int n = 0;
        for (int i = 0; i < buildings.ChildCount; i++) if (MathF.Abs(buildings.GetChild(i).Position.Z - z) < 0.01f) n++;
        return n;
    }
}
