#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>Level input on the level hub: the play/pause button and its start state.</summary>
public sealed class GameInput : Component
{
    /// <summary>The play button shows "start" (the next wave waits for the player).</summary>
    [NonSerialized] public bool start;
    [NonSerialized] public bool inputStarted;

    /// <summary>Paused (time stopped) while the waves run.</summary>
    [NonSerialized] public bool toggle;

    public void InputStart() => inputStarted = true;

    /// <summary>The play/pause control: starts the waves while they wait for the player, else pauses or resumes.</summary>
    public void PlayPause()
    {
        if (start)
        {
            var waves = GetComponent<Level.waveGenerator>();
            if (waves != null) waves.togStart = true;
            return;
        }
        toggle = !toggle;
        Time.TimeScale = toggle ? 0f : 1f;
    }

    /// <summary>Kept for the end of a level; it has no effect.</summary>
    public void TurnOnBlur(bool flag) { }
}
