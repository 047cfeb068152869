/*
 * Tests the mixer's arithmetic without a world: decibels become linear gain, and a group's gain is
 * the product of its own and those of its parents. Volumes are changed through named parameters
 * that groups expose, and Version tells whether a change was accepted.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Audio;

public class AudioMixerTests
{
    private static AudioMixer Mixer() => new()
    {
        groups =
        {
            new AudioMixerGroup { name = "Master", volumeParameter = "MainVolume" },
            new AudioMixerGroup { name = "Misc", parent = "Master", volumeParameter = "MiscVolume" },
            new AudioMixerGroup { name = "UI", parent = "Misc" },
        },
    };

    /// <summary>
    /// Gain is 10^(dB/20): -20 dB gives 10^-1 = 0.1, and 6.0206 dB gives 2, so values above 0 dB
    /// amplify.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsBecomeLinearGain(float db, float gain)
        => Assert.Equal(gain, AudioMixer.DecibelsToLinear(db), 3);

    [Fact]
    public void GroupGainMultipliesTheWholeChain()
    {
        var m = Mixer();
        Assert.True(m.SetFloat("MainVolume", -6.0206f));
        Assert.True(m.SetFloat("MiscVolume", -6.0206f));
        // UI adds no change of its own, so Misc at 0.5 times Master at 0.5 leaves 0.25.
        Assert.Equal(0.25f, m.GroupGain("UI"), 3);
        Assert.Equal(0.5f, m.GroupGain("Master"), 3);
        // An unknown group plays through the top group, so the main volume still applies.
        Assert.Equal(0.5f, m.GroupGain("Nope"), 3);
    }

    [Fact]
    public void SetFloatClampsAndRefusesUnknownParameters()
    {
        var m = Mixer();
        var before = m.Version;
        Assert.False(m.SetFloat("MusicVolume", -10f));
        Assert.False(m.SetFloat("MainVolume", float.NaN));
        // A refused write must leave Version alone, while the clamped write below counts as a
        // change and raises it.
        Assert.Equal(before, m.Version);
        Assert.False(m.GetFloat("MusicVolume", out _));

        Assert.True(m.SetFloat("MainVolume", -500f));
        Assert.True(m.GetFloat("MainVolume", out var db));
        Assert.Equal(AudioMixer.SilentDecibels, db);
        Assert.True(m.Version > before);
    }

    [Fact]
    public void ParentLoopInContentDoesNotHang()
    {
        var m = new AudioMixer
        {
            groups =
            {
                new AudioMixerGroup { name = "A", parent = "B", volume = -6.0206f },
                new AudioMixerGroup { name = "B", parent = "A" },
            },
        };
        // A counts once at 0.5 and B adds nothing. Going round the loop a second time would give
        // 0.25.
        Assert.Equal(0.5f, m.GroupGain("A"), 3);
    }
}
