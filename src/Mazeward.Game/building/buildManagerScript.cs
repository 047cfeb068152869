#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Building;

/// <summary>The build bar: one button per loadout item, with the level's price list.</summary>
public sealed class buildManagerScript : Component
{
    /// <summary>Share of the price kept with the "Green" token.</summary>
    public const int GreenTokenPricePercent = 95;

    /// <summary>The button template copied once per item.</summary>
    public GameObject? buildingButton;
    [NonSerialized] public GameObject? panel;
    /// <summary>The loadout's building templates, filled by the level set-up.</summary>
    [NonSerialized] public List<GameObject> buildings = new();
    [NonSerialized] public buildingPlacement? placement;
    [NonSerialized] public ILevelShop? shop;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public ILevelSetup? gameSetup;
    /// <summary>How often the bar has been built (a level start and each snapshot load build it).</summary>
    [NonSerialized] public int setItemsCalls;

    /// <summary>Builds the bar's buttons from <see cref="buildings"/>.</summary>
    public void setItems()
    {
        setItemsCalls++;
        var level = LevelContext.Of(World);
        panel = level?.MainCanvas?.Transform.Find("Game Panel/Loadout Panel")?.GameObject;
        placement = GetComponent<buildingPlacement>();
        shop = GetComponent<ILevelShop>();
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        gameSetup = GetComponent<ILevelSetup>();
        if (shop == null) return;
        ClearBar();

        for (int i = 0; i < buildings.Count; i++)
        {
            var values = buildings[i].GetComponent<buildingValues>();
            if (values == null) continue;
            builtEntries.Add(shop.AddPrice(values.buildingName, values.price));
        }
        var token = TokenName();
        if (token == "Green") setGreenToken();

        for (int i = 0; i < buildings.Count; i++) AddButton(buildings[i], token);
    }

    // A level start and a snapshot load may both build the bar: each build replaces what the last one made, so
    // the bar never shows an item twice and the "Green" token lowers each listed price once.
    private readonly List<GameObject> builtButtons = new();
    private readonly List<PriceEntry> builtEntries = new();

    private void ClearBar()
    {
        if (shop == null) return;
        foreach (var button in builtButtons)
        {
            shop.Buttons.Remove(button);
            if (button.IsDestroyed) continue;
            var ability = button.GetComponent<buttonInfo>()?.abilityType;
            if (ability != null && !ability.IsDestroyed) World.DestroyImmediate(ability);
            World.DestroyImmediate(button);
        }
        foreach (var entry in builtEntries) shop.RemovePrice(entry);
        builtButtons.Clear();
        builtEntries.Clear();
    }

    private void AddButton(GameObject template, string? token)
    {
        if (buildingButton == null || shop == null) return;
        var values = template.GetComponent<buildingValues>();
        var script = template.GetComponent<placeBuildingScript>();
        int price = shop.PriceOf(values?.buildingName ?? "");

        var button = World.Instantiate(buildingButton, panel?.Transform);
        var info = button.GetComponent<buttonInfo>() ?? button.AddComponent<buttonInfo>();
        info.price = price;
        info.ID = template.GetInstanceID().ToString(CultureInfo.InvariantCulture);
        info.object_name = template.Name;
        info.template = template;
        info.manager = this;
        shop.Buttons.Add(button);
        builtButtons.Add(button);
        button.Transform.LocalScale = System.Numerics.Vector3.One;
        info.isPlacable = script?.isPlacebale ?? true;

        var label = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        info.text ??= label;
        if (script != null && script.isAbilityBuilding)
        {
            float cooldown = values?.cooldown ?? 0f;
            if (info.text != null) info.text.text = cooldown.ToString(CultureInfo.InvariantCulture) + "s";
            info.time = token == "Teal" ? cooldown / 2f : cooldown;
            if (values?.sprite != null) info.normalSprite = values.sprite;
            if (values?.DisabledSprite != null) info.disabledSprite = values.DisabledSprite;
            info.enableTimer = true;
            info.isAbility = true;
            info.number = values?.maxUnits ?? 0;
        }
        else
        {
            if (info.text != null) info.text.text = "$" + price.ToString(CultureInfo.InvariantCulture);
            info.normalSprite = values?.sprite;
            info.disabledSprite = values?.DisabledSprite;
        }

        if (!info.isPlacable) info.abilityType = World.Instantiate(template, Transform);
        var image = button.GetComponent<Image>();
        if (image != null) image.sprite = values?.sprite;
        info.StartButton();
    }

    /// <summary>The "Green" token: every price of the list drops by 5 %, fractions dropped.</summary>
    public void setGreenToken()
    {
        shop ??= GetComponent<ILevelShop>();
        if (shop == null) return;
        foreach (var entry in shop.Prices) entry.price = entry.price * GreenTokenPricePercent / 100;
    }

    /// <summary>A build-bar press: starts a placement or fires the ability when money, limit and cooldown allow.</summary>
    public void onBuildButtonDown(GameObject template)
    {
        shop ??= GetComponent<ILevelShop>();
        placement ??= GetComponent<buildingPlacement>();
        audio ??= LevelContext.Of(World)?.PersistentHub?.GetComponent<AudioManager>();
        if (shop == null) return;
        var id = template.GetInstanceID().ToString(CultureInfo.InvariantCulture);
        foreach (var button in shop.Buttons)
        {
            var info = button.GetComponent<buttonInfo>();
            if (info == null || info.ID != id) continue;
            bool underLimit = info.number != info.currentNumber || info.currentNumber == 0;
            if (shop.Money >= info.price && underLimit && info.timer <= 0f)
            {
                if (info.isPlacable)
                {
                    placement?.SetItem(template, button);
                    audio?.PlayUIAudio("Tap_01");
                }
                else info.invokeObject();
            }
            else
            {
                button.GetComponent<Animator>()?.Play("Base Layer.NoGoldAnimation");
                audio?.PlayUIAudio("Negative_01");
                return;
            }
        }
    }

    private string? TokenName()
    {
        gameSetup ??= GetComponent<ILevelSetup>();
        return gameSetup?.TokenBonus?.GetComponent<Token>()?.tokenName;
    }
}
