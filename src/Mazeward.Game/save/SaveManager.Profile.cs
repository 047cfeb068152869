#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Menus;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Save;

public sealed partial class SaveManager
{
    private const string MainMenuScene = "Main Menu";

    /// <summary>Writes the profile from the live components, with this credit total.</summary>
    public void SaveData(int credits)
    {
        var store = GetComponent<Store>();
        // A profile that could not be read is never overwritten by the starting values: try it again first.
        if (profileBlocked && !RetryBlockedProfile(store, ref credits)) return;
        // The file is replaced whole once the new one is complete: a crash or a full disk keeps the old one.
        Log.Info("Saving the profile in " + Files.Root);
        var levelHub = Level()?.LevelHub;

        storeLastWave(levelHub?.GetComponent<waveGenerator>());
        storeGameName();
        storeOwnership(store);
        profile.credits = credits;
        // The store keeps the total it just saved, so a later save in the same scene does not lose it.
        if (store != null) store.TotalCredits = credits;
        storeSettings(levelHub?.GetComponent<SettingsController>() ?? LiveSettingsPanel());
        storeLevels(GetComponent<LevelManager>());
        storeTokenCounts(GetComponent<templateList>());
        if (store != null) profile.lastReward = store.reward;

        SaveFiles.Write(Files, Problems, ProfileFile, profile, "profile");
        profileSaves++;
    }

    private void storeLastWave(waveGenerator? generator)
    {
        if (generator != null) profile.lastLevel = generator.currentWave;
    }

    private void storeGameName()
    {
        var scene = Scenes.ActiveSceneName;
        if (scene == MainMenuScene)
        {
            if (!Files.Exists(SnapshotFile)) profile.GameName = null;
        }
        else profile.GameName = scene;
    }

    private void storeOwnership(Store? store)
    {
        profile.Turret_booleans.Clear();
        profile.Trap_booleans.Clear();
        profile.Ability_booleans.Clear();
        if (store == null) return;
        foreach (var t in store.Turrets) profile.Turret_booleans.Add(t.isOwned ? 1 : 0);
        foreach (var t in store.Traps) profile.Trap_booleans.Add(t.isOwned ? 1 : 0);
        foreach (var a in store.Abilities) profile.Ability_booleans.Add(a.isOwned ? 1 : 0);
    }

    private void storeSettings(SettingsController? settings)
    {
        if (settings != null)
        {
            profile.Quality = settings.qualityLevel;
            profile.MasterVolume = settings.MasterVolume;
            profile.MusicVolume = settings.MusicVolume;
            profile.SFXVolume = settings.SFXVolume;
            profile.settingsSaved = true;
        }
        var adverts = GetComponent<AdManager>();
        if (adverts != null) profile.am = adverts.adsEnabled;
    }

    private void storeLevels(LevelManager? levels)
    {
        profile.c_1.Clear();
        profile.c_1P.Clear();
        profile.c_1U.Clear();
        profile.c_1Scores.Clear();
        profile.c1_Stars.Clear();
        if (levels == null) return;
        foreach (var level in levels.Campaign_01)
        {
            profile.c_1.Add(level.completed ? 1 : 0);
            profile.c_1P.Add(level.bought ? 1 : 0);
            profile.c_1U.Add(level.unlocked ? 1 : 0);
            profile.c_1Scores.Add(level.highestScore);
            profile.c1_Stars.Add(level.stars);
        }
    }

    private void storeTokenCounts(templateList? tokens)
    {
        profile.tokenNumbers.Clear();
        if (tokens == null) return;
        foreach (var t in tokens.ownedTokens) profile.tokenNumbers.Add(t.ammount);
    }

    /// <summary>
    /// Reads the profile, if there is one, into the components. A damaged file is moved aside and logged;
    /// the components then keep their template values. A file that is there but cannot be read right now
    /// is left alone and not written again in this run until it can be read (see <see cref="profileBlocked"/>).
    /// True when a profile was read.
    /// </summary>
    public bool LoadData()
    {
        var outcome = SaveFiles.Read<SaveStateData>(Files, Log, ProfileFile, "profile", out var read, out var problem);
        if (outcome == SaveReadOutcome.Unreadable)
        {
            BlockProfile(problem);
            return false;
        }
        if (profileBlocked) UnblockProfile(outcome == SaveReadOutcome.Read ? "it can be read again" : "it is no longer there");
        if (read == null)
        {
            // No profile yet: the record in memory starts from the store's starting credits, so the menu shows them.
            var fresh = GetComponent<Store>();
            if (fresh != null) profile.credits = fresh.TotalCredits;
            return false;
        }
        Log.Info("Profile read from " + Files.PathOf(ProfileFile));
        profile = read;

        var store = GetComponent<Store>();
        if (store != null)
        {
            applyOwnership(store);
            store.TotalCredits = profile.credits;
        }
        boo = profile.Trap_booleans;
        var levels = GetComponent<LevelManager>();
        if (levels != null) applyLevels(levels);
        var adverts = GetComponent<AdManager>();
        if (adverts != null) adverts.adsEnabled = profile.am;
        var tokens = GetComponent<templateList>();
        if (tokens != null) applyTokenCounts(tokens);
        if (store != null) store.reward = profile.lastReward ?? "";
        ApplySettings();
        return true;
    }

    private void applyOwnership(Store store)
    {
        for (int i = 0; i < store.Turrets.Count; i++) store.Turrets[i].isOwned = IsOne(profile.Turret_booleans, i);
        for (int i = 0; i < store.Traps.Count; i++) store.Traps[i].isOwned = IsOne(profile.Trap_booleans, i);
        for (int i = 0; i < store.Abilities.Count; i++) store.Abilities[i].isOwned = IsOne(profile.Ability_booleans, i);
    }

    private void applyLevels(LevelManager levels)
    {
        for (int i = 0; i < levels.Campaign_01.Count; i++)
        {
            var level = levels.Campaign_01[i];
            level.completed = IsOne(profile.c_1, i);
            level.bought = IsOne(profile.c_1P, i);
            level.unlocked = IsOne(profile.c_1U, i);
            level.highestScore = ItemOr(profile.c_1Scores, i, 0);
            level.stars = ItemOr(profile.c1_Stars, i, 0);
        }
    }

    /// <summary>A list shorter than the token list (a damaged file) sets the tokens it has and leaves the rest.</summary>
    private void applyTokenCounts(templateList tokens)
    {
        var counts = profile.tokenNumbers;
        if (counts.Count == 0) return;
        if (counts.Count < tokens.ownedTokens.Count)
            Log.Warning($"The profile holds {counts.Count} token counts for {tokens.ownedTokens.Count} tokens; the rest keep their amounts.");
        int n = Math.Min(counts.Count, tokens.ownedTokens.Count);
        for (int i = 0; i < n; i++) tokens.ownedTokens[i].ammount = counts[i];
    }

    private static bool IsOne(List<int> list, int i) => i < list.Count && list[i] == 1;

    private static T ItemOr<T>(List<T> list, int i, T fallback) => i >= 0 && i < list.Count ? list[i] : fallback;
}
