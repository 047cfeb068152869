using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;
using static Mazeward.Tests.Menus.MenuPlay;

namespace Mazeward.Tests.Menus;

/// <summary>The level's pause menu, opened by Esc or its button, during a wave and in the break after it.</summary>
public class PauseMenuTests
{
    private static World StartLevel(SaveFolder folder)
    {
        var world = ContentWorlds.StartAt(folder.NewWorld(), "Level_C1_01");
        world.Run(2);
        Click(world, "Start Button");
        return world;
    }

    /// <summary>Frames pass with the menu open: the game clock stands still on every one of them.</summary>
    private static void StaysPaused(World world, int frames = 120)
    {
        float gameTime = world.Time.TimeSinceStart;
        for (int i = 0; i < frames; i++)
        {
            world.Step(TestWorlds.Frame);
            Assert.Equal(0f, world.Time.TimeScale);
        }
        Assert.Equal(gameTime, world.Time.TimeSinceStart);
        Assert.True(Shows(world, "Pause Menu"));
    }

    [Fact]
    public void TheMenuKeepsTheGamePausedDuringAWaveAndInABreak()
    {
        using var folder = new SaveFolder();
        using var world = StartLevel(folder);
        var waves = Hubs.OnLevelHub<waveGenerator>(world)!;
        var input = Hubs.OnLevelHub<GameInput>(world)!;
        for (int i = 0; i < 600 && waves.EnemiesAlive() == 0; i++) world.Step(TestWorlds.Frame);
        Assert.True(waves.EnemiesAlive() > 0);

        // During a wave, by Esc.
        PressKey(world, Key.Escape);
        StaysPaused(world);
        Click(world, "Resume Button");
        Assert.False(Shows(world, "Pause Menu"));
        Assert.Equal(1f, world.Time.TimeScale);

        // A wave the player had paused already stays paused when the menu opens (no flip back to running).
        Click(world, "Wave Button");
        Assert.Equal(0f, world.Time.TimeScale);
        Click(world, "Pause Button");
        StaysPaused(world);
        PressKey(world, Key.Escape);   // Esc again closes it, and play goes on
        Assert.False(Shows(world, "Pause Menu"));
        Assert.Equal(1f, world.Time.TimeScale);

        // In the break after the wave (nothing built: the wave walks through).
        for (int i = 0; i < 60 * 120 && !LevelControls.WaitsForNextWave(input, waves); i++) world.Step(TestWorlds.Frame);
        Assert.True(LevelControls.WaitsForNextWave(input, waves));
        Click(world, "Pause Button");
        StaysPaused(world);
        Click(world, "Resume Button");
        Assert.Equal(1f, world.Time.TimeScale);
        world.Run(10);
        Assert.Equal(1f, world.Time.TimeScale);

        // The next wave asked for and the menu opened at once: nothing moves until the menu closes.
        var waveButton = InterfaceControls.FindVisible(world, "Wave Button", out _)!;
        PointerScript.Click(world, InterfaceControls.Centre(world, waveButton));
        PressKey(world, Key.Escape);
        StaysPaused(world);
        PressKey(world, Key.Escape);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void RestartPlaysTheLevelAgainWithoutItsSnapshot()
    {
        using var folder = new SaveFolder();
        using var world = StartLevel(folder);
        world.RunSeconds(2f);
        File.WriteAllText(folder.PathOf(SaveManager.SnapshotFile), "the break before");
        PressKey(world, Key.Escape);
        ClickAndLoad(world, "Restart Button", "Level_C1_01");
        Assert.False(File.Exists(folder.PathOf(SaveManager.SnapshotFile)));
        Assert.True(Shows(world, "Start Button"));   // a new game, waiting on its start panel
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void MainMenuLeavesThePausedLevelForTheMenu()
    {
        using var folder = new SaveFolder();
        using var world = StartLevel(folder);
        Click(world, "Pause Button");
        Assert.True(Shows(world, "Settings Button"));
        ClickAndLoad(world, "Main Menu Button", MenuScenes.MainMenu);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(Shows(world, "Campaign Button"));
    }

    [Fact]
    public void EscThatClosesTheItemMenuDoesNotOpenThePauseMenu()
    {
        using var folder = new SaveFolder();
        using var world = StartLevel(folder);
        world.Run(5);
        // The buildable obstacle in column 5 of line 6: a click on it opens the item menu to demolish it.
        Assert.True(new LevelScriptTargets().TryCellClickPoint(world, 5, 6, out var at, out var reason), reason);
        PointerScript.Click(world, at);
        world.Run(2);
        Assert.True(Shows(world, "Item Menu"));

        PressKey(world, Key.Escape);
        Assert.False(Shows(world, "Item Menu"));
        Assert.False(Shows(world, "Pause Menu"));
        PressKey(world, Key.Escape);
        Assert.True(Shows(world, "Pause Menu"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSettingsButtonOpensTheSettingsPanelInTheMenuAndThePauseMenu(bool inLevel)
    {
        using var folder = new SaveFolder();
        using var world = inLevel ? StartLevel(folder) : OpenMenu(folder);
        if (inLevel) Click(world, "Pause Button");
        Assert.False(Shows(world, "Settings Panel"));
        Click(world, "Settings Button");
        Assert.True(Shows(world, "Close Settings Button"));
        Click(world, "Close Settings Button");
        Assert.False(Shows(world, "Close Settings Button"));
        if (inLevel)
        {
            Assert.True(Shows(world, "Resume Button"));   // still paused, the menu still open
            // Esc steps back one screen at a time: the settings, then the pause menu.
            Click(world, "Settings Button");
            PressKey(world, Key.Escape);
            Assert.False(Shows(world, "Close Settings Button"));
            Assert.True(Shows(world, "Resume Button"));
            PressKey(world, Key.Escape);
            Assert.False(Shows(world, "Pause Menu"));
            Assert.Equal(1f, world.Time.TimeScale);
        }
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
