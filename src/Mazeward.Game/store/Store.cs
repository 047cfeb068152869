#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// The credit store on the persistent hub: the catalogue, what the player owns, and the credits. Turrets,
/// traps and abilities are bought once and owned for good; tokens are bought one at a time.
/// </summary>
public sealed partial class Store : Component
{
    /// <summary>Every token costs the same.</summary>
    public const int TokenPrice = 100;
    public const string TurretsSlide = "TurretsSlide";
    public const string TrapsSlide = "TrapsSlide";
    public const string AbilitiesSlide = "AbilitiesSlide";
    public const string TokensSlide = "TokensSlide";

    /// <summary>A catalogue entry as buying and the card builder see it, whichever list it is on.</summary>
    internal interface IEntry
    {
        GameObject? Template { get; }
        int Price { get; }
        bool Owned { get; set; }
    }

    [Serializable]
    public class TurretClass : IEntry
    {
        public GameObject? turret;
        public int price;
        public bool isOwned;
        GameObject? IEntry.Template => turret;
        int IEntry.Price => price;
        bool IEntry.Owned { get => isOwned; set => isOwned = value; }
    }

    [Serializable]
    public class TrapClass : IEntry
    {
        public GameObject? trap;
        public int price;
        public bool isOwned;
        GameObject? IEntry.Template => trap;
        int IEntry.Price => price;
        bool IEntry.Owned { get => isOwned; set => isOwned = value; }
    }

    [Serializable]
    public class AbilitiesClass : IEntry
    {
        public GameObject? ability;
        public int price;
        public bool isOwned;
        GameObject? IEntry.Template => ability;
        int IEntry.Price => price;
        bool IEntry.Owned { get => isOwned; set => isOwned = value; }
    }

    public List<TurretClass> Turrets = new();
    public List<TrapClass> Traps = new();
    public List<AbilitiesClass> Abilities = new();
    /// <summary>The store card, copied once per item.</summary>
    public GameObject? Bar;
    public string reward = "";
    /// <summary>The credits a new profile starts with (a saved profile brings its own).</summary>
    public int TotalCredits;

    [NonSerialized] public GameObject? TurretPanel;
    [NonSerialized] public GameObject? TrapPanel;
    [NonSerialized] public GameObject? AbilitiesPanel;
    [NonSerialized] public GameObject? TokenPanel;
    [NonSerialized] public Animator? menuAnimation;
    [NonSerialized] public ILevelSaves? saveManager;
    [NonSerialized] public templateList? tokenList;
    [NonSerialized] public AudioManager? audio;
    /// <summary>Where the credits and the low-credits notice show: the store screen and the menu around it.</summary>
    [NonSerialized] public List<IStoreScreen> screens = new();

    public int getValue() => TotalCredits;
    public void setValue(int amount) => TotalCredits = amount;

    /// <summary>True when a turret, trap or ability of the list is the object of that name.</summary>
    public bool Sells(string name)
    {
        foreach (var t in Turrets) if (t.turret?.Name == name) return true;
        foreach (var t in Traps) if (t.trap?.Name == name) return true;
        foreach (var a in Abilities) if (a.ability?.Name == name) return true;
        return false;
    }

    public void BuyTurret(string id, Button? button) => Buy(Turrets, id, button);
    public void BuyTrap(string id, Button? button) => Buy(Traps, id, button);
    public void BuyAbility(string id, Button? button) => Buy(Abilities, id, button);

    private void Buy<T>(List<T> list, string id, Button? button) where T : IEntry
    {
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (IdOf(entry.Template) != id) continue;
            if (!spendCredits(entry.Price)) return;
            entry.Owned = true;
            StoreCards.ShowOwned(button);
        }
        audio?.PlayUIAudio("Buy_01");
        saveManager?.SaveData(TotalCredits);
    }

    public void BuyToken(string id, Button? button)
    {
        if (tokenList == null) return;
        var records = tokenList.ownedTokens;
        for (int i = 0; i < records.Count; i++)
        {
            if (IdOf(records[i].TokenType) != id) continue;
            if (!spendCredits(TokenPrice)) return;
            records[i].ammount += 1;
            tokenList.setTokens();
        }
        audio?.PlayUIAudio("Buy_01");
        tokenList.setTokens();
        saveManager?.SaveData(TotalCredits);
    }

    /// <summary>Takes the amount from the credits, or refuses with the low-credits notice when there are too few.</summary>
    public bool spendCredits(int amount)
    {
        if (TotalCredits < amount)
        {
            foreach (var screen in screens) screen.LowCredits();
            menuAnimation?.SetTrigger("LowCredits");
            return false;
        }
        TotalCredits -= amount;
        var text = TotalCredits.ToString(CultureInfo.InvariantCulture);
        foreach (var screen in screens) screen.UpdateText(text);
        return true;
    }

    /// <summary>A card's identifier: the run-time instance identifier of the item's template, as decimal text.</summary>
    internal static string IdOf(GameObject? template)
        => template == null ? "" : template.GetInstanceID().ToString(CultureInfo.InvariantCulture);
}
