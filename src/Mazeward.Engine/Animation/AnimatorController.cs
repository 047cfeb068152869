using System.Numerics;

namespace Mazeward.Engine;

public enum AnimatorParameterType
{
    Trigger,
    Bool,
}

/// <summary>A named trigger or boolean that transitions test.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type = AnimatorParameterType.Trigger;
    /// <summary>Starting value of a boolean.</summary>
    public bool defaultBool;
}

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (it is consumed when the transition is taken).</summary>
    Trigger,
    /// <summary>The boolean is true.</summary>
    IfTrue,
    /// <summary>The boolean is false.</summary>
    IfFalse,
}

[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.Trigger;
}

/// <summary>A way from one state (or from any state) to another, taken when all conditions hold.</summary>
[Serializable]
public sealed class AnimatorTransition
{
    public const string AnyState = "Any State";

    /// <summary>Name of the state this leaves, or "Any State".</summary>
    public string from = AnyState;
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    /// <summary>Only leave once the state's effects have all finished.</summary>
    public bool hasExitTime;
    /// <summary>For "Any State": may re-enter the state it is already in.</summary>
    public bool canTransitionToSelf;
}

public enum StateEffectKind
{
    /// <summary>Shows or hides the target object (<see cref="StateEffect.active"/>). Hiding the animator's own object stops it.</summary>
    SetActive,
    /// <summary>Moves the target's local position to <see cref="StateEffect.position"/> (x and y of the anchored position for interface elements).</summary>
    MoveLocal,
    /// <summary>Moves an interface element's anchored position to <see cref="StateEffect.anchoredPosition"/>.</summary>
    MoveAnchored,
    /// <summary>Scales the target to <see cref="StateEffect.scale"/>.</summary>
    Scale,
    /// <summary>Fades the target's canvas group to <see cref="StateEffect.alpha"/>.</summary>
    FadeCanvasGroup,
    /// <summary>Fades the alpha of the target's graphic (image or text) to <see cref="StateEffect.alpha"/>.</summary>
    FadeGraphic,
}

public enum EffectEase
{
    Linear,
    EaseOut,
    EaseInOut,
}

/// <summary>
/// One change a state makes to its object or a child of it, starting <see cref="delay"/> seconds after the
/// state is entered and taking <see cref="duration"/> seconds (0: at once). It starts from the value the
/// target has when it begins, or from <see cref="from"/> when <see cref="useFrom"/> is set.
/// </summary>
[Serializable]
public sealed class StateEffect
{
    public StateEffectKind kind;
    /// <summary>Child path from the animator's object ("Panel/Title"); empty for the object itself.</summary>
    public string path = "";
    public bool active = true;
    public Vector3 position;
    public Vector2 anchoredPosition;
    public Vector3 scale = Vector3.One;
    public float alpha = 1f;
    public float delay;
    public float duration;
    public EffectEase ease = EffectEase.Linear;
    public bool useFrom;
    /// <summary>Start value when <see cref="useFrom"/> is set: a position, an anchored position (x, y), a scale or an alpha (x).</summary>
    public Vector3 from;

    public float EndTime => delay + MathF.Max(0, duration);
}

[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public List<StateEffect> effects = new();
    /// <summary>Starts the effects again when they have all finished (a heartbeat).</summary>
    public bool loop;

    public float Length
    {
        get
        {
            float end = 0;
            foreach (var e in effects) end = MathF.Max(end, e.EndTime);
            return end;
        }
    }
}

[Serializable]
public sealed class AnimatorLayer
{
    public string name = "Base Layer";
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();
    /// <summary>The state entered at start; the first state when empty.</summary>
    public string defaultState = "";

    public int IndexOf(string stateName) => IndexOf(stateName.AsSpan());

    public int IndexOf(ReadOnlySpan<char> stateName)
    {
        for (int i = 0; i < states.Count; i++) if (stateName.SequenceEqual(states[i].name)) return i;
        return -1;
    }
}

/// <summary>States, transitions and state effects of an <see cref="Animator"/>; defined in content.</summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorParameter> parameters = new();
    /// <summary>The first layer is "Base Layer".</summary>
    public List<AnimatorLayer> layers = new();

    public AnimatorParameter? FindParameter(string parameterName)
    {
        foreach (var p in parameters) if (p.name == parameterName) return p;
        return null;
    }
}
