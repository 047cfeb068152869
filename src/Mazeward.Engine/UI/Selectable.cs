namespace Mazeward.Engine;

/// <summary>
/// Base of the widgets the player operates (buttons, toggles, sliders): interactable state and the
/// colour tint of the target graphic for normal, hover, pressed and disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);

    internal bool pointerInside;
    internal bool pointerDown;
    private Graphic? tinted;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public bool IsHighlighted => pointerInside && !pointerDown;
    public bool IsPressed => pointerInside && pointerDown;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        if (tinted != null) tinted.tint = Color.White;
    }

    /// <summary>Called by the interface pass every frame: lays the state colour over the target graphic.</summary>
    internal virtual void Refresh()
    {
        if (tinted != null && tinted != targetGraphic) tinted.tint = Color.White;
        tinted = targetGraphic;
        if (targetGraphic == null) return;
        targetGraphic.tint = !IsInteractable() ? disabledColor
            : IsPressed ? pressedColor
            : pointerInside ? highlightedColor
            : normalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;
}
