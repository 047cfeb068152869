/*
 * Each world frame goes through here twice, and both times Pass walks the canvases from back to
 * front through Visit, which places every widget and records the ones that catch the pointer in a
 * hit list. BeforeUpdate needs that list first: Raycast reads it from the end to find what lies
 * under the pointer and the touches, then ProcessPointer turns button state into events and
 * ProcessKeys serves the focused slider. AfterLateUpdate repeats the walk with drawing on, so
 * movement made during the frame is painted. Presses and drags last over several frames in fields
 * that Press sets, Held reads and Release clears.
 */
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Runs the screen interface: before the frame calls it lays out every canvas, finds the top-most widget
/// under the pointer and sends pointer, click, drag and drop events; after the late frame calls it lays
/// out again and fills <see cref="DrawList"/> in painter's order for the renderer.
/// </summary>
public sealed class UIEventSystem : IWorldSystem
{
    /// <summary>
    /// A snapshot of one graphic as it was laid out, so that Raycast can test points without
    /// walking the tree again. The clip means something only when clipped is true.
    /// </summary>
    private struct HitEntry
    {
        public Graphic graphic;
        public ScreenRect rect;
        public ScreenRect clip;
        public bool clipped;
    }

    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Kept in paint order: a later entry lies on top of an earlier one.
    /// </summary>
    private readonly List<HitEntry> hits = new(256);
    /// <summary>
    /// Each entry is already cut by the ones below it, so the top entry alone is the clip in force.
    /// </summary>
    private readonly ScreenRect[] clipStack = new ScreenRect[32];
    /// <summary>
    /// The widget hit last frame followed by its parents up to the root; comparing it with
    /// hoveredNext gives the enter and exit events.
    /// </summary>
    private readonly List<GameObject> hovered = new(16);
    private readonly List<GameObject> hoveredNext = new(16);
    private readonly List<Component> handlerBuffer = new(8);
    /// <summary>
    /// The same object goes to every handler and changes from frame to frame, so a handler must
    /// copy any value it wants to keep.
    /// </summary>
    private readonly PointerEventData pointer = new();
    private readonly (int Id, bool Over)[] touchesOver = new (int, bool)[10];
    /// <summary>
    /// Scratch space for Compare, kept as fields so that sorting allocates nothing.
    /// </summary>
    private readonly int[] pathA = new int[64];
    private readonly int[] pathB = new int[64];
    private int touchesOverCount;
    private bool scanned;
    private World? world;
    private bool drawing;
    private int clipDepth;

    /// <summary>
    /// The button whose press is being followed, or -1 for none. Other buttons are ignored until it
    /// is released.
    /// </summary>
    private int activeButton = -1;
    private GameObject? pressClickTarget;
    private GameObject? dragTarget;
    private GameObject? hit;

    /// <summary>What to draw this frame, filled after the late frame calls.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>Measures text for wrapping and layout; the desktop back end sets its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Screen pixels the pointer must travel with a button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>The widget the last press went to, while it stays interactable; arrow keys move a focused slider.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True when the pointer is over an interface widget that catches it this frame.</summary>
    public bool IsPointerOverUI() => hit != null;

    /// <summary>The top-most widget under the pointer this frame, or null.</summary>
    public GameObject? ObjectUnderPointer => hit;

    /// <summary>True while a press that began on the interface is held (the 3D view should ignore it).</summary>
    public bool IsPointerCapturedByUI => activeButton >= 0 && (pointer.pointerPress != null || dragTarget != null);

    /// <summary>Whether the touch with this finger id is over the interface this frame.</summary>
    public bool IsPointerOverUI(int touchId)
    {
        for (int i = 0; i < touchesOverCount; i++)
        {
            if (touchesOver[i].Id == touchId) return touchesOver[i].Over;
        }
        // Touches beyond the ten that are recorded, and unknown ids, count as not over the
        // interface.
        return false;
    }

    internal void Register(Canvas c)
    {
        // A canvas can come both from its own registration and from the first scan; listed twice,
        // it would be laid out and drawn twice.
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    public void BeforeUpdate(World w)
    {
        world = w;
        if (!scanned)
        {
            // Canvases that woke before this system was added.
            scanned = true;
            foreach (var c in w.FindObjectsOfType<Canvas>()) Register(c);
        }
        // Layout must come before the raycasts, since it fills the hit list they read. DrawList is
        // left untouched by this pass.
        Pass(w, draw: false);
        var input = w.Input;
        hit = Raycast(input.PointerPosition);
        touchesOverCount = Math.Min(input.TouchCount, touchesOver.Length);
        for (int i = 0; i < touchesOverCount; i++)
        {
            var t = input.GetTouch(i);
            touchesOver[i] = (t.fingerId, Raycast(t.position) != null);
        }
        // The pointer goes first because a press can change Focused, which the key handling then
        // uses in the same frame.
        ProcessPointer(input);
        ProcessKeys(input);
    }

    private void ProcessKeys(InputState input)
    {
        if (Focused == null) return;
        if (Focused.IsDestroyed || !Focused.IsInteractable())
        {
            Focused = null;
            return;
        }
        if (Focused is not Slider slider) return;
        for (int i = 0; i < ArrowKeys.Length; i++)
            if (input.GetKeyDown(ArrowKeys[i])) slider.MoveByKey(ArrowKeys[i]);
    }

    private static readonly Key[] ArrowKeys = [Key.Left, Key.Right, Key.Up, Key.Down];

    public void AfterLateUpdate(World w)
    {
        world = w;
        Pass(w, draw: true);
    }

    // ---- Layout and drawing -------------------------------------------------------------------------

    private void Pass(World w, bool draw)
    {
        drawing = draw;
        if (draw) DrawList.Clear();
        hits.Clear();
        // Sorted on every pass because sorting orders and the hierarchy may have changed; a list
        // already in order costs one comparison per neighbouring pair.
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.GameObject.RectTransform is not { } rt || !canvas.IsRootCanvas) continue;
            rt.CanvasRootMapping(out var o, out var s, out var r);
            clipDepth = 0;
            Visit(rt, new UIPlacement(o, s, r, 0), 1f, true);
        }
    }

    /// <summary>
    /// Parents are painted before their children, and so lie under them. Alpha and blocks are
    /// passed by value, so a group changes them for its own object and descendants but not for
    /// siblings.
    /// </summary>
    private void Visit(RectTransform node, in UIPlacement place, float alpha, bool blocks)
    {
        node.screenOrigin = place.origin;
        node.screenScale = place.scale;
        node.localRect = place.local;
        var go = node.GameObject;
        var comps = go.Components;
        bool mask = false;
        LayoutGroup? group = null;
        // Groups are gathered before any graphic is handled, so a CanvasGroup fades its object's
        // graphics wherever it stands in the component list. Nested alphas multiply: 0.5 inside
        // 0.5 gives 0.25, while a group that ignores its parents restarts at its own value.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
            }
            else if (c is LayoutGroup lg && lg.IsActiveAndEnabled) group = lg;
            else if (c is RectMask m && m.IsActiveAndEnabled) mask = true;
            else if (drawing && c is Selectable sel && sel.IsActiveAndEnabled) sel.Refresh();
        }
        group?.Arrange(node, place.local, TextMeasurer);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            if (drawing) gr.Emit(DrawList, place, alpha, TextMeasurer);
            // Alpha plays no part here: a fully transparent graphic still catches the pointer
            // unless a group stops it or raycastTarget is off.
            if (blocks && gr.raycastTarget)
            {
                hits.Add(new HitEntry
                {
                    graphic = gr,
                    rect = place.screen,
                    clip = clipDepth > 0 ? clipStack[clipDepth - 1] : default,
                    clipped = clipDepth > 0,
                });
            }
        }
        var pushed = false;
        // The mask is pushed only after the object's own graphics, so it clips children and not
        // itself. With all 32 levels in use a further mask adds no clip, and pushed stays false so
        // that nothing is popped for it.
        if (mask && clipDepth < clipStack.Length)
        {
            var clip = clipDepth > 0 ? Intersect(clipStack[clipDepth - 1], place.screen) : place.screen;
            clipStack[clipDepth++] = clip;
            pushed = true;
            if (drawing) DrawList.Add(UIDrawKind.Clip).rect = clip;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            // Fitting comes before Place so that what it changes on the child counts in this same
            // pass.
            if (child.GameObject.GetComponent<ContentSizeFitter>() is { } fitter && fitter.IsActiveAndEnabled)
                fitter.Apply(child, TextMeasurer);
            child.Place(place.origin, place.scale, place.local, out var co, out var cs, out var cr);
            var rot = place.rotation;
            // Angles add up down the tree with the sign reversed: a child turned 30 degrees inside
            // a parent turned 10 gets -40.
            if (child.LocalRotation != Quaternion.Identity) rot -= child.LocalEulerAngles.Z;
            Visit(child, new UIPlacement(co, cs, cr, rot), alpha, blocks);
        }
        if (pushed)
        {
            clipDepth--;
            // Back to the outer clip, or none (a zero-size clip ends clipping).
            if (drawing) DrawList.Add(UIDrawKind.Clip).rect = clipDepth > 0 ? clipStack[clipDepth - 1] : default;
        }
    }

    /// <summary>
    /// Rectangles that do not meet give zero size, not a negative one: spans 0 to 10 and 20 to 30
    /// give a left edge of 20 and a width of max(0, 10 - 20) = 0.
    /// </summary>
    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Lowest sort order first; equal orders keep the hierarchy order. Insertion sort: no allocation.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        var na = Path(a.Transform, pathA);
        var nb = Path(b.Transform, pathB);
        // The first differing level decides: path 0,2,5 comes before 0,3 because 2 is less than 3.
        for (int i = 0; i < Math.Min(na, nb); i++)
        {
            if (pathA[i] != pathB[i]) return pathA[i].CompareTo(pathB[i]);
        }
        // One path is the start of the other, so the shorter one belongs to the ancestor and is
        // drawn first, underneath.
        return na.CompareTo(nb);
    }

    /// <summary>Sibling indices from the root down, so that comparing two paths gives hierarchy order.</summary>
    private static int Path(Transform t, int[] into)
    {
        int depth = 0;
        for (var x = t; x != null; x = x.Parent) depth++;
        depth = Math.Min(depth, into.Length);
        int i = depth - 1;
        // The walk goes from the node up to the root, so the slots are filled from the back to
        // leave the root's index first.
        for (var x = t; x != null && i >= 0; x = x.Parent) into[i--] = x.GetSiblingIndex();
        return depth;
    }

    // ---- Pointer ------------------------------------------------------------------------------------

    /// <summary>The top-most widget that catches the pointer at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (!h.rect.Contains(screen)) continue;
            if (h.clipped && !h.clip.Contains(screen)) continue;
            // The graphic may have been switched off since the layout pass that recorded it.
            if (!h.graphic.IsActiveAndEnabled) continue;
            return h.graphic.GameObject;
        }
        return null;
    }

    private void ProcessPointer(InputState input)
    {
        pointer.position = input.PointerPosition;
        pointer.delta = input.PointerDelta;
        pointer.pointerCurrentRaycast = hit;
        pointer.scrollDelta = input.ScrollDelta;
        // Hover is settled before any press, so a widget gets its enter event before its
        // pointer-down.
        UpdateHover();

        if (activeButton < 0)
        {
            for (int b = 0; b < InputState.ButtonCount; b++)
            {
                // When several buttons go down in one frame, the lowest number wins.
                if (input.GetMouseButtonDown(b)) { Press(b); break; }
            }
        }
        if (activeButton >= 0)
        {
            // Checked right after Press in the same frame, so a press and release within one frame
            // still runs the whole sequence. Accepting the down state covers a button that is no
            // longer reported as held.
            if (input.GetMouseButton(activeButton) || input.GetMouseButtonDown(activeButton)) Held();
            if (input.GetMouseButtonUp(activeButton)) Release();
        }
        if (pointer.scrollDelta != 0 && hit != null) ExecuteUp<IScrollHandler>(hit, static (h, d) => h.OnScroll(d));
    }

    private void UpdateHover()
    {
        hoveredNext.Clear();
        // Parents count as hovered too, so moving between two children of a panel sends the panel
        // neither exit nor enter.
        for (var t = hit?.Transform; t != null; t = t.Parent) hoveredNext.Add(t.GameObject);
        for (int i = 0; i < hovered.Count; i++)
        {
            if (!hoveredNext.Contains(hovered[i])) ExecuteOn<IPointerExitHandler>(hovered[i], static (h, d) => h.OnPointerExit(d));
        }
        // Backwards, so that enter events run from the outermost parent inwards; the exits above
        // run from the innermost outwards.
        for (int i = hoveredNext.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(hoveredNext[i])) ExecuteOn<IPointerEnterHandler>(hoveredNext[i], static (h, d) => h.OnPointerEnter(d));
        }
        hovered.Clear();
        hovered.AddRange(hoveredNext);
    }

    private void Press(int button)
    {
        activeButton = button;
        pointer.button = (PointerButton)button;
        pointer.pressPosition = pointer.position;
        pointer.dragging = false;
        var down = hit == null ? null : ExecuteUp<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d));
        // A press that lands on nothing selectable clears the focus.
        Focused = down?.GetComponent<Selectable>();
        pressClickTarget = FindHandler<IPointerClickHandler>(hit);
        // If nothing takes the pointer-down, the click target stands in as the pressed object and
        // later receives the pointer-up.
        pointer.pointerPress = down ?? pressClickTarget;
        // Any parent with IDragHandler is preferred, even over a nearer object that only has
        // IBeginDragHandler.
        dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        pointer.pointerDrag = dragTarget;
    }

    private void Held()
    {
        if (dragTarget == null) return;
        if (!pointer.dragging)
        {
            // Measured from where the press began, not per frame. With the default of 6, an offset
            // of (3, 4) is 5 pixels and waits, while (6, 0) starts the drag.
            if (Vector2.Distance(pointer.position, pointer.pressPosition) < DragThreshold) return;
            pointer.dragging = true;
            ExecuteOn<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
            // A drag takes the press from a different widget (a button inside a scroll view): no click.
            if (pointer.pointerPress != null && pointer.pointerPress != dragTarget)
            {
                ExecuteOn<IPointerUpHandler>(pointer.pointerPress, static (h, d) => h.OnPointerUp(d));
                // Cleared so that Release does not send a second pointer-up.
                pointer.pointerPress = null;
                pressClickTarget = null;
            }
            ExecuteOn<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
            return;
        }
        if (pointer.delta != Vector2.Zero) ExecuteOn<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void Release()
    {
        if (pointer.pointerPress != null) ExecuteOn<IPointerUpHandler>(pointer.pointerPress, static (h, d) => h.OnPointerUp(d));
        // Handlers are compared, not the widgets hit: pressing a button's label and releasing on
        // its icon still clicks, as both lead up to the same button.
        var clickNow = FindHandler<IPointerClickHandler>(hit);
        if (pressClickTarget != null && clickNow == pressClickTarget)
            ExecuteOn<IPointerClickHandler>(clickNow, static (h, d) => h.OnPointerClick(d));
        if (pointer.dragging && dragTarget != null)
        {
            // The drop comes before the end of the drag, and the state is reset only after both,
            // so these handlers can still read pointerDrag.
            if (hit != null) ExecuteUp<IDropHandler>(hit, static (h, d) => h.OnDrop(d));
            ExecuteOn<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));
        }
        activeButton = -1;
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
        pressClickTarget = null;
        dragTarget = null;
    }

    // ---- Delivering events --------------------------------------------------------------------------

    /// <summary>The object itself or its nearest parent with an active component of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
            }
        }
        return null;
    }

    private GameObject? ExecuteUp<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(go);
        if (target != null) ExecuteOn(target, call);
        return target;
    }

    private void ExecuteOn<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed) return;
        // Handlers may add or remove components; call a snapshot of the ones present now.
        var start = handlerBuffer.Count;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T) handlerBuffer.Add(comps[i]);
        }
        // Starting at this call's own first entry keeps entries of an outer call in the shared
        // buffer untouched.
        for (int i = start; i < handlerBuffer.Count; i++)
        {
            var c = handlerBuffer[i];
            // Checked at the moment of the call, because an earlier handler in this loop may have
            // disabled or destroyed this one.
            if (!c.IsActiveAndEnabled) continue;
            // A failing handler is logged and passed over, so the remaining handlers still run and
            // Release still reaches its reset.
            try
            {
                call((T)(object)c, pointer);
            }
            catch (Exception e)
            {
                world?.Log.Error($"{c.GetType().Name} on '{go.Path}' failed handling the pointer: {e}");
            }
        }
        handlerBuffer.RemoveRange(start, handlerBuffer.Count - start);
    }
}
