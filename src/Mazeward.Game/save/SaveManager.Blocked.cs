#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Game.Stores;

namespace Mazeward.Game.Save;

/// <summary>
/// A profile that exists but cannot be read right now (a disk error, no permission) belongs to the player:
/// the run goes on with the starting values but never writes them over it, and reads it again at each save.
/// </summary>
public sealed partial class SaveManager
{
    /// <summary>True while "/hdata.dat" exists but could not be read; nothing writes or deletes it meanwhile.</summary>
    [NonSerialized] public bool profileBlocked;

    private void BlockProfile(string? problem)
    {
        if (!profileBlocked)
            Log.Error($"The profile \"{ProfileFile}\" is there but cannot be read right now ({problem}). It is left as it is " +
                "and not saved in this run until it can be read; playing on with the starting values.");
        profileBlocked = true;
        ShowNotice(unreadableProfileNotice, untilCleared: true);
    }

    private void UnblockProfile(string how)
    {
        profileBlocked = false;
        Problems.Succeeded("skip " + ProfileFile);
        Log.Info($"The profile \"{ProfileFile}\": {how}; saving it again.");
        HideNotice(unreadableProfileNotice);
    }

    /// <summary>
    /// Before a save while blocked: reads the profile again. When it reads, the player's own profile comes
    /// back and the credits earned meanwhile are added to it; false (nothing is written) while it still fails.
    /// </summary>
    private bool RetryBlockedProfile(Store? store, ref int credits)
    {
        int earned = credits - (store?.TotalCredits ?? 0);
        LoadData();
        if (profileBlocked)
        {
            Problems.Failed("skip " + ProfileFile, $"The profile is not saved: \"{ProfileFile}\" still cannot be read.");
            return false;
        }
        long total = (long)(store?.TotalCredits ?? profile.credits) + Math.Max(0, earned);
        credits = (int)Math.Clamp(total, 0, int.MaxValue);
        return true;
    }
}
