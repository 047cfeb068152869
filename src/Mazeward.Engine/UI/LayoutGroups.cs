/*
 * Works out where the children of an interface element go, in a row, a column or a grid, and how
 * large each one is. Arrange and GetPreferredSize both refill the shared items list first, so
 * neither relies on a list left by the other. Rows and columns share one algorithm written for a
 * main and a cross axis, and their subclasses only name the main one. The grid gives each child
 * the same cell size and derives its column and row counts from the constraint. Results are
 * written through Place, which replaces the child's anchors, size and position.
 */
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Places the children of its element each frame, before they are drawn.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private protected readonly List<RectTransform> items = new();

    internal abstract void Arrange(RectTransform self, LocalRect rect, ITextMeasurer measurer);
    internal abstract float GetPreferredSize(RectTransform self, int axis, ITextMeasurer measurer);

    private protected void CollectItems(RectTransform self)
    {
        items.Clear();
        var children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (LayoutUtility.TakesPart(children[i])) items.Add((RectTransform)children[i]);
        }
    }

    /// <summary>
    /// The anchor's number is read as column + 3 * row, so 5 gives 1 across and 0.5 down.
    /// </summary>
    private protected float AlignX => (int)childAlignment % 3 * 0.5f;
    private protected float AlignY => (int)childAlignment / 3 * 0.5f;

    /// <summary>Puts a child's top left at (x, y) from its parent's top left (y down), with an optional new size.</summary>
    private protected static void Place(RectTransform child, float x, float y, float w, float h)
    {
        // Both anchors sit on one corner, so sizeDelta is the whole size whatever the parent
        // measures. The position is that of the pivot with y up, hence the minus sign: x 10, y 20,
        // size 100 by 40 and a centred pivot give (60, -40).
        child.anchorMin = new Vector2(0, 1);
        child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = new Vector2(w, h);
        child.anchoredPosition = new Vector2(x + child.pivot.X * w, -(y + (1 - child.pivot.Y) * h));
    }

    /// <summary>A child's size on an axis as it stands, for children whose size the group does not control.</summary>
    private protected static float CurrentSize(RectTransform child, int axis)
    {
        // With no anchor span, sizeDelta is the size itself, which is also the state Place leaves
        // behind. A stretched child needs its rect, since its size depends on the parent's.
        var span = LayoutUtility.Get(child.anchorMax - child.anchorMin, axis);
        if (span == 0) return LayoutUtility.Get(child.sizeDelta, axis);
        return LayoutUtility.Get(child.rect.Size, axis);
    }
}

/// <summary>Shared code of the row and column groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>
    /// Three slots per child: minimum, preferred and flexible size. Kept between calls and replaced
    /// only when too short.
    /// </summary>
    private float[] sizes = new float[8];

    private protected abstract int MainAxis { get; }

    private bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
    private float Pad(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    private void Sizes(RectTransform c, int axis, ITextMeasurer m, out float min, out float pref, out float flex)
    {
        if (Control(axis))
        {
            min = LayoutUtility.GetMinSize(c, axis);
            pref = LayoutUtility.GetPreferredSize(c, axis, m);
            flex = LayoutUtility.GetFlexibleSize(c, axis);
        }
        else
        {
            min = pref = CurrentSize(c, axis);
            flex = 0;
        }
        // Force expand gives even an uncontrolled child a share of the spare room: its slot grows
        // while its size stays, and the alignment places it within the slot.
        if (Expand(axis)) flex = MathF.Max(flex, 1);
    }

    internal override float GetPreferredSize(RectTransform self, int axis, ITextMeasurer measurer)
    {
        CollectItems(self);
        float total = 0;
        for (int i = 0; i < items.Count; i++)
        {
            Sizes(items[i], axis, measurer, out _, out var pref, out _);
            // Children of 50 and 80 with spacing 10 need 140 along the main axis but only 80
            // across it.
            total = axis == MainAxis ? total + pref : MathF.Max(total, pref);
        }
        if (axis == MainAxis && items.Count > 1) total += spacing * (items.Count - 1);
        return total + Pad(axis);
    }

    internal override void Arrange(RectTransform self, LocalRect rect, ITextMeasurer measurer)
    {
        CollectItems(self);
        var n = items.Count;
        if (n == 0) return;
        if (sizes.Length < n * 4) sizes = new float[n * 8];
        int a = MainAxis, b = 1 - a;
        var inner = new Vector2(rect.width - padding.horizontal, rect.height - padding.vertical);
        var mainSpace = LayoutUtility.Get(inner, a) - spacing * (n - 1);
        float totalMin = 0, totalPref = 0, totalFlex = 0;
        for (int i = 0; i < n; i++)
        {
            Sizes(items[i], a, measurer, out var min, out var pref, out var flex);
            sizes[i * 3] = min; sizes[i * 3 + 1] = pref; sizes[i * 3 + 2] = flex;
            totalMin += min; totalPref += pref; totalFlex += flex;
        }
        float squeeze = 1, extraPerFlex = 0, leftover = 0;
        // With too little room, children shrink from preferred towards minimum by one common
        // fraction. Two with minimum 50 and preferred 100 in 150 units give (150 - 100) / (200 -
        // 100) = 0.5, so 75 each. Below the total minimum the fraction stops at 0 and the children
        // overflow. The inner test avoids dividing by zero when none can shrink.
        if (mainSpace < totalPref)
            squeeze = totalPref > totalMin ? Mathf.Clamp01((mainSpace - totalMin) / (totalPref - totalMin)) : 0;
        else if (totalFlex > 0) extraPerFlex = (mainSpace - totalPref) / totalFlex;
        else leftover = mainSpace - totalPref;

        var mainAlign = a == 0 ? AlignX : AlignY;
        var crossAlign = b == 0 ? AlignX : AlignY;
        // leftover is non-zero only when no child is flexible; otherwise the slots already take up
        // the room and start at the padding.
        var pos = (a == 0 ? padding.left : padding.top) + leftover * mainAlign;
        var crossSpace = LayoutUtility.Get(inner, b);
        var crossStart = b == 0 ? padding.left : padding.top;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            float min = sizes[i * 3], pref = sizes[i * 3 + 1], flex = sizes[i * 3 + 2];
            var slot = mainSpace < totalPref ? Mathf.LerpUnclamped(min, pref, squeeze) : pref + flex * extraPerFlex;
            var size = Control(a) ? slot : CurrentSize(c, a);
            var along = pos + (slot - size) * mainAlign;

            Sizes(c, b, measurer, out var cmin, out var cpref, out var cflex);
            float cross;
            // A flexible child fills the cross space and others stop at their preferred size, but
            // the minimum can make either larger than the space.
            if (Control(b)) cross = cflex > 0 ? MathF.Max(cmin, crossSpace) : Mathf.Clamp(crossSpace, cmin, cpref);
            else cross = CurrentSize(c, b);
            var across = crossStart + (crossSpace - cross) * crossAlign;

            if (a == 0) Place(c, along, across, size, cross);
            else Place(c, across, along, cross, size);
            pos += slot + spacing;
        }
    }
}

/// <summary>Lines its children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 0;
}

/// <summary>Stacks its children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 1;
}

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

public enum GridAxis
{
    Horizontal,
    Vertical,
}

/// <summary>Puts its children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Ignored when the constraint is Flexible; values below 1 act as 1.
    /// </summary>
    public int constraintCount = 2;

    private void Shape(int n, float width, out int cols, out int rows)
    {
        var count = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = count;
                // Rounds up: 7 items in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = count;
                cols = (n + rows - 1) / rows;
                break;
            default:
                var inner = width - padding.horizontal;
                // A row has one gap fewer than it has cells, so one spacing is added to the width:
                // cells of 100 with spacing 10 in 320 units give 330 / 110 = 3. The 0.001 keeps
                // rounding from losing a column that just fits. A step of zero or less cannot be
                // divided by, so the items then share one row.
                cols = cellSize.X + spacing.X <= 0 ? n : (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                cols = Math.Clamp(cols, 1, Math.Max(1, n));
                rows = (n + cols - 1) / cols;
                break;
        }
        if (n == 0) rows = cols = 0;
    }

    internal override float GetPreferredSize(RectTransform self, int axis, ITextMeasurer measurer)
    {
        CollectItems(self);
        int cols, rows;
        // A flexible grid asks for a near-square width: 5 items give 3 columns. Its preferred
        // height comes from the width the element has now, so the width must be settled before the
        // height is asked for.
        if (axis == 0 && constraint == GridConstraint.Flexible)
        {
            cols = (int)MathF.Ceiling(MathF.Sqrt(items.Count));
            rows = cols;
        }
        else Shape(items.Count, self.rect.width, out cols, out rows);
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void Arrange(RectTransform self, LocalRect rect, ITextMeasurer measurer)
    {
        CollectItems(self);
        var n = items.Count;
        if (n == 0) return;
        Shape(n, rect.width, out var cols, out var rows);
        var blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        var blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // The block of cells is aligned as a whole, so a part-filled last row still begins at the
        // block's left edge.
        var x0 = padding.left + (rect.width - padding.horizontal - blockW) * AlignX;
        var y0 = padding.top + (rect.height - padding.vertical - blockH) * AlignY;
        for (int i = 0; i < n; i++)
        {
            int col, row;
            if (startAxis == GridAxis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            Place(items[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
