/*
 * Describes a single voice and mixes it into a buffer that other voices share. Callers usually
 * start from VoiceSettings.From, set the remaining fields and call Render once per voice. For each
 * sample Render works out the envelope level, takes an Oscillator value, filters it, applies
 * tremolo and adds the result. Phases and filter memory start afresh on each call; only the buffer
 * and the noise state carry over.
 */
namespace Mazeward.Engine;

/// <summary>Everything needed to render one note or layer into a buffer.</summary>
internal struct VoiceSettings
{
    public Waveform Wave;
    public float Frequency;
    /// <summary>
    /// Zero or less means no sweep.
    /// </summary>
    public float FrequencyEnd;
    public float Gain;
    public float Attack, Decay, Sustain, Release;
    /// <summary>Seconds the note is held before the release starts.</summary>
    public float Gate;
    /// <summary>
    /// Cutoffs in Hz; zero or less turns that filter off.
    /// </summary>
    public float LowPass, HighPass;
    public float VibratoRate, VibratoDepth;
    public float TremoloRate, TremoloDepth;

    /// <summary>
    /// Negative envelope times become zero. Fields not set here stay zero, which switches their
    /// effects off, but the caller must set Gate or only the release sounds.
    /// </summary>
    public static VoiceSettings From(Waveform wave, float frequency, float gain, Envelope? envelope)
    {
        var e = envelope ?? new Envelope();
        return new VoiceSettings
        {
            Wave = wave,
            Frequency = frequency,
            Gain = gain,
            Attack = MathF.Max(0f, e.attack),
            Decay = MathF.Max(0f, e.decay),
            Sustain = Math.Clamp(e.sustain, 0f, 1f),
            Release = MathF.Max(0f, e.release),
        };
    }
}

/// <summary>Adds one voice into a sample buffer.</summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Mixes the voice into <paramref name="buffer"/> from sample <paramref name="start"/>. With
    /// <paramref name="wrap"/> the part past the end continues at the start (looping music); otherwise it is cut.
    /// </summary>
    public static void Render(float[] buffer, int sampleRate, int start, in VoiceSettings v, bool wrap, ref uint noise)
    {
        int length = buffer.Length;
        if (length == 0 || v.Gain == 0f) return;
        float sr = sampleRate;
        int gate = (int)(MathF.Max(0f, v.Gate) * sr);
        int release = (int)(v.Release * sr);
        int total = gate + release;
        if (total <= 0) return;
        if (wrap) total = Math.Min(total, length); // a voice never overlaps itself
        else total = Math.Min(total, length - start);
        if (total <= 0) return;

        // At least one sample, so the divisions below are never by zero.
        float attack = MathF.Max(1f, v.Attack * sr);
        float decay = MathF.Max(1f, v.Decay * sr);
        float invRelease = release > 0 ? 1f / release : 0f;

        double freq = MathF.Max(1f, v.Frequency);
        double sweep = 1.0;
        // The pitch changes by the same ratio every sample, so 400 to 100 Hz passes 200 halfway.
        // The ratio uses the full length, not the cut total, so cutting a voice does not speed up
        // its sweep.
        if (v.FrequencyEnd > 0f && v.FrequencyEnd != v.Frequency)
            sweep = Math.Pow(v.FrequencyEnd / freq, 1.0 / (gate + release));
        // Capping the pitch also keeps the phase step below 1, so one subtraction is enough to
        // wrap the phase.
        float nyquist = sr * 0.45f;

        // One-pole coefficients: a low-pass of 1 lets the input through unchanged, and 1000 Hz at
        // 44100 gives about 0.13.
        float lpA = v.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * v.LowPass / sr) : 1f;
        float hpA = v.HighPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * v.HighPass / sr) : 0f;
        float lp = 0f, hpLow = 0f;

        float vibStep = v.VibratoRate / sr, vibPhase = 0f;
        float vibAmount = v.VibratoDepth * 0.0577623f; // semitones to a frequency ratio, near enough for small depths
        float tremStep = v.TremoloRate / sr, tremPhase = 0f;

        float phase = 0f;
        float levelAtGate = 0f;
        for (int i = 0; i < total; i++)
        {
            float level;
            if (i < gate)
            {
                if (i < attack) level = i / attack;
                else if (i < attack + decay) level = 1f - (1f - v.Sustain) * ((i - attack) / decay);
                else level = v.Sustain;
                // Remembered so that the release starts from the level actually reached: a gate of
                // 50 samples in an attack of 100 releases from 0.49.
                levelAtGate = level;
            }
            else
            {
                // With no gate there is no held level, so the release starts at full.
                if (gate == 0 && i == 0) levelAtGate = 1f;
                // Squaring makes the fall quick at first and gentle at the end: halfway through, a
                // quarter of the level is left.
                float x = 1f - (i - gate) * invRelease;
                level = levelAtGate * x * x;
            }

            float f = (float)freq;
            if (vibAmount != 0f)
            {
                f *= 1f + vibAmount * Oscillator.Sine(vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1f) vibPhase -= 1f;
            }
            if (f > nyquist) f = nyquist;
            float step = f / sr;
            float s = Oscillator.Sample(v.Wave, phase, step, ref noise);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            freq *= sweep;

            lp += lpA * (s - lp);
            s = lp;
            if (hpA > 0f)
            {
                // The high-pass subtracts a low-passed copy of the signal from itself.
                hpLow += hpA * (s - hpLow);
                s -= hpLow;
            }
            if (v.TremoloDepth > 0f)
            {
                // The factor swings between 1 - depth and 1: a depth of 0.4 starts at 0.8 and
                // moves between 0.6 and 1.
                level *= 1f - v.TremoloDepth * 0.5f * (1f + Oscillator.Sine(tremPhase));
                tremPhase += tremStep;
                if (tremPhase >= 1f) tremPhase -= 1f;
            }

            int index = start + i;
            // One subtraction is enough because total is at most length, provided start lies
            // inside the buffer. Without wrap, total was already cut to end at the buffer's end.
            if (index >= length) index -= length;
            buffer[index] += s * level * v.Gain;
        }
    }
}
