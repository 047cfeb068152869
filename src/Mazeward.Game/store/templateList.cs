#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;

namespace Mazeward.Game.Stores;

/// <summary>Token records and shared object templates on the persistent hub.</summary>
public sealed class templateList : Component
{
    /// <summary>Where the menu keeps its colour counters: the first child of this object.</summary>
    public const string CounterGridPath = "Canvas/Menu Panel/TokenPanel/Token Roll Panel/RollPanel";
    /// <summary>Other counters: the store screen's, and the items of the token carousel.</summary>
    public static readonly string[] CounterGridNames = ["Token Counters", "Token Items"];
    public static readonly string[] Colours = ["Red", "Green", "Blue", "Teal", "Pink", "Yellow"];

    [Serializable]
    public class Tokens
    {
        public GameObject? TokenType;
        public int ammount;
    }

    public List<GameObject> AvailableTemplates = new();
    [NonSerialized] public GameObject? tGrid;
    public GameObject? coin;
    /// <summary>The token chosen for the next level, or null.</summary>
    [NonSerialized] public GameObject? ActiveToken;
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

    /// <summary>One fewer of the record of that token's colour; false when there is no such record.</summary>
    public bool UseUp(GameObject token)
    {
        var colour = token.GetComponent<Token>()?.tokenName;
        foreach (var record in ownedTokens)
        {
            if (record.TokenType?.GetComponent<Token>()?.tokenName != colour) continue;
            record.ammount -= 1;
            return true;
        }
        return false;
    }

    /// <summary>Redraws the colour counters: "x" and the count, tinted by whether any are owned.</summary>
    public void setTokens()
    {
        var roll = World.Find(CounterGridPath);
        tGrid = roll != null && roll.Transform.ChildCount > 0 ? roll.Transform.GetChild(0).GameObject : null;
        Redraw(tGrid);
        foreach (var name in CounterGridNames) Redraw(World.FindIncludingInactive(name));
    }

    private void Redraw(GameObject? grid)
    {
        if (grid == null || ownedTokens.Count == 0) return;
        var counters = grid.Transform;
        for (int i = 0; i < counters.ChildCount; i++)
        {
            var counter = counters.GetChild(i).GameObject;
            if (Array.IndexOf(Colours, counter.Name) < 0) continue;
            int count = ownedTokens[indexOfTemplate("Drop" + counter.Name)].ammount;
            var image = counter.GetComponent<Image>();
            if (image != null) image.color = count > 0 ? enabledColour : disabledColour;
            var label = counter.Transform.ChildCount > 0 ? counter.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
            if (label != null) label.text = "x" + (count > 0 ? count.ToString(CultureInfo.InvariantCulture) : "0");
        }
    }
}
