/*
 * Drives the main menu with and without a level in progress. WriteProfile's savedLevel argument
 * puts the level's name into the profile and a snapshot file into the folder, and OpenMenu then
 * starts a world on that folder. Whether the snapshot file still exists afterwards tells if the
 * saved level was kept or given up.
 */
using Mazeward.Engine;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Tests.Save;
using static Mazeward.Tests.Menus.MenuPlay;

namespace Mazeward.Tests.Menus;

/// <summary>A saved level in progress: the continue button, and the warning before another level replaces it.</summary>
public class ContinueTests
{
    [Fact]
    public void WithoutASavedLevelThereIsNoContinueButton()
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits: 0);
        using var world = OpenMenu(folder);
        Assert.False(Shows(world, "Continue Last Game Button"));
        // Shows that the menu itself is up, so the missing button above is not just a page that
        // never opened.
        Assert.True(Shows(world, "Campaign Button"));
    }

    [Fact]
    public void TheContinueButtonOpensTheSavedLevel()
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits: 0, savedLevel: "Level_C1_02");
        using var world = OpenMenu(folder);
        Assert.Equal(MenuManager.ContinueText, InterfaceControls.TextOf(world.Find("Continue Last Game Button")!));
        ClickAndLoad(world, "Continue Last Game Button", "Level_C1_02");
    }

    [Fact]
    public void TheSavedLevelsOwnButtonContinuesItWithoutAsking()
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits: 0, savedLevel: "Level_C1_01");
        using var world = OpenMenu(folder);
        Click(world, "Campaign Button");
        // The first name is the button and the second the scene. A single click has to load the
        // level, so a token or warning panel in between would fail the test.
        ClickAndLoad(world, "Level_C1_01", "Level_C1_01");
    }

    [Fact]
    public void AnotherLevelWarnsFirstAndStartsOnlyWhenTheSavedOneMayGo()
    {
        using var folder = new SaveFolder();
        // The second level must be unlocked, or a click on it would offer to sell it instead of
        // leading to the start button.
        WriteProfile(folder, credits: 0, levels => { levels[0].completed = true; levels[1].unlocked = true; }, savedLevel: "Level_C1_01");
        using var world = OpenMenu(folder);
        Click(world, "Campaign Button");
        Click(world, "Level_C1_02");
        Click(world, "Start Level Button");
        Assert.True(Shows(world, "Warning Panel"));
        Assert.Equal(MenuScenes.MainMenu, world.Scenes.ActiveSceneName);

        // Backing out keeps the saved level.
        Click(world, "Warning Back Button");
        Assert.False(Shows(world, "Warning Panel"));
        Assert.True(File.Exists(folder.PathOf(SaveManager.SnapshotFile)));

        // Click finds only visible controls, so this also proves that backing out returned to the
        // campaign list.
        Click(world, "Level_C1_02");
        Click(world, "Start Level Button");
        ClickAndLoad(world, "New Game Button", "Level_C1_02");
        Assert.False(File.Exists(folder.PathOf(SaveManager.SnapshotFile)));
    }

    [Fact]
    public void TheWarningCanContinueTheSavedLevelInstead()
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits: 0, savedLevel: "Level_C1_01");
        using var world = OpenMenu(folder);
        // A random level replaces the saved one just as a campaign level does, so it meets the
        // same warning.
        Click(world, "RandomGameButton");
        Click(world, "Start Level Button");
        Assert.True(Shows(world, "Warning Panel"));
        ClickAndLoad(world, "ContinueLastGame", "Level_C1_01");
    }
}
