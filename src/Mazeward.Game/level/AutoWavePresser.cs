using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>
/// Plays like someone who never builds: whenever the waves wait for the player, it presses the
/// start/next-wave control. The host adds it for unattended runs.
/// </summary>
public sealed class AutoWavePresser : IWorldSystem
{
    private GameObject? hub;
    private GameInput? input;
    private waveGenerator? waves;
    private QuickLoadout? loadout;

    public int Presses { get; private set; }

    public void BeforeUpdate(World world)
    {
        if (hub == null || hub.IsDestroyed)
        {
            hub = Hubs.LevelHub(world);
            input = hub?.GetComponent<GameInput>();
            waves = hub?.GetComponent<waveGenerator>();
            loadout = hub?.GetComponent<QuickLoadout>();
        }
        // A finished level waits for the player's choice on the end screen; nobody presses on its behalf.
        if (input == null || waves == null || waves.gameEnded || !input.start || !input.IsActiveAndEnabled) return;
        if (!waves.wavesStarted)
        {
            // The level's "Start" control: confirm the loadout and let the waves begin.
            loadout?.StartLevel();
            waves._start();
        }
        // The next-wave control.
        input.PlayPause();
        Presses++;
    }
}
