using System.Globalization;

namespace Mazeward.Game.Level;

/// <summary>
/// Texts of the form "Prefix N" for small counts, each made once and handed out again, so a display that
/// keeps switching between a few numbers (the frame rate) builds no new strings.
/// </summary>
public sealed class CountTexts
{
    private readonly string prefix;
    private readonly string?[] made;

    public CountTexts(string prefix, int largest)
    {
        this.prefix = prefix;
        made = new string?[largest + 1];
    }

    public string For(int count)
    {
        if ((uint)count >= (uint)made.Length) return prefix + count.ToString(CultureInfo.InvariantCulture);
        return made[count] ??= prefix + count.ToString(CultureInfo.InvariantCulture);
    }
}
