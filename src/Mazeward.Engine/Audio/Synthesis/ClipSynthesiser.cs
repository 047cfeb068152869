/*
 * Turns a clip's recipe into finished samples at the clip's own rate. Render sends a music pattern
 * to MusicSynthesiser and otherwise mixes the layers through VoiceRenderer; both results then go
 * through Finish for gain, limiting and edge fades. A single noise state, seeded from the clip's
 * name, passes by reference through the voices in turn, so adding or reordering noise voices
 * changes the noise of later ones.
 */
namespace Mazeward.Engine;

/// <summary>Renders an <see cref="AudioClip"/>'s recipe into samples.</summary>
internal static class ClipSynthesiser
{
    /// <summary>Longest clip a recipe may ask for, so a typo cannot eat the memory.</summary>
    public const float MaximumSeconds = 120f;

    /// <summary>Reads the music recipe's notes, throwing the same error rendering would, without rendering.</summary>
    public static void Check(AudioClip clip)
    {
        // Only music carries note text that can fail to parse; layers give their pitch as numbers.
        if (clip.music == null) return;
        try
        {
            MusicSynthesiser.Check(clip.music);
        }
        catch (FormatException e)
        {
            throw new FormatException($"AudioClip '{clip.name}': {e.Message}", e);
        }
    }

    public static float[] Render(AudioClip clip)
    {
        // The clamped rate is written back to the clip, so its field matches the rate the samples
        // are made at: 4000 becomes 8000.
        clip.sampleRate = Math.Clamp(clip.sampleRate, 8000, 96000);
        var noise = Seed(clip.name);
        float[] buffer;
        bool looped;
        try
        {
            if (clip.music != null)
            {
                buffer = MusicSynthesiser.Render(clip.music, clip.sampleRate, ref noise);
                looped = clip.music.seamless;
            }
            else
            {
                buffer = RenderLayers(clip, ref noise);
                looped = clip.loopCrossfade > 0f;
            }
        }
        catch (FormatException e)
        {
            // The inner error knows only the bad entry, so the clip's name is added here.
            throw new FormatException($"AudioClip '{clip.name}': {e.Message}", e);
        }
        Finish(buffer, clip.gain, clip.sampleRate, looped);
        return buffer;
    }

    private static float[] RenderLayers(AudioClip clip, ref uint noise)
    {
        int sr = clip.sampleRate;
        float seconds = clip.duration;
        if (seconds <= 0f)
        {
            // Without a duration the clip lasts until its latest layer has died away: delay 0.5,
            // length 1 and release 0.2 give 1.7 s.
            foreach (var l in clip.layers)
                seconds = MathF.Max(seconds, l.delay + MathF.Max(0f, l.length) + MathF.Max(0f, l.envelope?.release ?? 0f));
        }
        seconds = Math.Clamp(seconds, 0f, MaximumSeconds);
        int main = (int)(seconds * sr);
        // The crossfade may take at most half the clip: 2 s asked of a 1 s clip at 44100 Hz
        // becomes 22050 samples.
        int fade = clip.loopCrossfade > 0f ? Math.Min((int)(clip.loopCrossfade * sr), main / 2) : 0;
        if (main == 0) return [];
        // A looping bed is rendered a little longer; the overhang is blended into the start.
        var buffer = new float[main + fade];
        foreach (var l in clip.layers)
        {
            var v = VoiceSettings.From(l.wave, l.frequency, l.gain, l.envelope);
            v.FrequencyEnd = l.frequencyEnd;
            v.LowPass = l.lowPass;
            v.HighPass = l.highPass;
            v.VibratoRate = l.vibratoRate;
            v.VibratoDepth = l.vibratoDepth;
            v.TremoloRate = l.tremoloRate;
            v.TremoloDepth = Math.Clamp(l.tremoloDepth, 0f, 1f);
            var delay = MathF.Max(0f, l.delay);
            // A layer without a length is held so that its release ends with the buffer, overhang
            // included: 2 s with no fade, delay 0.5 and release 0.3 give a gate of 1.2 s.
            v.Gate = l.length > 0f ? l.length : MathF.Max(0f, seconds + fade / (float)sr - delay - v.Release);
            int start = (int)(delay * sr);
            if (start >= buffer.Length) continue;
            VoiceRenderer.Render(buffer, sr, start, v, wrap: false, ref noise);
        }
        if (fade == 0) return buffer;
        // At i = 0 the blend yields buffer[main] alone, the sample that follows the loop's last
        // one, so the wrap has no jump.
        var looped = new float[main];
        Array.Copy(buffer, looped, main);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power blend: the start fades in while the continuation of the end fades out.
            float w = i / (float)fade * (MathF.PI / 2f);
            looped[i] = buffer[i] * MathF.Sin(w) + buffer[main + i] * MathF.Cos(w);
        }
        return looped;
    }

    /// <summary>Overall gain, a soft limit instead of hard clipping, and a few milliseconds of fade against clicks.</summary>
    private static void Finish(float[] buffer, float gain, int sampleRate, bool looped)
    {
        const float knee = 0.8f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i] * gain;
            float a = MathF.Abs(x);
            // Levels up to the knee pass unchanged; above it tanh bends them towards 1, so 1.0
            // comes out near 0.95.
            if (a > knee) x = MathF.CopySign(knee + (1f - knee) * MathF.Tanh((a - knee) / (1f - knee)), x);
            buffer[i] = x;
        }
        // Fading the edges of a loop would put a dip at each pass.
        if (looped) return;
        // This is 5 ms, 220 samples at 44100 Hz; the quarter limit keeps the two ramps apart in
        // very short clips.
        int edge = Math.Min(buffer.Length / 4, sampleRate / 200);
        for (int i = 0; i < edge; i++)
        {
            float w = i / (float)edge;
            buffer[i] *= w;
            buffer[buffer.Length - 1 - i] *= w;
        }
    }

    /// <summary>
    /// An FNV-1a style hash over the characters, used because string.GetHashCode differs between
    /// runs. Zero is replaced by 1, since a xorshift state of zero stays zero.
    /// </summary>
    private static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (var c in name) h = (h ^ c) * 16777619;
        return h == 0 ? 1u : h;
    }
}
