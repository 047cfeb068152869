#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

public sealed partial class Store
{
    /// <summary>
    /// Fills the four slides of the menu's store screen with one card per item; called when the menu opens. The
    /// credits then show on that screen and on the menu's own display (its hub "Game Logic").
    /// </summary>
    public void StartStore(IStoreScreen? shownOn = null)
    {
        screens.Clear();
        if (shownOn != null) screens.Add(shownOn);
        if (Hubs.LevelHub(World)?.GetComponent<IStoreScreen>() is { } menu && menu != shownOn) screens.Add(menu);
        saveManager = GetComponent<ILevelSaves>();
        tokenList = GetComponent<templateList>();
        audio = GetComponent<AudioManager>();
        menuAnimation = World.Find("Canvas/Menu Panel")?.GetComponent<Animator>();
        TurretPanel = World.FindIncludingInactive(TurretsSlide);
        TrapPanel = World.FindIncludingInactive(TrapsSlide);
        AbilitiesPanel = World.FindIncludingInactive(AbilitiesSlide);
        TokenPanel = World.FindIncludingInactive(TokensSlide);
        if (Bar == null) return;

        AddCards(Turrets, TurretPanel, BuyTurret);
        AddCards(Traps, TrapPanel, BuyTrap);
        AddCards(Abilities, AbilitiesPanel, BuyAbility);
        AddTokenCards();
    }

    private void AddCards<T>(List<T> list, GameObject? panel, Action<string, Button?> buy) where T : IEntry
    {
        if (panel == null) return;
        foreach (var entry in SortedByPrice(list))
        {
            var template = entry.Template;
            var item = template?.GetComponent<IStoreItem>();
            var button = NewCard(panel, template, buy);
            StoreCards.SetText(button?.GameObject, "Text", entry.Price.ToString(CultureInfo.InvariantCulture));
            var card = button?.Transform.Parent?.GameObject;
            StoreCards.Describe(card, item?.Icon, item?.ItemName, item?.ItemDescription);
            if (entry.Owned) StoreCards.ShowOwned(button);
        }
    }

    private void AddTokenCards()
    {
        if (TokenPanel == null || tokenList == null) return;
        foreach (var record in tokenList.ownedTokens)
        {
            var button = NewCard(TokenPanel, record.TokenType, BuyToken);
            StoreCards.SetText(button?.GameObject, "Text", TokenPrice.ToString(CultureInfo.InvariantCulture));
            var token = record.TokenType?.GetComponent<Token>();
            StoreCards.Describe(button?.Transform.Parent?.GameObject, token?.tokenIconImage, token?.tokenName, token?.description);
        }
    }

    // A copy of the card under the slide, named after the item's template, its buy button bound to the item.
    private Button? NewCard(GameObject panel, GameObject? template, Action<string, Button?> buy)
    {
        var card = World.Instantiate(Bar!, panel.Transform);
        if (template != null) card.Name = template.Name;
        card.Transform.LocalScale = System.Numerics.Vector3.One;
        var button = card.Transform.Find(StoreCards.BuyButton)?.GameObject.GetComponent<Button>();
        if (button == null) return null;
        string id = IdOf(template);
        button.onClick.AddListener(() => buy(id, button));
        return button;
    }

    /// <summary>A copy of the list by ascending price; equal prices keep their list order.</summary>
    internal static List<T> SortedByPrice<T>(List<T> list) where T : IEntry
    {
        var copy = new List<T>(list);
        for (int pass = 0; pass < copy.Count; pass++)
            for (int i = 0; i + 1 < copy.Count - pass; i++)
                if (copy[i + 1].Price < copy[i].Price) (copy[i], copy[i + 1]) = (copy[i + 1], copy[i]);
        return copy;
    }
}
