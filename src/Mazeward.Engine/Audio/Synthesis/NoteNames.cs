/*
 * Converts a letter, an optional accidental and an octave from 0 to 9 into an equal-tempered
 * frequency by way of a MIDI note number.
 */
namespace Mazeward.Engine;

/// <summary>Note names such as "A4", "F#3" or "Bb2" to frequencies (A4 = 440 Hz).</summary>
public static class NoteNames
{
    public static bool TryParse(ReadOnlySpan<char> note, out float frequency)
    {
        frequency = 0f;
        if (note.Length < 2) return false;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int at = 1;
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        // A name without an octave, such as "F#", leaves an empty slice here and is refused.
        if (!int.TryParse(note[at..], System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave < 0 || octave > 9)
            return false;
        // C4 is 60 and A4 is 69. A semitone of -1 or 12 needs no wrapping: Cb4 gives 59, the same
        // as B3.
        var midi = 12 * (octave + 1) + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    public static float Parse(string note)
        => TryParse(note, out var f) ? f : throw new FormatException($"'{note}' is not a note name (write C4, F#3, Bb2).");
}
