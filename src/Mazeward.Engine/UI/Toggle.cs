/*
 * Holds a boolean switch and, through an optional group, keeps it exclusive with its siblings.
 * Clicks, `isOn` and `SetIsOnWithoutNotify` all end in `Set`, which stores the state, updates the
 * graphic, has the group switch the others off, then raises the events. `NotifyOn` re-enters `Set`
 * on each other toggle that is on. The group knows only registered toggles, which join on enable,
 * refresh or an active `Set` and leave on disable.
 */
#pragma warning disable IDE1006 // widget members keep the lower-case names the content files and game scripts use
namespace Mazeward.Engine;

/// <summary>An on/off switch; its <see cref="graphic"/> (a check mark) shows while it is on. In a group only one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public ToggleGroup? group;
    [SerializeField] private bool isOnValue = true;
    /// <summary>Content calls bound without an argument receive the new state.</summary>
    public EventList onValueChanged = new();

    public event Action<bool>? ValueChanged;

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    protected internal override void OnEnable()
    {
        group?.Register(this);
        // Needs the registration above: the others may switch off only because the group already
        // finds this one on.
        if (isOnValue) group?.NotifyOn(this, false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no events.
        if (isOnValue == value) return;
        if (group != null && IsActiveAndEnabled) group.Register(this); // the group may be set after the toggle woke
        // The last toggle of a group that must keep one on stays on.
        if (!value && group != null && !group.allowSwitchOff && group.IsOnlyOneOn(this) && IsActiveAndEnabled) return;
        // Stored before `NotifyOn`: with A on and B being set, A's nested `Set(false)` finds B on,
        // so `IsOnlyOneOn(A)` is false and A may go off. A's listeners therefore run before B's.
        isOnValue = value;
        ShowGraphic();
        if (value) group?.NotifyOn(this, notify);
        if (!notify) return;
        EventListArgs.Invoke(onValueChanged, value, GameObject.World?.Log);
        ValueChanged?.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.shownAlpha = isOnValue ? 1f : 0f;
    }

    internal override void Refresh()
    {
        base.Refresh();
        group?.Register(this);
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Looks only at the others, so it is also true when `t` itself is off.
    /// </summary>
    internal bool IsOnlyOneOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i] != t && toggles[i].isOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == on || !t.isOn) continue;
            if (notify) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        var keep = allowSwitchOff;
        // Lifts the guard in `Set` that would keep the last toggle on; listeners called in the
        // loop see it as true.
        allowSwitchOff = true;
        for (int i = 0; i < toggles.Count; i++) toggles[i].isOn = false;
        allowSwitchOff = keep;
    }
}
