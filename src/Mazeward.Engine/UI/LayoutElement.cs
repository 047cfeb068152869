/*
 * Holds the size wishes of interface elements and the rules that turn them into numbers.
 * LayoutElement stores explicit values, and LayoutUtility combines them with what a nested layout
 * group or a text asks for. ContentSizeFitter uses the same answers to resize its own element.
 * Throughout, axis 0 is the width and 1 the height.
 */
#pragma warning disable IDE1006 // widget members keep the lower-case names the content files and game scripts use
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Overrides the sizes a layout group gives an element; values below 0 mean "not set".</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// Counts only while this component is active and enabled; see TakesPart.
    /// </summary>
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    /// <summary>
    /// Zero is a real value here: it replaces the size a layout group or text would ask for, where
    /// -1 lets that size through.
    /// </summary>
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
}

/// <summary>Space kept free inside a layout group's rectangle.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Sizes that elements ask of the layout groups that place them.</summary>
public static class LayoutUtility
{
    /// <summary>Whether a layout group places this child: active, a rectangle, and not opting out.</summary>
    public static bool TakesPart(Transform child)
    {
        // Looks at the child's own active flag, not at its parents', so a hidden branch can still
        // be measured.
        if (child is not RectTransform || !child.GameObject.ActiveSelf) return false;
        var le = child.GameObject.GetComponent<LayoutElement>();
        return le == null || !le.IsActiveAndEnabled || !le.ignoreLayout;
    }

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        var v = le == null ? -1 : axis == 0 ? le.minWidth : le.minHeight;
        // An unset minimum becomes 0, so callers never see the -1 marker.
        return v >= 0 ? v : 0;
    }

    public static float GetPreferredSize(RectTransform rt, int axis, ITextMeasurer measurer)
    {
        var go = rt.GameObject;
        var le = go.GetComponent<LayoutElement>();
        var v = le == null ? -1 : axis == 0 ? le.preferredWidth : le.preferredHeight;
        float own = 0;
        // The first source that applies wins: the explicit value, then an enabled layout group,
        // then an enabled text.
        if (v >= 0) own = v;
        else if (go.GetComponent<LayoutGroup>() is { } g && g.Enabled) own = g.GetPreferredSize(rt, axis, measurer);
        else if (go.GetComponent<Text>() is { } t && t.Enabled)
        {
            var s = t.GetPreferredSize(measurer);
            own = axis == 0 ? s.X : s.Y;
        }
        // The minimum is a floor even for an explicit preference: preferredWidth 80 with minWidth
        // 100 gives 100.
        return MathF.Max(own, GetMinSize(rt, axis));
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        var v = le == null ? -1 : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        return v >= 0 ? v : 0;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Resizes its element to what its layout group or text needs (scroll contents that grow with their items).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Apply(RectTransform rt, ITextMeasurer measurer)
    {
        // Width is set before height is measured, so a height that depends on the width sees the
        // new one.
        Fit(rt, 0, horizontalFit, measurer);
        Fit(rt, 1, verticalFit, measurer);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode, ITextMeasurer measurer)
    {
        if (mode == FitMode.Unconstrained) return;
        // MinSize reads only the LayoutElement's minimum, so without one the axis is set to 0;
        // text and layout groups count only under PreferredSize.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis, measurer);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }
}
