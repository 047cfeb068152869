#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Stores;

/// <summary>Token records and shared object templates on the persistent hub.</summary>
public sealed class templateList : Component
{
    [Serializable]
    public class Tokens
    {
        public GameObject? TokenType;
        public int ammount;
    }

    public List<GameObject> AvailableTemplates = new();
    public GameObject? tGrid;
    public GameObject? coin;
    /// <summary>The token chosen for the next level, or null.</summary>
    public GameObject? ActiveToken;
    public List<Tokens> ownedTokens = new();
    public Color disabledColour = Color.White;
    public Color enabledColour = Color.White;

    /// <summary>Index of the first record whose token template has this name; 0 when none matches.</summary>
    public int indexOfTemplate(string name)
    {
        for (int i = 0; i < ownedTokens.Count; i++)
            if (ownedTokens[i].TokenType?.Name == name) return i;
        return 0;
    }
}
