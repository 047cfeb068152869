#pragma warning disable IDE1006 // widget members keep the lower-case names the content files and game scripts use
using System.Numerics;

namespace Mazeward.Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>A rectangle in an element's own units, y up, with the pivot at the origin.</summary>
public struct LocalRect
{
    public float x, y, width, height;

    public LocalRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public readonly Vector2 Min => new(x, y);
    public readonly Vector2 Max => new(x + width, y + height);
    public readonly Vector2 Size => new(width, height);
    public readonly Vector2 Center => new(x + width / 2, y + height / 2);
}

/// <summary>
/// The transform of an interface element: a rectangle placed inside its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of itself), an offset of the pivot from the anchor point
/// and a size added to the anchor span. Units are reference pixels of the canvas; y grows upwards in
/// these units, while screen rectangles have their origin at the top left.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    // Filled by the interface pass each frame: where the pivot lands on screen and pixels per local unit.
    internal Vector2 screenOrigin;
    internal Vector2 screenScale = Vector2.One;
    internal LocalRect localRect;

    internal void CopyLayoutFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
    }

    /// <summary>The element's rectangle in its own units (pivot at the origin, y up).</summary>
    public LocalRect rect
    {
        get
        {
            ComputeMapping(out _, out _, out var r);
            return r;
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>Makes the element <paramref name="size"/> units long along an axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize();
        if (axis == RectAxis.Horizontal) sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The element's rectangle in screen pixels (origin top left), computed from the current layout.</summary>
    public ScreenRect GetScreenRect()
    {
        ComputeMapping(out var origin, out var scale, out var r);
        return ToScreen(origin, scale, r);
    }

    /// <summary>Where the pivot is on screen, in pixels.</summary>
    public Vector2 GetScreenPosition()
    {
        ComputeMapping(out var origin, out _, out _);
        return origin;
    }

    /// <summary>Moves the element so that its pivot lands on a screen pixel (dragging an icon under the pointer).</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        ComputeMapping(out var origin, out _, out _);
        var parentScale = ParentScale();
        var d = screenPoint - origin;
        anchoredPosition += new Vector2(parentScale.X == 0 ? 0 : d.X / parentScale.X, parentScale.Y == 0 ? 0 : -d.Y / parentScale.Y);
    }

    /// <summary>Pixels per unit of this element's parent (canvas scale times the parents' scales).</summary>
    public Vector2 ParentScale()
    {
        if (Parent is RectTransform p && !IsCanvasRoot) { p.ComputeMapping(out _, out var s, out _); return s; }
        CanvasRootMapping(out _, out var scale, out _);
        return scale;
    }

    internal static ScreenRect ToScreen(Vector2 origin, Vector2 scale, LocalRect r)
    {
        var x0 = origin.X + scale.X * r.x;
        var x1 = origin.X + scale.X * (r.x + r.width);
        var y0 = origin.Y - scale.Y * (r.y + r.height);
        var y1 = origin.Y - scale.Y * r.y;
        return new ScreenRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    internal bool IsCanvasRoot => GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas;

    private Vector2 ParentSize()
    {
        if (Parent is RectTransform p && !IsCanvasRoot) { p.ComputeMapping(out _, out _, out var r); return r.Size; }
        CanvasRootMapping(out _, out _, out var rr);
        return rr.Size;
    }

    /// <summary>Walks up to the canvas and back down, giving this element's pivot on screen, scale and local rectangle.</summary>
    internal void ComputeMapping(out Vector2 origin, out Vector2 scale, out LocalRect r)
    {
        if (IsCanvasRoot || Parent is not RectTransform parent)
        {
            CanvasRootMapping(out origin, out scale, out r);
            return;
        }
        parent.ComputeMapping(out var po, out var ps, out var pr);
        Place(po, ps, pr, out origin, out scale, out r);
    }

    /// <summary>Places this element inside a parent whose pivot is at <paramref name="parentOrigin"/> on screen.</summary>
    internal void Place(Vector2 parentOrigin, Vector2 parentScale, LocalRect parentRect, out Vector2 origin, out Vector2 scale, out LocalRect r)
    {
        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMin = pMin + anchorMin * pSize;
        var aMax = pMin + anchorMax * pSize;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        origin = parentOrigin + new Vector2(parentScale.X * pivotPos.X, -parentScale.Y * pivotPos.Y);
        var ls = LocalScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
        r = new LocalRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The root of a canvas covers the whole screen in reference units.</summary>
    internal void CanvasRootMapping(out Vector2 origin, out Vector2 scale, out LocalRect r)
    {
        int w = 1280, h = 720;
        if (GameObject.World is { } world) { w = world.Input.ScreenWidth; h = world.Input.ScreenHeight; }
        var canvas = GameObject.GetComponent<Canvas>();
        var f = canvas?.ScaleFactorFor(w, h) ?? h / Canvas.DefaultReferenceHeight;
        var size = new Vector2(w / f, h / f);
        origin = new Vector2(pivot.X * w, (1 - pivot.Y) * h);
        scale = new Vector2(f, f);
        r = new LocalRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }
}
