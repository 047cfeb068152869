using System.Globalization;
using System.Numerics;

namespace Mazeward.Game.Save;

/// <summary>The "(x, y, z)" text of a vector with one decimal digit per component, as the save files store it.</summary>
public static class PositionText
{
    public static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");

    /// <summary>Reads "(x, y, z)"; false when the text has fewer than three numbers.</summary>
    public static bool TryParse(string? text, out Vector3 value)
    {
        value = Vector3.Zero;
        if (string.IsNullOrEmpty(text)) return false;
        var pieces = text.Split('(', ')', ',');
        if (pieces.Length < 4) return false;
        const NumberStyles style = NumberStyles.Float;
        if (!float.TryParse(pieces[1], style, CultureInfo.InvariantCulture, out var x)) return false;
        if (!float.TryParse(pieces[2], style, CultureInfo.InvariantCulture, out var y)) return false;
        if (!float.TryParse(pieces[3], style, CultureInfo.InvariantCulture, out var z)) return false;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) return false;
        value = new Vector3(x, y, z);
        return true;
    }

    public static Vector3 Parse(string? text) => TryParse(text, out var v) ? v : throw new FormatException($"Not a position: '{text}'.");
}
