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
        if ((uint)count > (uint)largest) return prefix + count.ToString(CultureInfo.InvariantCulture) + suffix;
        // Grows with the largest number asked for, not the bound: most counts stay small.
        if (count >= made.Length) Array.Resize(ref made, Math.Min(largest + 1, Math.Max(count + 1, made.Length * 2)));
        return made[count] ??= prefix + count.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
