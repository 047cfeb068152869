using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Save;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Menus;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Audio;

/// <summary>The settings panel of the main menu, used through the pointer, and what the profile keeps of it.</summary>
public class SettingsPanelTests
{
    private const string Panel = "Settings Panel";

    private static GameObject Control(World world, string name)
        => world.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no control '{name}'");

    private static Vector2 Centre(GameObject control) => control.RectTransform!.GetScreenRect().Center;

    private static void Click(World world, string name)
    {
        var control = Control(world, name);
        Assert.True(control.ActiveInHierarchy, name + " is not shown");
        PointerScript.Click(world, Centre(control));
    }

    private static float Volume(World world, string parameter)
    {
        Assert.True(world.Audio.Mixer.GetFloat(parameter, out var decibels), "the mixer exposes no " + parameter);
        return decibels;
    }

    private static World OpenMenu(SaveFolder folder)
    {
        var world = ContentWorlds.StartAt(folder.NewWorld(), "Main Menu");
        world.Step(TestWorlds.Frame);
        return world;
    }

    private static SaveStateData ProfileOnDisk(SaveFolder folder)
        => SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf(SaveManager.ProfileFile)));

    [Fact]
    public void ChoicesOnThePanelReachTheMixerAndTheRendererAndAreKeptForTheNextStart()
    {
        using var folder = new SaveFolder();
        using (var world = OpenMenu(folder))
        {
            Assert.False(Control(world, Panel).ActiveSelf);
            Assert.Equal(2, world.Quality.Level);   // a first start
            Click(world, "Settings Button");
            Assert.True(Control(world, Panel).ActiveInHierarchy);

            // Drag the music handle to the middle of its track: -40 dB of -80..0.
            var profileBefore = File.Exists(folder.PathOf(SaveManager.ProfileFile)) ? File.ReadAllBytes(folder.PathOf(SaveManager.ProfileFile)) : null;
            var track = Control(world, "Music Volume Slider").RectTransform!.GetScreenRect();
            PointerScript.Drag(world, Centre(Control(world, "Music Volume Slider").Transform.Find("Handle Area/Handle")!.GameObject),
                new Vector2(track.x + track.width / 2, track.Center.Y));
            Assert.InRange(Volume(world, "MusicVolume"), -41f, -39f);
            Assert.Equal(0f, Volume(world, "MainVolume"));
            Assert.Equal(0f, Volume(world, "MiscVolume"));
            // Nothing is written while the panel is open.
            var profileNow = File.Exists(folder.PathOf(SaveManager.ProfileFile)) ? File.ReadAllBytes(folder.PathOf(SaveManager.ProfileFile)) : null;
            Assert.Equal(profileBefore, profileNow);

            Click(world, "Low Quality Button");
            Assert.Equal(0, world.Quality.Level);
            Assert.Equal("QualityButtonChosen", Control(world, "Low Quality Button").GetComponent<Image>()!.sprite?.name);
            Assert.Equal("QualityButton", Control(world, "High Quality Button").GetComponent<Image>()!.sprite?.name);

            Click(world, "Close Settings Button");
            world.Step(TestWorlds.Frame);
            Assert.False(Control(world, Panel).ActiveSelf);
        }

        var profile = ProfileOnDisk(folder);
        Assert.Equal(0, profile.Quality);
        Assert.InRange(profile.MusicVolume, -41f, -39f);
        Assert.Equal(0f, profile.MasterVolume);
        Assert.True(profile.settingsSaved);

        using (var world = OpenMenu(folder))
        {
            Assert.Equal(0, world.Quality.Level);
            Assert.InRange(Volume(world, "MusicVolume"), -41f, -39f);
            Click(world, "Settings Button");
            Assert.InRange(Control(world, "Music Volume Slider").GetComponent<Slider>()!.value, -41f, -39f);
            Assert.Equal("QualityButtonChosen", Control(world, "Low Quality Button").GetComponent<Image>()!.sprite?.name);
        }
    }

    [Fact]
    public void ASliderTakenWithThePointerMovesWithTheArrowKeysUntilSomethingElseIsPressed()
    {
        using var folder = new SaveFolder();
        using var world = OpenMenu(folder);
        Click(world, "Settings Button");
        var music = Control(world, "Music Volume Slider");
        var track = music.RectTransform!.GetScreenRect();
        // A press at the middle of the track sets -40 dB of -80..0 and gives the slider the focus.
        PointerScript.Click(world, new Vector2(track.x + track.width / 2, track.Center.Y));
        Assert.InRange(Volume(world, "MusicVolume"), -41f, -39f);
        float start = Volume(world, "MusicVolume");

        // Each press is a tenth of the range along the track: Right raises it, Left lowers it, never past the ends;
        // Up and Down go across this slider and leave it.
        foreach (var (key, expected) in new[] { (Key.Right, start + 8f), (Key.Right, start + 16f), (Key.Up, start + 16f), (Key.Left, start + 8f), (Key.Down, start + 8f), (Key.Left, start) })
        {
            MenuPlay.PressKey(world, key);
            Assert.Equal(expected, Volume(world, "MusicVolume"), 2);
        }
        for (int i = 0; i < 8; i++) MenuPlay.PressKey(world, Key.Right);
        Assert.Equal(0f, Volume(world, "MusicVolume"), 2);
        Assert.Equal(0f, Volume(world, "MainVolume"));

        // A press elsewhere takes the focus away: the arrows leave the volume alone.
        Click(world, "Low Quality Button");
        MenuPlay.PressKey(world, Key.Left);
        Assert.Equal(0f, Volume(world, "MusicVolume"), 2);
    }

    [Theory]
    // the profile records a choice, a level snapshot exists, the stored quality → the quality at start
    [InlineData(false, false, 0, 2)]   // a profile from before the choice was recorded: the default
    [InlineData(false, true, 0, 0)]    // ... unless a level is in progress
    [InlineData(true, false, 1, 1)]
    [InlineData(true, false, 3, 3)]
    public void AStartTakesTheStoredQualityOnlyWhenThePlayerChoseIt(bool saved, bool snapshot, int stored, int expected)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.PathOf(SaveManager.ProfileFile), SaveCodec.ToFileText(new SaveStateData { Quality = stored, MusicVolume = -20, settingsSaved = saved }));
        if (snapshot) File.WriteAllText(folder.PathOf(SaveManager.SnapshotFile), SaveCodec.ToFileText(new SaveStateGame()));

        using var world = ContentWorlds.StartAt(folder.NewWorld(), "Start");
        world.Step(TestWorlds.Frame);
        Assert.Equal(expected, world.Quality.Level);
        Assert.Equal(-20f, Volume(world, "MusicVolume"));
    }
}
