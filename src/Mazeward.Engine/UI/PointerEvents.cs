using System.Numerics;

namespace Mazeward.Engine;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>What the pointer did, handed to the handler interfaces. One instance per pointer is reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin at the top left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public PointerButton button;
    /// <summary>The object that took the press (a down or click handler), or null.</summary>
    public GameObject? pointerPress;
    /// <summary>The object being dragged, or null.</summary>
    public GameObject? pointerDrag;
    /// <summary>The top-most interface object under the pointer, or null.</summary>
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
    public float scrollDelta;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
