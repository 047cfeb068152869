using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Save;

/// <summary>The settings panel's side of the profile: it reads the stored settings and saves its own.</summary>
public sealed partial class SaveManager : ISettingsSaves
{
    // The settings panel of the current scene (the main menu has no level hub to carry one).
    private SettingsController? settingsPanel;

    SavedSettings ISettingsSaves.Settings
        => new(profile.Quality, profile.MasterVolume, profile.MusicVolume, profile.SFXVolume, profile.settingsSaved);

    bool ISettingsSaves.SnapshotExists => Files.Exists(SnapshotFile);

    void ISettingsSaves.UseSettings(Component source) => settingsPanel = source as SettingsController;

    void ISettingsSaves.SaveSettings() => SaveData(GetComponent<Store>()?.TotalCredits ?? profile.credits);

    // The first read happens as the hub wakes, before the sound has its mixer: applied again once it has.
    protected override void Start() => ApplySettings();

    private void ApplySettings()
    {
        var saves = (ISettingsSaves)this;
        SettingsController.ApplyStored(World, saves.Settings, saves.SnapshotExists);
    }

    /// <summary>The settings panel, while its scene lasts.</summary>
    private SettingsController? LiveSettingsPanel() => settingsPanel is { IsDestroyed: false } live ? live : null;
}
