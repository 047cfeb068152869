namespace Mazeward.Game.Stores;

/// <summary>The menu's store screen as the store uses it.</summary>
public interface IStoreScreen
{
    /// <summary>Shows the credits (decimal text).</summary>
    void UpdateText(string text);
    /// <summary>Tells the player the credits are too few for what they tried to buy.</summary>
    void LowCredits();
}
