using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Input;

public class GameInputTests
{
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
        w.Input.playPauseButton = w.World.Add(playPause);
        w.Input.InputStart();
        w.Input.InputStart();
        w.Input.start = false;
        w.Input.playPauseButton.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(w.Input.toggle);   // listened once, so one click is one flip
    }
}
