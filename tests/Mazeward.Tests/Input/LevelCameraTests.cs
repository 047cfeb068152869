using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Input;

/// <summary>The shipped levels' camera: it trembles when enemies leak but never leaves the field, and follows the window's shape.</summary>
public class LevelCameraTests
{
    [Fact]
    public void ResizingTheWindowRefitsTheView()
    {
        using var world = ContentWorlds.StartAt("Level_C1_01");
        world.Step(TestWorlds.Frame);
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var controls = camera.GetComponent<CameraControls>()!;
        Assert.Equal(controls.wideScreenSize, camera.orthographicSize);   // 1280 x 720

        // The taller view on screens up to 16:10, and on 4:3 more still, so the field clears the build bar.
        foreach (var (width, height, least) in new[]
        {
            (1024, 768, controls.narrowScreenSize),   // dragged to 4:3
            (1280, 800, controls.narrowScreenSize),   // 16:10
            (1920, 1080, controls.wideScreenSize),    // maximised 16:9
            (700, 900, controls.narrowScreenSize),    // taller than wide
        })
        {
            world.Input.SetScreenSize(width, height);
            world.Step(TestWorlds.Frame);
            Assert.True(camera.orthographicSize >= least, $"{width} x {height}: size {camera.orthographicSize}, expected from {least}");
            // The corner cells are on screen, and the field is no smaller than it has to be.
            var left = Project(world, camera, new Vector3(-21.25f, 0f, -21.25f));
            var right = Project(world, camera, new Vector3(21.25f, 0f, 21.25f));
            foreach (var at in new[] { left, right })
                Assert.True(at.X >= 0f && at.X <= width && at.Y >= 0f && at.Y <= height, $"{width} x {height}: a corner cell is drawn at {at}");
            Assert.True(right.X - left.X > 0.7f * width, $"{width} x {height}: the field spans only {right.X - left.X} pixels");
        }
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Theory]
    [InlineData("Level_C1_01")]
    [InlineData("Level_RANDOM")]
    public void ALeakShakesTheViewOnlyByTheShakeAndPutsItBack(string scene)
    {
        using var world = ContentWorlds.StartAt(scene);
        world.Step(TestWorlds.Frame);
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var controls = camera.GetComponent<CameraControls>()!;
        var restLocal = camera.Transform.LocalPosition;
        var restWorld = camera.Transform.Position;
        var centre = world.Find(SceneNames.Map)!.Transform.Position;
        var restScreen = Project(world, camera, centre);
        Assert.InRange(restScreen.X, 0f, world.Input.ScreenWidth);
        Assert.InRange(restScreen.Y, 0f, world.Input.ScreenHeight);

        // An enemy walks into "End", as one that got through the maze does.
        var end = world.Find(SceneNames.End)!.Transform.Position;
        var enemy = world.Find(SceneNames.LevelHub)!.GetComponent<ObjectPooler>()!.SpawnFromPool("Standard", end);
        Assert.NotNull(enemy);
        const float magnitude = 0.2f;   // the leak's shake
        float pixelsPerUnit = camera.PixelsPerUnit(0f, world.Input.ScreenHeight);
        int shakenFrames = 0;
        for (int frame = 0; frame < 60 && (controls.shakes == 0 || camera.Transform.LocalPosition != restLocal); frame++)
        {
            world.Step(TestWorlds.Frame);
            var local = camera.Transform.LocalPosition;
            if (local == restLocal) continue;
            shakenFrames++;
            Assert.InRange(local.X - restLocal.X, -magnitude, magnitude);
            Assert.InRange(local.Z - restLocal.Z, -magnitude, magnitude);
            Assert.Equal(restLocal.Y, local.Y);
            Assert.True(Vector3.Distance(camera.Transform.Position, restWorld) <= magnitude * MathF.Sqrt(2f) + 1e-4f,
                $"camera at {camera.Transform.Position}, rest {restWorld}");
            var screen = Project(world, camera, centre);
            Assert.True(Vector2.Distance(screen, restScreen) <= magnitude * MathF.Sqrt(2f) * pixelsPerUnit + 0.5f,
                $"field centre drawn at {screen}, at rest {restScreen}");
        }

        Assert.Equal(1, controls.shakes);
        Assert.True(shakenFrames > 0, "the leak did not move the camera");
        Assert.Equal(restLocal, camera.Transform.LocalPosition);
        Assert.Equal(restWorld, camera.Transform.Position);
        Assert.False(enemy!.ActiveSelf);
    }

    private static Vector2 Project(World world, Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point, world.Input.ScreenWidth, world.Input.ScreenHeight);
        return new Vector2(p.X, p.Y);
    }
}
