#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Audio;

/// <summary>The settings panel's values on the level hub: volumes and graphics quality, kept in the profile.</summary>
public sealed class SettingsController : Component
{
    public int qualityLevel;
    public float MasterVolume;
    public float MusicVolume;
    public float SFXVolume;
    /// <summary>Quality read from the profile at start.</summary>
    [NonSerialized] public int initialQuality;
}
