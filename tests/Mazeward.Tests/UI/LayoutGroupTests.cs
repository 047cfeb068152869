/*
 * Checks where the layout groups put their children, and how a content size fitter grows a grid.
 * Each test builds boxes in a fresh UIFixture, sets up the group and runs one frame before it
 * compares screen rectangles or sizes. The frame has to come after the setup, because the asserts
 * read the layout it leaves behind.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.UI;

public class LayoutGroupTests
{
    private static string Rects(params RectTransform[] items)
        => string.Join(" ", items.Select(i => i.GetScreenRect().ToString()));

    [Fact]
    public void HorizontalGroupSharesWidthAndFillsHeight()
    {
        using var ui = new UIFixture();
        var row = ui.Box("Row", 0, 0, 330, 50);
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 5, 5);
        g.spacing = 10;
        var a = ui.Box("A", 0, 0, 1, 1, row);
        var b = ui.Box("B", 0, 0, 1, 1, row);
        // An inactive child takes neither a share of the width nor a gap, so C follows B directly
        // at 92.5 + 72.5 + 10 = 175.
        var hidden = ui.Box("Hidden", 0, 0, 1, 1, row);
        hidden.GameObject.SetActive(false);
        var c = ui.Box("C", 0, 0, 1, 1, row);
        c.GameObject.AddComponent<LayoutElement>().flexibleWidth = 2;
        ui.Frame(Vector2.Zero, false);
        // 310 - 2 * 10 spacing = 290 shared 1 : 1 : 2 between the three active items.
        Assert.Equal("(10, 5, 72.5 x 40) (92.5, 5, 72.5 x 40) (175, 5, 145 x 40)", Rects(a, b, c));
    }

    [Fact]
    public void VerticalGroupWithoutSizeControlStacksAndAligns()
    {
        using var ui = new UIFixture();
        var col = ui.Box("Column", 100, 100, 200, 300);
        var g = col.GameObject.AddComponent<VerticalLayoutGroup>();
        g.childControlWidth = g.childControlHeight = false;
        g.childForceExpandWidth = g.childForceExpandHeight = false;
        g.spacing = 5;
        g.padding = new RectOffset(0, 0, 10, 0);
        g.childAlignment = TextAnchor.UpperCenter;
        var a = ui.Box("A", 0, 0, 100, 40, col);
        var b = ui.Box("B", 0, 0, 50, 20, col);
        ui.Frame(Vector2.Zero, false);
        // Centred in the 200 wide column, A starts at 100 + (200 - 100) / 2 = 150 and B at 175.
        // A's top is 100 + 10 padding, B's is 110 + 40 + 5 = 155.
        Assert.Equal("(150, 110, 100 x 40) (175, 155, 50 x 20)", Rects(a, b));
    }

    [Fact]
    public void TextPreferredSizeDrivesControlledChild()
    {
        using var ui = new UIFixture();
        var col = ui.Box("Column", 0, 0, 400, 400);
        var g = col.GameObject.AddComponent<VerticalLayoutGroup>();
        // Without forced height the label gets its text's height, 20 * 1.2 = 24, while its width
        // still stretches from the text's 55 to the column's 400.
        g.childForceExpandHeight = false;
        var label = ui.Box("Label", 0, 0, 1, 1, col);
        var text = label.GameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "Hello";
        ui.Frame(Vector2.Zero, false);
        // The headless measurer: 0.55 em per character, 1.2 em per line.
        Assert.Equal(new Vector2(400, 24), label.rect.Size);
    }

    [Fact]
    public void GridFillsRowsUpToTheColumnCountAndFitterGrowsContent()
    {
        using var ui = new UIFixture();
        var grid = ui.Box("Grid", 0, 0, 500, 10);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(50, 40);
        g.spacing = new Vector2(10, 5);
        g.constraint = GridConstraint.FixedColumnCount;
        g.constraintCount = 2;
        grid.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 3).Select(i => ui.Box("Cell" + i, 0, 0, 1, 1, grid)).ToArray();
        ui.Frame(Vector2.Zero, false);
        Assert.Equal("(0, 0, 50 x 40) (60, 0, 50 x 40) (0, 45, 50 x 40)", Rects(cells));
        // Three cells in two columns make two rows, 2 * 40 + 5 = 85, so the fitter replaces the
        // starting height of 10.
        Assert.Equal(85, grid.rect.height, 3);
    }
}
