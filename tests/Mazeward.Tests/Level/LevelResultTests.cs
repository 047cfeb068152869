using System.Numerics;
using Mazeward.Desktop.Platform;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;
using Mazeward.Tests.Building;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;
using static Mazeward.Tests.Level.EndScreenPlay;

namespace Mazeward.Tests.Level;

/// <summary>
/// Shipped levels played through the pointer to their end screen (start, gun turrets dragged onto the map's
/// tiles, the wave control pressed whenever the waves wait), and the profile read back by a new start.
/// </summary>
internal static class EndScreenPlay
{
    public const string EndScreen = "End Game Screen";

    /// <summary>A won first level on <paramref name="folder"/>, waiting on its end screen.</summary>
    public static World WinFirstLevel(SaveFolder folder)
    {
        var world = ContentWorlds.StartAt(folder.NewWorld(), "Level_C1_01");
        world.Step(TestWorlds.Frame);

        Click(world, "Start Panel/Start Button");
        world.Step(TestWorlds.Frame);
        var bar = world.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!;
        var turretButton = bar.Children.Single(c => c.GameObject.GetComponent<buttonInfo>()?.template?.Name == "Gun Turret");
        var from = turretButton.GameObject.RectTransform!.GetScreenRect().Center;
        foreach (var point in BuildBarView.TileGroupDropPoints(world).Take(5)) PointerScript.Drag(world, from, point);
        Assert.Equal(5, world.Find(SceneNames.Buildings)!.Transform.ChildCount);

        PlayToTheEnd(world);
        Assert.True(Hubs.OnLevelHub<waveGenerator>(world)!.levelWon, $"the five turrets did not win the level: {LevelReport.Read(world)}");
        Assert.Equal("Victory", Control(world, EndScreen + "/Status Text").GetComponent<Text>()!.text);
        return world;
    }

    /// <summary>Presses the wave control whenever the waves wait, until the end screen is up.</summary>
    public static void PlayToTheEnd(World world)
    {
        var input = Hubs.OnLevelHub<GameInput>(world)!;
        var waveButton = Control(world, "Game Panel/Wave Button");
        var waves = Hubs.OnLevelHub<waveGenerator>(world)!;
        for (int frame = 0; frame < 60 * 900 && !waves.gameEnded; frame++)
        {
            // The wave control shows its start picture while the waves wait for the player, and its play
            // picture when a press landed just as a wave began and paused it.
            var shows = waveButton.GetComponent<Image>()!.sprite;
            if (waveButton.ActiveInHierarchy && (shows == input.startImage || shows == input.playImage))
                PointerScript.Click(world, Centre(waveButton));
            else world.Step(TestWorlds.Frame);
        }
        Assert.True(waves.gameEnded, $"the level did not end: {LevelReport.Read(world)}");
        world.RunSeconds(1f);
    }

    public static GameObject Control(World world, string path)
        => world.Find(SceneNames.MainCanvas)!.Transform.Find(path)!.GameObject;

    public static Vector2 Centre(GameObject control) => control.RectTransform!.GetScreenRect().Center;

    public static void Click(World world, string path)
    {
        var control = Control(world, path);
        Assert.True(control.ActiveInHierarchy, path + " is not shown");
        PointerScript.Click(world, Centre(control));
    }

    /// <summary>A new start of the game on the same data folder: the profile as it is on disk.</summary>
    public static (Store store, LevelManager levels, SaveStateData profile) ReadBack(SaveFolder folder)
    {
        using var world = ContentWorlds.StartAt(folder.NewWorld(), "Start");
        var hub = Hubs.PersistentHub(world)!;
        return (hub.GetComponent<Store>()!, hub.GetComponent<LevelManager>()!, hub.GetComponent<SaveManager>()!.profile);
    }
}

/// <summary>A won first level's gold, collected on its end screen.</summary>
public class CollectedResultTests
{
    [Fact]
    public void CollectingKeepsTheGoldOnceAndTheMenuButtonLeadsBackToTheMenu()
    {
        using var folder = new SaveFolder();
        int gold, stars;
        using (var world = WinFirstLevel(folder))
        {
            var score = Hubs.OnLevelHub<ScoreManager>(world)!;
            (gold, stars) = (score.gold, score.totalStars);
            Assert.True(gold > 0);
            Assert.False(Control(world, EndScreen + "/Ways On/Main Menu Button").ActiveSelf);

            var collect = Centre(Control(world, EndScreen + "/Collect Button"));
            PointerScript.Click(world, collect);
            PointerScript.Click(world, collect);   // the same spot again, and the advert control beside it
            PointerScript.Click(world, Centre(Control(world, EndScreen + "/Collect Bonus Button")));
            world.Step(TestWorlds.Frame);

            Assert.False(Control(world, EndScreen + "/Collect Button").ActiveSelf);
            Assert.False(Control(world, EndScreen + "/Collect Bonus Button").ActiveSelf);
            Assert.Equal("Credits <sprite=0 color=#FBFF00>" + gold, Control(world, EndScreen + "/Credits Text").GetComponent<Text>()!.text);
            Assert.Equal(gold, Hubs.OnPersistentHub<Store>(world)!.TotalCredits);

            Click(world, EndScreen + "/Ways On/Main Menu Button");
            world.Run(3);   // past the loading screen
            Assert.Equal("Main Menu", world.Scenes.ActiveSceneName);
            Assert.Equal(1f, world.Time.TimeScale);
        }

        var (store, levels, profile) = ReadBack(folder);
        Assert.Equal(gold, store.TotalCredits);
        Assert.Equal(stars, levels.Campaign_01[0].stars);
        Assert.True(levels.Campaign_01[0].completed);
        Assert.Equal([1, 1, 0, 0, 0, 0, 0, 0, 0, 0], profile.c_1U);   // the second level is unlocked, the third is not
    }

    [Fact]
    public void TheAdvertCardPaysTheRaisedGoldOnceAndOnlyWhenWatchedToTheEnd()
    {
        using var folder = new SaveFolder();
        int gold, raised;
        using (var world = WinFirstLevel(folder))
        {
            world.Platform.Adverts = new AdvertCard(world, seconds: 3f);
            gold = Hubs.OnLevelHub<ScoreManager>(world)!.gold;
            raised = (int)(gold * 1.2f) + ((int)(gold * 1.2f) < 10 ? 5 : 0);
            var bonus = Centre(Control(world, EndScreen + "/Collect Bonus Button"));

            // Closed early: nothing is paid, and the bonus can be asked for again.
            PointerScript.Click(world, bonus);
            var card = world.Find(AdvertCard.CardName)!;
            Assert.Equal("Your reward in 3", card.Transform.Find(AdvertCard.CountdownName)!.GameObject.GetComponent<Text>()!.text);
            PointerScript.Click(world, card.Transform.Find(AdvertCard.CloseButtonName)!.GameObject.RectTransform!.GetScreenRect().Center);
            world.Step(TestWorlds.Frame);
            Assert.Null(world.Find(AdvertCard.CardName));
            Assert.Equal(gold, Hubs.OnLevelHub<ScoreManager>(world)!.gold);
            Assert.True(Control(world, EndScreen + "/Collect Bonus Button").ActiveSelf);

            // Watched: a second press lands on the card, and the bonus comes once the count-down ends.
            PointerScript.Click(world, bonus);
            PointerScript.Click(world, bonus);
            world.RunSeconds(2.5f);
            Assert.Equal(gold, Hubs.OnLevelHub<ScoreManager>(world)!.gold);
            world.RunSeconds(1f);
            Assert.Null(world.Find(AdvertCard.CardName));
            world.RunSeconds(5f);
            Assert.Equal(ScoreManager.GoldPrefix + raised, Control(world, EndScreen + "/Gold Text").GetComponent<Text>()!.text);
            Assert.True(Control(world, EndScreen + "/Ways On/Main Menu Button").ActiveSelf);
            Assert.False(Control(world, EndScreen + "/Collect Bonus Button").ActiveSelf);
        }
        Assert.Equal(raised, ReadBack(folder).store.TotalCredits);
    }
}

/// <summary>A won first level left on its end screen without collecting.</summary>
public class UncollectedResultTests
{
    [Fact]
    public void ClosingOnTheEndScreenKeepsTheStarsAndTheUnlockButNoGold()
    {
        using var folder = new SaveFolder();
        int stars;
        using (var world = WinFirstLevel(folder))
            stars = Hubs.OnLevelHub<ScoreManager>(world)!.totalStars;

        var (store, levels, profile) = ReadBack(folder);
        Assert.Equal(stars, levels.Campaign_01[0].stars);
        Assert.True(levels.Campaign_01[0].completed);
        Assert.Equal([1, 1, 0, 0, 0, 0, 0, 0, 0, 0], profile.c_1U);
        Assert.Equal([stars, 0, 0, 0, 0, 0, 0, 0, 0, 0], profile.c1_Stars);
        Assert.Equal(0, store.TotalCredits);
        Assert.False(File.Exists(folder.PathOf(SaveManager.SnapshotFile)));
    }
}

/// <summary>A lost random map's end screen.</summary>
public class RandomMapResultTests
{
    [Fact]
    public void ADefeatOnTheRandomMapStillPaysItsGoldOnCollect()
    {
        using var folder = new SaveFolder();
        int gold;
        using (var world = ContentWorlds.StartAt(folder.NewWorld(), "Level_RANDOM"))
        {
            world.Step(TestWorlds.Frame);
            Click(world, "Start Panel/Start Button");
            PlayToTheEnd(world);   // nothing built: the enemies walk through
            Assert.Equal("Defeat", Control(world, EndScreen + "/Status Text").GetComponent<Text>()!.text);
            Assert.False(Control(world, EndScreen + "/Continue Button").ActiveSelf);
            gold = Hubs.OnLevelHub<ScoreManager>(world)!.gold;
            Assert.True(gold >= 1);

            Click(world, EndScreen + "/Collect Button");
            Assert.Equal("Credits <sprite=0 color=#FBFF00>" + gold, Control(world, EndScreen + "/Credits Text").GetComponent<Text>()!.text);
            // A defeat may be played again, but leads to no next level.
            Assert.True(Control(world, EndScreen + "/Ways On/Restart Button").ActiveSelf);
            Assert.False(Control(world, EndScreen + "/Ways On/Next Level Button").ActiveSelf);
            Click(world, EndScreen + "/Ways On/Main Menu Button");
            world.Run(3);   // past the loading screen
            Assert.Equal("Main Menu", world.Scenes.ActiveSceneName);
        }
        var (store, levels, _) = ReadBack(folder);
        Assert.Equal(gold, store.TotalCredits);
        Assert.Equal(0, levels.Campaign_01[0].stars);   // the random map is no campaign level
    }
}

/// <summary>A won first level continued in endless mode from its end screen.</summary>
public class EndlessResultTests
{
    [Fact]
    public void GoingOnInEndlessModeCollectsTheGoldFirst()
    {
        using var folder = new SaveFolder();
        int gold;
        using (var world = WinFirstLevel(folder))
        {
            gold = Hubs.OnLevelHub<ScoreManager>(world)!.gold;
            Click(world, EndScreen + "/Continue Button");
            world.Step(TestWorlds.Frame);
            Assert.False(Control(world, EndScreen).ActiveSelf);
        }
        Assert.Equal(gold, ReadBack(folder).store.TotalCredits);
    }
}
