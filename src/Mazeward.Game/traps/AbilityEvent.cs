using Mazeward.Engine;
using Mazeward.Game.Building;

namespace Mazeward.Game.Traps;

/// <summary>What a build-bar ability that is not placed does when the player uses it (the airstrike: start a strike).</summary>
public sealed class AbilityEvent : Component, IAbilityTrigger
{
    /// <summary>Bound on the ability's template to the operation that starts it.</summary>
    public EventList ScriptCall = new();

    public void FireAbility() => ScriptCall.Invoke(Log);
}
