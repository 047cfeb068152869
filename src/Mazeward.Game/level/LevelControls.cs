using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>The level's controls that unattended players press, found as a person finds them: on screen.</summary>
public static class LevelControls
{
    /// <summary>The level start panel's start control, under "MainCanvas".</summary>
    public const string StartControlPath = "Start Panel/Start Button";
    /// <summary>The end screen's control that collects the gold, under "MainCanvas".</summary>
    public const string CollectControlPath = "End Game Screen/Collect Button";

    /// <summary>The control at <paramref name="path"/> under the level's "MainCanvas", shown or not, or null.</summary>
    public static GameObject? Find(LevelContext? level, string path) => level?.MainCanvas?.Transform.Find(path)?.GameObject;

    /// <summary>The control itself when it is on screen, else null.</summary>
    public static GameObject? IfShown(World world, GameObject? control)
        => control != null && InterfaceControls.IsShown(world, control) ? control : null;

    /// <summary>The visible play/pause (next-wave) control of the level, or null.</summary>
    public static GameObject? VisibleWaveControl(World world, GameInput input) => IfShown(world, input.playPauseButton);

    /// <summary>
    /// The level waits in a break for the player to start the next wave: the play control shows "start", the field
    /// is clear and no wave is asked for yet. (A press then can only start a wave, never pause.)
    /// </summary>
    public static bool WaitsForNextWave(GameInput input, waveGenerator waves) =>
        input.start && !waves.gameEnded && !waves.togStart && waves.currentEnemiesToSpawn == 0 && waves.EnemiesAlive() == 0;

    /// <summary>Clicks the control in the middle of what is shown of it.</summary>
    public static bool Click(World world, PointerGestures gestures, object who, GameObject control)
        => gestures.TryClick(who, InterfaceControls.Centre(world, control));
}
