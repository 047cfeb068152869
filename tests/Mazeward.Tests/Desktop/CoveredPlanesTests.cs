/*
 * Checks the cutting of a large level plane that is mostly hidden by a smaller one just above it.
 * `TryCut` fills the caller's array with strips that leave out the hidden part, or returns false
 * when the plane has to be drawn whole.
 */
using System.Numerics;
using Mazeward.Desktop.Rendering;

namespace Mazeward.Tests.Desktop;

public class CoveredPlanesTests
{
    /// <summary>
    /// Scales before moving, so the offset is not scaled. The side lengths can then be read from
    /// M11 and M33 and the height from M42.
    /// </summary>
    private static Matrix4x4 Plane(float size, float y, float x = 0f) =>
        Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(x, y, 0f);

    [Fact]
    public void TheGroundUnderTheFloorIsLeftOutAndTheRestIsKept()
    {
        var strips = new Matrix4x4[4];
        Assert.True(CoveredPlanes.TryCut(Plane(140, -0.06f), Plane(45, 0f), cameraY: 30f, strips, out int n));
        Assert.Equal(4, n);
        // The strips and the cut-out hole (the floor less its margin of ten gaps) tile the ground exactly.
        float hole = 45f - 2 * 0.6f;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            area += strips[i].M11 * strips[i].M33;
            Assert.Equal(-0.06f, strips[i].M42);
        }
        // The gap of 0.06 gives a margin of 0.6 on each side, so the hole is 43.8 wide and the
        // strips should add up to 19600 − 1918.44 = 17681.56.
        Assert.Equal(140f * 140f - hole * hole, area, 1f);
    }

    /// <summary>
    /// Each row breaks one condition for cutting. In the last, the cover reaches from −12.5 to 32.5
    /// while the plane ends at 25.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Matrix4x4, float> NotHidden => new()
    {
        { "cover below the plane", Plane(140, 0f), Plane(45, -0.06f), 30f },
        { "camera under the cover", Plane(140, -0.06f), Plane(45, 0f), -5f },
        { "cover far above the plane", Plane(140, -2f), Plane(45, 0f), 30f },
        { "cover reaching past the plane", Plane(40, -0.06f), Plane(45, 0f), 30f },
        { "cover off to one side", Plane(50, -0.06f), Plane(45, 0f, x: 10f), 30f },
    };

    [Theory]
    [MemberData(nameof(NotHidden))]
    public void APlaneNotHiddenIsDrawnWhole(string why, Matrix4x4 plane, Matrix4x4 cover, float cameraY)
    {
        Assert.False(CoveredPlanes.TryCut(plane, cover, cameraY, new Matrix4x4[4], out _), why);
    }

    [Fact]
    public void OnlyUnrotatedPlanesCount()
    {
        Assert.True(CoveredPlanes.IsLevel(Plane(45, 0f)));
        // A turn about the vertical axis keeps the plane horizontal, but its sides no longer
        // follow the axes, so it does not count as level.
        Assert.False(CoveredPlanes.IsLevel(Matrix4x4.CreateRotationY(0.3f) * Plane(45, 0f)));
    }
}
