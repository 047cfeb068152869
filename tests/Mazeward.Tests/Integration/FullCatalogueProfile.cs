using Mazeward.Game.Audio;
using Mazeward.Game.Menus;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Integration;

/// <summary>
/// The profile of tests that play levels with every tower and trap: the whole catalogue owned and no credits.
/// Written into a data folder that has no profile yet, before the game starts; tests of a new profile skip it.
/// </summary>
internal static class FullCatalogueProfile
{
    public static void WriteIfMissing(string folder)
    {
        var path = Path.Combine(folder, SaveManager.ProfileFile.TrimStart('/'));
        if (File.Exists(path)) return;
        Directory.CreateDirectory(folder);
        var hub = ContentWorlds.Library.Template("SaveManager");
        var profile = new SaveStateData { am = hub.GetComponent<AdManager>()?.adsEnabled ?? true };
        var store = hub.GetComponent<Store>()!;
        foreach (var _ in store.Turrets) profile.Turret_booleans.Add(1);
        foreach (var _ in store.Traps) profile.Trap_booleans.Add(1);
        foreach (var _ in store.Abilities) profile.Ability_booleans.Add(1);
        // The campaign as a new profile has it.
        foreach (var level in hub.GetComponent<LevelManager>()!.Campaign_01)
        {
            profile.c_1.Add(level.completed ? 1 : 0);
            profile.c_1P.Add(level.bought ? 1 : 0);
            profile.c_1U.Add(level.unlocked ? 1 : 0);
            profile.c_1Scores.Add(level.highestScore);
            profile.c1_Stars.Add(level.stars);
        }
        File.WriteAllText(path, SaveCodec.ToFileText(profile));
    }
}
