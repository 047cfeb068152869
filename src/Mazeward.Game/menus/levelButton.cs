#pragma warning disable IDE1006 // names match the content files
using System.Collections;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Menus;

/// <summary>
/// A menu button that opens a level: a campaign level's button, the random map, the continue button and the
/// warning's buttons. It continues the saved level, warns before a different saved level is lost, or
/// offers a locked level for sale.
/// </summary>
public sealed class levelButton : Component
{
    public const string RandomGameButton = "RandomGameButton";
    /// <summary>Seconds the iris closes before the load starts.</summary>
    public const float IrisSeconds = 0.42f;

    public string levelName = "";
    public int levelPrice;
    public Button? b_button;
    public GameObject? WarningPanel;
    public Animator? menuPanel;
    public Animator? transition;

    private LevelLoader? loader;
    private MenuManager? menu;
    private IProfileSaves? saves;
    private AudioManager? audio;
    private LevelManager? levels;
    private bool found;

    protected override void Start()
    {
        Find();
        // A level bought or won stays open, whatever the profile said.
        if (levels?.RecordOf(levelName) is { } record && (record.bought || record.completed)) record.unlocked = true;
    }

    private void Find()
    {
        if (found) return;
        found = true;
        var logic = World.Find(SceneNames.LevelHub);
        loader = logic?.GetComponent<LevelLoader>();
        menu = logic?.GetComponent<MenuManager>();
        var hub = World.Find(SceneNames.PersistentHub);
        saves = hub?.GetComponent<IProfileSaves>();
        audio = hub?.GetComponent<AudioManager>();
        levels = hub?.GetComponent<LevelManager>();
        menuPanel ??= menu?.MenuAnimator;
        transition ??= menu?.transition;
        WarningPanel ??= menu?.WarningPanel;
    }

    private bool SnapshotExists => Files.Exists(SceneNames.SnapshotFile);

    /// <summary>Continues this level when it is the saved one, starts it when nothing is saved, else warns first.</summary>
    public void LoadLevel()
    {
        Find();
        var last = saves?.GetLastLevelName();
        if (string.IsNullOrEmpty(last) || !SnapshotExists)
        {
            RestartLevel();
            return;
        }
        if (last == levelName)
        {
            StartCoroutine(LoadRoutine());
            return;
        }
        menuPanel?.SetTrigger("WarningIN");
        // The warning's first button starts this level anew when the player accepts losing the saved one.
        if (WarningPanel != null && WarningPanel.Transform.ChildCount > 0)
        {
            var accept = WarningPanel.Transform.GetChild(0).GameObject.GetComponent<levelButton>();
            if (accept != null) accept.levelName = levelName;
        }
    }

    /// <summary>Starts the level from its beginning: the saved level goes.</summary>
    public void RestartLevel()
    {
        Find();
        saves?.delete();
        StartCoroutine(LoadRoutine());
    }

    /// <summary>A level button: the saved level continues at once; any other goes on to the token choice.</summary>
    public void PassLevelName()
    {
        Find();
        if (Name != RandomGameButton) audio?.PlayUIAudio("Tap_02");
        if (saves?.GetLastLevelName() == levelName && SnapshotExists)
        {
            StartCoroutine(LoadRoutine());
            return;
        }
        menuPanel?.SetTrigger("Tokens_In");
        var next = menu?.LevContinue?.GetComponent<levelButton>();
        if (next != null) next.levelName = levelName;
    }

    public void enablePanel()
    {
        Find();
        menuPanel?.SetTrigger("Tokens_In");
    }

    /// <summary>A locked level's unlock control: asks whether to buy it.</summary>
    public void BuyLevel()
    {
        Find();
        menuPanel?.SetTrigger("BuyIN");
        var confirm = menu?.BuyButton?.GetComponent<MenuController>();
        if (confirm != null) confirm.LevelName = levelName;
        menu?.ShowLevelPrice(confirm);
        audio?.PlayUIAudio("Tap_02");
    }

    private IEnumerator LoadRoutine()
    {
        transition?.SetTrigger("IrisOut");
        yield return new WaitForSeconds(IrisSeconds);
        if (loader != null) loader.LoadLevel(levelName);
        else Log.Error("The menu has no LevelLoader to open " + levelName + ".");
    }
}
