/*
 * Drives the level camera and the item menu with simulated pointer, wheel and key input. Frame
 * feeds one set of input and steps the world, and RightDrag chains such frames into a press, a
 * move and a release. The tests then read the camera's size, the position of its parent, or
 * whether the menu is shown.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Input;

/// <summary>The wheel zooms, a right-button drag pans within the field, Home goes back to the fitted view.</summary>
public class CameraNavigationTests
{
    /// <summary>
    /// The button state is set on each call, so a call without right lets a held button go. A key
    /// needs two world steps: one with it down, and a second that releases it so it doesn't stay
    /// held.
    /// </summary>
    private static void Frame(FirstLevelBar level, Vector2 pointer, bool right = false, float scroll = 0f, Key key = Key.None)
    {
        var input = level.World.Input;
        input.BeginFrame();
        input.SetPointer(pointer);
        input.SetButton(1, right);
        input.SetScroll(scroll);
        if (key != Key.None) input.SetKey(key, true);
        input.EndFeed();
        level.World.Step(TestWorlds.Frame);
        if (key == Key.None) return;
        input.BeginFrame();
        input.SetKey(key, false);
        input.EndFeed();
        level.World.Step(TestWorlds.Frame);
    }

    /// <summary>
    /// The first frame places the pointer before the press, so the jump to the start is not part of
    /// the drag. Four quarter steps follow: from x 640 to 100 they are 505, 370, 235 and 100.
    /// </summary>
    private static void RightDrag(FirstLevelBar level, Vector2 from, Vector2 to)
    {
        Frame(level, from);
        Frame(level, from, right: true);
        for (int i = 1; i <= 4; i++) Frame(level, Vector2.Lerp(from, to, i / 4f), right: true);
        Frame(level, to);
    }

    [Fact]
    public void TheViewZoomsPansWithinTheFieldAndComesBackWithHome()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var camera = level.World.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var holder = camera.Transform.Parent!;
        float fitted = camera.orthographicSize;
        var rest = holder.Position;

        // Out from the fitted view goes no further; in it goes, down to its closest.
        Frame(level, new Vector2(640, 360), scroll: -3f);
        Assert.Equal(fitted, camera.orthographicSize, 3);
        // Twenty notches are more than the zoom range needs, so the size must stop at its lower
        // limit.
        for (int i = 0; i < 20; i++) Frame(level, new Vector2(640, 360), scroll: 1f);
        Assert.Equal(fitted * 0.4f, camera.orthographicSize, 3);

        // A long drag moves the view, but its centre stays inside the field.
        RightDrag(level, new Vector2(640, 360), new Vector2(100, 100));
        var moved = holder.Position - rest;
        Assert.True(moved.X > 0.5f, "dragging left moves the view right");
        RightDrag(level, new Vector2(100, 360), new Vector2(1200, 360));
        RightDrag(level, new Vector2(100, 360), new Vector2(1200, 360));
        RightDrag(level, new Vector2(100, 360), new Vector2(1200, 360));
        // The limit is 0.6 * 22.5 = 13.5 units either side of rest, plus 0.01 for rounding.
        Assert.InRange(holder.Position.X - rest.X, -0.6f * 22.5f - 0.01f, 0.6f * 22.5f + 0.01f);

        Frame(level, new Vector2(640, 360), key: Key.Home);
        Assert.Equal(fitted, camera.orthographicSize, 3);
        Assert.Equal(rest, holder.Position);
    }

    [Fact]
    public void ARightClickClosesTheItemMenuAndARightDragDoesNot()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Tile, 7, 7);
        level.ClickCell(7, 7);
        Assert.NotNull(level.Shown("Item Menu"));

        // This gesture ends in a button release just as a click does, so the menu may close only
        // when the pointer stayed put.
        RightDrag(level, new Vector2(640, 360), new Vector2(500, 300));
        Assert.NotNull(level.Shown("Item Menu"));

        level.RightClick();
        Assert.Null(level.Shown("Item Menu"));
    }
}
