/*
 * Exercises AudioManager against a recording back end, so that plays, stops and volumes can be
 * counted without a sound device. Hub builds a manager with known entries and adds it to the
 * world, which gives each entry its own AudioSource. The tests then call the manager by sound name
 * and read the result from the recorded events or from the entry's source. Time moves forward only
 * through Frames, at 0.1 s a frame by default.
 */
using Mazeward.Engine;
using Mazeward.Game.Audio;

namespace Mazeward.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Ten seconds is far longer than any test here steps, so a song that has stopped was stopped
    /// by a call and did not run out.
    /// </summary>
    private static AudioManager.Music Song(string name, string clip) => new() { name = name, clip = AudioTestWorld.Clip(clip, 10f), loop = true, mixer = "Music" };

    /// <summary>A hub like the content one, with a few entries per group and a duplicate name.</summary>
    private static AudioManager Hub(AudioTestWorld t)
    {
        // The entries are filled in before the object joins the world, because the channels are
        // made from them at that moment; the tests read the sources straight after this method
        // returns.
        var hub = new GameObject("SaveManager");
        var m = hub.AddComponent<AudioManager>();
        m.music = [Song("Calm_01", "Calm"), Song("Battle_01", "Battle"), Song("Calm_01", "CalmDuplicate")];
        m.uiadio = [new() { name = "Tap_01", clip = AudioTestWorld.Clip("Tap"), mixer = "UI", volume = 0.5f }];
        m.atmosphere = [new() { name = "Nature_01", clip = AudioTestWorld.Clip("Nature", 10f), loop = true, mixer = "Atmosphere" }];
        m.miscadio =
        [
            new() { name = "Critical", clip = AudioTestWorld.Clip("Crit"), mixer = "Misc" },
            new() { name = "Explode_01", clip = AudioTestWorld.Clip("Boom"), mixer = "Misc", autoPlay = true, mute = true },
        ];
        t.World.Add(hub);
        return m;
    }

    [Fact]
    public void EveryEntryGetsAConfiguredChannelInGroupOrder()
    {
        using var t = new AudioTestWorld();
        var m = Hub(t);
        var channels = m.GameObject.GetComponents<AudioSource>();
        // The order is music, interface, atmosphere, misc. Three music entries take channels 0 to
        // 2, which puts Tap_01 at index 3 below.
        Assert.Equal(["Calm", "Battle", "CalmDuplicate", "Tap", "Nature", "Crit", "Boom"], channels.Select(c => c.clip!.name));
        Assert.Same(m.uiadio[0].source, channels[3]);
        Assert.Equal(("UI", 0.5f), (channels[3].outputGroup, channels[3].volume));
        Assert.True(channels[0].loop);

        // autoPlay starts by itself before the first frame, and a muted entry starts muted.
        t.Frames(1);
        Assert.True(m.miscadio[1].source!.IsPlaying);
        // Boom is the one entry with autoPlay and nothing else has been played, so the first
        // recorded event belongs to its voice.
        Assert.Equal(0f, t.Backend.LastVolume(t.Backend.Events[0].Voice));
    }

    [Fact]
    public void MiscSoundsOverlapWhileInterfaceSoundsRestart()
    {
        using var t = new AudioTestWorld();
        var m = Hub(t);
        for (int i = 0; i < 3; i++) m.PlayMiscAudio("Critical");
        for (int i = 0; i < 3; i++) m.PlayUIAudio("Tap_01");

        // Three plays without a stop mean three voices sounding at once. The interface sound
        // reuses its channel: the first play has nothing to stop and the next two each cut off the
        // one before, giving two stops.
        Assert.Equal(3, t.Backend.Count(AudioEventKind.Play, "Crit"));
        Assert.Equal(0, t.Backend.Count(AudioEventKind.Stop, "Crit"));
        Assert.Equal(3, t.Backend.Count(AudioEventKind.Play, "Tap"));
        Assert.Equal(2, t.Backend.Count(AudioEventKind.Stop, "Tap"));
    }

    [Theory]
    [InlineData("music", "Tap_01")]        // an interface name asked for as music
    [InlineData("ui", "Critical")]
    [InlineData("atmosphere", "Calm_01")]
    [InlineData("misc", "Nature_01")]
    [InlineData("music", "calm_01")]       // names match exactly
    [InlineData("ui", "Nope")]
    public void NameFromAnotherGroupOrUnknownDoesNotPlay(string group, string name)
    {
        using var t = new AudioTestWorld();
        var m = Hub(t);
        switch (group)
        {
            // Muting goes through the same name lookup, so an unknown name must pass through it
            // without throwing too.
            case "music": m.PlayMusic(name); m.MuteMusic(name, true); break;
            case "ui": m.PlayUIAudio(name); break;
            case "atmosphere": m.PlayAtmosphere(name); break;
            default: m.PlayMiscAudio(name); break;
        }
        t.Frames(1);
        // Boom starts by itself on the first frame and is left out, so any other play event would
        // come from the refused name.
        Assert.DoesNotContain(t.Backend.Events, e => e.Kind == AudioEventKind.Play && e.Clip != "Boom");
    }

    [Fact]
    public void DuplicateNamesOnlyEverReachTheFirstEntry()
    {
        using var t = new AudioTestWorld();
        var m = Hub(t);
        m.PlayMusic("Calm_01");
        m.MuteMusic("Calm_01", true);
        m.PlayMusic("Calm_01");
        // The second play is recorded although the entry is muted by then: muting silences a
        // channel but does not block it. Index 2 holds the duplicate, which neither call may
        // touch.
        Assert.Equal(2, t.Backend.Count(AudioEventKind.Play, "Calm"));
        Assert.Equal(0, t.Backend.Count(AudioEventKind.Play, "CalmDuplicate"));
        Assert.True(m.music[0].source!.mute);
        Assert.False(m.music[2].source!.mute);
    }

    [Fact]
    public void LevelTracksPlayTogetherAndSwitchByMuting()
    {
        using var t = new AudioTestWorld();
        var m = Hub(t);
        m.PlayAtmosphere("Nature_01");
        m.PlayMusic("Calm_01");
        m.PlayMusic("Battle_01");
        m.MuteMusic("Battle_01", true);
        t.Frames(1);
        var calm = m.music[0].source!;
        var battle = m.music[1].source!;
        // A muted track goes on playing at volume 0, which keeps its position in step with the
        // audible one. Stopping and replaying it would start it from the beginning.
        Assert.True(battle.IsPlaying);
        Assert.Equal(0f, battle.EffectiveVolume);

        m.MuteMusic("Calm_01", true);
        m.MuteMusic("Battle_01", false);
        t.World.Time.TimeScale = 0f; // pausing the game leaves the music running
        t.Frames(5);
        Assert.True(calm.IsPlaying && battle.IsPlaying);
        Assert.Equal(0f, calm.EffectiveVolume);
        Assert.Equal(1f, battle.EffectiveVolume);

        m.StopAllMusic();
        Assert.False(calm.IsPlaying || battle.IsPlaying);
        // The atmosphere bed was started before the music and has to outlive it, since stopping
        // music covers the music group alone.
        Assert.True(m.atmosphere[0].source!.IsPlaying);
    }

    [Fact]
    public void SettingsVolumesActOnTheHubMixer()
    {
        using var t = new AudioTestWorld();
        var hub = new GameObject("SaveManager");
        var m = hub.AddComponent<AudioManager>();
        m.audioMixer = new AudioMixer
        {
            name = "MainMixer",
            groups =
            {
                new AudioMixerGroup { name = "Master", volumeParameter = "MainVolume" },
                new AudioMixerGroup { name = "Misc", parent = "Master", volumeParameter = "MiscVolume" },
            },
        };
        m.miscadio = [new() { name = "Kill_01", clip = AudioTestWorld.Clip("Kill"), mixer = "Misc" }];
        t.World.Add(hub);
        // Adding the hub installs its mixer as the world's, so a setting written to the manager's
        // mixer reaches the voices. The mixer therefore has to be assigned before the add.
        Assert.Same(m.audioMixer, t.World.Audio.Mixer);

        m.audioMixer.SetFloat("MiscVolume", -80f);
        m.PlayMiscAudio("Kill_01");
        // No frame has been stepped, so the volume must already be right when the voice starts;
        // otherwise a silenced sound would be heard until the next update.
        Assert.Equal(0f, t.Backend.Events[^1].Volume);
    }
}
