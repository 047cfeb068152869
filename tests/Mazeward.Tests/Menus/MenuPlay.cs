using Mazeward.Engine;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Menus;

/// <summary>The main menu on a test's data folder, used as a player uses it: by clicking what is shown.</summary>
internal static class MenuPlay
{
    /// <summary>Writes a profile (and, with <paramref name="savedLevel"/>, a level snapshot) before the game starts on the folder.</summary>
    public static void WriteProfile(SaveFolder folder, int credits, Action<List<LevelManager.Level>>? levels = null, string? savedLevel = null)
    {
        using (var world = ContentWorlds.StartAt(folder.NewWorld(), "Start"))
        {
            var hub = world.Find("SaveManager")!;
            levels?.Invoke(hub.GetComponent<LevelManager>()!.Campaign_01);
            var saves = hub.GetComponent<SaveManager>()!;
            saves.SaveData(credits);
            // Written from the start scene, the profile names it as the level in progress: name the real one.
            saves.profile.GameName = savedLevel;
            SaveFiles.Write(world.Files, saves.Problems, SaveManager.ProfileFile, saves.profile, "profile");
        }
        if (savedLevel != null) File.WriteAllText(folder.PathOf(SaveManager.SnapshotFile), "a level in progress");
    }

    public static World OpenMenu(SaveFolder folder)
    {
        var world = ContentWorlds.StartAt(folder.NewWorld(), MenuScenes.MainMenu);
        world.Run(3);
        return world;
    }

    /// <summary>Clicks the visible control of that name in its middle, then lets the menu settle.</summary>
    public static void Click(World world, string name, int settleFrames = 3)
    {
        var control = InterfaceControls.FindVisible(world, name, out var reason);
        Assert.True(control != null, reason);
        PointerScript.Click(world, InterfaceControls.Centre(world, control));
        world.Run(settleFrames);
    }

    /// <summary>Clicks a control that opens a level and waits for the iris and the load.</summary>
    public static void ClickAndLoad(World world, string name, string scene)
    {
        Click(world, name);
        for (int i = 0; i < 120 && world.Scenes.ActiveSceneName != scene; i++) world.Step(TestWorlds.Frame);
        Assert.Equal(scene, world.Scenes.ActiveSceneName);
        world.Run(2);
    }

    public static bool Shows(World world, string name) => InterfaceControls.IsShown(world, name);

    public static void PressKey(World world, Key key)
    {
        foreach (var down in new[] { true, false })
        {
            world.Input.BeginFrame();
            world.Input.SetKey(key, down);
            world.Input.EndFeed();
            world.Step(TestWorlds.Frame);
        }
    }

    public static int Credits(World world) => world.Find("SaveManager")!.GetComponent<Store>()!.TotalCredits;
}
