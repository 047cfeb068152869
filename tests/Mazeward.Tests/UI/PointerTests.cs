/*
 * Drives the UI event system with made-up pointer frames and checks hit testing, clicks, tints,
 * drag and drop, sliders, toggles, scrolling and calls bound by name. Each test builds its widgets
 * in a fresh UIFixture; Frame passes one pointer position and button state, while Click and Drag
 * play whole gestures. The order of frames matters, since the same button state means press, hold
 * or release depending on the frame before. Small components defined here record the callbacks
 * they receive so that the asserts can read them.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.UI;

public class PointerTests
{
    [Fact]
    public void HitTestPicksTopMostAndRespectsRaycastTargetGroupsAndSortOrder()
    {
        using var ui = new UIFixture();
        var back = ui.ImageBox("Back", 0, 0, 400, 400);
        var front = ui.ImageBox("Front", 100, 100, 100, 100);
        var p = new Vector2(150, 150);
        ui.Frame(p, false);
        Assert.Same(front.GameObject, ui.Events.ObjectUnderPointer);

        front.raycastTarget = false;
        ui.Frame(p, false);
        Assert.Same(back.GameObject, ui.Events.ObjectUnderPointer);

        front.raycastTarget = true;
        // The target flag is back on, so the group alone is what lets the pointer through to Back.
        front.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.Frame(p, false);
        Assert.Same(back.GameObject, ui.Events.ObjectUnderPointer);

        // A later canvas with a lower sort order stays below the first one.
        var under = ui.World.CreateObject("Under", null, rectTransform: true);
        under.AddComponent<Canvas>().sortingOrder = -1;
        var underImage = ui.World.CreateObject("UnderImage", under.Transform, rectTransform: true);
        underImage.RectTransform!.StretchToParent();
        underImage.AddComponent<Image>();
        ui.Frame(p, false);
        Assert.Same(back.GameObject, ui.Events.ObjectUnderPointer);
        // (1000, 600) lies outside the 400 x 400 Back, so the full-screen image of the lower
        // canvas is the one left to hit.
        ui.Frame(new Vector2(1000, 600), false);
        Assert.Same(underImage, ui.Events.ObjectUnderPointer);
        Assert.True(ui.Events.IsPointerOverUI());
        Assert.False(ui.Events.IsPointerOverUI(0)); // no touch while the button is up
        ui.Frame(new Vector2(1000, 600), true);
        Assert.True(ui.Events.IsPointerOverUI(0));
        ui.Frame(new Vector2(1000, 600), false);

        // Raising the order from -1 to 5 puts this canvas above the first, so it now wins at a
        // point both cover.
        under.GetComponent<Canvas>()!.sortingOrder = 5;
        ui.Frame(p, false);
        Assert.Same(underImage, ui.Events.ObjectUnderPointer);

        under.SetActive(false);
        ui.Frame(new Vector2(1000, 600), false);
        Assert.False(ui.Events.IsPointerOverUI());
    }

    /// <summary>
    /// A button of 200 x 60 at (100, 100) with a label and a click counter. It owns its UIFixture,
    /// so each test must dispose it.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UIFixture Ui = new();
        public readonly Button Button;
        public readonly Text Label;
        public int Clicks;

        public Fixture()
        {
            var img = Ui.ImageBox("Button", 100, 100, 200, 60);
            Button = img.GameObject.AddComponent<Button>();
            Button.onClick.AddListener(() => Clicks++);
            // Anchors from zero to one with no size offset make the label cover the button. The
            // pointer therefore meets the label first, and a click has to find its way up to the
            // button.
            var label = Ui.Rect("Text", img.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            Label = label.GameObject.AddComponent<Text>();
            Label.text = "Play";
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void ButtonClicksOnlyOnPressAndReleaseOverIt()
    {
        using var f = new Fixture();
        var on = new Vector2(150, 130);
        var off = new Vector2(600, 500);

        f.Ui.Click(on); // on the label: the button above it takes the click
        Assert.Equal(1, f.Clicks);

        f.Ui.Frame(on, true);
        f.Ui.Frame(off, true);
        f.Ui.Frame(off, false);
        Assert.Equal(1, f.Clicks);

        // The reverse case: the press happens off the button and is only dragged onto it, so the
        // release there has no press to match.
        f.Ui.Frame(off, true);
        f.Ui.Frame(on, true);
        f.Ui.Frame(on, false);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void ButtonNeverClicksWhenNotInteractable()
    {
        using var f = new Fixture();
        var on = new Vector2(150, 130);
        f.Button.interactable = false;
        f.Ui.Click(on);
        Assert.Equal(0, f.Clicks);
        Assert.Equal(f.Button.disabledColor, f.Button.targetGraphic!.tint);

        f.Button.interactable = true;
        // The group sits on the canvas, above the button in the tree, so it blocks the click
        // although the button's own flag is on.
        var group = f.Ui.Canvas.AddComponent<CanvasGroup>();
        group.interactable = false;
        f.Ui.Click(on);
        Assert.Equal(0, f.Clicks);

        group.interactable = true;
        // A total of exactly one shows that the two blocked clicks were dropped, not delivered
        // late.
        f.Ui.Click(on);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void ButtonTintFollowsHoverAndPress()
    {
        using var f = new Fixture();
        var on = new Vector2(150, 130);
        var tint = () => f.Button.targetGraphic!.tint;
        f.Ui.Frame(new Vector2(600, 600), false);
        Assert.Equal(f.Button.normalColor, tint());
        f.Ui.Frame(on, false);
        Assert.Equal(f.Button.highlightedColor, tint());
        f.Ui.Frame(on, true);
        Assert.Equal(f.Button.pressedColor, tint());
        // The drawn colour carries the tint; the image's own colour is left alone.
        var cmd = f.Ui.Events.DrawList.Commands[0];
        Assert.Equal(f.Button.pressedColor, cmd.color);
        Assert.Equal(Color.White, ((Image)f.Button.targetGraphic!).color);
    }

    /// <summary>
    /// Writes each callback it gets to Events. The test gives the slot's and the item's recorders
    /// one shared list, so the list also shows the order of calls across the two objects.
    /// </summary>
    public sealed class Recorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events = new();
        public void OnBeginDrag(PointerEventData e) => Events.Add($"begin {Name}");
        public void OnDrag(PointerEventData e) => Events.Add($"drag {Name}");
        public void OnEndDrag(PointerEventData e) => Events.Add($"end {Name} over {e.pointerCurrentRaycast?.Name}");
        public void OnDrop(PointerEventData e) => Events.Add($"drop on {Name} of {e.pointerDrag?.Name}");
        public void OnPointerDown(PointerEventData e) => Events.Add($"down {Name}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up {Name}");
    }

    [Fact]
    public void DragAndDropReachesTheSlotUnderTheDraggedItem()
    {
        using var ui = new UIFixture();
        var log = new List<string>();
        var slot = ui.ImageBox("Slot", 400, 100, 100, 100);
        slot.GameObject.AddComponent<Recorder>().Events = log;
        var item = ui.ImageBox("Item", 100, 100, 80, 80);
        item.GameObject.AddComponent<Recorder>().Events = log;
        var icon = ui.ImageBox("Icon", 10, 10, 20, 20, item.Transform);
        var group = item.GameObject.AddComponent<CanvasGroup>();

        ui.Frame(new Vector2(115, 115), false);
        ui.Frame(new Vector2(115, 115), true); // pressed on the icon: the item above handles it
        group.blocksRaycasts = false;           // as a dragged item does, so the slot can take the drop
        // The first move with the button held starts the drag and gives both begin and drag; the
        // press alone gave only down.
        ui.Frame(new Vector2(300, 150), true);
        item.RectTransform!.SetScreenPosition(new Vector2(300, 150));
        ui.Frame(new Vector2(450, 150), true);
        ui.Frame(new Vector2(450, 150), false);

        // The release gives up, then drop, then end, so the slot has taken the drop before the
        // item hears that its drag is over. The end call still knows the slot as the object under
        // the pointer.
        Assert.Equal(["down Item", "begin Item", "drag Item", "drag Item", "up Item", "drop on Slot of Item", "end Item over Slot"], log);
        Assert.NotNull(icon);
    }

    [Fact]
    public void SliderFollowsTheDragAndRoundsToWholeNumbers()
    {
        using var ui = new UIFixture();
        var track = ui.ImageBox("Slider", 100, 100, 200, 20);
        var fillArea = ui.Rect("Fill Area", track.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = ui.Rect("Fill", fillArea, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        ui.Drag(new Vector2(116, 110), new Vector2(236, 110), steps: 2);
        // Pressed at 8 %, over 38 % on the way and dragged to 68 %: 1, then 4, then 7.
        Assert.Equal([1f, 4f, 7f], seen);
        Assert.Equal(7, slider.value);
        // 7 of 10 puts the fill's right anchor at 0.7, and 0.7 of the 200 wide track is 140.
        Assert.Equal(0.7f, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(140, fill.GetScreenRect().width, 3);

        // Values set from code are held to the same rules: 99 is clamped to maxValue, and 3.5
        // becomes the whole number 4.
        slider.value = 99;
        Assert.Equal(10, slider.value);
        slider.value = 3.5f;
        Assert.Equal(4, slider.value);

        // The drag below would end at 95 % of the track, so an unchanged 4 shows that it was
        // ignored.
        slider.interactable = false;
        ui.Drag(new Vector2(110, 110), new Vector2(290, 110));
        Assert.Equal(4, slider.value);
    }

    /// <summary>
    /// Receiver for calls bound by name, with one method that takes the value and one without
    /// arguments. Last starts at -1, outside the values sent, so a missing call would show.
    /// </summary>
    public sealed class VolumeTarget : Component
    {
        public float Last = -1;
        public int Plain;
        public void setMusicVolume(float value) => Last = value;
        public void Ping() => Plain++;
    }

    [Fact]
    public void ContentBoundCallsReceiveTheSliderValue()
    {
        // An EventCall names its component and method as strings, so the component types of this
        // assembly are registered before any call is bound.
        ComponentTypes.Register(typeof(VolumeTarget).Assembly);
        using var ui = new UIFixture();
        var target = ui.World.CreateObject("Settings").AddComponent<VolumeTarget>();
        var slider = ui.Box("Slider", 0, 0, 100, 10).GameObject.AddComponent<Slider>();
        slider.onValueChanged.calls.Add(new EventCall { target = target.GameObject, component = nameof(VolumeTarget), method = "setMusicVolume" });
        slider.onValueChanged.calls.Add(new EventCall { target = target.GameObject, component = nameof(VolumeTarget), method = "Ping" });
        slider.value = 0.25f;
        Assert.Equal(0.25f, target.Last);
        Assert.Equal(1, target.Plain);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.25f, target.Last);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        using var ui = new UIFixture();
        var group = ui.Canvas.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var bg = ui.ImageBox("T" + i, 100 * i, 0, 50, 50);
            var check = ui.ImageBox("Check", 5, 5, 40, 40, bg.Transform);
            // The check mark lies over the box, so it is taken out of hit testing and the click
            // lands on the object with the Toggle.
            check.raycastTarget = false;
            var t = bg.GameObject.AddComponent<Toggle>();
            t.graphic = check;
            t.group = group;
            t.SetIsOnWithoutNotify(i == 0);
            toggles[i] = t;
        }
        var changes = new List<string>();
        // The lambdas would all share the loop variable, so each gets its own copy in n; without
        // it every entry would read 3.
        for (int i = 0; i < 3; i++) { var n = i; toggles[i].ValueChanged += on => changes.Add($"{n}:{on}"); }

        // x = 225 falls in the third box, 200 to 250. Turning that one on makes the group turn the
        // first off, and both report the change.
        ui.Click(new Vector2(225, 25));
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        Assert.Contains("2:True", changes);
        Assert.Contains("0:False", changes);
        Assert.Equal(0f, toggles[0].graphic!.shownAlpha);

        ui.Click(new Vector2(225, 25)); // the only one on stays on
        Assert.True(toggles[2].isOn);
    }

    [Fact]
    public void ScrollRectPansClampedContentAndCancelsTheButtonPress()
    {
        using var ui = new UIFixture();
        var view = ui.ImageBox("View", 100, 100, 200, 200);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = ui.Box("Content", 0, 0, 200, 600, view.Transform);
        scroll.content = content;
        var clicks = 0;
        var button = ui.ImageBox("Item", 0, 0, 200, 50, content).GameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);

        // Content 600 tall in a view of 200 leaves 400 to scroll. Dragging up by 100 moves its top
        // from 100 to 0, and the position, which is 1 at the top, falls to 1 - 100 / 400 = 0.75.
        ui.Drag(new Vector2(150, 250), new Vector2(150, 150));
        Assert.Equal(0, clicks);
        Assert.Equal(0f, content.GetScreenRect().y, 3);
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 3);

        ui.Drag(new Vector2(150, 250), new Vector2(150, -500)); // far past the end: stops at the bottom
        // Fully scrolled, the content's top is 100 - 400 = -300, and its bottom meets the view's
        // bottom at 300.
        Assert.Equal(300f, content.GetScreenRect().YMax, 3);

        ui.Frame(new Vector2(150, 150), false, scroll: 2); // the wheel shows what is above
        // From -300 to -240: two wheel steps move the content down by 60.
        Assert.Equal(-240f, content.GetScreenRect().y, 3);

        // Everything inside draws between a clip to the view and the end of that clip.
        var cmds = ui.Events.DrawList.Commands.ToArray();
        Assert.Equal(UIDrawKind.Clip, cmds[1].kind);
        Assert.Equal("(100, 100, 200 x 200)", cmds[1].rect.ToString());
        Assert.Equal(UIDrawKind.Clip, cmds[^1].kind);
        Assert.Equal(0, cmds[^1].rect.width);
    }

    public sealed class DragTarget : Component
    {
        public List<Vector2> Seen = new();
        public int Begun;
        public void OnDrag(Vector2 screenPosition) => Seen.Add(screenPosition);
        public void StartDrag() => Begun++;
    }

    [Fact]
    public void EventTriggerHandsThePointerPositionToBoundCalls()
    {
        ComponentTypes.Register(typeof(DragTarget).Assembly);
        using var ui = new UIFixture();
        var target = ui.World.CreateObject("Mover").AddComponent<DragTarget>();
        var strip = ui.ImageBox("Strip", 0, 0, 400, 100).GameObject.AddComponent<EventTrigger>();
        strip.onDrag.calls.Add(new EventCall { target = target.GameObject, component = nameof(DragTarget), method = "OnDrag" });
        strip.onBeginDrag.calls.Add(new EventCall { target = target.GameObject, component = nameof(DragTarget), method = "StartDrag" });
        // Two steps from x = 10 stop at 110 and 210. The press at 10 gives no drag call, so Seen
        // holds two positions, and the begin call comes once.
        ui.Drag(new Vector2(10, 50), new Vector2(210, 50), steps: 2);
        Assert.Equal(1, target.Begun);
        Assert.Equal([new Vector2(110, 50), new Vector2(210, 50)], target.Seen);
    }
}
