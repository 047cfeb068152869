/*
 * Checks the repository's real sound content: the entries on the SaveManager template, the
 * MainMixer asset and the synthesised samples of the clips. The library comes from a class
 * fixture, so the tests here share one loaded copy, and a test that changes an asset must put it
 * back. Lookups go by exact name, which makes these tests the place where a renamed or missing
 * sound shows up.
 */
using Mazeward.Engine;
using Mazeward.Game.Audio;

namespace Mazeward.Tests.Audio;

public class AudioContentTests(RepositoryContent content) : IClassFixture<RepositoryContent>
{
    /// <summary>
    /// Each row becomes one theory case: a group, then the names looked up in it. Names are
    /// compared exactly, so a spelling such as Possitive_01 has to match the content letter for
    /// letter.
    /// </summary>
    public static TheoryData<string, string[]> SoundNames => new()
    {
        { "music", ["Victory_01", "Defeat_01", "Calm_01", "Battle_01", "Tension_01"] },
        { "atmosphere", ["Nature_01"] },
        { "uiadio", ["Buy_01", "Tap_01", "Tap_02", "Swap_01", "Negative_01", "Possitive_01", "Win_01", "Toggle_01",
            "Star", "Sell_01", "Ping_01", "Drop_01", "Coins_01"] },
        { "miscadio", ["PowerDown", "PowerUp", "TurretShoot_01", "Critical", "Zap_01", "nShoot", "RailGun", "Impact_01",
            "Stab_01", "Mud_01", "Teleport_01", "Air_Strike", "Bomb_01", "BombDrop_02", "Explode_01", "Kill_01", "Kill_02",
            "Kill_03", "Upgrade_01", "Placed_01", "Demolish_01", "Pickup_01", "Eat_01", "LifeLost_01", "CoinCollect_01"] },
    };

    private AudioManager HubManager()
        => content.Library.Template("SaveManager").GetComponent<AudioManager>()
           ?? throw new Xunit.Sdk.XunitException("SaveManager has no AudioManager");

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EverySoundHasOneEntryInItsGroupWithAClipAndAMixerGroup(string group, string[] names)
    {
        var manager = HubManager();
        SoundEntry[] entries = group switch
        {
            "music" => manager.music,
            "atmosphere" => manager.atmosphere,
            "uiadio" => manager.uiadio,
            _ => manager.miscadio,
        };
        Assert.NotNull(manager.audioMixer);
        foreach (var name in names)
        {
            // A duplicate fails as well as a missing name, because playing by name reaches just
            // the first match and a second entry would stay unheard.
            var matching = entries.Where(e => e.name == name).ToList();
            var entry = Assert.Single(matching);
            Assert.True(entry.clip is { Length: > 0f }, $"'{name}' has no sound");
            // A misspelt group would still sound, since an unknown group plays through the top
            // one, but it would no longer follow its own volume setting.
            Assert.True(manager.audioMixer.FindGroup(entry.mixer) != null, $"'{name}': no mixer group '{entry.mixer}'");
            Assert.InRange(entry.volume, 0.05f, 1f);
        }
    }

    [Fact]
    public void LevelTracksAndTheBedLoopAndTheJinglesDoNot()
    {
        // Building the dictionary throws on a repeated name, so this test also depends on music
        // names being unique.
        var music = HubManager().music.ToDictionary(m => m.name);
        Assert.All(new[] { "Calm_01", "Battle_01", "Tension_01" }, n => Assert.True(music[n].loop, n));
        Assert.False(music["Victory_01"].loop || music["Defeat_01"].loop);
        Assert.True(Assert.Single(HubManager().atmosphere).loop);
    }

    [Fact]
    public void TheSettingsVolumesSplitMusicFromEverythingElse()
    {
        var mixer = content.Library.Asset<AudioMixer>("MainMixer");
        foreach (var p in new[] { "MainVolume", "MusicVolume", "MiscVolume" })
            Assert.True(mixer.GetFloat(p, out var db) && db == 0f, p);
        try
        {
            // UI and Atmosphere must hang below the group that MiscVolume controls, and Music must
            // not. Silencing one parameter at a time shows which groups follow it.
            mixer.SetFloat("MiscVolume", AudioMixer.SilentDecibels);
            Assert.Equal(0f, mixer.GroupGain("UI"));
            Assert.Equal(0f, mixer.GroupGain("Atmosphere"));
            Assert.Equal(1f, mixer.GroupGain("Music"));
            mixer.SetFloat("MusicVolume", AudioMixer.SilentDecibels);
            mixer.SetFloat("MiscVolume", 0f);
            Assert.Equal(0f, mixer.GroupGain("Music"));
            Assert.Equal(1f, mixer.GroupGain("UI"));
        }
        finally
        {
            // The mixer belongs to the shared library, so both volumes go back to 0 dB even when
            // an assertion above has failed.
            mixer.SetFloat("MiscVolume", 0f);
            mixer.SetFloat("MusicVolume", 0f);
        }
    }

    [Fact]
    public void EveryClipIsAudibleAndUnclippedAndMusicStaysSoft()
    {
        foreach (var clip in content.Library.AssetsOf<AudioClip>())
        {
            Assert.True(clip.Length is > 0.02f and < 60f, $"{clip.name}: length {clip.Length}");
            float peak = 0f;
            double energy = 0;
            foreach (var s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), clip.name);
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            // Root mean square measures sustained loudness where the peak sees a single sample: a
            // steady sine with peak 0.28 has an rms of about 0.198 and just passes the 0.2 limit
            // below.
            var rms = Math.Sqrt(energy / clip.Samples.Length);
            Assert.True(peak is > 0.05f and <= 1f, $"{clip.name}: peak {peak}");
            // Music and beds sit under the effects rather than on top of them.
            if (clip.music != null || clip.loopCrossfade > 0f) Assert.True(rms < 0.2, $"{clip.name}: rms {rms}");
        }
    }

    [Fact]
    public void LevelTracksHaveTheSameLengthSoMutingSwitchesInStep()
    {
        // The three tracks loop side by side and are switched by muting. With lengths of 10 s and
        // 11 s they would already be a second apart after one pass.
        var lengths = new[] { "Calm_01", "Battle_01", "Tension_01" }
            .Select(n => content.Library.Asset<AudioClip>(n).Samples.Length).Distinct();
        Assert.Single(lengths);
    }
}
