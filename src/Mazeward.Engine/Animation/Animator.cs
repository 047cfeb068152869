/*
 * Runs one state machine per layer on a game object: each frame a layer may change state, then
 * moves its clock on and writes the state's effects to transforms, canvas groups and graphics.
 * Parameters set from outside only collect in `triggers` and `bools`, which all layers share;
 * Update tests them in TryTransition, and Enter, Restart and Apply carry out the change. The run
 * data in `layers` is built by EnsureInitialised when first needed, and again once the controller
 * is a different one, so other code has to go through it before reading a layer's state.
 */
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: triggers and booleans move it between named states, and each
/// state entered plays its effects on the object and its children. Triggers stay set until a transition
/// uses them. With <see cref="unscaledTime"/> it keeps playing while the game is paused.
/// </summary>
public sealed class Animator : Component
{
    // Set by content loading before the animator lives, or through the property, which wakes it.
    [SerializeField(Name = "controller")] private AnimatorController? controllerAsset;

    /// <summary>The states it runs. Without one its frame call rests (most objects carry an animator that has none).</summary>
#pragma warning disable IDE1006 // the name the content files and the game have always used for it
    public AnimatorController? controller
#pragma warning restore IDE1006
    {
        get => controllerAsset;
        // The layers are not rebuilt here: the next EnsureInitialised sees that the controller
        // differs from `initialisedFor`. The wake is needed because Update puts itself to rest
        // while there is no controller; after a null the next Update does just that.
        set
        {
            controllerAsset = value;
            if (value != null) WakeUpdate();
        }
    }
    public bool unscaledTime;

    /// <summary>
    /// Progress of one effect in the current state. `start` is the value the effect moves away
    /// from, and a fade keeps its alpha in X.
    /// </summary>
    private sealed class EffectRun
    {
        public bool started, finished;
        public Transform? target;
        public Vector3 start;
    }

    private sealed class LayerRun
    {
        /// <summary>
        /// Index into the controller layer's states; -1 until one is entered, and it stays -1 for a
        /// layer without states.
        /// </summary>
        public int state = -1;
        public float time;
        public EffectRun[] effects = [];
        // Effect targets by state and effect, looked up once (path lookups allocate).
        public Transform?[][] targets = [];
        /// <summary>
        /// Marks effects whose target was looked up at least once, found or not, so that a missing
        /// child is reported only the first time.
        /// </summary>
        public bool[][] resolved = [];
    }

    private readonly Dictionary<string, bool> bools = new();
    private readonly HashSet<string> triggers = new();
    private LayerRun[] layers = [];
    private bool initialised;
    /// <summary>
    /// The controller that `layers` was built for; its indexes and array sizes fit no other.
    /// </summary>
    private AnimatorController? initialisedFor;
    private HashSet<string>? warned;
    /// <summary>
    /// Set on disable and cleared by Play, so a state played while the object is off survives the
    /// next enable.
    /// </summary>
    private bool resetOnEnable;

    public void SetTrigger(string name)
    {
        // An undeclared name is dropped with a warning, and so is any name while there is no
        // controller. Setting a trigger twice before it is used counts once.
        if (Known(name)) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        if (Known(name)) bools[name] = value;
    }

    /// <summary>
    /// A name with no stored value reads as false. Declared defaults are copied in by
    /// EnsureInitialised and count from then on.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>True while the trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>True when the layer's current state has this full name, e.g. "Base Layer.CameraZoom" (a bare state name also works).</summary>
    public bool IsInState(string fullName, int layer = 0)
    {
        var l = LayerData(layer);
        if (l == null) return false;
        EnsureInitialised();
        var s = layers[layer].state;
        if (s < 0) return false;
        var stateName = l.states[s].name;
        if (fullName == stateName) return true;
        // Compares in pieces so no joined string is built. For "Base Layer.CameraZoom" the length
        // must be 10 + 1 + 10 = 21, with the dot at index 10; the length check also keeps that
        // index in range.
        return fullName.Length == l.name.Length + 1 + stateName.Length
               && fullName.StartsWith(l.name, StringComparison.Ordinal)
               && fullName[l.name.Length] == '.'
               && fullName.EndsWith(stateName, StringComparison.Ordinal);
    }

    /// <summary>The current state's own name, without the layer.</summary>
    public string GetCurrentStateName(int layer = 0)
    {
        var l = LayerData(layer);
        if (l == null) return "";
        EnsureInitialised();
        var s = layers[layer].state;
        return s < 0 ? "" : l.states[s].name;
    }

    /// <summary>"Layer.State" of the current state.</summary>
    public string GetCurrentStateFullName(int layer = 0)
    {
        var l = LayerData(layer);
        var s = GetCurrentStateName(layer);
        return l == null || s.Length == 0 ? "" : l.name + "." + s;
    }

    /// <summary>Seconds spent in the current state.</summary>
    public float GetCurrentStateTime(int layer = 0) => (uint)layer < (uint)layers.Length ? layers[layer].time : 0f;

    /// <summary>Enters a state now ("Base Layer.Name" or "Name"), from its beginning even if it is the current one.</summary>
    public void Play(string stateName, int layer = 0)
    {
        var l = LayerData(layer);
        if (l == null)
        {
            GameObject.World?.Log.Warning($"Animator on '{GameObject.Name}' has no layer {layer} to play '{stateName}'.");
            return;
        }
        // The full name "Layer.State" is read in place: playing a state allocates nothing.
        var shortName = stateName.AsSpan();
        // The prefix is cut only when it is this layer's own name, so a state name that itself
        // contains a dot is still looked up whole.
        if (shortName.Length > l.name.Length && shortName[l.name.Length] == '.' && shortName.StartsWith(l.name, StringComparison.Ordinal))
            shortName = shortName[(l.name.Length + 1)..];
        var index = l.IndexOf(shortName);
        if (index < 0)
        {
            GameObject.World?.Log.Warning($"Animator on '{GameObject.Name}' has no state '{stateName}'.");
            return;
        }
        EnsureInitialised(enterDefaults: false);
        resetOnEnable = false;
        Enter(layer, index);
    }

    protected internal override void Start() => EnsureInitialised();

    protected internal override void OnEnable()
    {
        // Coming back after being switched off starts again from the default states
        // (unless a state was played meanwhile). Triggers set while off are kept.
        if (!initialised || !resetOnEnable) return;
        resetOnEnable = false;
        for (int i = 0; i < layers.Length; i++) EnterDefault(i);
    }

    protected internal override void OnDisable() => resetOnEnable = true;

    protected internal override void Update()
    {
        if (controller == null)
        {
            RestUpdate();
            return;
        }
        EnsureInitialised();
        // The layer list can change in length after the run data was built. The animator then
        // stands still rather than pair run data with the wrong layers.
        if (layers.Length != controller.layers.Count) return;
        var dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        for (int i = 0; i < layers.Length && i < controller.layers.Count; i++)
        {
            var run = layers[i];
            if (run.state < 0) continue;
            // Transitions are tested against the time reached last frame, before this frame's is
            // added. A state entered here starts at 0 and still receives this frame's step: with a
            // step of 0.02 its effects end the frame at 0.02.
            TryTransition(i);
            run.time += dt;
            Apply(i);
            var state = controller.layers[i].states[run.state];
            // A loop starts again from 0 and drops the overshoot: at length 2, a time of 2.01
            // becomes 0, not 0.01. The effects are applied again next frame. Without the length
            // check a state of length 0 would restart every frame.
            if (state.loop && run.time >= state.Length && state.Length > 0) Restart(i);
        }
    }

    private AnimatorLayer? LayerData(int layer)
        => controller != null && (uint)layer < (uint)controller.layers.Count ? controller.layers[layer] : null;

    private bool Known(string name)
    {
        if (controller?.FindParameter(name) != null) return true;
        // Reported once per name: scripts often set their parameters every frame.
        if ((warned ??= new()).Add(name))
            GameObject.World?.Log.Warning($"Animator on '{GameObject.Name}' has no parameter '{name}'.");
        return false;
    }

    private void EnsureInitialised(bool enterDefaults = true)
    {
        if (initialised && initialisedFor != controller) initialised = false; // a new controller starts over
        if (initialised || controller == null) return;
        // Set before any state is entered, so a call that comes back into this animator while
        // effects are applied does not build the layers again.
        initialised = true;
        initialisedFor = controller;
        foreach (var p in controller.parameters)
        {
            // A value stored before initialisation, or under an earlier controller, wins over the
            // default.
            if (p.type == AnimatorParameterType.Bool && !bools.ContainsKey(p.name)) bools[p.name] = p.defaultBool;
        }
        layers = new LayerRun[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            // The effect slots are shared by all states of the layer, so there must be enough for
            // the largest: states with 1, 3 and 2 effects need 3. Slot i serves effect i of
            // whichever state is current.
            var most = 0;
            foreach (var s in controller.layers[i].states) most = Math.Max(most, s.effects.Count);
            var states = controller.layers[i].states;
            var run = new LayerRun { effects = new EffectRun[most], targets = new Transform?[states.Count][], resolved = new bool[states.Count][] };
            for (int e = 0; e < most; e++) run.effects[e] = new EffectRun();
            for (int s = 0; s < states.Count; s++)
            {
                run.targets[s] = new Transform?[states[s].effects.Count];
                run.resolved[s] = new bool[states[s].effects.Count];
            }
            layers[i] = run;
            if (enterDefaults) EnterDefault(i);
        }
        if (!enterDefaults)
        {
            // Layers other than the one being played still start in their default states.
            for (int i = 0; i < layers.Length; i++) if (layers[i].state < 0) EnterDefault(i);
        }
    }

    private void EnterDefault(int layer)
    {
        var l = controller!.layers[layer];
        if (l.states.Count == 0) return;
        var index = string.IsNullOrEmpty(l.defaultState) ? 0 : l.IndexOf(l.defaultState);
        if (index < 0)
        {
            GameObject.World?.Log.Warning($"Animator on '{GameObject.Name}': default state '{l.defaultState}' does not exist.");
            index = 0;
        }
        Enter(layer, index);
    }

    /// <summary>
    /// The state index must be set first because Apply reads it. Applying at time 0 makes effects
    /// without a delay show at once instead of a frame later. Unfinished effects of the state left
    /// behind stay where they had got to.
    /// </summary>
    private void Enter(int layer, int state)
    {
        layers[layer].state = state;
        Restart(layer);
        Apply(layer);
    }

    /// <summary>
    /// Clears every slot, also those the current state does not use, so each effect takes its start
    /// value afresh. The looked-up targets in `targets` are kept.
    /// </summary>
    private void Restart(int layer)
    {
        var run = layers[layer];
        run.time = 0;
        foreach (var e in run.effects)
        {
            e.started = e.finished = false;
            e.target = null;
        }
    }

    private void TryTransition(int layer)
    {
        var l = controller!.layers[layer];
        var run = layers[layer];
        var current = l.states[run.state];
        // A state of length 0 counts as finished from the start, so a transition with exit time
        // can leave it on the next Update.
        var finished = run.time >= current.Length;
        // Transitions from "Any State" come first.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var t in l.transitions)
            {
                var any = t.from == AnimatorTransition.AnyState;
                if (pass == 0 ? !any : any) continue;
                if (!any && t.from != current.name) continue;
                if (t.hasExitTime && !finished) continue;
                if (!ConditionsHold(t)) continue;
                var to = l.IndexOf(t.to);
                if (to < 0)
                {
                    GameObject.World?.Log.Warning($"Animator on '{GameObject.Name}': transition to missing state '{t.to}'.");
                    continue;
                }
                // Checked before the triggers are used up, so a trigger that would only re-enter
                // the current state stays set for another transition.
                if (any && to == run.state && !t.canTransitionToSelf) continue;
                foreach (var c in t.conditions)
                {
                    // Only the transition taken uses up its triggers. Layers run in index order,
                    // so a trigger used by layer 0 is already gone when layer 1 is tested in the
                    // same frame.
                    if (c.mode == AnimatorConditionMode.Trigger) triggers.Remove(c.parameter);
                }
                Enter(layer, to);
                // At most one transition per layer and frame; the new state's own transitions wait
                // for the next Update.
                return;
            }
        }
    }

    /// <summary>
    /// All conditions must hold, so a transition with none always passes. Any mode other than the
    /// two named requires the boolean to be false, which includes one never set.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            var ok = c.mode switch
            {
                AnimatorConditionMode.Trigger => triggers.Contains(c.parameter),
                AnimatorConditionMode.IfTrue => GetBool(c.parameter),
                _ => !GetBool(c.parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Apply(int layer)
    {
        var run = layers[layer];
        var effects = controller!.layers[layer].states[run.state].effects;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            var er = run.effects[i];
            if (er.finished || run.time < e.delay) continue;
            if (!er.started)
            {
                er.started = true;
                er.target = Target(run, i, e);
                if (er.target == null)
                {
                    er.finished = true;
                    continue;
                }
                // Taken when the delay is over, not when the state is entered, so the effect
                // continues from wherever the target has been moved by then.
                er.start = e.useFrom ? e.from : Current(e, er.target);
            }
            if (er.target == null || er.target.IsDestroyed) { er.finished = true; continue; }
            // With delay 0.5 and duration 2, a time of 1.5 gives 0.5. The clamp lets a long frame
            // land exactly on the end value, and a duration of 0 or less jumps there without
            // dividing.
            var t = e.duration <= 0 ? 1f : Mathf.Clamp01((run.time - e.delay) / e.duration);
            Set(e, er.target, er.start, Ease(e.ease, t));
            if (t >= 1f) er.finished = true;
        }
    }

    private Transform? Target(LayerRun run, int effect, StateEffect e)
    {
        var targets = run.targets[run.state];
        // A target destroyed since the last lookup is searched for again by its path.
        var known = targets[effect];
        if (known != null && !known.IsDestroyed) return known;
        var found = string.IsNullOrEmpty(e.path) || e.path == "." ? Transform : Transform.Find(e.path);
        // A missing child is looked for again next time (it may be created later), but reported once.
        if (found == null && !run.resolved[run.state][effect])
            GameObject.World?.Log.Warning($"Animator on '{GameObject.Name}': no child '{e.path}'.");
        targets[effect] = found;
        run.resolved[run.state][effect] = true;
        return found;
    }

    /// <summary>
    /// Both curves keep 0 at 0 and 1 at 1, so every effect ends on its exact target value. At 0.25,
    /// EaseOut gives 0.4375 and EaseInOut gives 0.15625.
    /// </summary>
    private static float Ease(EffectEase ease, float t) => ease switch
    {
        EffectEase.EaseOut => 1 - (1 - t) * (1 - t),
        EffectEase.EaseInOut => t * t * (3 - 2 * t),
        _ => t,
    };

    /// <summary>
    /// Must read the same property that Set writes for each kind, or the effect would jump as it
    /// starts. Where the component is missing the value is only a filler, since Set then changes
    /// nothing.
    /// </summary>
    private static Vector3 Current(StateEffect e, Transform target) => e.kind switch
    {
        StateEffectKind.MoveLocal => target is RectTransform r ? new Vector3(r.anchoredPosition, 0) : target.LocalPosition,
        StateEffectKind.MoveAnchored => target is RectTransform rt ? new Vector3(rt.anchoredPosition, 0) : Vector3.Zero,
        StateEffectKind.Scale => target.LocalScale,
        StateEffectKind.FadeCanvasGroup => new Vector3(target.GameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f, 0, 0),
        StateEffectKind.FadeGraphic => new Vector3(target.GameObject.GetComponent<Graphic>()?.color.a ?? 1f, 0, 0),
        _ => Vector3.Zero,
    };

    private static void Set(StateEffect e, Transform target, Vector3 start, float t)
    {
        switch (e.kind)
        {
            case StateEffectKind.SetActive:
                // Has no in-between: it takes hold as soon as the delay is over, and is repeated
                // each frame until the duration has passed.
                target.GameObject.SetActive(e.active);
                break;
            case StateEffectKind.MoveLocal:
                // Interface elements are placed by their anchored position; their local position is not drawn.
                if (target is RectTransform r) r.anchoredPosition = Vector2.Lerp(new Vector2(start.X, start.Y), new Vector2(e.position.X, e.position.Y), t);
                else target.LocalPosition = Vector3.Lerp(start, e.position, t);
                break;
            case StateEffectKind.MoveAnchored:
                if (target is RectTransform rt) rt.anchoredPosition = Vector2.Lerp(new Vector2(start.X, start.Y), e.anchoredPosition, t);
                break;
            case StateEffectKind.Scale:
                target.LocalScale = Vector3.Lerp(start, e.scale, t);
                break;
            case StateEffectKind.FadeCanvasGroup:
                if (target.GameObject.GetComponent<CanvasGroup>() is { } g) g.alpha = Mathf.LerpUnclamped(start.X, e.alpha, t);
                break;
            case StateEffectKind.FadeGraphic:
                // Only the alpha is written, so the colour itself can be changed elsewhere during
                // the fade.
                if (target.GameObject.GetComponent<Graphic>() is { } gr) gr.color.a = Mathf.LerpUnclamped(start.X, e.alpha, t);
                break;
        }
    }
}
