/*
 * Tests how note names and YAML recipes turn into samples. The recipes go through ClipFixture and
 * thus the real content loader, so parsing, synthesis and error reporting are covered together.
 * Expected lengths are seconds times the recipe's sample rate, and low rates keep the numbers easy
 * to follow. Sample ranges are picked so that a sound can have just one origin, such as a note
 * ringing over from the end of a loop.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Frequencies follow equal temperament from A4 = 440 Hz: C4 lies nine semitones lower, 440 *
    /// 2^(-9/12) = 261.63. A sharp and the flat of the next letter name the same pitch, and
    /// lower-case letters are accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Gb3", 185f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("c5", 523.25f)]
    public void NoteNamesGiveFrequencies(string note, float hz)
        => Assert.Equal(hz, NoteNames.Parse(note), 0.05f);

    /// <summary>
    /// A name needs a letter from A to G and a single-digit octave, so a missing, two-digit or
    /// negative octave is refused.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("C#")]
    [InlineData("A10")]
    [InlineData("A-1")]
    public void BadNoteNamesAreRefused(string note) => Assert.False(NoteNames.TryParse(note, out _));

    [Fact]
    public void BadNoteInAPatternNamesTheClip()
    {
        var e = ClipFixture.Fails("""
            name: Broken
            music:
              tracks:
                - { steps: ["C4", "Q9"] }
            """);
        // The message must carry both the clip and the note, so that an author can find the bad
        // step among many recipes.
        Assert.Contains("Broken", e.Message);
        Assert.Contains("Q9", e.Message);
    }

    [Fact]
    public void LayeredClipLastsToItsLastLayerAndStartsAndEndsQuietly()
    {
        var clip = ClipFixture.Load("""
            name: Blip
            sampleRate: 10000
            layers:
              - { wave: Square, frequency: 500, length: 0.1, envelope: { attack: 0.001, decay: 0.01, sustain: 1, release: 0.05 } }
              - { wave: Sine, frequency: 900, delay: 0.2, length: 0.05, envelope: { release: 0.05 } }
            """);
        Assert.Equal(3000, clip.Samples.Length); // 0.2 + 0.05 + 0.05 s
        Assert.Equal(0f, clip.Samples[0]);
        // The first layer ends at 0.1 + 0.05 s, sample 1500, and the second begins at sample 2000.
        // The range checked below lies between them.
        Assert.Equal(0f, clip.Samples[^1]);
        // Silence between the layers: the first has faded out by 0.15 s.
        Assert.All(clip.Samples[1600..1990], s => Assert.True(MathF.Abs(s) < 1e-3f));
    }

    [Fact]
    public void SeamlessMusicCarriesTheLastNoteIntoTheStart()
    {
        // Two steps of 0.5 s; the note on the last step rings 1 s longer, which must come back at the start.
        var clip = ClipFixture.Load("""
            name: Loop
            sampleRate: 8000
            music:
              tempo: 60
              stepsPerBeat: 2
              seamless: true
              tracks:
                - { wave: Sine, gain: 0.5, envelope: { attack: 0.01, decay: 0.01, sustain: 1, release: 1 }, steps: ["-", "A4"] }
            """);
        Assert.Equal(8000, clip.Samples.Length);
        // The first step is a rest lasting 4000 samples, so sound in the first 3000 can only be
        // the release of A4 wrapped round from the end.
        Assert.Contains(clip.Samples[..3000], s => MathF.Abs(s) > 0.1f);

        // The same clip is synthesised again with wrapping off. One second of steps plus a
        // one-second tail gives 16000 samples, and the opening rest is now truly silent.
        clip.music!.seamless = false;
        clip.music.tail = 1f;
        clip.Synthesise();
        Assert.Equal(16000, clip.Samples.Length);
        Assert.All(clip.Samples[..3000], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void CrossfadedBedJoinsItsEndToItsStart()
    {
        var clip = ClipFixture.Load("""
            name: Bed
            sampleRate: 8000
            duration: 2
            loopCrossfade: 0.5
            layers:
              - { wave: Noise, lowPass: 300, gain: 2, envelope: { attack: 0.001, decay: 0.001, sustain: 1, release: 0 } }
            """);
        // The crossfade must not change the length: 2 s at 8000 samples a second.
        Assert.Equal(16000, clip.Samples.Length);
        // Across the seam the filtered noise moves no more than between neighbouring samples inside the clip.
        float largestStep = 0f;
        for (int i = 1; i < clip.Samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) <= largestStep * 1.5f);
        // Without this check a bed that is silent at both ends would pass the seam test.
        Assert.True(MathF.Abs(clip.Samples[0]) > 0f);
    }

    [Fact]
    public void SameRecipeGivesTheSameSound()
    {
        const string yaml = """
            name: Hiss
            duration: 0.1
            layers:
              - { wave: Noise }
            """;
        // Noise is the wave where two loads could differ, so equal samples show that its random
        // values repeat from load to load.
        var a = ClipFixture.Load(yaml);
        var b = ClipFixture.Load(yaml);
        Assert.Equal(a.Samples, b.Samples);
    }
}
