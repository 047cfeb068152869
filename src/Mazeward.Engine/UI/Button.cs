namespace Mazeward.Engine;

/// <summary>A pressable widget: a press and release over it invokes <see cref="onClick"/> while it is interactable.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    public EventList onClick = new();
}
