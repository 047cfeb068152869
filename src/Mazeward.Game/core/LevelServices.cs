#pragma warning disable IDE1006 // the operations keep the names of the components that implement them
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Core;

// What the level's parts offer each other. The level hub's components implement these, so that a folder
// can use another's service without naming its types (the folder that implements one may name the user).

/// <summary>The level's object pool.</summary>
public interface IObjectPool
{
    GameObject? SpawnFromPool(string name, Vector3 position);
}

/// <summary>How far the level has come, as the rest of the level reads it.</summary>
public interface ILevelProgress
{
    /// <summary>The wave number shown to the player.</summary>
    int CurrentWave { get; }
    /// <summary>Waves in the level's table.</summary>
    int WaveCount { get; }
    /// <summary>Between waves: the field is clear and the next wave waits for the player.</summary>
    bool BetweenWaves { get; }
    bool Ended { get; }
    /// <summary>The player asks for the next wave (the play control while the waves wait).</summary>
    void AskForNextWave();
    /// <summary>What an enemy spawned now has of health, beyond its kind's own scaling (1 until endless mode rises).</summary>
    float EnemyHealthFactor { get; }
    /// <summary>What an enemy spawned now pays, as a share of its kind's value (1 until endless mode rises).</summary>
    float EnemyValueFactor { get; }
}

/// <summary>One price of the build bar.</summary>
[Serializable]
public class PriceEntry
{
    public string itemName = "";
    public int price;
}

/// <summary>The level money and the build bar's prices and buttons.</summary>
public interface ILevelShop
{
    /// <summary>The balance; spending subtracts from it directly.</summary>
    int Money { get; set; }
    void AddMoney(int amount);
    void playCostAnimation(float cost);
    /// <summary>The price of the last entry of the list with this name, or 0.</summary>
    int PriceOf(string itemName);
    IReadOnlyList<PriceEntry> Prices { get; }
    PriceEntry AddPrice(string itemName, int price);
    void RemovePrice(PriceEntry entry);
    List<GameObject> Buttons { get; }
    /// <summary>Frees the building's cell, pays its sell value and removes it.</summary>
    void sellItem(GameObject building);
    /// <summary>Charges the obstacle's price, puts <paramref name="replacement"/> in its place and removes it.</summary>
    void demolishItem(GameObject obstacle, GameObject? replacement);
}

/// <summary>The level's statistics as the rest of the level reads them; only the score itself changes them.</summary>
public interface ILevelScore
{
    int EnemiesKilled { get; }
    int MoneyEarned { get; }
    /// <summary>Money that came in other than from a kill (a collected coin) counts as earned too.</summary>
    void AddMoneyEarned(int amount);
}

/// <summary>What the level set-up chose: the token in play and the names of the three music layers.</summary>
public interface ILevelSetup
{
    GameObject? TokenBonus { get; }
    string MusicA { get; }
    string MusicB { get; }
    string MusicC { get; }
}

/// <summary>The marker that shows where a placement was refused.</summary>
/// <summary>The level's pause menu as the level's keys see it: Esc steps back through it.</summary>
public interface IPauseMenu
{
    /// <summary>The menu is showing (the level's other keys wait until it closes).</summary>
    bool IsOpen { get; }

    /// <summary>One step back: closes what is open over the menu, else the menu (resuming), else opens it.</summary>
    void StepBack();
}

public interface IBuildErrorMarker
{
    void BuildError(Vector3 position);
}

/// <summary>The level result raised by a watched advert.</summary>
public interface IAdvertReward
{
    void adRew();
}

/// <summary>The saves as the level set-up and the end screen use them.</summary>
public interface ILevelSaves
{
    /// <summary>The profile's graphics quality.</summary>
    int Quality { get; }
    /// <summary>This level was continued from its snapshot.</summary>
    bool ContinuedLevel { get; }
    bool CanContinueGame();
    bool LoadGame();
    void SaveData(int credits);
}

/// <summary>A component outside the level scene (on the persistent hub) that takes part in each level.</summary>
public interface ILevelListener
{
    /// <summary>Called once when a level is set up; the component starts listening to its events here.</summary>
    void JoinLevel(LevelContext level);
}

/// <summary>A building a sapper can walk to and power down.</summary>
public interface ISapperTarget
{
    bool DisabledByEnemy { get; set; }
    /// <summary>The sapper that claimed this building, or null.</summary>
    GameObject? TargetedBy { get; set; }
}

/// <summary>A building as the parts placed on it see it: whether it stands for real and which bar button placed it.</summary>
public interface IPlacedBuilding
{
    /// <summary>Placed for real, not a preview following the pointer.</summary>
    bool IsEnabled { get; }
    /// <summary>The build-bar button that placed it (ability buildings), or null.</summary>
    GameObject? SourceButton { get; }
}

/// <summary>Something that deals damage and says what its kills look like.</summary>
public interface IDamageSource
{
    /// <summary>An enemy killed by this source explodes.</summary>
    bool Explodes { get; }
}

/// <summary>A part an enemy carries that must undo its effect when the enemy dies.</summary>
public interface ICarriedEffect
{
    void CarrierDied();
}
