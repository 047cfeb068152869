/*
 * Checks the camera's conversions between world and screen, the choice of main camera, and the
 * registry that lists cameras and renderers for drawing. xUnit makes a new instance of the class
 * per test case, so each starts with an empty TempWorld and Dispose removes it afterwards.
 * MakeCamera supplies the cameras, and the conversion tests compare results with positions worked
 * out by hand or with the inverse conversion. Registry tests change components through the world
 * and then read the lists, because membership and order must follow enabling and destroying.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private const int W = 1280, H = 720;
    private readonly TempWorld temp = new();
    private World world => temp.World;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Sets both the orthographic size and the field of view, so one helper serves either
    /// projection. Angles are in degrees; a higher depth makes a camera less preferred as the main
    /// one.
    /// </summary>
    private Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler, string tag = "Untagged", float depth = 0)
    {
        var go = world.CreateObject("Camera");
        go.Tag = tag;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 8f;
        cam.fieldOfView = 55f;
        cam.depth = depth;
        return cam;
    }

    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 0f },
        { false, 3f, -1f, 4f },
        { false, -7f, 2f, 12f },
        { true, 0f, 0f, 0f },
        { true, 5f, 1f, -3f },
        { true, -6f, -2f, 9f },
    };

    /// <summary>
    /// Round trip: a point projected to the screen must lie on the ray cast back through that
    /// pixel. This holds only if both directions use the same projection, aspect and Y direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void WorldPointAndScreenRayMeet(bool orthographic, float x, float y, float z)
    {
        var cam = MakeCamera(orthographic, new Vector3(1f, 18f, -14f), new Vector3(50f, 10f, 0f));
        var p = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(p, W, H);
        Assert.True(screen.Z > 0, "the point should be in front of the camera");
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), W, H);
        // The point lies on the ray: its distance from the ray's line is ~0, and it is ahead of the origin.
        var along = Vector3.Dot(p - ray.origin, ray.direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f, $"missed by {Vector3.Distance(ray.GetPoint(along), p)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenCentreLooksAlongForwardAndCornersSpread(bool orthographic)
    {
        // A pitch of 90 degrees turns forward from +Z to straight down.
        var cam = MakeCamera(orthographic, new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        var centre = cam.ScreenPointToRay(new Vector2(W / 2f, H / 2f), W, H);
        Assert.True(Vector3.Distance(centre.direction, new Vector3(0, -1, 0)) < 1e-4f);
        var ground = new Plane(Vector3.UnitY, 0f);
        Vector3 Hit(float sx, float sy)
        {
            var r = cam.ScreenPointToRay(new Vector2(sx, sy), W, H);
            // Solves where the ray meets the plane y = 0. From height 10 with direction (0, -1, 0)
            // this gives t = -(10 + 0) / -1 = 10.
            float t = -(Vector3.Dot(ground.Normal, r.origin) + ground.D) / Vector3.Dot(ground.Normal, r.direction);
            return r.GetPoint(t);
        }
        var topLeft = Hit(0, 0);
        var bottomRight = Hit(W, H);
        // Looking down with +Z up the screen: left is -X, top is +Z. Not mirrored.
        Assert.True(topLeft.X < 0 && topLeft.Z > 0);
        Assert.True(bottomRight.X > 0 && bottomRight.Z < 0);
        // The view plane is parallel to the ground, so the visible area keeps the screen's aspect,
        // 1280 / 720 = 1.778, in both projections.
        Assert.Equal(W / (float)H, (bottomRight.X - topLeft.X) / (topLeft.Z - bottomRight.Z), 3);
    }

    [Fact]
    public void LookingDownPutsPlusXRightAndPlusZUp()
    {
        var cam = MakeCamera(false, new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 0), W, H);
        var up = cam.WorldToScreenPoint(new Vector3(0, 0, 2), W, H);
        // Screen Y grows downwards, so a point further up the picture has a Y below H / 2 = 360.
        Assert.True(right.X > W / 2f + 1 && MathF.Abs(right.Y - H / 2f) < 1e-2f);
        Assert.True(up.Y < H / 2f - 1 && MathF.Abs(up.X - W / 2f) < 1e-2f);
        // Z is depth along the view axis and not the distance to the point, which would be about
        // 10.2 here.
        Assert.Equal(10f, right.Z, 3);
    }

    [Fact]
    public void OverloadsUseTheScreenSizeTheInputReported()
    {
        var cam = MakeCamera(false, new Vector3(0, 5, -5), new Vector3(45, 0, 0));
        // Differs from W and H on purpose, so an overload that ignored the reported size would
        // give other numbers.
        world.Input.SetScreenSize(800, 600);
        var p = new Vector3(1, 0, 2);
        Assert.Equal(cam.WorldToScreenPoint(p, 800, 600), cam.WorldToScreenPoint(p));
        Assert.Equal(cam.ScreenPointToRay(new Vector2(10, 20), 800, 600).direction, cam.ScreenPointToRay(new Vector2(10, 20)).direction);
    }

    /// <summary>
    /// With no rotation the camera looks along +Z, so z = -5 is behind it. Callers can use the sign
    /// of Z to reject such points, whose X and Y alone do not tell.
    /// </summary>
    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5), W, H).Z < 0);
    }

    [Fact]
    public void MainCameraPrefersTheTagThenTheLowestDepth()
    {
        Assert.Null(Camera.Main(world));
        // The camera with the higher depth is made first, so picking by creation order would fail
        // the next check.
        var deep = MakeCamera(false, Vector3.Zero, Vector3.Zero, depth: 5);
        var shallow = MakeCamera(false, Vector3.Zero, Vector3.Zero, depth: -1);
        Assert.Same(shallow, Camera.Main(world));
        var tagged = MakeCamera(false, Vector3.Zero, Vector3.Zero, Camera.MainCameraTag, depth: 9);
        Assert.Same(tagged, Camera.Main(world));
        // An inactive camera loses its claim even with the tag, and the choice falls back to the
        // lowest depth.
        tagged.GameObject.SetActive(false);
        Assert.Same(shallow, Camera.Main(world));
        world.DestroyImmediate(shallow.GameObject);
        Assert.Same(deep, Camera.Main(world));
        var order = RenderRegistry.Of(world).CamerasByDepth();
        // Only deep remains: tagged is inactive and shallow is destroyed, so neither may be listed
        // for drawing.
        Assert.Single(order);
    }

    /// <summary>
    /// Covers three ways out of the registry: disabling the component, deactivating its object and
    /// destroying it. Coming back must add the shape once, not twice.
    /// </summary>
    [Fact]
    public void RenderersLeaveTheRegistryWhenDisabledOrDestroyed()
    {
        var registry = RenderRegistry.Of(world);
        var go = world.CreateObject("Box");
        var shape = go.AddComponent<ShapeRenderer>();
        var line = go.AddComponent<LineRenderer>();
        Assert.Contains(shape, registry.Shapes);
        Assert.Contains(line, registry.Lines);
        shape.Enabled = false;
        Assert.DoesNotContain(shape, registry.Shapes);
        shape.Enabled = true;
        go.SetActive(false);
        Assert.Empty(registry.Shapes);
        go.SetActive(true);
        Assert.Single(registry.Shapes);
        world.DestroyImmediate(go);
        Assert.Empty(registry.Shapes);
        Assert.Empty(registry.Lines);
    }

    [Fact]
    public void RenderersKeepTheirEnablingOrderThroughLeavingAndComingBack()
    {
        var registry = RenderRegistry.Of(world);
        var shapes = new ShapeRenderer[5];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = world.CreateObject("Shape " + i).AddComponent<ShapeRenderer>();
        // Several leave within one frame; one of them comes back before the list is next read, and goes last.
        shapes[1].Enabled = false;
        shapes[3].GameObject.SetActive(false);
        shapes[0].Enabled = false;
        shapes[1].Enabled = true;
        Assert.Equal(new[] { shapes[2], shapes[4], shapes[1] }, registry.Shapes);
        // From 2, 4, 1 this leaves 4, 1; enabling shape 3 appends it, and switching 4 off and on
        // moves it to the end, giving 1, 3, 4.
        shapes[2].Enabled = false;
        world.Step(1f / 60f);
        shapes[3].GameObject.SetActive(true);
        shapes[4].Enabled = false;
        shapes[4].Enabled = true;
        Assert.Equal(new[] { shapes[1], shapes[3], shapes[4] }, registry.Shapes);
    }

    /// <summary>
    /// Runs random toggles against a plain list that acts as the model: leaving removes the shape,
    /// coming back appends it.
    /// </summary>
    [Fact]
    public void RenderersKeepTheOrderOfEnablingWhileManyLeaveAndComeBack()
    {
        var registry = RenderRegistry.Of(world);
        var shapes = new List<ShapeRenderer>();
        for (int i = 0; i < 40; i++) shapes.Add(world.CreateObject($"S{i}").AddComponent<ShapeRenderer>());
        var expected = new List<ShapeRenderer>(shapes);

        // Some leave (a few at a time, then enough to close the gaps), some come back at the end, between reads.
        var rng = new System.Random(3);
        for (int round = 0; round < 30; round++)
        {
            for (int k = rng.Next(1, 8); k > 0; k--)
            {
                var s = shapes[rng.Next(shapes.Count)];
                s.Enabled = !s.Enabled;
                // Removes nothing when the shape was off, since the model then does not hold it.
                expected.Remove(s);
                if (s.Enabled) expected.Add(s);
            }
            // Reading only every third round lets several rounds of changes pile up, including
            // shapes that leave and return in between. Rounds 28 and 29 are covered by the check
            // after the loop.
            if (round % 3 == 0) Assert.Equal(expected, registry.Shapes);
        }
        Assert.Equal(expected, registry.Shapes);
        Assert.Equal(expected.Count, registry.Shapes.Count);
    }
}
