using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>A row of toggle buttons of which one is chosen (the settings' quality buttons).</summary>
public interface IButtonToggle
{
    void OnButtonToggle(int index);
}

/// <summary>The settings as the profile holds them.</summary>
public readonly record struct SavedSettings(int Quality, float MasterVolume, float MusicVolume, float SFXVolume, bool Saved);

/// <summary>The profile store as the settings panel uses it.</summary>
public interface ISettingsSaves
{
    SavedSettings Settings { get; }

    /// <summary>A level snapshot ("/game.dat") exists.</summary>
    bool SnapshotExists { get; }

    /// <summary>From now on every profile save takes the settings from <paramref name="source"/> (the scene's settings panel).</summary>
    void UseSettings(Component source);

    /// <summary>Writes the profile now, with the store's credit total.</summary>
    void SaveSettings();
}
