using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Menus;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Level;

/// <summary>
/// The end screen's choices: collect the gold (or collect it with the advert bonus) until the result is
/// collected, then the new credit total, the way back to the menu, the restart and, after a win, the next level.
/// </summary>
public sealed class EndScreenControls : Component
{
    public GameObject? collectButton;
    public GameObject? advertButton;
    public GameObject? menuButton;
    public GameObject? restartButton;
    public GameObject? nextLevelButton;
    public Text? creditsText;
    /// <summary>Shown before the credit total.</summary>
    public string creditsLabel = "";

    private ScoreManager? score;
    private Store? store;
    private AdManager? adverts;
    private waveGenerator? waves;
    private LevelManager? levels;
    private LevelLoader? loader;
    private int shownCredits = int.MinValue;

    protected override void Start()
    {
        var level = LevelContext.Of(World);
        score = level?.LevelHub.GetComponent<ScoreManager>();
        store = level?.PersistentHub?.GetComponent<Store>();
        adverts = level?.PersistentHub?.GetComponent<AdManager>();
        levels = level?.PersistentHub?.GetComponent<LevelManager>();
        waves = level?.LevelHub.GetComponent<waveGenerator>();
        loader = level?.LevelHub.GetComponent<LevelLoader>();
    }

    /// <summary>The next campaign level, once this one is won and the next is open; else null.</summary>
    public string? NextLevel => waves is { levelWon: true } ? levels?.NextOpenLevel(Scenes.ActiveSceneName) : null;

    /// <summary>The "Next Level Button".</summary>
    public void LoadNextLevel()
    {
        if (NextLevel is { } next) loader?.LoadLevel(next);
    }

    protected override void Update()
    {
        bool collected = score?.goldCollected ?? false;
        Show(collectButton, !collected);
        Show(advertButton, !collected && adverts != null && adverts.RewardAvailable);
        Show(menuButton, collected);
        Show(restartButton, collected);
        Show(nextLevelButton, collected && NextLevel != null);
        Show(creditsText?.GameObject, collected);
        // The text changes only with the total, so a waiting end screen builds no strings.
        if (collected && creditsText != null && store != null && store.TotalCredits != shownCredits)
        {
            shownCredits = store.TotalCredits;
            creditsText.text = creditsLabel + shownCredits.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target != null && target.ActiveSelf != shown) target.SetActive(shown);
    }
}
