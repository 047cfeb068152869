#pragma warning disable IDE1006 // field names are the element names of the level snapshot file
namespace Mazeward.Game.Save;

/// <summary>The snapshot of a level in progress ("/game.dat"). Field names and order are the file format.</summary>
public sealed class SaveStateGame
{
    public List<string> pos_data = new();
    public string? building_data;
    public List<int> selections = new();
    public int select;
    public List<string> name_data = new();
    public string? name;
    public List<string> rot_data = new();
    public string? rotation;
    public List<int> ui_booleans = new();
    public int UI_boolean;
    public List<string> ui_names = new();
    public string? ui_name;
    public List<string> int_bnames = new();
    public List<int> building_upgrades = new();
    public List<int> indexes = new();
    public List<int> buildingAges = new();
    public List<string> gatePositions = new();
    public List<float> bTimers = new();
    public int isEndless;
    public int money;
    public int kills;
    public int moneyEarned;
    public int currentWave;
    public int waveList;
    public int waveID;
    public int lives;
    public int reward;
    public string? tokenName;
    public int currenthealthIn;
    public int currentValue;
    public int improveLevel;
    public List<int> Kills = new();
    /// <summary>
    /// Scene name of the level this snapshot belongs to. Added after the first files were written: it is
    /// last, and a file without it is read with no name (the profile's level name then decides).
    /// </summary>
    public string? GameName;
}
