#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Menus;

/// <summary>
/// The level's pause menu, opened by Esc or its button: the game stays paused, during a wave and in a break,
/// until "Resume"; from it the level restarts, the settings open, or the player goes back to the menu.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string SettingsPanelName = "Settings Panel";

    /// <summary>The panel with the menu's buttons.</summary>
    public GameObject? menu;
    /// <summary>The item menu: while it is open, Esc closes it instead.</summary>
    public GameObject? itemMenu;

    private GameInput? input;
    private ILevelProgress? progress;
    private LevelLoader? loader;
    private SettingsController? settings;
    private bool itemMenuWasOpen;

    public bool IsOpen => menu != null && menu.ActiveSelf;

    protected override void Start()
    {
        input = GetComponent<GameInput>();
        progress = GetComponent<ILevelProgress>();
        loader = GetComponent<LevelLoader>();
        // The scene places the settings panel from its template; it is found once, here.
        settings = World.FindIncludingInactive(SettingsPanelName)?.GetComponent<SettingsController>();
        if (menu != null && menu.ActiveSelf) menu.SetActive(false);
    }

    private bool SettingsShown => settings?.settingsPanel is { ActiveInHierarchy: true };

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || itemMenuWasOpen) return;
        // Esc steps back one screen: the settings over the pause menu first, then the pause menu.
        if (SettingsShown) settings!.CloseSettings();
        else if (IsOpen) Resume();
        else Open();
    }

    // Esc that closed the item menu this frame must not open the pause menu as well.
    protected override void LateUpdate() => itemMenuWasOpen = itemMenu != null && itemMenu.ActiveSelf;

    /// <summary>Opens the menu and pauses; an ended level has its own end screen instead.</summary>
    public void Open()
    {
        if (IsOpen || (progress?.Ended ?? false) || menu == null) return;
        menu.SetActive(true);
        input?.menuPause();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        menu!.SetActive(false);
        input?.resumeFromMenu();
    }

    public void Restart() => loader?.RestartLevel();

    public void MainMenu() => loader?.LoadLevel(MenuScenes.MainMenu);
}
