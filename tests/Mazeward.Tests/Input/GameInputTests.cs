/*
 * Checks how play, pause and the interface key act on a small ScoreWorld. PlayPause and
 * UnpauseWithoutStarting change flags on the input component, and the next World.Step carries them
 * over to the time scale, the selector and the music, so most tests step before they assert. The
 * first class covers the toggle and the wiring of its button. The second adds three music layers
 * and reads which are muted.
 */
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Input;

public class GameInputTests
{
    /// <summary>
    /// InputStart is called by hand here. Tests that must set the button beforehand build their own
    /// ScoreWorld instead.
    /// </summary>
    private static ScoreWorld Level()
    {
        var w = new ScoreWorld();
        w.Input.InputStart();
        return w;
    }

    [Fact]
    public void PlayPauseWhileTheWavesWaitStartsThemAndDoesNotPause()
    {
        using var w = Level();
        // With start set, PlayPause is spent on starting the waves: togStart goes up while toggle
        // stays false, so time keeps running at 1.
        w.Input.start = true;
        w.Input.PlayPause();
        w.World.Step(0.05f);
        Assert.True(w.Generator.togStart);
        Assert.False(w.Input.toggle);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void PauseFollowsTheToggleEveryFrame()
    {
        using var w = Level();
        var selector = w.Hub.GetComponent<selectManager>()!;
        // Both flags are cleared so that PlayPause flips the pause toggle instead of starting a
        // wave.
        w.Input.start = false;
        w.Generator.breakStatus = false;

        w.Input.PlayPause();
        w.World.Step(0.05f);
        Assert.Equal(0f, w.World.Time.TimeScale);
        Assert.False(selector.switchSelector);

        // Something else restarting time is undone on the next frame while paused.
        w.World.Time.TimeScale = 1f;
        w.World.Step(0.05f);
        Assert.Equal(0f, w.World.Time.TimeScale);

        w.Input.PlayPause();
        w.World.Step(0.05f);
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.True(selector.switchSelector);
    }

    [Fact]
    public void UnpauseWithoutStartingOnlyDuringAWave()
    {
        using var w = Level();
        // The toggle is set directly, as if already paused. The same call is then made twice, and
        // only breakStatus differs between the two.
        w.Input.toggle = true;
        w.Generator.breakStatus = true;
        w.Input.UnpauseWithoutStarting();
        Assert.True(w.Input.toggle);
        w.Generator.breakStatus = false;
        w.Input.UnpauseWithoutStarting();
        Assert.False(w.Input.toggle);
    }

    [Fact]
    public void TheButtonRunsPlayPause()
    {
        var playPause = new GameObject("Play Pause");
        playPause.AddComponent<Button>();
        playPause.AddComponent<Image>();
        using var w = new ScoreWorld();
        // The button must be assigned before InputStart, which is where the listener is attached.
        w.Input.playPauseButton = w.World.Add(playPause);
        w.Input.InputStart();
        w.Input.InputStart();
        w.Input.start = false;
        w.Input.playPauseButton.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(w.Input.toggle);   // listened once, so one click is one flip
    }

    /// <summary>
    /// The click is already bound through an EventCall, so InputStart must notice that and add no
    /// listener. With two calls per click the toggle would flip to true and back to false.
    /// </summary>
    [Fact]
    public void AButtonBoundInContentIsNotListenedToTwice()
    {
        // The EventCall names its component by text, so the game's component types are registered
        // first.
        ComponentTypes.Register(typeof(GameInput).Assembly);
        using var w = new ScoreWorld();
        var playPause = w.World.CreateObject("Play Pause");
        var button = playPause.AddComponent<Button>();
        button.onClick.calls.Add(new EventCall { target = w.Hub, component = "GameInput", method = "PlayPause" });
        w.Input.playPauseButton = playPause;
        w.Input.InputStart();
        w.Input.start = false;
        button.onClick.Invoke();
        Assert.True(w.Input.toggle);
    }
}

public class PauseMusicAndInterfaceTests
{
    private static ScoreWorld MusicLevel()
    {
        var w = new ScoreWorld(
            persistentSetup: p => p.GetComponent<AudioManager>()!.music =
            [
                new AudioManager.Music { name = "Calm" },
                new AudioManager.Music { name = "Battle" },
                new AudioManager.Music { name = "Paused" },
            ],
            hubSetup: hub =>
            {
                var setup = hub.AddComponent<GameSetup>();
                setup.MusicA = "Calm";
                setup.MusicB = "Battle";
                setup.MusicC = "Paused";
            });
        // The wave generator would open a break on an empty level; these tests set the break themselves.
        w.Generator.Enabled = false;
        w.Input.start = false;
        return w;
    }

    /// <summary>
    /// The flags come in the order of the music list: Calm, Battle, Paused. True means silent, so
    /// (false, true, true) is calm music alone. Each source must already exist when this is called.
    /// </summary>
    private static (bool a, bool b, bool c) Muted(ScoreWorld w)
    {
        var music = w.Persistent.GetComponent<AudioManager>()!.music;
        return (music[0].source!.mute, music[1].source!.mute, music[2].source!.mute);
    }

    [Fact]
    public void PausingDuringABreakLeavesTheMusicLayers()
    {
        using var w = MusicLevel();
        w.Generator.breakStatus = true;
        var before = Muted(w);
        Assert.Equal((false, true, true), before);   // calm music of the break
        w.Input.PlayPause();
        w.World.Step(0.05f);
        Assert.Equal(0f, w.World.Time.TimeScale);
        Assert.Equal(before, Muted(w));
    }

    [Fact]
    public void PausingDuringAWaveSwitchesToThePauseLayer()
    {
        using var w = MusicLevel();
        w.Generator.breakStatus = false;
        // The layers follow breakStatus only when the world steps, so one step is needed to reach
        // the battle music before pausing.
        w.World.Step(0.05f);
        Assert.Equal((true, false, true), Muted(w));
        w.Input.PlayPause();
        w.World.Step(0.05f);
        Assert.Equal((true, true, false), Muted(w));
        // Leaving the pause must bring back the battle layer that played before it, not the calm
        // one.
        w.Input.PlayPause();
        w.World.Step(0.05f);
        Assert.Equal((true, false, true), Muted(w));
    }

    [Fact]
    public void TabHidesAndShowsTheInterface()
    {
        using var w = MusicLevel();
        var group = w.World.Find("MainCanvas")!.GetComponent<CanvasGroup>()!;
        // One press is a frame with Tab down and a frame with it up. Without the second frame the
        // key would still be held at the next call, which would then not count as a new press.
        void Press()
        {
            w.World.Input.BeginFrame();
            w.World.Input.SetKey(Key.Tab, true);
            w.World.Step(0.05f);
            w.World.Input.BeginFrame();
            w.World.Input.SetKey(Key.Tab, false);
            w.World.Step(0.05f);
        }
        Press();
        Assert.Equal(0f, group.alpha);
        Press();
        Assert.Equal(1f, group.alpha);
    }
}
