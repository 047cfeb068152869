/*
 * Checks how CameraControls sizes its two cameras to the shape of the screen and how a shake moves
 * the camera and puts it back. Rig builds a main camera with an overlay camera below it and runs
 * one frame, so each test starts with the controls already set up. The caller must dispose the
 * world that Rig returns.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;

namespace Mazeward.Tests.Input;

public class CameraControlsTests
{
    private static (World world, CameraControls controls) Rig(int width, int height)
    {
        var world = TestWorlds.Create(5);
        // Set before the rig joins the world, so the first frame already sees the wanted shape.
        world.Input.SetScreenSize(width, height);
        var rig = new GameObject("Camera");
        rig.AddComponent<Camera>();
        var overlay = new GameObject("Overlay Camera");
        overlay.AddComponent<Camera>();
        overlay.Transform.SetParent(rig.Transform, false);
        var controls = rig.AddComponent<CameraControls>();
        world.Add(rig).Transform.LocalPosition = new Vector3(3f, 40f, -7f);
        world.Step(0.02f);
        return (world, controls);
    }

    [Theory]
    [InlineData(1024, 768, 17.25f)]   // 4:3
    [InlineData(1280, 800, 17.25f)]   // 16:10, exactly 1.6
    [InlineData(1920, 1080, 13f)]     // 16:9
    public void ViewFitsTheScreenShape(int width, int height, float size)
    {
        // The wider size reaches up to and including a ratio of 1.6: 1280 / 800 still gives 17.25,
        // while 1920 / 1080, about 1.78, gives 13.
        var (world, controls) = Rig(width, height);
        using var _ = world;
        foreach (var camera in new[] { controls.mainCamera!, controls.overlayCamera! })
        {
            Assert.Equal(size, camera.orthographicSize);
            Assert.Equal(-1f, camera.nearClip);
        }
    }

    [Fact]
    public void BothCamerasFollowAResizedScreenUntilTheCameraIsGone()
    {
        var (world, controls) = Rig(1920, 1080);
        using var _ = world;
        world.Input.SetScreenSize(1024, 768);
        world.Step(0.02f);
        Assert.Equal(17.25f, controls.mainCamera!.orthographicSize);
        Assert.Equal(17.25f, controls.overlayCamera!.orthographicSize);

        world.Destroy(controls.GameObject);
        world.Step(0.02f);
        world.Input.SetScreenSize(1920, 1080);
        world.Step(0.02f);
        // The camera object can still be read after its destruction. A size of 13 here would mean
        // the controls still reacted to the screen.
        Assert.Equal(17.25f, controls.mainCamera.orthographicSize);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void CameraComesBackExactlyAfterShakes()
    {
        var (world, controls) = Rig(1920, 1080);
        using var _ = world;
        var rest = controls.Transform.LocalPosition;
        controls.ShakeCamera(0.3f, 0.5f);
        world.Step(0.05f);
        var during = controls.Transform.LocalPosition;
        Assert.NotEqual(rest, during);
        Assert.Equal(rest.Y, during.Y);
        // The rest position has X = 3, outside this range, so a shake around it would fail.
        Assert.InRange(during.X, -0.5f, 0.5f);   // around the ground origin, not around the rest position

        // A second shake that starts while the first runs must not take the shaken position as its rest.
        controls.ShakeCamera(0.3f, 0.5f);
        // Twenty steps of 0.05 make one second, enough for both shakes to end.
        for (int i = 0; i < 20; i++) world.Step(0.05f);
        Assert.Equal(rest, controls.Transform.LocalPosition);
    }
}
