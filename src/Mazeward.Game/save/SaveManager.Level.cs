using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Save;

/// <summary>How the persistent save manager takes part in each level: it writes at breaks and at the end.</summary>
public sealed partial class SaveManager : ILevelSaves, ILevelListener
{
    private LevelContext? level;
    private LevelEventHandler<BreakOpened>? onBreak;
    private LevelEventHandler<LevelEnded>? onEndSnapshot, onEndProfile;

    bool ILevelSaves.ContinuedLevel => continuedLevel;

    public void JoinLevel(LevelContext joined)
    {
        level = joined;
        var events = joined.Events;
        // After the buildings were reset and the reward paid, so the snapshot holds both.
        events.BreakOpened.Listen(onBreak ??= SaveAtBreak, BreakStep.Save);
        // The snapshot goes first; the profile is written last, with the level progress already kept.
        events.LevelEnded.Listen(onEndSnapshot ??= DeleteAtEnd, EndStep.Snapshot);
        events.LevelEnded.Listen(onEndProfile ??= SaveProfileAtEnd, EndStep.Profile);
    }

    /// <summary>The level being played, or null in the menus.</summary>
    private LevelContext? Level() => level is { IsLive: true } ? level : level = LevelContext.Of(World);

    private void SaveAtBreak(in BreakOpened e)
    {
        SaveGame();
        SaveProfileWithCredits();
    }

    // Once: a snapshot that cannot be deleted must not be tried (and logged) again every frame.
    private void DeleteAtEnd(in LevelEnded e) => delete();

    private void SaveProfileAtEnd(in LevelEnded e) => SaveProfileWithCredits();

    private void SaveProfileWithCredits()
    {
        var store = GetComponent<Store>();
        if (store != null) SaveData(store.TotalCredits);
    }

    /// <summary>Closing the game during a break saves again, so what the player built since the break's save is kept.</summary>
    protected override void OnApplicationQuit()
    {
        if (level is { IsLive: true } && level.LevelHub.GetComponent<waveGenerator>() is { InBreak: true }) SaveGame();
    }
}
