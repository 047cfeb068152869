#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Menus;

/// <summary>Drives the menu panel's pages by their triggers, and buys a level with credits.</summary>
public sealed class MenuController : Component
{
    public const string StoreIdleState = "aStoreIDLE";

    public string LevelName = "";
    public string AnimationName = "";
    public int levelCost = 100;

    private MenuManager? menu;
    private LevelManager? levels;
    private Store? store;
    private IProfileSaves? saves;
    private AudioManager? audio;
    private bool found;

    private void Find()
    {
        if (found) return;
        found = true;
        menu = World.Find(SceneNames.LevelHub)?.GetComponent<MenuManager>();
        var hub = World.Find(SceneNames.PersistentHub);
        levels = hub?.GetComponent<LevelManager>();
        store = hub?.GetComponent<Store>();
        saves = hub?.GetComponent<IProfileSaves>();
        audio = hub?.GetComponent<AudioManager>();
    }

    private Animator? Panel => menu?.MenuAnimator;

    /// <summary>Sets a trigger on the menu panel, except while the store is open.</summary>
    public void TriggerAnimation(string trigger)
    {
        Find();
        if (Panel == null || Panel.IsInState(StoreIdleState)) return;
        Panel.SetTrigger(trigger);
    }

    /// <summary>Tells the shop return button which page to go back to.</summary>
    public void setShopReturnButton(string trigger)
    {
        Find();
        var back = menu?.shopReturnButton?.GetComponent<MenuController>();
        if (back != null) back.AnimationName = trigger;
    }

    public void SetUITirgger()
    {
        Find();
        Panel?.SetTrigger(AnimationName);
        if (AnimationName == "BuyCredOut") menu?.TurnOnBlur(false);
    }

    /// <summary>The buy confirmation: pays the level from the credits, or says that they are too few.</summary>
    public void BuyLevel()
    {
        Find();
        if (store == null) return;
        if (store.TotalCredits < levelCost)
        {
            Panel?.SetTrigger("LevLowCredIN");
            var back = menu?.shopReturnButton?.GetComponent<MenuController>();
            if (back != null) back.AnimationName = "LevLowCredOUT";
            return;
        }
        store.TotalCredits -= levelCost;
        levels?.UpdateLevelAfterPurchase(LevelName);
        Panel?.SetTrigger("BuyOUT");
        saves?.SaveData(store.TotalCredits);
        audio?.PlayUIAudio("Buy_01");
        if (saves != null) store.TotalCredits = saves.GetAcclaim();
        menu?.ShowCredits();
    }
}
