#pragma warning disable IDE1006 // widget members keep the lower-case names the content files and game scripts use
using System.Numerics;

namespace Mazeward.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching <see cref="fillRect"/>
/// and moving <see cref="handleRect"/>, set by pressing or dragging on the track.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] private float valueField;
    /// <summary>How far one arrow key press moves the value; 0: a tenth of the range (at least 1 with whole numbers).</summary>
    public float keyStep;
    /// <summary>Content calls bound without an argument receive the new value.</summary>
    public EventList onValueChanged = new();

    public event Action<float>? ValueChanged;

    public float value
    {
        get => Clean(valueField);
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clean(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Mathf.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
        return v;
    }

    private void Set(float v, bool notify)
    {
        var clean = Clean(v);
        var old = value;
        valueField = clean;
        UpdateVisuals();
        if (!notify || clean == old) return;
        EventListArgs.Invoke(onValueChanged, clean, GameObject.World?.Log);
        ValueChanged?.Invoke(clean);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    internal override void Refresh()
    {
        base.Refresh();
        UpdateVisuals();
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Stretches the fill to the value and puts the handle at its end.</summary>
    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1 - n);
            else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>
    /// An arrow key while the slider has the focus: the arrow pointing the way the value grows on screen raises it
    /// by one step, the opposite one lowers it; arrows across the slider do nothing.
    /// </summary>
    public void MoveByKey(Key key)
    {
        if (!IsInteractable()) return;
        int along = Vertical
            ? key == Key.Up ? 1 : key == Key.Down ? -1 : 0
            : key == Key.Right ? 1 : key == Key.Left ? -1 : 0;
        if (along == 0) return;
        if (Reversed) along = -along;
        float step = keyStep > 0f ? keyStep : MathF.Abs(maxValue - minValue) / 10f;
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        value += MathF.Sign(maxValue - minValue) * along * step;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <summary>The track is the area the handle or the fill moves in.</summary>
    private ScreenRect Track()
    {
        if (handleRect?.Parent is RectTransform hp) return hp.GetScreenRect();
        if (fillRect?.Parent is RectTransform fp) return fp.GetScreenRect();
        return GameObject.RectTransform?.GetScreenRect() ?? default;
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track();
        float n;
        if (Vertical) n = track.height <= 0 ? 0 : (track.YMax - screen.Y) / track.height;
        else n = track.width <= 0 ? 0 : (screen.X - track.x) / track.width;
        n = Mathf.Clamp01(n);
        if (Reversed) n = 1 - n;
        normalizedValue = n;
    }
}
