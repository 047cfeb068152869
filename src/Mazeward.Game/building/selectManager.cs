#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Building;

/// <summary>
/// A click on the map selects a placed building (glow, range outline, the item menu with its refund and upgrades)
/// or a map obstacle (the menu with its demolition cost), and collects pickups. Clicks select only while
/// <see cref="switchSelector"/> is on; a click on the environment, Esc or the right button closes the menu.
/// </summary>
public sealed partial class selectManager : Component
{
    public const string ItemMenuName = "Item Menu";
    public const string SellButtonName = "SellButton";
    public const string DemolishButtonName = "DemolishButton";
    public const string Upgrade1Name = "UpgradeButton_01";
    public const string Upgrade2Name = "UpgradeButton_02";

    [NonSerialized] public bool switchSelector;
    /// <summary>Parent of the build-bar buttons.</summary>
    public GameObject? loadoutPanel;
    /// <summary>The item menu ("Item Menu"); found under "MainCanvas/Game Panel" when not set.</summary>
    public GameObject? itemPanelMenu;
    [NonSerialized] public GameObject? objectSelected;
    /// <summary>Highlighted selections, oldest first.</summary>
    [NonSerialized] public List<GameObject> otherObjectSelected = new();
    public Color highlightColour = new(0.3f, 0.26f, 0.05f);
    [NonSerialized] public Ray pointerRay;
    [NonSerialized] public Camera? sceneCamera;
    public List<string> selectableTags = new() { "Building", "tile", "turret", "Buildable_Obstacle" };
    public List<string> enviroment = new() { "enviroment", "floor", "Obstacle" };
    /// <summary>Layers a tap passes through: shots in flight must not catch the click meant for the tower firing them.</summary>
    public List<string> tapIgnoresLayers = new() { "Projectile" };
    private int tapLayers;
    [NonSerialized] public GameObject? Upgrade_1_Button;
    [NonSerialized] public GameObject? Upgrade_2_Button;
    /// <summary>Effect shown where a token pickup is collected.</summary>
    public GameObject? PickUpPrarticle;
    [NonSerialized] public buildingPlacement? placement;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public templateList? tokenList;
    [NonSerialized] public ILevelSaves? saveManager;
    [NonSerialized] public Store? store;
    [NonSerialized] public buildingValues? selectedValues;

    [NonSerialized] private ILevelShop? shop;
    [NonSerialized] private GameObject? sellButton, demolishButton;
    [NonSerialized] private UIEventSystem? interfaceEvents;
    /// <summary>Pixels the pointer may move between the right button's press and release for it to count as a click.</summary>
    private const float RightClickSlop = 6f;
    private Vector2 rightPressedAt;

    public void enableSelector() => switchSelector = true;

    protected override void Start()
    {
        var level = LevelContext.Of(World);
        placement = GetComponent<buildingPlacement>();
        sceneCamera = level?.Camera?.GameObject.GetComponent<Camera>();
        shop = level?.Shop;
        itemPanelMenu ??= level?.MainCanvas?.Transform.Find("Game Panel/" + ItemMenuName)?.GameObject;
        var menu = itemPanelMenu?.Transform;
        sellButton = menu?.Find(SellButtonName)?.GameObject;
        demolishButton = menu?.Find(DemolishButtonName)?.GameObject;
        Upgrade_1_Button = menu?.Find(Upgrade1Name)?.GameObject;
        Upgrade_2_Button = menu?.Find(Upgrade2Name)?.GameObject;
        var hub = level?.PersistentHub;
        audio = hub?.GetComponent<AudioManager>();
        tokenList = hub?.GetComponent<templateList>();
        store = hub?.GetComponent<Store>();
        saveManager = level?.Saves;
        itemPanelMenu?.SetActive(false);
    }

    protected override void Update()
    {
        if (sceneCamera != null)
            pointerRay = sceneCamera.ScreenPointToRay(Input.PointerPosition, Input.ScreenWidth, Input.ScreenHeight);
        // Esc is the level's keys' (LevelKeys), which close the menu in their turn.
        // The right button closes the menu with a click; a drag with it moves the view instead.
        if (Input.GetMouseButtonDown(1)) rightPressedAt = Input.PointerPosition;
        if (MenuOpen && Input.GetMouseButtonUp(1) && Vector2.Distance(rightPressedAt, Input.PointerPosition) <= RightClickSlop) CloseItemMenu();
        // A click on the interface (the item menu's own buttons among it) is not a click on the map, and the
        // click that drops a piece placed from the keyboard selects nothing.
        if (Input.GetMouseButtonDown(0) && switchSelector && !PointerOverInterface() && placement is not { IsPlacing: true }) Tap();
        if (objectSelected != null && selectedValues != null && selectedValues.isDisabledByEnemy) CloseItemMenu();
        if (MenuOpen && objectSelected != null && !objectSelected.IsDestroyed && Upgrade_1_Button is { ActiveSelf: true })
            objectSelected.GetComponent<IUpgradeable>()?.ShowAffordability();
    }

    private int TapLayers()
    {
        int mask = Layers.DefaultRaycastLayers;
        foreach (var name in tapIgnoresLayers)
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0) mask &= ~(1 << layer);
        }
        return mask;
    }

    /// <summary>The item menu is showing.</summary>
    public bool MenuOpen => itemPanelMenu != null && itemPanelMenu.ActiveSelf;

    private bool PointerOverInterface()
    {
        interfaceEvents ??= World.GetSystem<UIEventSystem>();
        return interfaceEvents != null && interfaceEvents.IsPointerOverUI();
    }

    private void Tap()
    {
        if (tapLayers == 0) tapLayers = TapLayers();
        if (!World.Physics.Raycast(pointerRay, out var hit, float.PositiveInfinity, tapLayers)) return;
        var hitObject = hit.GameObject;
        CollectPickup(hitObject);
        if (hitObject.IsDestroyed) return;
        var tag = hitObject.Tag;

        if (selectableTags.Contains(tag))
        {
            var values = hitObject.GetComponent<buildingValues>();
            if (values != null && values.isDisabledByEnemy)
            {
                objectSelected = null;
                return;
            }
            // A tile that carries a tower: nothing opens and the current selection stays.
            if (hitObject.GetComponent<placeBuildingScript>() is { isSelectable: false }) return;
            objectSelected = hitObject;
            selectedValues = values;
            ShowMenuFor(hitObject);
            Highlight(hitObject);
            otherObjectSelected.Add(hitObject);
        }
        else objectSelected = null;

        if (otherObjectSelected.Count > 1 || enviroment.Contains(tag))
        {
            if (objectSelected == null) HideMenu();
            // With two entries the older goes and the newer stays; after a click on the environment all go.
            for (int i = 0; i < otherObjectSelected.Count; i++)
            {
                removeHighlight(otherObjectSelected[0]);
                otherObjectSelected.RemoveAt(0);
            }
        }
    }

    /// <summary>Opens the item menu for a building (refund and upgrades) or an obstacle (demolition cost).</summary>
    private void ShowMenuFor(GameObject target)
    {
        if (itemPanelMenu == null) return;
        itemPanelMenu.SetActive(true);
        SwitchBuildBar(on: false);
        int value = selectedValues?.getValue() ?? 0;
        bool obstacle = target.CompareTag(Tags.BuildableObstacle);
        sellButton?.SetActive(!obstacle);
        demolishButton?.SetActive(obstacle);
        var upgrades = obstacle ? null : target.GetComponent<IUpgradeable>();
        upgrades?.SetupButton();
        Upgrade_1_Button?.SetActive(upgrades != null);
        Upgrade_2_Button?.SetActive(upgrades != null);
        if (obstacle) demolishButton?.GetComponent<sell>()?.DemolishButton(selectedValues?.price ?? 0, target);
        else sellButton?.GetComponent<sell>()?.SetButton(value, target);
    }

    /// <summary>Redraws the open menu for the selected object (after an upgrade was bought, say).</summary>
    public void RefreshItemMenu()
    {
        if (!MenuOpen || objectSelected == null || objectSelected.IsDestroyed) return;
        ShowMenuFor(objectSelected);
        // An upgrade shows a new model: it glows as the old one did.
        if (otherObjectSelected.Contains(objectSelected)) Highlight(objectSelected);
    }

    /// <summary>Closes the item menu, brings the build bar back and drops every selection.</summary>
    public void CloseItemMenu()
    {
        HideMenu();
        for (int i = 0; i < otherObjectSelected.Count; i++) removeHighlight(otherObjectSelected[i]);
        otherObjectSelected.Clear();
        objectSelected = null;
        selectedValues = null;
    }

    private void HideMenu()
    {
        itemPanelMenu?.SetActive(false);
        SwitchBuildBar(on: true);
    }

    private void SwitchBuildBar(bool on)
    {
        var buttons = shop?.Buttons;
        if (buttons == null) return;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsDestroyed) continue;
            var info = buttons[i].GetComponent<buttonInfo>();
            if (info == null) continue;
            if (on) info.turnOnInterface();
            else info.turnOffInterface();
        }
    }

    private void CollectPickup(GameObject hitObject)
    {
        if (hitObject.CompareTag("coinDrop"))
        {
            hitObject.GetComponent<ICoinPickup>()?.CollectCoin();
            return;
        }
        if (!hitObject.CompareTag("Pickup")) return;
        var token = hitObject.GetComponent<Token>();
        if (token == null) return;
        if (PickUpPrarticle != null) World.Instantiate(PickUpPrarticle, hitObject.Transform.Position, Quaternion.Identity);
        audio?.PlayMiscAudio("Pickup_01");
        var owned = tokenList?.ownedTokens;
        if (owned != null)
            for (int i = 0; i < owned.Count; i++)
            {
                if (owned[i].TokenType?.GetComponent<Token>()?.tokenName != token.tokenName) continue;
                owned[i].ammount += 1;
                break;
            }
        World.DestroyImmediate(hitObject);
        saveManager?.SaveData(store?.TotalCredits ?? 0);
    }
}
