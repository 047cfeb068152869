/*
 * Steps through scene loads to pin down when one scene gives way to the next. The first test puts
 * its own background work into the world, so the level's build stays pending until FinishAll and
 * the bar can be watched at each stage. The other two cover the start scene's logo time and the
 * detour through that scene when the menu is opened directly.
 */
using Mazeward.Engine;
using Mazeward.Game.Menus;
using Mazeward.Tests.Save;
using static Mazeward.Tests.Menus.MenuPlay;

namespace Mazeward.Tests.Menus;

/// <summary>The loading screen follows a background load that the test finishes when it chooses.</summary>
public class LoadingScreenTests
{
    [Fact]
    public void TheBarFollowsTheLoadAndShowsItFullBeforeTheLevelReplacesTheMenu()
    {
        using var folder = new SaveFolder();
        WriteProfile(folder, credits: 0);
        using var world = OpenMenu(folder);
        var work = new ManualBackgroundWork();
        // Swapped in only once the menu is open, so the single pending job counted below is the
        // level's load.
        world.Scenes.BackgroundWork = work;

        Click(world, "Campaign Button");
        Click(world, "Level_C1_01");
        Click(world, "Start Level Button");
        // The load begins after the iris has closed, and the extra 0.05 s steps past that moment.
        world.RunSeconds(levelButton.IrisSeconds + 0.05f);
        Assert.True(Shows(world, "Loading Screen"));
        Assert.Equal(1, work.Pending);

        var bar = world.Find("Loading Bar")!.GetComponent<Slider>()!;
        var percent = world.Find("Progress Text")!.GetComponent<Text>()!;
        // Lies below an empty bar's 0, so the first comparison passes.
        float last = -1f;
        for (int i = 0; i < 40; i++)
        {
            world.Step(TestWorlds.Frame);
            Assert.True(bar.value >= last);
            last = bar.value;
        }
        // Still building: the bar stops short of full.
        Assert.True(last is > 0.5f and < 1f, $"bar at {last}");
        Assert.NotEqual("100%", percent.text);
        Assert.Equal(MenuScenes.MainMenu, world.Scenes.ActiveSceneName);

        work.FinishAll();
        world.Step(TestWorlds.Frame);   // the engine reports 0.9: built, not yet shown
        world.Step(TestWorlds.Frame);
        Assert.Equal(MenuScenes.MainMenu, world.Scenes.ActiveSceneName);
        Assert.Equal("100%", percent.text);
        Assert.Equal(1f, bar.value);
        // The full bar had a frame of its own with the menu still active; only this step changes
        // the scene.
        world.Step(TestWorlds.Frame);
        Assert.Equal("Level_C1_01", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheStartSceneShowsItsLogoThenLoadsTheMenu()
    {
        using var world = Integration.ContentWorlds.StartAt(TestWorlds.Create(), "Start");
        Assert.True(world.Find("Logo")!.ActiveInHierarchy);
        // The two waits enclose the change: at 2.9 s the logo scene is still active, at 3.1 s the
        // menu is.
        world.RunSeconds(2.9f);
        Assert.Equal("Start", world.Scenes.ActiveSceneName);
        world.RunSeconds(0.2f);
        Assert.Equal(MenuScenes.MainMenu, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AMenuOpenedWithoutTheStartSceneGoesThereFirst()
    {
        using var world = TestWorlds.Create();
        world.AddSystem(new UIEventSystem());
        world.Scenes.BackgroundWork = InlineWork.Instance;
        Integration.ContentWorlds.Library.AttachTo(world);
        world.Scenes.LoadSceneNow(MenuScenes.MainMenu);
        world.Step(TestWorlds.Frame);
        Assert.Equal("Start", world.Scenes.ActiveSceneName);
        // Long enough for the whole logo time, which the test above places between 2.9 and 3.1 s.
        world.RunSeconds(3.2f);
        Assert.Equal(MenuScenes.MainMenu, world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("SaveManager"));
        Assert.NotNull(world.FindIncludingInactive("Level_C1_01"));   // the campaign list was built
    }
}
