#pragma warning disable IDE1006 // field names are the element names of the profile file
namespace Mazeward.Game.Save;

/// <summary>The player profile ("/hdata.dat"). Field names and order are the file format.</summary>
public sealed class SaveStateData
{
    public int credits;
    public List<string> buildingNames = new();
    public List<int> Turret_booleans = new();
    public List<int> Trap_booleans = new();
    public List<int> Ability_booleans = new();
    public int lastLevel;
    public int lastGame;
    public bool am;
    public string? GameName;
    public int Quality;
    public float MasterVolume;
    public float MusicVolume;
    public float SFXVolume;
    public string? lastReward;
    public List<int> tokenNumbers = new();
    public List<int> c_1 = new();
    public List<int> c_1P = new();
    public List<int> c_1U = new();
    public List<int> c_1Scores = new();
    public List<int> c1_Stars = new();
    /// <summary>
    /// The settings fields hold the player's choice. Profiles from before it existed lack it and read as
    /// false, so their first start takes the default quality.
    /// </summary>
    public bool settingsSaved;
}
