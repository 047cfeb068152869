using Mazeward.Engine;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Tests.Audio;

public class AudioContentTests
{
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

    private static YamlMappingNode HubAudioManager()
    {
        var root = (YamlMappingNode)AudioContent.ReadYaml(Path.Combine(AudioContent.Root, "templates", "SaveManager.yaml"));
        Assert.Equal("SaveManager", AudioContent.Scalar(root, "name"));
        var components = (YamlSequenceNode)root.Children[new YamlScalarNode("components")];
        foreach (var c in components.Children)
        {
            if (AudioContent.Scalar((YamlMappingNode)c, "type") == "AudioManager") return (YamlMappingNode)c;
        }
        throw new Xunit.Sdk.XunitException("SaveManager has no AudioManager");
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EverySoundHasAnEntryInItsGroupWithAClipAndAMixerGroup(string group, string[] names)
    {
        var assets = AudioContent.LoadAssets();
        var manager = HubAudioManager();
        var mixer = (AudioMixer)assets[AudioContent.Scalar(manager, "audioMixer")!];
        var entries = (YamlSequenceNode)manager.Children[new YamlScalarNode(group)];
        var byName = new Dictionary<string, YamlMappingNode>();
        foreach (var e in entries.Children)
        {
            var map = (YamlMappingNode)e;
            Assert.True(byName.TryAdd(AudioContent.Scalar(map, "name")!, map), $"duplicate entry in {group}");
        }
        foreach (var name in names)
        {
            Assert.True(byName.TryGetValue(name, out var entry), $"'{name}' missing from {group}");
            var clip = AudioContent.Scalar(entry, "clip")!;
            Assert.True(assets.TryGetValue(clip, out var asset) && asset is AudioClip, $"'{name}': no clip '{clip}'");
            Assert.NotNull(mixer.FindGroup(AudioContent.Scalar(entry, "mixer")!));
        }
    }

    [Fact]
    public void MixerExposesTheThreeSettingsVolumes()
    {
        var mixer = (AudioMixer)AudioContent.LoadAssets()["MainMixer"];
        foreach (var p in new[] { "MainVolume", "MusicVolume", "MiscVolume" })
            Assert.True(mixer.GetFloat(p, out var db) && db == 0f, p);

        // The effects volume reaches every sound that is not music; the music volume only music.
        mixer.SetFloat("MiscVolume", AudioMixer.SilentDecibels);
        Assert.Equal(0f, mixer.GroupGain("UI"));
        Assert.Equal(0f, mixer.GroupGain("Atmosphere"));
        Assert.Equal(1f, mixer.GroupGain("Music"));
    }

    [Fact]
    public void EveryClipSynthesisesToAnAudibleUnclippedSound()
    {
        foreach (var clip in AudioContent.LoadClips())
        {
            clip.OnContentLoaded(AudioContent.Root);
            Assert.True(clip.Length is > 0.02f and < 60f, $"{clip.name}: length {clip.Length}");
            float peak = 0f;
            double energy = 0;
            foreach (var s in clip.samples)
            {
                Assert.True(float.IsFinite(s), clip.name);
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            var rms = Math.Sqrt(energy / clip.samples.Length);
            Assert.True(peak is > 0.05f and <= 1f, $"{clip.name}: peak {peak}");
            // Music and beds sit under the effects rather than on top of them.
            if (clip.music != null || clip.loopCrossfade > 0f) Assert.True(rms < 0.2, $"{clip.name}: rms {rms}");
        }
    }

    [Fact]
    public void LevelTracksHaveTheSameLengthSoMutingSwitchesInStep()
    {
        var clips = AudioContent.LoadClips().ToDictionary(c => c.name);
        var tracks = new[] { "Calm_01", "Battle_01", "Tension_01" }.Select(n => clips[n]).ToList();
        foreach (var t in tracks) t.Synthesise();
        Assert.All(tracks, t => Assert.Equal(tracks[0].samples.Length, t.samples.Length));
    }
}
