#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Traps;

/// <summary>
/// What every trap on the path shares: its building values, the level's sounds and the power-down cycle an
/// enemy can put it through.
/// </summary>
public abstract class TrapBuilding : Component
{
    [NonSerialized] public buildingValues? values;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public bool disabled;
    [NonSerialized] public float disabledTimer;

    /// <summary>Takes the building values and the sounds; the level's other objects come from <paramref name="level"/>.</summary>
    protected LevelContext? TakeParts()
    {
        var level = LevelContext.Of(World);
        values = GetComponent<buildingValues>();
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        return level;
    }

    /// <summary>Runs the power-down cycle; true while the trap is powered down and skips its own work.</summary>
    protected bool PoweredDown() => values != null && values.PowerDownStep(ref disabled, ref disabledTimer, audio);

    /// <summary>Placed for real, not a preview following the pointer.</summary>
    protected bool IsEnabled => values != null && values.isEnabled;

    protected void PlaySound(string name) => audio?.PlayMiscAudio(name);
}
