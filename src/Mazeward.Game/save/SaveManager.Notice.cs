#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Save;

/// <summary>A short on-screen line that tells the player what happened to their save files.</summary>
public sealed partial class SaveManager
{
    /// <summary>The panel that carries the notice (a child of the persistent hub, so every scene shows it).</summary>
    public GameObject? notice;
    public Text? noticeText;
    /// <summary>Shown while the profile exists but cannot be read.</summary>
    public string unreadableProfileNotice = "Your profile cannot be read right now. Progress is not saved until it can be.";
    /// <summary>Shown for a while after a saved level was continued with values it did not accept.</summary>
    public string correctedSnapshotNotice = "The saved level held values the game cannot use; they were corrected (see log.txt).";
    /// <summary>Shown for a while after a saved level could not be continued and was kept aside.</summary>
    public string refusedSnapshotNotice = "The saved level could not be continued; it was kept aside and a new game started.";
    /// <summary>Seconds (real time) a passing notice stays on screen.</summary>
    public float noticeSeconds = 8f;

    [NonSerialized] private float noticeLeft;
    [NonSerialized] private string? shownNotice;

    /// <summary>The notice text on screen now, or null when none is shown.</summary>
    public string? ShownNotice => shownNotice;

    private void ShowNotice(string text, bool untilCleared = false)
    {
        // A notice that waits for its cause to clear stays in front of passing ones.
        if (shownNotice == unreadableProfileNotice && profileBlocked && text != unreadableProfileNotice) return;
        shownNotice = text;
        noticeLeft = untilCleared ? float.PositiveInfinity : noticeSeconds;
        if (noticeText != null) noticeText.text = text;
        notice?.SetActive(true);
    }

    private void HideNotice(string text)
    {
        if (shownNotice != text) return;
        shownNotice = null;
        notice?.SetActive(false);
    }

    protected override void Update()
    {
        if (shownNotice == null || float.IsPositiveInfinity(noticeLeft)) return;
        noticeLeft -= Time.UnscaledDeltaTime;
        if (noticeLeft <= 0f) HideNotice(shownNotice);
    }
}
