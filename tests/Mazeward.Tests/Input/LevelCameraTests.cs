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
        // 1280 x 720: the wide view, no smaller than the top and bottom interface need.
        Assert.InRange(camera.orthographicSize, controls.wideScreenSize, controls.wideScreenSize * 1.1f);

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

    /// <summary>
    /// The levels whose gates stand on the first line under the top bar's right end (07, 08) or whose first
    /// line is open floor (10), and the random map: on a wide and a 4:3 window neither the top bar with its
    /// statistics nor the next wave's preview along the bottom hides a cell inside the walls or a gate.
    /// </summary>
    [Theory]
    [InlineData("Level_C1_01")]
    [InlineData("Level_C1_07")]
    [InlineData("Level_C1_08")]
    [InlineData("Level_C1_10")]
    [InlineData("Level_RANDOM")]
    public void TheInterfaceAlongTheTopAndBottomHidesNoCellOrGate(string scene)
    {
        using var world = ContentWorlds.StartAt(scene);
        world.Step(TestWorlds.Frame);
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var canvas = world.Find(SceneNames.MainCanvas)!.Transform;
        var hidden = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            world.Input.SetScreenSize(width, height);
            world.Step(TestWorlds.Frame);
            var covers = new[] { "Top Bar", "Stats Panel", "Game Panel/Next Wave Panel" }
                .Select(path => (path, rect: canvas.Find(path)!.GameObject.RectTransform!.GetScreenRect())).ToList();
            void Check(string what, Vector3 point)
            {
                var at = Project(world, camera, point);
                // Touching an edge is not under it.
                foreach (var (path, rect) in covers)
                    if (at.X > rect.x + 0.5f && at.X < rect.XMax - 0.5f && at.Y > rect.y + 0.5f && at.Y < rect.YMax - 0.5f) hidden.Add($"{width} x {height}: {what} under {path} at {at}");
                if (at.X < 0f || at.Y < 0f || at.X > width || at.Y > height) hidden.Add($"{width} x {height}: {what} off the screen at {at}");
            }

            // Every corner of every cell inside the walls, on the ground.
            const float inside = 22.5f - 2.5f;
            for (float x = -inside; x <= inside; x += 2.5f)
                for (float z = -inside; z <= inside; z += 2.5f)
                    Check($"the cell corner ({x}, {z})", new Vector3(x, 0f, z));
            // The gates, from their pads to the ends of the start gate's lintel (however the gate is turned).
            foreach (var gate in new[] { SceneNames.Start, SceneNames.End })
            {
                var t = world.Find(gate)!.Transform;
                Check($"{gate}'s pad", t.Position);
                foreach (float end in new[] { -1.25f, 1.25f })
                    Check($"{gate}'s top", t.TransformPoint(new Vector3(end, 2.35f, 0f)));
            }
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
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
