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
public sealed class PauseMenu : Component, IPauseMenu
{
    public const string SettingsPanelName = "Settings Panel";

    /// <summary>The panel with the menu's buttons.</summary>
    public GameObject? menu;
    /// <summary>The item menu (kept for the scene; the level's keys close it before the pause menu opens).</summary>
    public GameObject? itemMenu;

    private GameInput? input;
    private ILevelProgress? progress;
    private LevelLoader? loader;
    private SettingsController? settings;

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

    /// <summary>
    /// Esc, once nothing nearer is open (the level's keys decide that): the settings over the pause menu
    /// close first, then the pause menu; with neither open the menu opens.
    /// </summary>
    public void StepBack()
    {
        if (SettingsShown) settings!.CloseSettings();
        else if (IsOpen) Resume();
        else Open();
    }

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
