using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Level;

/// <summary>
/// The end screen's choices: collect the gold (or collect it with the advert bonus) until the result is
/// collected, then the new credit total and the way back to the menu.
/// </summary>
public sealed class EndScreenControls : Component
{
    public GameObject? collectButton;
    public GameObject? advertButton;
    public GameObject? menuButton;
    public Text? creditsText;
    /// <summary>Shown before the credit total.</summary>
    public string creditsLabel = "";

    private ScoreManager? score;
    private Store? store;
    private AdManager? adverts;
    private int shownCredits = int.MinValue;

    protected override void Start()
    {
        var level = LevelContext.Of(World);
        score = level?.LevelHub.GetComponent<ScoreManager>();
        store = level?.PersistentHub?.GetComponent<Store>();
        adverts = level?.PersistentHub?.GetComponent<AdManager>();
    }

    protected override void Update()
    {
        bool collected = score?.goldCollected ?? false;
        Show(collectButton, !collected);
        Show(advertButton, !collected && adverts != null && adverts.RewardAvailable);
        Show(menuButton, collected);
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
