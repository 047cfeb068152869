namespace Mazeward.Engine;

/// <summary>A pressable widget: a press and release over it invokes <see cref="onClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList onClick = new();

    /// <summary>Raised after <see cref="onClick"/>, for code that listens with a typed handler.</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button as the player would; nothing happens while it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke(GameObject.World?.Log);
        Clicked?.Invoke();
    }
}
