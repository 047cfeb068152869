using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// The menu's store screen: has the hub's store fill its slides when the menu opens, shows one slide at a time
/// (the tab row's toggle group marks the chosen tab), the credits, and the notice when credits run short.
/// </summary>
public sealed class StoreScreen : Component, IStoreScreen
{
    private static readonly string[] Slides = [Store.TurretsSlide, Store.TrapsSlide, Store.AbilitiesSlide, Store.TokensSlide];

    public Text? creditsText;
    /// <summary>"{0}" is the credit count.</summary>
    public string creditsFormat = "{0}";
    /// <summary>Shown when an item costs more credits than the player has; hidden again when the store closes.</summary>
    public GameObject? lowCreditsNotice;
    public CustomButtonScript? tabs;
    public bool hideAtStart = true;

    private Store? store;

    protected override void Awake()
    {
        store = Hubs.OnPersistentHub<Store>(World);
        if (store != null)
        {
            store.screen = this;
            store.StartStore();
        }
        Hubs.OnPersistentHub<templateList>(World)?.setTokens();
        ShowSlide(0);
        if (hideAtStart) GameObject.SetActive(false);
    }

    /// <summary>The "Store Button": opens the store on its first slide with the current credits.</summary>
    public void OpenStore()
    {
        GameObject.SetActive(true);
        UpdateText((store?.TotalCredits ?? 0).ToString(CultureInfo.InvariantCulture));
        Hubs.OnPersistentHub<templateList>(World)?.setTokens();
    }

    /// <summary>Leaving the store slides the low-credits notice out with it.</summary>
    public void CloseStore()
    {
        lowCreditsNotice?.SetActive(false);
        GameObject.SetActive(false);
    }

    public void ShowSlide(int index)
    {
        for (int i = 0; i < Slides.Length; i++) Transform.Find("Frame/" + Slides[i])?.GameObject.SetActive(i == index);
        tabs?.OnButtonToggle(index);
    }

    public void HideLowCredits() => lowCreditsNotice?.SetActive(false);

    public void UpdateText(string text)
    {
        if (creditsText != null) creditsText.text = string.Format(CultureInfo.InvariantCulture, creditsFormat, text);
    }

    public void LowCredits() => lowCreditsNotice?.SetActive(true);
}
