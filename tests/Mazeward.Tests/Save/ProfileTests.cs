/*
 * Exercises the saved player profile end to end, from changes on the hub's components through the
 * file on disk to a fresh hub in another world. Each test opens one or more worlds on a temporary
 * folder, builds a hub there, saves or changes the file, and checks components, accessors or
 * bytes. Adding a hub to a world already loads an existing profile, so values prepared in the
 * setup callback are in place before loading and can be overwritten by it. Restart tests must
 * dispose the first world before opening the second on the same folder.
 */
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Level;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Save;

public sealed class ProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees a profile that
    /// another one wrote.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Runs as hub setup, before the hub joins a world, and needs Store, LevelManager and
    /// templateList on it already. Everything starts unowned unless the caller changes it, so a
    /// true value after a restart must come from the file. Level names count from one: three levels
    /// give Level_C1_01 to Level_C1_03.
    /// </summary>
    private static void Catalogue(GameObject hub, int turrets, int traps, int levels, int tokens)
    {
        var store = hub.GetComponent<Store>()!;
        for (int i = 0; i < turrets; i++) store.Turrets.Add(new Store.TurretClass { price = 100 * i });
        for (int i = 0; i < traps; i++) store.Traps.Add(new Store.TrapClass());
        store.Abilities.Add(new Store.AbilitiesClass());
        var campaign = hub.GetComponent<LevelManager>()!.Campaign_01;
        for (int i = 0; i < levels; i++) campaign.Add(new LevelManager.Level { name = $"Level_C1_0{i + 1}" });
        var list = hub.GetComponent<templateList>()!.ownedTokens;
        for (int i = 0; i < tokens; i++) list.Add(new templateList.Tokens { ammount = 0 });
    }

    [Fact]
    public void TheProfileComesBackIntoTheComponentsWhenTheGameStartsAgain()
    {
        // The block ends the first world before the second one starts, so only the folder carries
        // data across.
        using (var first = folder.NewWorld())
        {
            var saves = first.AddHub(h => Catalogue(h, turrets: 3, traps: 2, levels: 3, tokens: 2));
            var hub = saves.GameObject;
            var store = hub.GetComponent<Store>()!;
            // Turrets 0 and 2 are owned but 1 is not, so a shifted or reversed list would show up
            // in the comparison.
            store.Turrets[0].isOwned = true;
            store.Turrets[2].isOwned = true;
            store.Traps[1].isOwned = true;
            store.reward = "12/30/2026 04:00:00";
            var levels = hub.GetComponent<LevelManager>()!.Campaign_01;
            levels[0].completed = levels[0].bought = levels[0].unlocked = true;
            levels[0].highestScore = 5400;
            levels[0].stars = 4;
            levels[1].unlocked = true;
            hub.GetComponent<templateList>()!.ownedTokens[1].ammount = 3;
            hub.GetComponent<AdManager>()!.adsEnabled = false;
            saves.SaveData(750);
            // The store holds the total just written: a later save of its credits (the next break) keeps them.
            Assert.Equal(750, store.TotalCredits);
        }

        using var second = folder.NewWorld();
        var again = second.AddHub(h => Catalogue(h, turrets: 3, traps: 2, levels: 3, tokens: 2));
        var h2 = again.GameObject;
        var s2 = h2.GetComponent<Store>()!;
        Assert.Equal([true, false, true], s2.Turrets.Select(t => t.isOwned));
        Assert.Equal([false, true], s2.Traps.Select(t => t.isOwned));
        Assert.Equal(750, s2.TotalCredits);
        // The credits come back in two places, the store's total and the manager's record, and
        // both must agree.
        Assert.Equal(750, again.GetAcclaim());
        Assert.Equal("12/30/2026 04:00:00", s2.reward);
        Assert.Equal("12/30/2026 04:00:00", again.getDate());
        var l2 = h2.GetComponent<LevelManager>()!.Campaign_01;
        Assert.Equal((true, true, true, 5400, 4), (l2[0].completed, l2[0].bought, l2[0].unlocked, l2[0].highestScore, l2[0].stars));
        // This level was only unlocked, never bought or completed, which proves the three flags
        // are stored separately.
        Assert.Equal((false, false, true, 0, 0), (l2[1].completed, l2[1].bought, l2[1].unlocked, l2[1].highestScore, l2[1].stars));
        Assert.Equal([0, 3], h2.GetComponent<templateList>()!.ownedTokens.Select(t => t.ammount));
        Assert.False(h2.GetComponent<AdManager>()!.adsEnabled);
        // Both names must refer to the same array, not to equal copies, so a change through one is
        // seen through the other.
        Assert.Same(again.profile.Trap_booleans, again.boo);
        // Campaign 1 yields one score per level in level order, zero where none was set; an
        // unknown campaign yields null, not an empty list.
        Assert.Equal([5400, 0, 0], again.GetScoreList(1));
        Assert.Null(again.GetScoreList(2));
    }

    [Fact]
    public void ItemsAndLevelsAddedAfterTheProfileWasWrittenLoadAsNotOwnedAndLocked()
    {
        using (var first = folder.NewWorld())
        {
            var saves = first.AddHub(h => Catalogue(h, turrets: 1, traps: 1, levels: 1, tokens: 1));
            saves.GameObject.GetComponent<Store>()!.Traps[0].isOwned = true;
            saves.GameObject.GetComponent<LevelManager>()!.Campaign_01[0].unlocked = true;
            saves.SaveData(0);
        }
        using var second = folder.NewWorld();
        // The newer game's templates own everything; what the profile does not mention is not owned.
        var again = second.AddHub(h =>
        {
            // The second catalogue is larger than the saved one: one trap on file against three
            // here. Loading must turn the traps from true, true, true into true, false, false.
            Catalogue(h, turrets: 2, traps: 3, levels: 2, tokens: 2);
            foreach (var t in h.GetComponent<Store>()!.Traps) t.isOwned = true;
            foreach (var l in h.GetComponent<LevelManager>()!.Campaign_01) l.unlocked = l.stars is 0;
            h.GetComponent<templateList>()!.ownedTokens[1].ammount = 9;
        });
        var hub = again.GameObject;
        Assert.Equal([true, false, false], hub.GetComponent<Store>()!.Traps.Select(t => t.isOwned));
        Assert.Equal([true, false], hub.GetComponent<LevelManager>()!.Campaign_01.Select(l => l.unlocked));
        // A token list shorter than the tokens sets what it has; the new token keeps its amount.
        Assert.Equal([0, 9], hub.GetComponent<templateList>()!.ownedTokens.Select(t => t.ammount));
    }

    [Fact]
    public void WithoutAProfileFileNothingIsLoadedAndTheTemplateValuesStay()
    {
        using var world = folder.NewWorld();
        var saves = world.AddHub(h => { Catalogue(h, 1, 1, 1, 1); h.GetComponent<Store>()!.Turrets[0].isOwned = true; });
        // A missing profile is reported by a false result, not an exception, and trying to load
        // does not create the file.
        Assert.False(saves.LoadData());
        Assert.True(saves.GameObject.GetComponent<Store>()!.Turrets[0].isOwned);
        Assert.Null(saves.GetLastLevelName());
        Assert.False(File.Exists(folder.PathOf("hdata.dat")));
    }

    /// <summary>
    /// The object name matters because the test looks the hub up as "Game Logic". A distinct value
    /// for each volume reveals settings that were swapped.
    /// </summary>
    private static GameObject LevelHub(int quality, float music)
    {
        var hub = new GameObject("Game Logic");
        hub.AddComponent<waveGenerator>();
        var settings = hub.AddComponent<SettingsController>();
        settings.qualityLevel = quality;
        settings.MasterVolume = 0.5f;
        settings.MusicVolume = music;
        settings.SFXVolume = 0.25f;
        return hub;
    }

    [Fact]
    public void TheSceneDecidesTheLevelNameWaveAndSettingsThatAreWritten()
    {
        using var world = folder.NewWorld();
        world.Scenes.SetSource(new TestScenes()
            .Add("Main Menu")
            .Add("Level_C1_02", () => [LevelHub(quality: 1, music: -8f)]));
        var saves = world.AddHub();

        world.Scenes.LoadSceneNow("Level_C1_02");
        world.Find("Game Logic")!.GetComponent<waveGenerator>()!.currentWave = 4;
        saves.SaveData(10);
        // The current wave is stored as lastLevel, so wave 4 reads back as 4.
        Assert.Equal(("Level_C1_02", 4, 1, -8f, 0.25f), (saves.GetLastLevelName(), saves.profile.lastLevel,
            saves.GetQualityLevel(), saves.GetMusicVolume(), saves.GetSFXVolume()));

        // The menu has no level hub: the wave and the settings stay as the level left them.
        world.Scenes.LoadSceneNow("Main Menu");
        // The content is not a readable snapshot; the presence of game.dat is enough for a save in
        // the menu to keep the level name.
        world.Files.WriteAllText("/game.dat", "a snapshot");
        saves.SaveData(10);
        Assert.Equal(("Level_C1_02", 4, 1, -8f, 0.5f), (saves.GetLastLevelName(), saves.profile.lastLevel,
            saves.GetQualityLevel(), saves.GetMusicVolume(), saves.GetMasterVolume()));

        // With no level in progress the menu clears the name of the last one.
        world.Files.Delete("/game.dat");
        saves.SaveData(10);
        Assert.Null(saves.GetLastLevelName());
        // Only the name is cleared; the wave number stays at 4.
        Assert.Equal(4, saves.profile.lastLevel);
        Assert.Same(saves.GameObject, world.Find("SaveManager"));
    }

    [Fact]
    public void AccessorsWorkOnTheRecordInMemoryWithoutTouchingTheFile()
    {
        using var world = folder.NewWorld();
        var saves = world.AddHub();
        // The names run opposite to the behaviour: GetCredits stores its argument in the record,
        // and SetCredits returns the stored value.
        saves.GetCredits(42);
        Assert.Equal((42, 42), (saves.SetCredits(), saves.GetAcclaim()));
        Assert.False(File.Exists(folder.PathOf("hdata.dat")));
    }

    [Fact]
    public void IsFileOpenTellsWhetherAnotherHolderHasTheFile()
    {
        using var world = folder.NewWorld();
        var saves = world.AddHub();
        saves.SaveData(1);
        var path = folder.PathOf("hdata.dat");

        // .NET appends the parameter name in parentheses to an ArgumentException message, so the
        // text is cut there before comparing.
        Assert.Equal("path cannot be empty!", Assert.Throws<ArgumentException>(() => saves.IsFileOpen("")).Message.Split(" (")[0]);
        Assert.Throws<FileNotFoundException>(() => saves.IsFileOpen("/nothing.dat"));
        Assert.False(saves.IsFileOpen(path));
        // A name with a leading slash is resolved inside the data folder, so it reaches the same
        // file as the full path.
        Assert.False(saves.IsFileOpen("/hdata.dat"));
        // FileShare.None refuses other openers while the stream lives. The using covers just the
        // next assertion, so the file is free again afterwards.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.True(saves.IsFileOpen(path));
        Assert.False(saves.IsFileOpen(path));
    }

    [Fact]
    public void ADamagedProfileIsMovedAsideLoggedAndNeverOverwritten()
    {
        var damaged = "PGJyb2tlbj4="u8.ToArray();
        File.WriteAllBytes(folder.PathOf("hdata.dat"), damaged);

        using var world = folder.NewWorld();
        // The failed load happens while the hub is being added. It must not throw, and the
        // template's owned turret must survive it.
        var saves = world.AddHub(h => { Catalogue(h, 1, 0, 0, 0); h.GetComponent<Store>()!.Turrets[0].isOwned = true; });

        Assert.True(world.Logged("hdata.dat.bad"));
        Assert.True(saves.GameObject.GetComponent<Store>()!.Turrets[0].isOwned);
        Assert.False(File.Exists(folder.PathOf("hdata.dat")));
        // Saving afterwards starts a new hdata.dat, while the damaged bytes stay untouched under
        // the .bad name.
        saves.SaveData(5);
        Assert.Equal(damaged, File.ReadAllBytes(folder.PathOf("hdata.dat.bad")));
        Assert.Equal(5, SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf("hdata.dat"))).credits);
    }

    [Fact]
    public void ACrashBetweenTheTemporaryWriteAndTheReplacementKeepsThePreviousProfile()
    {
        using var world = folder.NewWorld();
        var saves = world.AddHub(h => Catalogue(h, 1, 0, 0, 0));
        saves.SaveData(100);
        var before = File.ReadAllBytes(folder.PathOf("hdata.dat"));

        // The hook throws just before the new file would take the old one's place. SaveData must
        // absorb the exception and log it, since the test calls it without a catch.
        world.Files.BeforeReplace = (_, _) => throw new IOException("the machine lost power");
        saves.GameObject.GetComponent<Store>()!.Turrets[0].isOwned = true;
        saves.SaveData(999);

        Assert.Equal(before, File.ReadAllBytes(folder.PathOf("hdata.dat")));
        Assert.True(world.Logged("the previous one is kept"));
        world.Files.BeforeReplace = null;
        // Loading again replaces the 999 held in memory with the 100 still on disk.
        Assert.True(saves.LoadData());
        Assert.Equal(100, saves.profile.credits);
    }

    [Fact]
    public void ASecondHubRemovesItselfAndTheFirstStaysTheInstance()
    {
        using var world = folder.NewWorld();
        var first = world.AddHub();
        // Added without AddHub because the test needs the game object itself, to see that it was
        // destroyed.
        var second = world.Add(SaveHubs.Template());
        Assert.True(second.IsDestroyed);
        Assert.Same(first, SaveManager.Instance(world));
        Assert.True(first.GameObject.Persistent);

        using var other = folder.NewWorld();
        // The instance belongs to a world, so another world has none even while the first is still
        // running.
        Assert.Null(SaveManager.Instance(other));
    }
}
