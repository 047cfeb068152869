namespace Mazeward.Game.Level;

/// <summary>The word a player reads for an enemy kind (its template is "SplitterLarge", the player sees "Splitter").</summary>
[Serializable]
public sealed class KindName
{
    /// <summary>The enemy's template name, e.g. "Standard".</summary>
    public string kind = "";
    public string text = "";
}
