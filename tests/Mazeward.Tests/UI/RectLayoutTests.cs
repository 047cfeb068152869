/*
 * Checks how anchors, pivot, offset and size turn into screen rectangles, at several window sizes
 * and under a scaled parent. Each test places rectangles in a UIFixture and reads them back at
 * once. No frame is run in between, so the getters have to give current results right after a
 * change.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Anchors and offsets count y upwards from the bottom, screen rectangles downwards from the
    /// top. In the third case the right edge is 1280 - 10 = 1270 and the bottom 720 - 10 = 710, so
    /// the 100 square starts at (1170, 610).
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin(x,y), anchorMax(x,y), pivot(x,y), anchoredPosition(x,y), sizeDelta(x,y) => screen x, y, w, h
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [590, 335, 100, 50] },
        { [0, 1, 0, 1, 0, 1, 20, -30, 200, 40], [20, 30, 200, 40] },
        { [1, 0, 1, 0, 1, 0, -10, 10, 100, 100], [1170, 610, 100, 100] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20], [20, 10, 1240, 700] },
        { [0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 60], [0, 660, 1280, 60] },
        { [0.25f, 0.5f, 0.75f, 0.5f, 0, 0.5f, 10, 0, 0, 100], [330, 310, 640, 100] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndPivotPlaceTheRectangle(float[] p, float[] expected)
    {
        foreach (var scale in new[] { 1, 2 })
        {
            // At twice the size in both directions the canvas scales by 2, so unchanged layout
            // values must give doubled pixels.
            using var ui = new UIFixture(1280 * scale, 720 * scale);
            var rt = ui.Rect("R", null, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
            var r = rt.GetScreenRect();
            Assert.Equal(expected[0] * scale, r.x, 3);
            Assert.Equal(expected[1] * scale, r.y, 3);
            Assert.Equal(expected[2] * scale, r.width, 3);
            Assert.Equal(expected[3] * scale, r.height, 3);
        }
    }

    [Fact]
    public void WideWindowScalesByHeightAndWidensTheCanvas()
    {
        // Only the width grows, so the scale stays 1 and the canvas becomes 1920 units wide.
        using var ui = new UIFixture(1920, 720);
        var full = ui.Rect("Full", null, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var r = full.GetScreenRect();
        Assert.Equal(1920, r.width, 3);
        Assert.Equal(1920, full.rect.width, 3);
        Assert.Equal(1f, ui.Canvas.GetComponent<Canvas>()!.scaleFactor);
    }

    [Fact]
    public void ChildrenFollowParentScaleAndPosition()
    {
        using var ui = new UIFixture();
        var parent = ui.Box("Panel", 100, 100, 200, 200);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = ui.Box("Child", 10, 10, 50, 20, parent);
        var r = child.GetScreenRect();
        // The parent grows around its top-left pivot, and the child with it.
        Assert.Equal(new ScreenRect(120, 120, 100, 40).ToString(), r.ToString());
    }

    [Fact]
    public void SizeWithCurrentAnchorsAndScreenPosition()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("R", null, new(0, 0), new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The anchors span 640 x 720, so the call has to make up the difference to reach exactly
        // 300 x 100.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 100);
        Assert.Equal(new Vector2(300, 100), rt.rect.Size);

        // This places the pivot, here the centre, so the corner lands at 400 - 150 = 250 and 500 -
        // 50 = 450.
        rt.SetScreenPosition(new Vector2(400, 500));
        Assert.Equal(new Vector2(400, 500), rt.GetScreenPosition());
        var r = rt.GetScreenRect();
        Assert.Equal(250, r.x, 3);
        Assert.Equal(450, r.y, 3);
    }
}
