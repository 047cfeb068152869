#pragma warning disable IDE1006 // names match the content files
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Menus;

/// <summary>
/// Sets up the main menu when it opens: the profile, the credits, the continue button, one button per
/// campaign level and the menu's sound. Also the menu's scene changes and panels.
/// </summary>
public sealed class MenuManager : Component, ICreditsDisplay
{
    public const string ContinueText = "Continue Last Game";

    public GameObject? ContinueLastGameButton;
    public GameObject? WarningPanel;
    public GameObject? TokenPanel;
    public GameObject? levelPanel;
    /// <summary>The template each campaign level's button is copied from.</summary>
    public GameObject? levelButton;
    public GameObject? shopReturnButton;
    public GameObject? LevContinue;
    public GameObject? BuyButton;
    public Text? revText;
    public GameObject? menuPanel;
    public GameObject? t_Panel;
    public GameObject? Campaign_1_Panel;
    public GameObject? background;
    /// <summary>The iris over the whole menu that closes before a level loads.</summary>
    public Animator? transition;
    /// <summary>Shows what a level costs on the buy confirmation; {0} is the price.</summary>
    public Text? priceText;
    public string priceFormat = "{0}";

    [NonSerialized] public LevelLoader? loader;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public templateList? tokens;

    private Store? store;
    private IProfileSaves? saves;

    /// <summary>The animation controller of "Canvas"/"Menu Panel".</summary>
    public Animator? MenuAnimator { get; private set; }

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        var hub = World.Find(SceneNames.PersistentHub);
        if (hub == null)
        {
            // Opened without the start scene: go there, it makes the hub and comes back.
            if (Scenes.SceneCount > 0) Scenes.LoadScene(0);
            return;
        }
        loader = GetComponent<LevelLoader>();
        audio = hub.GetComponent<AudioManager>();
        tokens = hub.GetComponent<templateList>();
        store = hub.GetComponent<Store>();
        saves = hub.GetComponent<IProfileSaves>();
        MenuAnimator = World.Find("Canvas/Menu Panel")?.GetComponent<Animator>();

        saves?.LoadData();
        if (store != null && saves != null) store.TotalCredits = saves.GetAcclaim();
        ShowCredits();
        SetUpContinue();
        var levels = hub.GetComponent<LevelManager>();
        if (levels != null && levelButton != null && Campaign_1_Panel != null)
            LevelButtons.Build(World, levels, levelButton, Campaign_1_Panel.Transform);

        audio?.StopAllMusic();
        audio?.PlayAtmosphere("Nature_01");
        TurnOnBlur(false);
    }

    private void SetUpContinue()
    {
        var last = saves?.GetLastLevelName();
        bool saved = Files.Exists(SceneNames.SnapshotFile) && !string.IsNullOrEmpty(last);
        if (!saved)
        {
            ContinueLastGameButton?.SetActive(false);
            return;
        }
        var warned = WarningPanel?.Transform.Find("ContinueLastGame")?.GameObject.GetComponent<levelButton>();
        if (warned != null) warned.levelName = last!;
        var button = ContinueLastGameButton?.GetComponent<levelButton>();
        if (button != null) button.levelName = last!;
        var label = ContinueLastGameButton?.GetComponentInChildren<Text>();
        if (label != null) label.text = ContinueText;
    }

    /// <summary>The store's credits in the menu's credit display.</summary>
    public void ShowCredits() => UpdateText((store?.TotalCredits ?? 0).ToString(CultureInfo.InvariantCulture));

    public void UpdateText(string text)
    {
        if (revText != null) revText.text = "<sprite=0 color=#002227>" + text + "<sprite=1 color=#002227>";
    }

    /// <summary>Starts a level anew; nothing happens while the saved level cannot be deleted.</summary>
    public void StartNewGame(string sceneName)
    {
        saves?.delete();
        if (!Files.Exists(SceneNames.SnapshotFile)) loader?.LoadLevel(sceneName);
    }

    public void ReturnToMenu(string trigger) => MenuAnimator?.SetTrigger(trigger);

    public void TurnOnBlur(bool on) => background?.SetActive(on);

    public void PlayUIAudio(string name) => audio?.PlayUIAudio(name);

    public void Quit() => World.RequestQuit();

    internal void ShowLevelPrice(MenuController? confirm)
    {
        if (priceText != null && confirm != null)
            priceText.text = string.Format(CultureInfo.InvariantCulture, priceFormat, confirm.levelCost);
    }
}
