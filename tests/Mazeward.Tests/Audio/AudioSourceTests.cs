/*
 * Covers how a single AudioSource drives voices in the back end. Source places a speaker in the
 * test world, the test plays or changes it, and the recorded events show what was sent. Play and
 * stop calls are recorded at once, while changes to mute, volume or the mixer are checked after a
 * stepped frame. Frames last 0.1 s, so clip lengths and frame counts together decide when a voice
 * should have ended.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource Source(AudioTestWorld t, AudioClip clip, string group = "Master")
    {
        var s = t.World.CreateObject("Speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.outputGroup = group;
        return s;
    }

    [Fact]
    public void PlayRestartsWhileOneShotsOverlap()
    {
        using var t = new AudioTestWorld();
        var s = Source(t, AudioTestWorld.Clip("Hit"));

        s.Play();
        s.Play();
        Assert.Equal(2, t.Backend.Count(AudioEventKind.Play, "Hit"));
        // The second Play stops the first voice and starts another: two plays, one stop.
        Assert.Equal(1, t.Backend.Count(AudioEventKind.Stop, "Hit"));

        s.PlayOneShot(s.clip);
        s.PlayOneShot(s.clip);
        Assert.Equal(1, t.Backend.Count(AudioEventKind.Stop, "Hit"));
        // One voice is left from Play and two from the one-shots, which stop nothing.
        Assert.Equal(3, t.Backend.VoiceCount);
    }

    [Fact]
    public void VoicesRunOnRealTimeEvenWhenTheGameIsPaused()
    {
        using var t = new AudioTestWorld();
        var once = Source(t, AudioTestWorld.Clip("Once", 0.5f));
        var looped = Source(t, AudioTestWorld.Clip("Loop", 0.5f));
        looped.loop = true;
        t.World.Time.TimeScale = 0f;

        once.Play();
        looped.Play();
        // Three frames reach 0.3 s of the 0.5 s clip and three more reach 0.6 s, past its end. The
        // looped source has the same length, so looping alone keeps it going.
        t.Frames(3);
        Assert.True(once.IsPlaying);
        t.Frames(3);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(1, t.World.Audio.PlayingSourceCount);
    }

    [Fact]
    public void MuteVolumeAndMixerChangesReachThePlayingVoice()
    {
        using var t = new AudioTestWorld();
        var mixer = new AudioMixer
        {
            groups =
            {
                new AudioMixerGroup { name = "Master", volumeParameter = "MainVolume" },
                new AudioMixerGroup { name = "Music", parent = "Master", volumeParameter = "MusicVolume" },
            },
        };
        t.World.Audio.Mixer = mixer;
        var s = Source(t, AudioTestWorld.Clip("Song", 10f), "Music");
        s.volume = 0.8f;
        s.Play();
        // The voice id is kept because the later volume changes must arrive on this same voice and
        // not on a restarted one.
        var voice = t.Backend.Events[^1].Voice;
        Assert.Equal(0.8f, t.Backend.LastVolume(voice), 3);

        s.mute = true;
        t.Frames(1);
        Assert.Equal(0f, t.Backend.LastVolume(voice));
        Assert.True(s.IsPlaying); // muted channels keep their place in the music

        s.mute = false;
        mixer.SetFloat("MusicVolume", -6.0206f);
        t.Frames(1);
        // Channel volume times group gain: 0.8 * 0.5 = 0.4, and further down 0.5 * 0.5 = 0.25.
        Assert.Equal(0.4f, t.Backend.LastVolume(voice), 3);

        s.volume = 0.5f;
        t.Frames(1);
        Assert.Equal(0.25f, t.Backend.LastVolume(voice), 3);
        var sends = t.Backend.Count(AudioEventKind.Volume, "Song");
        t.Frames(5);
        Assert.Equal(sends, t.Backend.Count(AudioEventKind.Volume, "Song")); // nothing changed, nothing sent
    }

    [Fact]
    public void DisablingOrDestroyingStopsEveryVoice()
    {
        using var t = new AudioTestWorld();
        var a = Source(t, AudioTestWorld.Clip("A"));
        var b = Source(t, AudioTestWorld.Clip("B"));
        a.Play();
        a.PlayOneShot(a.clip);
        b.Play();

        a.Enabled = false;
        // Both the main voice and the one-shot must stop, hence two stops for one source.
        Assert.Equal(2, t.Backend.Count(AudioEventKind.Stop, "A"));
        Assert.False(a.IsPlaying);
        a.Play(); // a disabled channel stays silent
        Assert.Equal(2, t.Backend.Count(AudioEventKind.Play, "A"));

        t.World.Destroy(b.GameObject);
        // The step lets the destruction take effect before the stop is counted.
        t.Frames(1);
        Assert.Equal(1, t.Backend.Count(AudioEventKind.Stop, "B"));
        Assert.Equal(0, t.Backend.VoiceCount);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        using var t = new AudioTestWorld();
        var s = Source(t, AudioTestWorld.Clip("Tune", 0.5f));
        s.Play();
        t.Frames(2);
        s.Pause();
        Assert.False(s.IsPlaying);
        // One second passes while paused, twice the clip's length. The clip has used 0.2 s before
        // it and 0.4 s after two more frames, and it ends within the last three, at 0.7 s in
        // total.
        t.Frames(10);
        s.UnPause();
        Assert.True(s.IsPlaying);
        t.Frames(2);
        Assert.True(s.IsPlaying);
        t.Frames(3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeUsesSettingsMadeRightAfterAdding()
    {
        using var t = new AudioTestWorld();
        var s = t.World.CreateObject("Speaker").AddComponent<AudioSource>();
        s.clip = AudioTestWorld.Clip("Ambience");
        s.playOnAwake = true;
        // The start waits for the first frame, which leaves time to set the clip and the flag
        // after AddComponent.
        Assert.False(s.IsPlaying);
        t.Frames(1);
        Assert.True(s.IsPlaying);

        // Switching the object back on plays again at once, with no frame in between, which makes
        // the second recorded play.
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.Equal(2, t.Backend.Count(AudioEventKind.Play, "Ambience"));
    }

    [Fact]
    public void SourceOnATemplateDoesNothing()
    {
        // The object is never added to a world, so there is no audio system to reach; the calls
        // must do nothing and must not throw.
        var template = new GameObject("Template");
        var s = template.AddComponent<AudioSource>();
        s.clip = AudioTestWorld.Clip("X");
        s.Play();
        s.PlayOneShot(s.clip);
        Assert.False(s.IsPlaying);
    }
}
