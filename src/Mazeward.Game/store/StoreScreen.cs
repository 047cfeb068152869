using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// The menu's store screen: has the hub's store fill its slides when the menu opens, shows one slide at a time
/// (the tab row's toggle group marks the chosen tab), and the credits while it is shown.
/// </summary>
public sealed class StoreScreen : Component, IStoreScreen
{
    /// <summary>The menu's page animation, and the trigger that brings its main page back.</summary>
    public const string MenuPanelPath = "Canvas/Menu Panel";
    private static readonly string[] Slides = [Store.TurretsSlide, Store.TrapsSlide, Store.AbilitiesSlide, Store.TokensSlide];

    public Text? creditsText;
    /// <summary>"{0}" is the credit count.</summary>
    public string creditsFormat = "{0}";
    public CustomButtonScript? tabs;
    public string backTrigger = "MainMenuIN";
    public bool hideAtStart = true;

    private Store? store;

    protected override void Awake()
    {
        store = Hubs.OnPersistentHub<Store>(World);
        store?.StartStore(this);
        ShowSlide(0);
        if (hideAtStart) GameObject.SetActive(false);
    }

    // Shown again: the credits and the token counts as they stand now.
    protected override void OnEnable()
    {
        UpdateText((store?.TotalCredits ?? 0).ToString(CultureInfo.InvariantCulture));
        Hubs.OnPersistentHub<templateList>(World)?.setTokens();
    }

    /// <summary>"Store Back Button": back to the menu's main page.</summary>
    public void CloseStore()
    {
        var pages = World.Find(MenuPanelPath)?.GetComponent<Animator>();
        if (pages != null) pages.SetTrigger(backTrigger);
        else GameObject.SetActive(false);
    }

    public void ShowSlide(int index)
    {
        for (int i = 0; i < Slides.Length; i++) Transform.Find("Frame/" + Slides[i])?.GameObject.SetActive(i == index);
        tabs?.OnButtonToggle(index);
    }

    public void UpdateText(string text)
    {
        if (creditsText != null) creditsText.text = string.Format(CultureInfo.InvariantCulture, creditsFormat, text);
    }

    // The menu tells of too few credits with its own notice.
    public void LowCredits()
    {
    }
}
