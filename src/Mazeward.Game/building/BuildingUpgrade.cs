#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Building;

/// <summary>
/// A tower's upgrade tree: five levels of two options each. Buying one costs level money, adds to the sell value,
/// shows the next of the tower's six models and applies the option's effects; after the fifth the buttons show
/// their end mark.
/// </summary>
public sealed partial class BuildingUpgrade : Component, IUpgradeable
{
    public const int Levels = 5;
    // Colour components above 1 in the tree's own terms: they show as saturated yellow and saturated cyan.
    public static readonly Color BoughtMark = new(1f, 0.9f, 0f, 1f);
    public static readonly Color OpenMark = new(0f, 0.62f, 0.69f, 1f);

    /// <summary>Upgrade level reached, 0..5; also the index of the visible model.</summary>
    public int index;
    public Sprite? missingIcon;
    /// <summary>One model per level (six), the children of the tower's models container.</summary>
    [NonSerialized] public List<GameObject> buildingModels = new();
    [NonSerialized] public selectManager? select;
    [NonSerialized] public buildingValues? values;
    [NonSerialized] public AudioManager? audioManager;
    public List<UpgradeGroup> up_group = new();
    [NonSerialized] public TowerValues? T_values;
    [NonSerialized] public ILevelShop? shop;

    protected override void Start()
    {
        var level = LevelContext.Of(World);
        shop = level?.Shop;
        select = level?.LevelHub.GetComponent<selectManager>();
        values = GetComponent<buildingValues>();
        audioManager = level?.PersistentHub?.GetComponent<AudioManager>();
        T_values ??= GetComponent<TowerValues>();
        CollectModels();
        ShowModel(index);
    }

    // The models live where the darkening of a powered-down building looks for them; a child "Turrets" otherwise.
    private void CollectModels()
    {
        buildingModels.Clear();
        var container = values?.buildingModels?.Transform ?? Transform.Find("Turrets");
        if (container == null) return;
        var children = container.Children;
        for (int i = 0; i < children.Count; i++) buildingModels.Add(children[i].GameObject);
    }

    private void ShowModel(int level)
    {
        for (int i = 0; i < buildingModels.Count; i++) buildingModels[i].SetActive(i == level);
    }

    /// <summary>Buys option <paramref name="option"/> (0 or 1) of the current level, when the money suffices.</summary>
    public void SelectUpgrade(int option)
    {
        if (index > Levels - 1)
        {
            index = Levels;
            return;
        }
        var choice = Option(index, option);
        if (choice == null) return;
        shop ??= LevelContext.Of(World)?.Shop;
        if (shop == null || shop.Money < choice.price) return;

        for (int i = 0; i < buildingModels.Count; i++) buildingModels[i].SetActive(false);
        choice.Upgrade.Invoke(Log);
        shop.Money -= choice.price;
        shop.playCostAnimation(-choice.price);
        values ??= GetComponent<buildingValues>();
        if (values != null) values.upgradeValues += choice.price;
        choice.upgraded = true;
        index++;
        if (index < buildingModels.Count) buildingModels[index].SetActive(true);
        values?.UpgradeParticle?.Play();
        audioManager?.PlayMiscAudio("Upgrade_01");
    }

    /// <summary>The price of option <paramref name="option"/> of the current level; -1 at the end or when it is missing.</summary>
    public int NextPrice(int option) => index < Levels && Option(index, option) is { } choice ? choice.price : -1;

    private UpgradeList? Option(int level, int option)
    {
        if (level < 0 || level >= up_group.Count) return null;
        var list = up_group[level].up_list;
        return option >= 0 && option < list.Count ? list[option] : null;
    }

    /// <summary>Fills both upgrade buttons of the item menu: level marks, then the options of this level or the end mark.</summary>
    public void SetupButton()
    {
        select ??= LevelContext.Of(World)?.LevelHub.GetComponent<selectManager>();
        var first = select?.Upgrade_1_Button?.Transform;
        var second = select?.Upgrade_2_Button?.Transform;
        FillButton(first, 0);
        FillButton(second, 1);
    }

    private void FillButton(Transform? button, int option)
    {
        if (button == null) return;
        var marks = button.Find("Toggles");
        if (marks != null)
            for (int i = 0; i < marks.ChildCount; i++)
            {
                var mark = marks.GetChild(i).GameObject.GetComponent<Image>();
                if (mark != null) mark.color = Option(i, option) is { upgraded: true } ? BoughtMark : OpenMark;
            }

        bool done = index >= Levels;
        button.Find("EndUpgrade")?.GameObject.SetActive(done);
        button.Find("Info")?.GameObject.SetActive(!done);
        button.Find("Price")?.GameObject.SetActive(!done);
        button.Find("Icon")?.GameObject.SetActive(!done);
        if (done) return;

        var choice = Option(index, option);
        var icon = button.Find("Icon")?.GameObject.GetComponent<Image>();
        if (icon != null) icon.sprite = choice?.icon ?? missingIcon;
        SetText(button.Find("Info/UpgradeName"), choice?.title ?? "");
        SetText(button.Find("Info/Stats"), choice?.description ?? "");
        var price = button.Find("Price");
        if (price != null && price.ChildCount > 0)
            SetText(price.GetChild(0), choice == null ? "" : "$" + choice.price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Greys out an upgrade button whose option the level money cannot pay for (or that is missing).</summary>
    public void ShowAffordability()
    {
        ShowAffordability(select?.Upgrade_1_Button, 0);
        ShowAffordability(select?.Upgrade_2_Button, 1);
    }

    private void ShowAffordability(GameObject? button, int option)
    {
        var control = button?.GetComponent<Button>();
        if (control == null) return;
        var choice = index < Levels ? Option(index, option) : null;
        bool canBuy = choice != null && shop != null && shop.Money >= choice.price;
        // At the end mark the buttons stay as they are: a press changes nothing.
        if (index >= Levels) canBuy = true;
        // A button that cannot be pressed shows in the button's disabled tint.
        control.interactable = canBuy;
    }

    private static void SetText(Transform? node, string text)
    {
        var label = node?.GameObject.GetComponent<Text>();
        if (label != null && label.text != text) label.text = text;
    }
}
