using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>
/// The level's keyboard, in one place so that what a key does never depends on which part looks first.
/// Every key acts through the same operations as the controls on screen (the play control, the bar buttons,
/// the item menu's buttons), so a key can do nothing a click could not.
/// </summary>
public sealed class LevelKeys : Component
{
    /// <summary>The panel listing the keys, shown and hidden with H or '?'.</summary>
    public GameObject? helpOverlay;

    private GameInput? gameInput;
    private GameSpeed? speed;
    private selectManager? selector;
    private buildingPlacement? placement;
    private ILevelShop? shop;
    private IPauseMenu? pauseMenu;

    protected override void Start()
    {
        gameInput = GetComponent<GameInput>();
        speed = GetComponent<GameSpeed>();
        selector = GetComponent<selectManager>();
        placement = GetComponent<buildingPlacement>();
        shop = LevelContext.Of(World)?.Shop;
        pauseMenu = GetComponent<IPauseMenu>();
        helpOverlay?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Escape();
        // Over the pause menu only Esc counts: nothing is built, sold or resumed behind it.
        if (pauseMenu is { IsOpen: true }) return;
        if (Input.GetKeyDown(Key.Space) && Shows(gameInput?.playPauseButton)) gameInput!.PlayPause();
        if (Input.GetKeyDown(Key.F) && speed != null) speed.CycleSpeed();
        if (Input.GetKeyDown(Key.H) || Input.GetKeyDown(Key.Slash)) ToggleHelp();
        if (Input.GetKeyDown(Key.U)) PressFirstUpgrade();
        if (Input.GetKeyDown(Key.S)) Press(selector?.itemPanelMenu?.Transform.Find(selectManager.SellButtonName)?.GameObject);
        for (int i = 1; i <= 9; i++)
            if (Input.GetKeyDown(Key.Alpha0 + i)) PickBarItem(i - 1);
    }

    /// <summary>
    /// Esc closes the nearest thing first: a piece being placed, then the key list, then the item menu, then
    /// the pause menu's own steps (its settings, then itself); with nothing open it opens the pause menu, or in a
    /// level without one simply pauses.
    /// </summary>
    private void Escape()
    {
        if (placement != null && placement.IsPlacing) placement.CallOffPlacement();
        else if (helpOverlay != null && helpOverlay.ActiveSelf) helpOverlay.SetActive(false);
        else if (selector != null && selector.MenuOpen) selector.CloseItemMenu();
        else if (pauseMenu != null) pauseMenu.StepBack();
        else if (gameInput != null && !gameInput.start && Shows(gameInput.playPauseButton)) gameInput.PlayPause();
    }

    private void ToggleHelp() => helpOverlay?.SetActive(!helpOverlay.ActiveSelf);

    /// <summary>U buys the first upgrade choice in the item menu that the player can pay for.</summary>
    private void PressFirstUpgrade()
    {
        if (selector == null || !selector.MenuOpen) return;
        if (Interactable(selector.Upgrade_1_Button)) Press(selector.Upgrade_1_Button);
        else if (Interactable(selector.Upgrade_2_Button)) Press(selector.Upgrade_2_Button);
    }

    /// <summary>Keys 1–9 press the bar's buttons in order, as a press of the pointer on them would.</summary>
    private void PickBarItem(int index)
    {
        if (shop == null || placement == null || placement.IsPlacing) return;
        var buttons = shop.Buttons;
        if (index >= buttons.Count || !buttons[index].ActiveInHierarchy) return;
        var info = buttons[index].GetComponent<buttonInfo>();
        if (info == null || info.buttonControl is { Enabled: false }) return;
        info.OnPress();
        // A piece picked from the keyboard has no held button to follow; it follows the pointer until a click.
        if (placement.IsPlacing) placement.followsFreePointer = true;
    }

    private static bool Shows(GameObject? control) => control != null && control.ActiveInHierarchy;

    private static bool Interactable(GameObject? control) => control?.GetComponent<Button>() is { } b && b.IsInteractable();

    private static void Press(GameObject? control)
    {
        if (Shows(control)) control!.GetComponent<Button>()?.Press();
    }
}
