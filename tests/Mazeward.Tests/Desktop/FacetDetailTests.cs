/*
 * Checks how the renderer picks a mesh version by size on screen, and the two figures it needs for
 * that and for drawing. `FacetDetail.Choose` takes the outline error of each version and a radius
 * in pixels. `ViewCulling.PixelsPerUnit` supplies the scale at a point, NaN behind a perspective
 * camera, which `Choose` answers with the finest version. `WorldMatrices` remembers world matrices
 * within a view and must match the transforms exactly.
 */
using System.Numerics;
using Mazeward.Desktop.Rendering;
using Mazeward.Engine;

namespace Mazeward.Tests.Desktop;

public class FacetDetailTests
{
    // A cylinder's versions: 8, 10, 12 and 16 slices.
    private static readonly float[] CylinderSags = new[] { 8, 10, 12, 16 }.Select(n => FacetDetail.Sag(2f * MathF.PI, n)).ToArray();

    /// <summary>
    /// Rows give a radius in pixels and the index of the version expected. The middle of an edge of
    /// an 8-sided outline lies 1 − cos(22.5°) = 0.076 of the radius inside the circle. At 15 pixels
    /// that is 1.14 pixels, too much, while 10 sides stray 0.73, so version 1 is right.
    /// </summary>
    public static TheoryData<string, float, int> Sizes => new()
    {
        { "a spark", 0.5f, 0 },
        { "an enemy's ring, 5 pixels", 5f, 0 },
        { "15 pixels: 8 slices stray more than a pixel", 15f, 1 },
        { "25 pixels", 25f, 2 },
        { "larger than any version is fine for: the finest", 200f, 3 },
        { "size unknown (behind the camera): the finest", float.NaN, 3 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheCoarsestVersionWithinAPixelOfTheOutlineIsDrawn(string name, float pixelRadius, int expected)
    {
        int chosen = FacetDetail.Choose(CylinderSags, pixelRadius);
        Assert.True(chosen == expected, $"{name}: version {chosen}");
        // Comparisons with NaN are false, so the checks below would fail for an unknown size.
        if (float.IsNaN(pixelRadius)) return;
        // The finest version is exempt, as there is nothing better to fall back on when it strays
        // too far.
        if (chosen < CylinderSags.Length - 1) Assert.True(pixelRadius * CylinderSags[chosen] <= FacetDetail.TolerancePixels, name);
        // The next coarser version must miss the tolerance, otherwise a cheaper one would have
        // done.
        if (chosen > 0) Assert.True(pixelRadius * CylinderSags[chosen - 1] > FacetDetail.TolerancePixels, name);
    }

    [Theory]
    [MemberData(nameof(ViewCullingTests.Views), MemberType = typeof(ViewCullingTests))]
    public void PixelsPerUnitIsWhatAStepAcrossTheViewSpansOnScreen(string name, Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, bool orthographic)
    {
        var view = new ViewCulling(viewProjection, eye, forward, orthographic, 1280, 720);
        // A sideways direction seen at right angles. It needs a view that does not look straight
        // up or down, where the cross product is zero and cannot be normalized.
        var across = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        foreach (var at in new[] { Vector3.Zero, new Vector3(12f, 0f, 9f), new Vector3(-14f, 2f, -10f) })
        {
            // Measures the scale independently: two points 0.02 units apart are projected, and
            // their distance in pixels is divided by 0.02. The result may differ by one percent.
            float spanned = Vector2.Distance(view.ToPixels(at - across * 0.01f), view.ToPixels(at + across * 0.01f)) / 0.02f;
            Assert.True(MathF.Abs(view.PixelsPerUnit(at) - spanned) < spanned * 0.01f, $"{name} at {at}: {view.PixelsPerUnit(at)} against {spanned}");
        }
        if (!orthographic) Assert.True(float.IsNaN(view.PixelsPerUnit(eye - forward * 5f)), $"{name}: behind the camera");
    }

    [Fact]
    public void WorldMatricesAreTheTransformsOwnToTheLastBit()
    {
        var root = new GameObject("Enemy");
        root.Transform.LocalPosition = new Vector3(3.1f, 0.2f, -7.7f);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0.1f);
        var canvas = new GameObject("Bar Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        canvas.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.3f, 0.9f, 0f);
        var back = new GameObject("Back");
        back.Transform.SetParent(canvas.Transform, false);
        back.Transform.LocalScale = new Vector3(1f, 0.12f, 0.02f);
        var fill = new GameObject("Fill");
        fill.Transform.SetParent(canvas.Transform, false);
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);

        var worlds = new WorldMatrices();
        // The children come first, so parents are worked out on the way; the second round asks
        // again once they are known. The comparison is exact, with no tolerance.
        foreach (var round in new[] { "first", "parents known" })
            foreach (var t in new[] { back.Transform, fill.Transform, canvas.Transform, root.Transform })
                Assert.True(worlds.Of(t) == t.LocalToWorld, $"{t.GameObject.Name}, {round}");

        // A new view starts afresh: a parent moved since is not taken from the last one.
        root.Transform.LocalPosition = Vector3.Zero;
        worlds.Clear();
        Assert.True(worlds.Of(fill.Transform) == fill.Transform.LocalToWorld);
    }
}
