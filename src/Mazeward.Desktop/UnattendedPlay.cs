using Mazeward.Engine;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;

namespace Mazeward.Desktop;

/// <summary>
/// The players of unattended runs, set up from the command line: an input script, the built-in player, or the
/// wave presser. They share one gesture player, so their clicks and drags never interleave.
/// </summary>
internal sealed class UnattendedPlay
{
    private readonly CommandLineOptions options;
    private readonly IReadOnlyList<ScriptLine>? script;
    private InputScriptRunner? runner;

    private UnattendedPlay(CommandLineOptions options, IReadOnlyList<ScriptLine>? script)
    {
        this.options = options;
        this.script = script;
    }

    /// <summary>The script's first failing line, once it failed.</summary>
    public ScriptError? ScriptFailure => runner?.Failure;

    /// <summary>Reads the script named on the command line (if any); false with the mistake when it cannot be used.</summary>
    public static bool TryCreate(CommandLineOptions options, out UnattendedPlay play, out ScriptError? error)
    {
        error = null;
        List<ScriptLine>? lines = null;
        if (options.InputScript != null && !InputScript.TryLoad(options.InputScript, out lines, out error))
        {
            play = new UnattendedPlay(options, null);
            return false;
        }
        play = new UnattendedPlay(options, lines);
        return true;
    }

    /// <summary>Adds the players to the host; a failing script line stops the run.</summary>
    public void AttachTo(GameHost host, Action<string>? screenshot)
    {
        var gestures = new PointerGestures();
        var world = host.World;
        if (script != null)
        {
            var scene = options.SceneName;
            runner = new InputScriptRunner(script, world, gestures, new LevelScriptTargets())
            {
                // A script written for the scene asked for begins there, not on the start scene before it.
                StartWhen = scene == null ? null : () => world.Scenes.ActiveSceneName == scene,
                ScreenshotRequested = screenshot ?? (path => world.Log.Info($"Script screenshot '{path}' skipped: there is no window.")),
                Failed = e =>
                {
                    world.Log.Error($"Input script {e}");
                    host.RequestStop();
                },
            };
            world.Input.Drivers.Add(runner);
        }
        if (options.Stress is { } stress)
        {
            var fill = new StressFill(stress.Enemies, stress.Turrets);
            world.AddSystem(fill);
            // The report times the filled level, not the crowd coming in.
            host.HoldWarmup = () => !fill.Filled;
        }
        if (options.Money is { } money) world.AddSystem(new TestingMoney(money));
        if (options.Owns is { } owns) world.AddSystem(new TestingOwnership(owns));
        if (options.AutoPlay) world.Input.Drivers.Add(new AutoPlayer(world, gestures, options.Strategy));
        else if (options.AutoWaves) world.Input.Drivers.Add(new AutoWavePresser(world, gestures));
        if (world.Input.Drivers.Count > 0) world.Input.Drivers.Add(gestures);
    }
}
