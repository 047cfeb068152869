/*
 * Lays a pattern out on a grid of equal steps and mixes a voice for each note and drum hit into
 * one buffer through VoiceRenderer. Tracks and drums shorter than the longest part start over
 * until the steps are filled. Render parses the note text as it reaches it, while Check walks the
 * same entries under the same rest and hold rules. Voices simply add up, so the result can exceed
 * 1 until ClipSynthesiser.Finish limits it.
 */
namespace Mazeward.Engine;

/// <summary>Renders a <see cref="MusicPattern"/>: each track's notes step by step, then the drums.</summary>
internal static class MusicSynthesiser
{
    public static float[] Render(MusicPattern m, int sampleRate, ref uint noise)
    {
        float tempo = Math.Clamp(m.tempo, 20f, 300f);
        // At tempo 120 with 4 steps per beat a step lasts 60 / 120 / 4 = 0.125 s.
        float stepSeconds = 60f / tempo / Math.Max(1, m.stepsPerBeat);
        // The longest part sets the pattern's length. Shorter ones are read by step modulo their
        // own length and do not restart at each repeat, so a 3-step track drifts against 16 drum
        // steps.
        int patternSteps = m.drums?.Length ?? 0;
        foreach (var t in m.tracks) patternSteps = Math.Max(patternSteps, t.steps.Count);
        int totalSteps = patternSteps * Math.Max(1, m.repeats);
        if (totalSteps == 0) return [];

        // A seamless pattern gets no tail, because notes ringing past the end are wrapped onto the
        // start; any extra length would break the beat at the loop.
        float seconds = totalSteps * stepSeconds + (m.seamless ? 0f : MathF.Max(0f, m.tail));
        seconds = MathF.Min(seconds, ClipSynthesiser.MaximumSeconds);
        var buffer = new float[(int)(seconds * sampleRate)];
        // Each position is worked out from the step number, not by adding up rounded lengths, so
        // rounding errors do not build up.
        int stepSamples(int step) => (int)(step * stepSeconds * sampleRate);

        // Allocated once outside the loops, since stackalloc memory is freed only when the method
        // returns. Its length is also the limit on notes in a chord.
        Span<float> chord = stackalloc float[8];
        foreach (var track in m.tracks)
        {
            if (track.steps.Count == 0) continue;
            int step = 0;
            while (step < totalSteps)
            {
                var entry = track.steps[step % track.steps.Count];
                // A note takes the holds after it along, so a hold met here has no note to extend
                // (at the start or after a rest) and stays silent.
                if (IsHold(entry) || entry.Trim() == "-")
                {
                    step++;
                    continue;
                }
                int count = ParseChord(entry, chord);
                // Holds lengthen the note: C4, ~, ~, E4 gives end = step + 3 and a gate of three
                // steps. The modulo lets a note ring on into the track's next pass.
                int end = step + 1;
                while (end < totalSteps && IsHold(track.steps[end % track.steps.Count])) end++;
                var v = VoiceSettings.From(track.wave, 0f, track.gain, track.envelope);
                // The release comes after the gate and so overlaps whatever follows.
                v.Gate = (end - step) * stepSeconds;
                v.LowPass = track.lowPass;
                v.VibratoRate = track.vibratoRate;
                v.VibratoDepth = track.vibratoDepth;
                int start = stepSamples(step);
                for (int n = 0; n < count; n++)
                {
                    if (track.detune == 0f)
                    {
                        v.Frequency = chord[n];
                        VoiceRenderer.Render(buffer, sampleRate, start, v, m.seamless, ref noise);
                        continue;
                    }
                    // Two copies a few cents apart sound warmer than one.
                    var spread = MathF.Pow(2f, track.detune / 2400f);
                    // The detune is split between the copies: 10 cents puts one 5 up and the other
                    // 5 down. The settings are a struct, so changing the copy leaves v intact for
                    // the next note.
                    var copy = v;
                    // In phase, the pair peaks at 1.2 times a single voice, not twice.
                    copy.Gain = v.Gain * 0.6f;
                    copy.Frequency = chord[n] * spread;
                    VoiceRenderer.Render(buffer, sampleRate, start, copy, m.seamless, ref noise);
                    copy.Frequency = chord[n] / spread;
                    VoiceRenderer.Render(buffer, sampleRate, start, copy, m.seamless, ref noise);
                }
                step = end;
            }
        }

        if (!string.IsNullOrEmpty(m.drums) && m.drumGain > 0f)
        {
            for (int step = 0; step < totalSteps; step++)
            {
                var hit = m.drums[step % m.drums.Length];
                // A character without a drum is a silent step.
                if (Drum(hit, m.drumGain) is { } d)
                    foreach (var v in d) VoiceRenderer.Render(buffer, sampleRate, stepSamples(step), v, m.seamless, ref noise);
            }
        }
        return buffer;
    }

    /// <summary>Throws for a note that cannot be read, without rendering anything.</summary>
    public static void Check(MusicPattern m)
    {
        Span<float> chord = stackalloc float[8];
        foreach (var track in m.tracks)
        {
            foreach (var entry in track.steps)
            {
                if (IsHold(entry) || entry.Trim() == "-") continue;
                ParseChord(entry, chord);
            }
        }
    }

    /// <summary>
    /// An empty or missing entry holds the previous note; silence has to be written as '-'.
    /// </summary>
    private static bool IsHold(string? entry) => string.IsNullOrWhiteSpace(entry) || entry.Trim() == "~";

    /// <summary>
    /// Fills the span with one frequency per name and returns the count: "C4 E4 G4" gives 3.
    /// Doubled spaces produce empty tokens, which are skipped. Callers filter out rests and holds
    /// first, as neither parses as a note.
    /// </summary>
    private static int ParseChord(string entry, Span<float> into)
    {
        int count = 0;
        foreach (var range in entry.AsSpan().Split(' '))
        {
            var token = entry.AsSpan()[range].Trim();
            if (token.IsEmpty) continue;
            if (count == into.Length) throw new FormatException($"'{entry}' has more than {into.Length} notes.");
            if (!NoteNames.TryParse(token, out var f))
                throw new FormatException($"'{token.ToString()}' is not a note name (write C4, F#3, Bb2, '-' to rest, '~' to hold).");
            into[count++] = f;
        }
        return count;
    }

    /// <summary>
    /// Gives the voices that make up one hit, or null for an unknown character. The noise voices
    /// set no frequency because noise ignores it, and rely on their filters for colour.
    /// </summary>
    private static VoiceSettings[]? Drum(char hit, float gain) => hit switch
    {
        // Kick: a sine falling quickly in pitch.
        'k' => [new VoiceSettings
        {
            // The fall in pitch spans gate plus release, 0.2 s in all.
            Wave = Waveform.Sine, Frequency = 130f, FrequencyEnd = 42f, Gain = gain,
            Attack = 0.002f, Decay = 0.12f, Sustain = 0.2f, Gate = 0.12f, Release = 0.08f,
        }],
        // Snare: soft noise with a short body tone.
        's' => [
            new VoiceSettings
            {
                Wave = Waveform.Noise, Gain = gain * 0.45f, Attack = 0.001f, Decay = 0.08f, Sustain = 0.15f,
                Gate = 0.08f, Release = 0.08f, LowPass = 5000f, HighPass = 500f,
            },
            new VoiceSettings
            {
                Wave = Waveform.Triangle, Frequency = 190f, FrequencyEnd = 150f, Gain = gain * 0.35f,
                Attack = 0.001f, Decay = 0.05f, Sustain = 0f, Gate = 0.05f, Release = 0.03f,
            },
        ],
        'h' => [new VoiceSettings
        {
            Wave = Waveform.Noise, Gain = gain * 0.2f, Attack = 0.001f, Decay = 0.03f, Sustain = 0f,
            Gate = 0.03f, Release = 0.02f, LowPass = 10000f, HighPass = 6000f,
        }],
        'o' => [new VoiceSettings
        {
            Wave = Waveform.Noise, Gain = gain * 0.16f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.3f,
            Gate = 0.1f, Release = 0.15f, LowPass = 9000f, HighPass = 5000f,
        }],
        _ => null,
    };
}
