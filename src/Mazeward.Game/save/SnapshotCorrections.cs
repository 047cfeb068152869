using System.Globalization;
using Mazeward.Engine;

namespace Mazeward.Game.Save;

/// <summary>
/// What a continued snapshot held that the game cannot use, collected while restoring and logged together:
/// one line per corrected value, one line per reason entries were refused (with a count and the first one).
/// </summary>
internal sealed class SnapshotCorrections
{
    private readonly List<string> values = new();
    private readonly List<(string reason, int count, string first)> refused = new();

    public int Count => values.Count + refused.Count;

    public int Clamp(string field, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        values.Add($"{field} {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; set to {kept.ToString(CultureInfo.InvariantCulture)}");
        return kept;
    }

    public float Clamp(string field, float value, float min, float max)
    {
        if (value >= min && value <= max) return value;
        float kept = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        values.Add($"{field} {value.ToString("R", CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; set to {kept.ToString(CultureInfo.InvariantCulture)}");
        return kept;
    }

    public void Note(string line) => values.Add(line);

    /// <summary>Counts one refused entry under its reason; the first one of each reason is named in the log.</summary>
    public void Refuse(string reason, string entry)
    {
        for (int i = 0; i < refused.Count; i++)
        {
            if (refused[i].reason != reason) continue;
            refused[i] = (reason, refused[i].count + 1, refused[i].first);
            return;
        }
        refused.Add((reason, 1, entry));
    }

    public void WriteTo(GameLog log, string file)
    {
        foreach (var line in values) log.Warning($"The level snapshot \"{file}\": {line}.");
        foreach (var (reason, count, first) in refused)
            log.Warning($"The level snapshot \"{file}\": {count.ToString(CultureInfo.InvariantCulture)} {(count == 1 ? "entry" : "entries")} refused, {reason} (first: {first}).");
    }
}
