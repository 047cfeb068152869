#pragma warning disable IDE1006 // widget members keep the lower-case names the content files and game scripts use
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Clips the drawing and the pointer of everything below it to its own rectangle.</summary>
public sealed class RectMask : Component
{
}

public enum ScrollMovement
{
    /// <summary>The content can be dragged anywhere.</summary>
    Unrestricted,
    /// <summary>The content always covers the view (or sits at its top left when smaller).</summary>
    Clamped,
}

/// <summary>A view that the player pans over a larger content by dragging or with the wheel.</summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible area; this element itself when not set. It clips what is drawn below it.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Clamped;
    /// <summary>Reference pixels moved per wheel step.</summary>
    public float scrollSensitivity = 30f;

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    private RectTransform View => viewport ?? GameObject.RectTransform!;

    protected internal override void Awake()
    {
        // The view clips its content; give it a mask when the designer did not.
        var v = viewport ?? GameObject.RectTransform;
        if (v != null && v.GameObject.GetComponent<RectMask>() == null) v.GameObject.AddComponent<RectMask>();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging) return;
        MoveContentByScreen(eventData.delta);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        var s = content.ParentScale();
        // Wheel up shows what is above: the content moves down.
        var d = eventData.scrollDelta * scrollSensitivity;
        var screen = vertical ? new Vector2(0, d * s.Y) : new Vector2(d * s.X, 0);
        MoveContentByScreen(screen);
    }

    /// <summary>Moves the content by a distance in screen pixels on the axes that scroll.</summary>
    public void MoveContentByScreen(Vector2 screenDelta)
    {
        if (content == null) return;
        var s = content.ParentScale();
        var d = Vector2.Zero;
        if (horizontal && s.X != 0) d.X = screenDelta.X / s.X;
        if (vertical && s.Y != 0) d.Y = -screenDelta.Y / s.Y;
        if (d == Vector2.Zero) return;
        content.anchoredPosition += d;
        Clamp();
        ValueChanged?.Invoke(normalizedPosition);
    }

    protected internal override void LateUpdate() => Clamp();

    private void Clamp()
    {
        if (content == null || movementType == ScrollMovement.Unrestricted) return;
        var view = View.GetScreenRect();
        var c = content.GetScreenRect();
        float dx = 0, dy = 0;
        if (horizontal) dx = Correction(c.x, c.width, view.x, view.width);
        if (vertical) dy = Correction(c.y, c.height, view.y, view.height);
        if (dx == 0 && dy == 0) return;
        var s = content.ParentScale();
        content.anchoredPosition += new Vector2(s.X == 0 ? 0 : dx / s.X, s.Y == 0 ? 0 : -dy / s.Y);
    }

    private static float Correction(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength) return viewStart - start;
        if (start > viewStart) return viewStart - start;
        if (start + length < viewStart + viewLength) return viewStart + viewLength - (start + length);
        return 0;
    }

    /// <summary>0..1 on each axis: x 0 shows the left edge, y 1 shows the top edge.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var view = View.GetScreenRect();
            var c = content.GetScreenRect();
            var sx = c.width - view.width;
            var sy = c.height - view.height;
            return new Vector2(sx <= 0 ? 0 : Mathf.Clamp01((view.x - c.x) / sx), sy <= 0 ? 1 : Mathf.Clamp01(1 - (view.y - c.y) / sy));
        }
        set
        {
            if (content == null) return;
            var view = View.GetScreenRect();
            var c = content.GetScreenRect();
            var sx = MathF.Max(0, c.width - view.width);
            var sy = MathF.Max(0, c.height - view.height);
            var targetX = view.x - Mathf.Clamp01(value.X) * sx;
            var targetY = view.y - (1 - Mathf.Clamp01(value.Y)) * sy;
            var s = content.ParentScale();
            var d = new Vector2(horizontal && s.X != 0 ? (targetX - c.x) / s.X : 0, vertical && s.Y != 0 ? -(targetY - c.y) / s.Y : 0);
            content.anchoredPosition += d;
        }
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
    }
}
