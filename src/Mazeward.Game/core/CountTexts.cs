using System.Globalization;

namespace Mazeward.Game.Core;

/// <summary>
/// Texts of the form "Prefix N" (or "Prefix N suffix") for counts up to a bound, each made once and handed out again, so a display
/// that keeps showing numbers it showed before (the frame rate, lives, money) builds no new strings.
/// </summary>
public sealed class CountTexts
{
    /// <summary>Money paid out, as the pop-ups over a kill or a coin and the combo bonus show it.</summary>
    public static readonly CountTexts MoneyGains = new("+$", 1_000_000);

    private readonly string prefix, suffix;

    /// <summary>What comes before the number.</summary>
    public string Prefix => prefix;
    private readonly int largest;
    private string?[] made = new string?[64];

    public CountTexts(string prefix, int largest, string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
        this.largest = largest;
    }

    public string For(int count)
    {
        if ((uint)count > (uint)largest) return Make(count);
        // Grows with the largest number asked for, not the bound: most counts stay small. Through a local, so
        // that two worlds (tests side by side) growing a shared table at once never index past it.
        var kept = made;
        if (count >= kept.Length)
        {
            Array.Resize(ref kept, Math.Min(largest + 1, Math.Max(count + 1, kept.Length * 2)));
            made = kept;
        }
        return kept[count] ??= Make(count);
    }

    /// <summary>Makes the texts of 0 to <paramref name="upTo"/> now, so that showing any of them later makes none.</summary>
    public void Prepare(int upTo)
    {
        for (int i = Math.Min(upTo, largest); i >= 0; i--) For(i);
    }

    // The text as one string, with no string of the number made on the way.
    private string Make(int count)
    {
        Span<char> digits = stackalloc char[11];
        count.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return string.Concat(prefix, digits[..n], suffix);
    }
}
