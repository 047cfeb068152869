/*
 * Checks the two tests by which ViewCulling leaves triangles out: Faces, for those turned away,
 * and MissesEveryPixelCentre, for those too small or thin to colour a pixel. The first is compared
 * with the turn of random triangles projected through ToPixels, under each camera from Views. The
 * second gets hand-made pixel coordinates, so it needs no camera.
 */
using System.Numerics;
using Mazeward.Desktop.Rendering;

namespace Mazeward.Tests.Desktop;

public class ViewCullingTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>Cameras over a level: perspective and orthographic, and one whose projection mirrors the picture.</summary>
    public static TheoryData<string, Matrix4x4, Vector3, Vector3, bool> Views()
    {
        var eye = new Vector3(3f, 30f, -20f);
        var target = Vector3.Zero;
        var forward = Vector3.Normalize(target - eye);
        var look = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, Width / (float)Height, 0.3f, 500f);
        // 40 by 22.5 has the same 16:9 shape as the 1280 by 720 picture.
        var ortho = Matrix4x4.CreateOrthographic(40f, 22.5f, 0.3f, 500f);
        // Multiplied in last, it flips x after projection and so reverses every triangle's turn on
        // screen, while eye and forward stay the same.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        return new()
        {
            { "perspective", look * perspective, eye, forward, false },
            { "orthographic", look * ortho, eye, forward, true },
            { "mirrored perspective", look * perspective * mirror, eye, forward, false },
        };
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void ATriangleIsKeptExactlyWhenItTurnsCounterClockwiseOnScreen(string name, Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, bool orthographic)
    {
        var view = new ViewCulling(viewProjection, eye, forward, orthographic, Width, Height);
        // The fixed seed gives the same triangles on each run, so the index in a failure message
        // can be found again.
        var random = new Random(7);
        int kept = 0;
        for (int i = 0; i < 500; i++)
        {
            var a = RandomPoint(random);
            var b = a + RandomOffset(random);
            var c = a + RandomOffset(random);
            var (sa, sb, sc) = (view.ToPixels(a), view.ToPixels(b), view.ToPixels(c));
            // Twice the signed area: (0,0), (1,0), (0,1) gives 1 * 1 - 0 * 0 = 1, and a positive
            // value counts as counter-clockwise.
            float turn = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
            // A triangle seen almost edge-on has a sign that rounding could decide, so it is
            // skipped.
            if (MathF.Abs(turn) < 1e-3f) continue;
            Assert.True(view.Faces(a, b, c) == turn > 0f, $"{name}: triangle {i}");
            // Swapping two corners reverses the turn, so the answer must reverse too.
            Assert.True(view.Faces(a, c, b) == turn < 0f, $"{name}: triangle {i} turned over");
            if (turn > 0f) kept++;
        }
        // Makes sure that both directions came up often enough for the comparison to mean
        // something.
        Assert.InRange(kept, 100, 400);
    }

    private static Vector3 RandomPoint(Random r) => new(r.NextSingle() * 30f - 15f, r.NextSingle() * 3f, r.NextSingle() * 30f - 15f);

    private static Vector3 RandomOffset(Random r) => new(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f);

    /// <summary>
    /// Pixel centres lie at .5. The first sliver spans y 4.6 to 4.9, between the rows at 4.5 and
    /// 5.5, so it is missed although 300 pixels long. Bounds that just touch a centre hold it, and
    /// a NaN corner must keep the triangle, since nothing can be said of its bounds.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, bool> Triangles => new()
    {
        { "inside one pixel, off its centre", new(10.6f, 4.6f), new(10.9f, 4.6f), new(10.6f, 4.9f), true },
        { "around a pixel centre", new(10.2f, 4.2f), new(10.9f, 4.2f), new(10.5f, 4.9f), false },
        { "long sliver between two rows of centres", new(0f, 4.6f), new(300f, 4.7f), new(0f, 4.9f), true },
        { "long sliver across a row of centres", new(0f, 4.4f), new(300f, 4.45f), new(0f, 4.6f), false },
        { "touching a centre with its corner", new(10.5f, 4.5f), new(10.9f, 4.6f), new(10.6f, 4.9f), false },
        { "a corner behind the camera", new(float.NaN), new(10.9f, 4.6f), new(10.6f, 4.9f), false },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void OnlyTrianglesWhoseBoundsHoldNoPixelCentreAreLeftOut(string name, Vector2 a, Vector2 b, Vector2 c, bool missed)
        => Assert.True(ViewCulling.MissesEveryPixelCentre(a, b, c) == missed, name);
}
