#pragma warning disable IDE1006 // names match the content files and saves
using System.Collections;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Menus;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Level;

/// <summary>
/// Statistics of the level on the level hub; at the end of a level the stars, the gold (credits won) and the
/// score, the star and gold count-up on the end screen, the advert bonus and the collection of the gold.
/// </summary>
public sealed class ScoreManager : Component, IAdvertReward, ILevelScore
{
    public const string GoldPrefix = "<sprite=0 color=#FBFF00>";
    private static readonly Color LitStar = new(0f, 0.8f, 1f, 1f);
    private static readonly WaitForSeconds EndScreenDelay = new(0.8f);
    private static readonly WaitForSeconds CountUpDelay = new(0.7f);
    private static readonly WaitForSecondsRealtime StarInterval = new(0.3f);
    private static readonly WaitForSecondsRealtime CountInterval = new(0.1f);

    [NonSerialized] public int enemiesKilled;
    [NonSerialized] public int totalMoneyEarned;
    [NonSerialized] public int lives;
    [NonSerialized] public int waves;
    [NonSerialized] public int totalScore;
    [NonSerialized] public int totalStars;
    [NonSerialized] public int gold;

    public Text? goldText;
    public Text? fps;
    public Text? statKills;
    public Text? statMoney;
    public Text? statScore;
    public GameObject? panel;
    public bool showStats;

    [NonSerialized] public GameObject? mainCanvas;
    [NonSerialized] public Transform? stars;
    [NonSerialized] public ILevelSaves? saveManager;
    [NonSerialized] public Store? store;
    [NonSerialized] public LevelManager? levelManager;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public waveGenerator? generator;

    /// <summary>The player collected the current result (with or without the advert bonus).</summary>
    [NonSerialized] public bool goldCollected;
    /// <summary>How much of the current result's gold is already in the credits.</summary>
    [NonSerialized] public int collectedGold;
    /// <summary>The advert bonus was granted for the current result; one result earns it once.</summary>
    [NonSerialized] public bool advertBonusGranted;

    private float fpsTimer;
    private const string FrameRatePrefix = "Framerate ";
    private const string KillsPrefix = "Enemies Killed ", EarnedPrefix = "Money Earned ", ScorePrefix = "Current Score ";
    private int shownFrameRate = int.MinValue, shownKills = int.MinValue, shownMoney = int.MinValue;

    private LevelContext? level;
    private LevelEventHandler<EnemyKilled>? onKill;
    private LevelEventHandler<EnemyLeaked>? onLeak;
    private LevelEventHandler<LevelEnded>? onEnd;

    protected override void Awake()
    {
        level = LevelContext.Of(World);
        if (level == null) return;
        var events = level.Events;
        events.EnemyKilled.Listen(onKill ??= CountKill, KillStep.Score);
        events.EnemyLeaked.Listen(onLeak ??= CopyLivesAfterLeak, LeakStep.Score);
        events.LevelEnded.Listen(onEnd ??= RateAtEnd, EndStep.Rating);
    }

    protected override void Start() => FindReferences();

    private void FindReferences()
    {
        level ??= LevelContext.Of(World);
        mainCanvas = level?.MainCanvas;
        stars = mainCanvas?.Transform.Find("End Game Screen")?.Find("Stars");
        var persistent = level?.PersistentHub;
        saveManager = level?.Saves;
        store = persistent?.GetComponent<Store>();
        levelManager = persistent?.GetComponent<LevelManager>();
        audio = persistent?.GetComponent<AudioManager>();
        generator = GetComponent<waveGenerator>();
    }

    int ILevelScore.EnemiesKilled => enemiesKilled;
    int ILevelScore.MoneyEarned => totalMoneyEarned;
    void ILevelScore.AddMoneyEarned(int amount) => totalMoneyEarned += amount;

    private void CountKill(in EnemyKilled e)
    {
        totalMoneyEarned += e.Value;
        enemiesKilled += 1;
    }

    // The lives the leak left, unless the level has already ended.
    private void CopyLivesAfterLeak(in EnemyLeaked e)
    {
        generator ??= GetComponent<waveGenerator>();
        if (generator != null && !generator.gameEnded) lives = generator.currentLives;
    }

    private void RateAtEnd(in LevelEnded e) => calculateStars();

    private int StartingLives => generator?.numberOfLives ?? 0;

    /// <summary>Lives for rating: at least 1 (a defeat still rates), at most the starting lives.</summary>
    private float RatingLives
    {
        get
        {
            if (lives < 1) return 1f;
            return Math.Min(lives, Math.Max(StartingLives, 1));
        }
    }

    /// <summary>Share of the starting lives kept; a level without starting lives rates as a defeat.</summary>
    private float LivesShare
    {
        get
        {
            int n = StartingLives;
            return n <= 0 ? 0f : RatingLives / n;
        }
    }

    /// <summary>Stars from the lives kept (1 to 5), then the gold; starts the end-screen count-up.</summary>
    public void calculateStars()
    {
        if (generator == null) FindReferences();
        totalStars = (int)(LivesShare * 5.0f);
        if (totalStars <= 1) totalStars = 1;
        goldCollected = false;
        collectedGold = 0;
        advertBonusGranted = false;
        calculateGold();
        StartEndScreen();
    }

    /// <summary>The score from kills, money, lives and waves, then the gold; starts the end-screen count-up.</summary>
    public void calculateScore()
    {
        if (generator == null) FindReferences();
        totalScore = (enemiesKilled + totalMoneyEarned) / 2 * ((Math.Max(lives, 1) + Math.Max(waves, 1)) / 2);
        calculateGold();
        StartEndScreen();
    }

    /// <summary>Credits won, 1 to 50: more for a new best and for later campaign levels and random maps.</summary>
    public void calculateGold()
    {
        if (generator == null) FindReferences();
        string scene = Scenes.ActiveSceneName;
        bool campaign = scene.Contains("Level_C1", StringComparison.Ordinal);
        int previousStars = 0;
        float levelFactor = 1f;
        int index = campaign ? CampaignIndex(scene) : -1;
        if (campaign && index >= 0) previousStars = levelManager!.Campaign_01[index].stars;

        if (scene.Contains("Level_RANDOM", StringComparison.Ordinal)) levelFactor = 15f;
        else if (campaign) levelFactor = index >= 0 ? index + 1 : (levelManager?.Campaign_01.Count ?? 0) + 1;

        float share = LivesShare;
        float g = totalStars > previousStars
            ? share * (5f * levelFactor + 5f)
            : share * (3f * levelFactor + 5f) / 2.5f;
        gold = Math.Clamp((int)g, 1, 50);
    }

    private int CampaignIndex(string scene)
    {
        var list = levelManager?.Campaign_01;
        if (list == null) return -1;
        for (int i = 0; i < list.Count; i++) if (list[i].name == scene) return i;
        return -1;
    }

    /// <summary>
    /// The rewarded advert's bonus: a fifth more gold, and 5 more when that stays below 10, collected with
    /// it. Granted once per result, so pressing the advert control again cannot raise the gold further.
    /// </summary>
    public void adRew()
    {
        if (advertBonusGranted) return;
        advertBonusGranted = true;
        int old = gold;
        int raised = (int)(gold * 1.2f);
        if (raised < 10) raised += 5;
        gold = raised;
        if (GameObject.ActiveInHierarchy) StartCoroutine(GoldCountUp(old, raised));
        setRev();
    }

    /// <summary>
    /// Collects the gold into the profile's credits. Only what is not in the credits yet is added, so a
    /// second press adds nothing and an advert bonus after a collect adds just the bonus.
    /// </summary>
    public void setRev()
    {
        if (saveManager == null || store == null) FindReferences();
        // Without the store the credit total is unknown; saving would replace the player's credits.
        if (saveManager == null || store == null) return;
        goldCollected = true;
        int owed = gold - collectedGold;
        if (owed <= 0) return;
        collectedGold = gold;
        saveManager.SaveData((int)Math.Min((long)store.TotalCredits + owed, int.MaxValue));
    }

    private void StartEndScreen()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(EndScreen());
    }

    private IEnumerator EndScreen()
    {
        yield return EndScreenDelay;
        for (int i = 0; i < totalStars; i++)
        {
            if (stars != null && i < stars.ChildCount)
            {
                var image = stars.GetChild(i).GameObject.GetComponent<Image>();
                if (image != null) image.color = LitStar;
            }
            yield return StarInterval;
            audio?.PlayUIAudio("Star");
        }
        yield return GoldCountUp(0, 0);
    }

    /// <summary>Shows <paramref name="shown"/>, then counts from <paramref name="from"/> up to the gold in real time.</summary>
    private IEnumerator GoldCountUp(int shown, int from)
    {
        ShowGold(shown);
        mainCanvas?.GetComponent<Animator>()?.SetTrigger("credits");
        yield return CountUpDelay;
        int c = from;
        while (c < gold)
        {
            c += gold < 100 ? 1 : 11;
            ShowGold(c);
            yield return CountInterval;
        }
        ShowGold(gold);
    }

    private void ShowGold(int value)
    {
        if (goldText != null) goldText.text = GoldPrefix + value;
    }

    protected override void Update()
    {
        if (panel != null && panel.ActiveSelf != showStats) panel.SetActive(showStats);
        if (!showStats) return;

        fpsTimer += Time.DeltaTime;
        if (fpsTimer >= 0.5f && Time.DeltaTime > 0f)
        {
            fpsTimer = 0f;
            int rate = (int)MathF.Round(1f / Time.DeltaTime, MidpointRounding.ToEven);
            if (rate != shownFrameRate && fps != null) fps.ShowCount(FrameRatePrefix, rate);
            shownFrameRate = rate;
        }
        // Texts change only when their numbers do, so a steady frame builds no strings.
        bool killsChanged = enemiesKilled != shownKills;
        bool moneyChanged = totalMoneyEarned != shownMoney;
        shownKills = enemiesKilled;
        shownMoney = totalMoneyEarned;
        // Written as characters: counts that climb with every kill make no strings.
        if (killsChanged && statKills != null) statKills.ShowCount(KillsPrefix, enemiesKilled);
        if (moneyChanged && statMoney != null) statMoney.ShowCount(EarnedPrefix, totalMoneyEarned);
        if ((killsChanged || moneyChanged) && statScore != null) statScore.ShowCount(ScorePrefix, enemiesKilled + totalMoneyEarned);
    }
}
