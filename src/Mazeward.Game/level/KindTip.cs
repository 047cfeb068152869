namespace Mazeward.Game.Level;

/// <summary>What a level tells the player the first time an enemy kind walks out of "Start" there.</summary>
[Serializable]
public sealed class KindTip
{
    /// <summary>The enemy's template name, e.g. "Healer".</summary>
    public string kind = "";
    public string text = "";
}
