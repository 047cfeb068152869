using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>
/// Plays like someone who never builds: it clicks the start panel's start control when it is shown, and the
/// play/next-wave control whenever the level waits for the next wave. Its clicks go through the input layer,
/// at the controls' places on screen, so it sees what a person would see.
/// </summary>
public sealed class AutoWavePresser : IInputDriver
{
    private readonly World world;
    private readonly PointerGestures gestures;
    private GameObject? hub;
    private GameInput? input;
    private waveGenerator? waves;
    private GameObject? startControl;

    public AutoWavePresser(World world, PointerGestures gestures)
    {
        this.world = world;
        this.gestures = gestures;
        // Nobody composes the loadout: the start control takes every owned item.
        UnattendedLoadout.Enable(world);
    }

    /// <summary>A presser with gestures of its own, driving the world's input.</summary>
    public static AutoWavePresser AddTo(World world) => OwnGestures.Add(world, (w, g) => new AutoWavePresser(w, g));

    /// <summary>Clicks on the start or next-wave control so far.</summary>
    public int Presses { get; private set; }

    public void Drive(InputFrame frame, double gameSeconds)
    {
        if (gestures.Busy) return;
        TryPress();
    }

    /// <summary>Starts a click on the control that lets the waves go on, if one is called for now.</summary>
    public bool TryPress()
    {
        if (hub == null || hub.IsDestroyed)
        {
            var level = LevelContext.Of(world);
            hub = level?.LevelHub;
            input = hub?.GetComponent<GameInput>();
            waves = hub?.GetComponent<waveGenerator>();
            startControl = LevelControls.Find(level, LevelControls.StartControlPath);
        }
        // A finished level waits for the player's choice on the end screen; nobody presses on its behalf.
        if (input == null || waves == null || waves.gameEnded) return false;
        var control = LevelControls.IfShown(world, startControl);
        if (control == null && LevelControls.WaitsForNextWave(input, waves)) control = LevelControls.VisibleWaveControl(world, input);
        if (control == null || !LevelControls.Click(world, gestures, this, control)) return false;
        Presses++;
        return true;
    }
}
