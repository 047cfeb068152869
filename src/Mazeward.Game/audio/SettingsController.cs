#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Audio;

/// <summary>
/// The settings panel: three volume sliders applied to the exposed volumes of the world's mixer (the one
/// the sound channels play through), and a row of quality
/// buttons applied to the engine's quality level. The values are kept in the profile, which copies them
/// from here whenever it is written.
/// </summary>
public sealed class SettingsController : Component
{
    public const string MainVolumeParameter = "MainVolume";
    public const string MusicVolumeParameter = "MusicVolume";
    public const string MiscVolumeParameter = "MiscVolume";
    /// <summary>What a first start gets, whatever an older profile holds.</summary>
    public const int FirstStartQuality = QualitySettings.DefaultLevel;

    public int qualityLevel;
    public float MasterVolume;
    public float MusicVolume;
    public float SFXVolume;
    public Slider? MasterVolumeSlider;
    public Slider? MusicVolumeSlider;
    public Slider? SFXVolumeSlider;
    /// <summary>The panel; it carries the quality buttons' toggle group.</summary>
    public GameObject? settingsPanel;
    /// <summary>Shown and hidden by the scene's settings controls; the panel starts hidden once set up.</summary>
    public bool hidePanelAtStart = true;
    /// <summary>Quality read from the profile at start.</summary>
    [NonSerialized] public int initialQuality;

    private IButtonToggle? qualityButtons;
    private ISettingsSaves? saves;

    protected override void Awake()
    {
        // Bound here rather than in content: the panel is a template placed in scenes that cannot point into it.
        if (MasterVolumeSlider != null) MasterVolumeSlider.ValueChanged += setMainVolume;
        if (MusicVolumeSlider != null) MusicVolumeSlider.ValueChanged += setMusicVolume;
        if (SFXVolumeSlider != null) SFXVolumeSlider.ValueChanged += setMiscVolume;
    }

    protected override void Start()
    {
        saves = Hubs.OnPersistentHub<ISettingsSaves>(World);
        qualityButtons = settingsPanel?.GetComponent<IButtonToggle>();
        saves?.UseSettings(this);

        var stored = saves?.Settings ?? default;
        qualityLevel = initialQuality = stored.Quality;
        MasterVolume = stored.MasterVolume;
        MusicVolume = stored.MusicVolume;
        SFXVolume = stored.SFXVolume;
        // Set quietly, then applied once: a slider already at the stored value would not report a change.
        MasterVolumeSlider?.SetValueWithoutNotify(MasterVolume);
        MusicVolumeSlider?.SetValueWithoutNotify(MusicVolume);
        SFXVolumeSlider?.SetValueWithoutNotify(SFXVolume);
        setMainVolume(MasterVolume);
        setMusicVolume(MusicVolume);
        setMiscVolume(SFXVolume);

        qualityLevel = StartQuality(stored, saves?.SnapshotExists ?? false);
        setQuality(qualityLevel);
        if (hidePanelAtStart && settingsPanel != null && settingsPanel.ActiveSelf) settingsPanel.SetActive(false);
    }

    /// <summary>A player who never chose gets the default quality; one who did keeps their choice.</summary>
    public static int StartQuality(SavedSettings stored, bool snapshotExists)
        => stored.Saved || snapshotExists ? stored.Quality : FirstStartQuality;

    /// <summary>
    /// Puts the profile's settings into effect when it is read, so a scene without the panel (a level
    /// opened straight from the start scene) plays at the player's volumes and quality too.
    /// </summary>
    public static void ApplyStored(World world, SavedSettings stored, bool snapshotExists)
    {
        var mixer = world.Audio.Mixer;
        mixer.SetFloat(MainVolumeParameter, stored.MasterVolume);
        mixer.SetFloat(MusicVolumeParameter, stored.MusicVolume);
        mixer.SetFloat(MiscVolumeParameter, stored.SFXVolume);
        world.Quality.SetQualityLevel(StartQuality(stored, snapshotExists));
    }

    public void setMainVolume(float value)
    {
        World.Audio.Mixer.SetFloat(MainVolumeParameter, value);
        MasterVolume = value;
    }

    public void setMusicVolume(float value)
    {
        World.Audio.Mixer.SetFloat(MusicVolumeParameter, value);
        MusicVolume = value;
    }

    public void setMiscVolume(float value)
    {
        World.Audio.Mixer.SetFloat(MiscVolumeParameter, value);
        SFXVolume = value;
    }

    public void setQuality(int level)
    {
        World.Quality.SetQualityLevel(level);
        qualityLevel = World.Quality.Level;
        qualityButtons?.OnButtonToggle(qualityLevel);
    }

    /// <summary>Writes the profile now; the profile store copies this panel's values into it.</summary>
    public void SaveSettings()
    {
        saves?.UseSettings(this);
        saves?.SaveSettings();
    }

    /// <summary>Shows the panel (the scene's settings control).</summary>
    public void OpenSettings() => settingsPanel?.SetActive(true);

    /// <summary>Hides the panel and keeps what was chosen.</summary>
    public void CloseSettings()
    {
        SaveSettings();
        settingsPanel?.SetActive(false);
    }
}
