using System.Globalization;

namespace Mazeward.Game.Stores;

/// <summary>
/// The timed reward's dates as text: a web server's "date" header and the next allowed time kept in the
/// profile use the same form ("Wed, 30 Dec 2026 11:45:09 GMT"), always in universal time.
/// </summary>
public static class RewardTime
{
    private static readonly string[] Forms =
    [
        "ddd, dd MMM yyyy HH:mm:ss",
        "ddd, d MMM yyyy HH:mm:ss",
        "dd MMM yyyy HH:mm:ss",
        "yyyy-MM-dd HH:mm:ss",
        "yyyy-MM-ddTHH:mm:ss",
    ];

    /// <summary>Reads a date after taking away "GMT" and the spaces around it; false when it is no date.</summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var bare = text.Replace("GMT", "", StringComparison.Ordinal).Trim();
        const DateTimeStyles universal = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return DateTime.TryParseExact(bare, Forms, CultureInfo.InvariantCulture, universal, out utc);
    }

    public static string Format(DateTime utc) => utc.ToString("r", CultureInfo.InvariantCulture);

    /// <summary>Seconds from <paramref name="now"/> to the stored time; none stored (or unreadable) is 0, so the reward is there at once.</summary>
    public static float SecondsLeft(string? stored, DateTime now)
        => TryParse(stored, out var next) ? (float)(next - now).TotalSeconds : 0f;

    /// <summary>Hours, minutes and seconds of the whole seconds left, two digits at least, joined by colons.</summary>
    public static string CountDown(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds > KeptCountDown) return MakeCountDown(seconds);
        // Each second's text is made once: the count-down comes round to the same seconds every time it runs.
        // Through a local, so that two worlds (tests side by side) growing the table at once never index past it.
        var kept = countDowns;
        if (seconds >= kept.Length)
        {
            Array.Resize(ref kept, Math.Min(KeptCountDown + 1, Math.Max(seconds + 1, kept.Length * 2)));
            countDowns = kept;
        }
        return kept[seconds] ??= MakeCountDown(seconds);
    }

    private const int KeptCountDown = 24 * 3600;
    private static string?[] countDowns = new string?[64];

    private static string MakeCountDown(int seconds)
    {
        int hours = seconds / 3600, minutes = seconds % 3600 / 60, rest = seconds % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{rest:00}");
    }
}
