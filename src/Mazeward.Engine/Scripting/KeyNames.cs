/*
 * Turns key names written as text into Key values. The table is built once, and TryParse reduces a
 * name to the table's spelling before looking it up.
 */
namespace Mazeward.Engine;

/// <summary>Key names as the window library spells them (without their KEY_ prefix), in any case, with or without '_'.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Names = Build();

    private static Dictionary<string, Key> Build()
    {
        // The comparer also covers the names the loops below add. Names may share a key: "equal"
        // and "kpadd" both give Key.Plus.
        var d = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
        {
            ["space"] = Key.Space, ["escape"] = Key.Escape, ["enter"] = Key.Enter, ["tab"] = Key.Tab,
            ["backspace"] = Key.Backspace, ["delete"] = Key.Delete,
            ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
            ["leftshift"] = Key.LeftShift, ["rightshift"] = Key.RightShift,
            ["leftcontrol"] = Key.LeftControl, ["rightcontrol"] = Key.RightControl,
            ["leftalt"] = Key.LeftAlt, ["rightalt"] = Key.RightAlt,
            ["equal"] = Key.Plus, ["minus"] = Key.Minus, ["kpadd"] = Key.Plus, ["kpsubtract"] = Key.Minus,
            ["home"] = Key.Home, ["slash"] = Key.Slash,
        };
        // Counts on Key declaring A to Z in one unbroken run; the two loops below need the same
        // from Alpha0 and F1.
        for (int i = 0; i < 26; i++) d[((char)('a' + i)).ToString()] = Key.A + i;
        string[] digits = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
        for (int i = 0; i < 10; i++) d[digits[i]] = Key.Alpha0 + i;
        for (int i = 0; i < 12; i++) d["f" + (i + 1)] = Key.F1 + i;
        return d;
    }

    public static bool TryParse(string name, out Key key)
    {
        // Strips the prefix while its underscore is still there to match: "KEY_LEFT_SHIFT" becomes
        // "LEFT_SHIFT", then "LEFTSHIFT". An unknown name returns false.
        var plain = name.StartsWith("KEY_", StringComparison.OrdinalIgnoreCase) ? name[4..] : name;
        return Names.TryGetValue(plain.Replace("_", ""), out key);
    }
}
