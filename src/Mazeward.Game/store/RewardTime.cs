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
        Span<char> text = stackalloc char[CountDownLength];
        return new string(text[..WriteCountDown(seconds, text)]);
    }

    /// <summary>Room <see cref="WriteCountDown"/> needs at most.</summary>
    public const int CountDownLength = 16;

    /// <summary>Writes <see cref="CountDown"/>'s text into <paramref name="text"/> and returns its length: a clock that ticks makes no strings.</summary>
    public static int WriteCountDown(int seconds, Span<char> text)
    {
        if (seconds < 0) seconds = 0;
        int hours = seconds / 3600, minutes = seconds % 3600 / 60, rest = seconds % 60;
        text.TryWrite(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{rest:00}", out int written);
        return written;
    }
}
