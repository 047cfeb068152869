using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Map;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Building;

/// <summary>
/// The shipped first level started the way a player starts it (the "Start" control, which fills the build bar
/// with the owned gun turret and tile), with gestures aimed at cells of its map picture through its camera.
/// </summary>
internal sealed class FirstLevelBar : IDisposable
{
    public const string Tile = buildingPlacement.TileName;
    public const string Turret = "Gun Turret";

    /// <param name="waitForFirstEnemies">play on until the first enemies come (the play control turns into pause)</param>
    public FirstLevelBar(bool waitForFirstEnemies = true) : this(TestWorlds.Create(1), waitForFirstEnemies) { }

    /// <param name="world">a fresh world to start the game in (for instance one on a data folder that outlives it)</param>
    /// <param name="waitForFirstEnemies">play on until the first enemies come (the play control turns into pause)</param>
    public FirstLevelBar(World world, bool waitForFirstEnemies = true)
    {
        World = ContentWorlds.StartAt(world, "Level_C1_01");
        World.Step(TestWorlds.Frame);
        Hub = World.Find(SceneNames.LevelHub)!;
        Shop = Hub.GetComponent<shopScript>()!;
        Click(ScreenCentre("MainCanvas/Start Panel/Start Button"));
        World.Run(3);
        Assert.Contains(Shop.buttons, b => b.GetComponent<buttonInfo>()!.object_name == Tile);
        if (!waitForFirstEnemies) return;
        // The play control turns into a pause control once the first enemies come.
        var input = Hub.GetComponent<GameInput>()!;
        for (int i = 0; i < 60 * 30 && input.start; i++) World.Step(TestWorlds.Frame);
        Assert.False(input.start);
    }

    public World World { get; }
    public GameObject Hub { get; }
    public shopScript Shop { get; }
    public Transform Buildings => World.Find(SceneNames.Buildings)!.Transform;
    public bool Paused => Hub.GetComponent<GameInput>()!.toggle;

    /// <summary>The money the player sees.</summary>
    public string MoneyShown => World.Find("MainCanvas/Money Text")!.GetComponent<Text>()!.text;

    /// <summary>The red cross of a refused placement is showing.</summary>
    public bool ErrorShown => World.Find("Build Error") != null;

    /// <summary>Presses the play/pause control.</summary>
    public void PressPlayPause() => Click(ScreenCentre("MainCanvas/Game Panel/Wave Button"));

    /// <summary>Where the build-bar button of a template sits on screen.</summary>
    public Vector2 Button(string template)
    {
        var button = Shop.buttons.First(b => b.GetComponent<buttonInfo>()!.object_name == template);
        return button.RectTransform!.GetScreenRect().Center;
    }

    /// <summary>Where the centre of a map-picture cell (column from the left, line from the top) is on screen.</summary>
    public Vector2 Cell(int column, int line)
    {
        var world = new Vector3(-22.5f + 2.5f * column + 1.25f, 0f, 22.5f - 2.5f * line - 1.25f);
        var camera = World.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var screen = camera.WorldToScreenPoint(world, World.Input.ScreenWidth, World.Input.ScreenHeight);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Clicks what stands on a map cell, as the input script's click-cell does.</summary>
    public void ClickCell(int column, int line)
    {
        Assert.True(LevelCells.TryScreenPoint(World, column, line, out var at, out var reason, onTop: true), reason);
        Click(at);
    }

    /// <summary>One frame with a key pressed, then one with it let go.</summary>
    public void PressKey(Key key)
    {
        var input = World.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        input.EndFeed();
        World.Step(TestWorlds.Frame);
        input.BeginFrame();
        input.SetKey(key, false);
        input.EndFeed();
        World.Step(TestWorlds.Frame);
    }

    /// <summary>A click of the right mouse button where the pointer is.</summary>
    public void RightClick()
    {
        var input = World.Input;
        foreach (var down in new[] { true, false })
        {
            input.BeginFrame();
            input.SetButton(1, down);
            input.EndFeed();
            World.Step(TestWorlds.Frame);
        }
    }

    /// <summary>Clicks a control of the level interface by name, as a player would.</summary>
    public void ClickControl(string name)
    {
        var control = InterfaceControls.FindVisible(World, name, out var reason);
        Assert.True(control != null, reason);
        Click(InterfaceControls.Centre(World, control!));
    }

    /// <summary>The text a control shows, or null when it is missing or hidden.</summary>
    public string? Shown(string name)
    {
        var control = InterfaceControls.FindVisible(World, name, out _);
        return control == null ? null : InterfaceControls.TextOf(control);
    }

    /// <summary>Drags the template's build-bar button onto a map cell and lets go.</summary>
    public void DragOnto(string template, int column, int line) => PointerScript.Drag(World, Button(template), Cell(column, line));

    /// <summary>Presses and lets go without moving, then lets the game settle.</summary>
    public void Click(Vector2 at)
    {
        PointerScript.Frame(World, at, false);
        PointerScript.Frame(World, at, true);
        PointerScript.Frame(World, at, false);
        for (int i = 0; i < 3; i++) PointerScript.Frame(World, at, false);
    }

    public Vector2 ScreenCentre(string path) => World.Find(path)!.RectTransform!.GetScreenRect().Center;

    public void Dispose() => World.Dispose();
}
