#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>Level input on the level hub: the play/pause button and its start state.</summary>
public sealed class GameInput : Component
{
    /// <summary>The play button shows "start" (the next wave waits for the player).</summary>
    [NonSerialized] public bool start;
    [NonSerialized] public bool inputStarted;

    public void InputStart() => inputStarted = true;

    /// <summary>Kept for the end of a level; it has no effect.</summary>
    public void TurnOnBlur(bool flag) { }
}
