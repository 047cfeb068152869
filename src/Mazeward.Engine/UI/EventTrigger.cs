/*
 * Forwards pointer events on an object to lists of calls, one list per kind of event. Each handler
 * passes its own list and the event data to Fire, which leaves it to EventListArgs to decide which
 * calls receive the data. No state is kept between events.
 */
namespace Mazeward.Engine;

/// <summary>
/// Binds pointer events of a widget to content calls. A call bound without an argument whose operation
/// takes a screen position (Vector2) or the pointer data receives it.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public EventList onPointerDown = new();
    public EventList onPointerUp = new();
    public EventList onPointerClick = new();
    public EventList onPointerEnter = new();
    public EventList onPointerExit = new();
    public EventList onBeginDrag = new();
    public EventList onDrag = new();
    public EventList onEndDrag = new();
    public EventList onDrop = new();

    private void Fire(EventList list, PointerEventData data)
    {
        // Calls that accept the pointer data or a position taken from it run first, then the
        // remaining calls and the listeners, so list order alone does not decide the running
        // order.
        if (list.Count > 0) EventListArgs.Invoke(list, data, GameObject.World?.Log);
    }

    public void OnPointerDown(PointerEventData eventData) => Fire(onPointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(onPointerUp, eventData);
    /// <summary>
    /// Unlike Button, passes on clicks without looking at the pointer button or at interactability.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => Fire(onPointerClick, eventData);
    public void OnPointerEnter(PointerEventData eventData) => Fire(onPointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(onPointerExit, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(onBeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(onDrag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(onEndDrag, eventData);
    public void OnDrop(PointerEventData eventData) => Fire(onDrop, eventData);
}
