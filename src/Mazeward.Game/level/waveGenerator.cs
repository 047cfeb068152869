#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Menus;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Level;

/// <summary>
/// Runs a level: spawns each wave's groups from the pool at "Start", opens a break when the field is clear
/// (reward, building reset, save), waits for the player, and ends the level in victory or defeat.
/// </summary>
public sealed partial class waveGenerator : Component, ILevelProgress
{
    [Serializable]
    public class Wave
    {
        public List<Enemies> enemies = new();
        public bool toggle;
    }

    /// <summary>One group of a wave.</summary>
    [Serializable]
    public class Enemies
    {
        // A negative count never reaches zero, so the wave would never end; negative times mean nothing.
        [NotNegative] public int delay;
        public GameObject? Enemy;
        public List<GameObject> randomEnemy = new();
        [NotNegative] public int ammount;
        [NotNegative] public int maxAmmount;
        [NotNegative] public float rate;
        public bool randomEnim;
        public bool randomAmmount;
    }

    // Designer settings.
    public List<Wave> waves = new();
    public int waveReward;
    public int numberOfLives;
    public int currentHealthIncrease;
    public int currentValue;
    public int enemyHealthIncrease;
    public int enemyValueRediction;
    public int improveAfter;
    public int ChangeStateAfter;
    public Text? livesText;
    public Text? levelText;
    public GameObject? canvas;
    public GameObject? gameCanvas;
    public GameObject? WaveSign;
    /// <summary>The wave table as a content asset; used when <see cref="waves"/> is left empty in the scene.</summary>
    public WaveTable? waveTable;
    /// <summary>How endless mode gets harder wave after wave.</summary>
    public EndlessRise endlessRise = new();

    // Play state.
    [NonSerialized] public MutationKind mutation;
    [NonSerialized] public int randomEnemyIndex;
    [NonSerialized] public int wID;
    [NonSerialized] public int eID;
    [NonSerialized] public float spawnTimer;
    [NonSerialized] public int currentWave = 1;
    [NonSerialized] public float enemyListToSpawn;
    [NonSerialized] public int waveListToSpawn;
    [NonSerialized] public int currentEnemiesToSpawn;
    [NonSerialized] public float groupDelayTimer;
    [NonSerialized] public int c_reward;
    [NonSerialized] public bool endPending = true;
    [NonSerialized] public bool gameEnded;
    [NonSerialized] public bool breakHandled;
    [NonSerialized] public bool rewardPaid;
    [NonSerialized] public bool levelWon;
    [NonSerialized] public bool breakStatus = true;
    [NonSerialized] public int enemiesLeft;
    [NonSerialized] public int improveLevel;
    [NonSerialized] public bool isEndless;
    [NonSerialized] public bool wavesStarted;
    [NonSerialized] public bool togStart;
    [NonSerialized] public int currentLives;
    [NonSerialized] public bool waveSignPending = true;

    // References found at initialisation.
    private LevelContext? level;
    private Transform? startPoint;
    private Transform? enemiesRoot;
    private Transform? buildingsRoot;
    private Animator? mainCanvasAnimator;
    private ScoreManager? score;
    private GameInput? gameInput;
    private GameSetup? setup;
    private TipsManager? tips;
    private selectManager? selector;
    private AudioManager? audio;
    private LevelManager? levelManager;
    private IObjectPool? pooler;
    private LevelEventHandler<EnemyLeaked>? onLeak;
    private LevelEventHandler<LevelEnded>? onEnd;
    private bool initiated;
    private int shownLives = int.MinValue;

    protected override void Awake()
    {
        if (waves.Count == 0 && waveTable != null) waves = waveTable.waves;
        level = LevelContext.Of(World);
        // The lives go first: the feedback and the score read what is left.
        level?.Events.EnemyLeaked.Listen(onLeak ??= LoseLives, LeakStep.Lives);
        level?.Events.LevelEnded.Listen(onEnd ??= KeepProgress, EndStep.Progress);
    }

    int ILevelProgress.CurrentWave => currentWave;
    int ILevelProgress.WaveCount => waves.Count;
    bool ILevelProgress.BetweenWaves => breakStatus;
    bool ILevelProgress.Ended => gameEnded;
    void ILevelProgress.AskForNextWave() => togStart = true;
    float ILevelProgress.EnemyHealthFactor => endlessRise.HealthFactor(EndlessWaves);
    float ILevelProgress.EnemyValueFactor => endlessRise.ValueFactor(EndlessWaves);

    /// <summary>Waves played past the table in endless mode, the current one included.</summary>
    public int EndlessWaves => isEndless ? Math.Max(0, currentWave - waves.Count) : 0;

    /// <summary>A group's count in the upcoming wave, as the table gives it and endless mode raises it.</summary>
    public int UpcomingCount(int tableCount) => endlessRise.Count(tableCount, isEndless ? Math.Max(0, currentWave + 1 - waves.Count) : 0);

    private void LoseLives(in EnemyLeaked e) => currentLives -= e.LivesLost;

    public int EnemiesAlive()
    {
        enemiesLeft = Hubs.ChildCount(enemiesRoot);
        return enemiesLeft;
    }

    /// <summary>Finds the level's collaborators and sets up the first wave; runs at creation and again before the first frame.</summary>
    public void InitiateStart()
    {
        if (waves.Count == 0 && waveTable != null) waves = waveTable.waves;
        enemyListToSpawn = GroupCountOf(wID);
        FindReferences();
        if (gameInput != null) gameInput.start = true;
        ShowLevelText();

        // A snapshot that was kept aside instead of continued leaves a new game, even if it could not be moved.
        if (!(level?.Saves?.ContinuedLevel ?? Files.Exists(SceneNames.SnapshotFile)))
        {
            bool pink = TokenNamed("Pink");
            currentLives = numberOfLives + (pink ? 5 : 0);
            waveListToSpawn = waves.Count;
            var group = GroupAt(wID, eID);
            if (group != null)
            {
                if (group.randomAmmount) currentEnemiesToSpawn = Random.Range(group.ammount, group.maxAmmount);
                else
                {
                    currentEnemiesToSpawn = group.ammount;
                    if (pink) numberOfLives += 5;
                }
            }
        }
        ShowLives(force: true);
        initiated = true;
    }

    private void FindReferences()
    {
        level ??= LevelContext.Of(World);
        startPoint = level?.Start;
        enemiesRoot = level?.Enemies;
        buildingsRoot = level?.Buildings;
        mainCanvasAnimator = level?.MainCanvas?.GetComponent<Animator>();
        score = GetComponent<ScoreManager>();
        gameInput = GetComponent<GameInput>();
        setup = GetComponent<GameSetup>();
        tips = GetComponent<TipsManager>();
        selector = GetComponent<selectManager>();
        var persistent = level?.PersistentHub;
        audio = persistent?.GetComponent<AudioManager>();
        levelManager = persistent?.GetComponent<LevelManager>();
        pooler = level?.Pool;
    }

    /// <summary>The start control: the player lets the waves begin.</summary>
    public void _start() => wavesStarted = true;

    protected override void Update()
    {
        if (!initiated) return;
        float dt = Time.DeltaTime;
        ShowLives();
        spawnTimer += dt;
        if (score != null)
        {
            score.lives = currentLives;
            score.waves = currentWave;
        }

        if (currentLives <= 0)
        {
            levelWon = false;
            endGame();
        }
        else
        {
            spawnEnemies();
        }

        if (currentLives <= numberOfLives * 20 / 100) tips?.livesAnumationBeat();

        ShowLives();
        // The spawn clock advances twice a frame, so it runs at twice real time.
        spawnTimer += dt;
    }

    /// <summary>The spawn step of one frame.</summary>
    public void spawnEnemies()
    {
        float dt = Time.DeltaTime;
        groupDelayTimer += dt;

        if (breakStatus) waveSignPending = true;
        else if (waveSignPending)
        {
            ShowStartBanner();
            waveSignPending = false;
            // The buildings standing now have lived through the start of a wave.
            level?.Events.WaveStarted.Raise(new WaveStarted(currentWave));
        }

        if (BreakCheck()) StartNextWave();

        var group = GroupAt(wID, eID);
        if (group != null && groupDelayTimer > group.delay && currentEnemiesToSpawn > 0 && _startGame())
        {
            if (spawnTimer > group.rate)
            {
                if (currentEnemiesToSpawn > 0)
                {
                    SpawnOne(group);
                    spawnTimer = 0f;
                    currentEnemiesToSpawn--;
                    // A press of the play button while the wave's first delay ran asked for a wave that is
                    // already here; kept, it would skip this wave's break (and after the last wave, the end).
                    togStart = false;
                }
                if (currentEnemiesToSpawn == 0)
                {
                    enemyListToSpawn -= 1f;
                    if (enemyListToSpawn != 0f) NextGroup(dt);
                }
            }
            breakStatus = false;
        }

        if (waveListToSpawn == 1 && EnemiesAlive() == 0 && currentEnemiesToSpawn == 0)
        {
            if (isEndless) resetLevel();
            else
            {
                levelWon = true;
                endGame();
            }
        }
    }

    private void StartNextWave()
    {
        spawnTimer = 0f;
        eID = 0;
        rewardPaid = false;
        // Every cleared wave must open a break: a single-group wave never reaches NextGroup, so the
        // request that started this wave is cleared here too.
        togStart = false;
        breakHandled = false;
        waveListToSpawn--;
        currentWave++;
        ShowLevelText();
        mutation = nextMutationChosen ? nextMutation : (MutationKind)Random.Range(0, 4);
        nextMutationChosen = false;
        if (waveListToSpawn != 0)
        {
            wID++;
            var first = GroupAt(wID, 0);
            randomEnemyIndex = Random.Range(0, first?.randomEnemy.Count ?? 0);
            currentEnemiesToSpawn = first == null ? 0 : CountOf(first);
            enemyListToSpawn = GroupCountOf(wID);
        }
    }

    private void NextGroup(float dt)
    {
        groupDelayTimer = 0f;
        eID++;
        var next = GroupAt(wID, eID);
        currentEnemiesToSpawn = next == null ? 0 : CountOf(next);
        togStart = false;
        breakHandled = false;
        groupDelayTimer += dt;
        randomEnemyIndex = Random.Range(0, next?.randomEnemy.Count ?? 0);
    }

    /// <summary>Answers whether the next wave starts now; opens the break once when the field is clear.</summary>
    private bool BreakCheck()
    {
        bool alive = EnemiesAlive() > 0;
        if (currentEnemiesToSpawn == 0 && !alive && !togStart)
        {
            breakStatus = true;
            if (!breakHandled && !rewardPaid) HandleBreak();
        }
        if (alive || currentEnemiesToSpawn > 0) return false;
        return togStart;
    }

    private void HandleBreak()
    {
        // No delete first: the new snapshot replaces the old one in one step, so a crash keeps one of them.
        if (gameInput != null) gameInput.start = true;
        // The buildings reset, the shop pays the reward, then the snapshot and the profile are written.
        level?.Events.BreakOpened.Raise(new BreakOpened(currentWave, rewardPlayer()));
        CalmMusic();
        ShowCompletionBanner();
        breakHandled = true;
        rewardPaid = true;
    }

    /// <summary>Asked before spawning: false (and the play button shows "start") until the player started the waves.</summary>
    public bool _startGame()
    {
        if (!wavesStarted)
        {
            if (gameInput != null) gameInput.start = true;
            return false;
        }
        BattleMusic();
        if (gameInput != null) gameInput.start = false;
        return true;
    }

    /// <summary>The wave reward: <see cref="waveReward"/> divided by the wave number.</summary>
    public int rewardPlayer()
    {
        c_reward = currentWave == 0 ? 0 : waveReward / currentWave;
        return c_reward;
    }

    /// <summary>Invokes the reset event of every placed building.</summary>
    public void resetBuildings()
    {
        if (buildingsRoot == null) return;
        var children = buildingsRoot.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponent<buildingValues>()?.reset.Invoke();
    }

    private void SpawnOne(Enemies group)
    {
        var template = group.randomEnim
            ? (randomEnemyIndex >= 0 && randomEnemyIndex < group.randomEnemy.Count ? group.randomEnemy[randomEnemyIndex] : null)
            : group.Enemy;
        if (template == null || startPoint == null) return;
        var enemy = pooler?.SpawnFromPool(template.Name, startPoint.Position);
        if (enemy == null) return;
        if (enemiesRoot != null) enemy.Transform.SetParent(enemiesRoot, true);
        tips?.EnemySpawned(template.Name);

        var values = enemy.GetComponent<enemyValues>();
        if (values != null)
        {
            values.mutagen = (MutagenKind)(int)mutation;
            values.setMutagen();
        }
        var agent = enemy.GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Enabled = false;
            agent.Enabled = true;
        }
        // Applied to this life, on top of the template's numbers.
        values?.AddWaveIncrease(currentHealthIncrease, currentValue);
        if (values != null) CountSent(values.maxHealth);
    }

    /// <summary>
    /// Continue in endless mode: the wave table starts again while the wave number keeps counting. The level
    /// goes back into the break it ended in (its reward and save are done), and the play control starts the
    /// table's first wave, whose clearing opens a break of its own like any other.
    /// </summary>
    public void resetLevel()
    {
        bool fromEndScreen = gameEnded;
        // One wave before the table's first: starting the next wave moves both counts onto it.
        wID = -1;
        eID = 0;
        waveListToSpawn = waves.Count + 1;
        currentEnemiesToSpawn = 0;
        enemyListToSpawn = 0f;
        isEndless = true;
        gameEnded = false;
        togStart = false;
        breakStatus = true;
        breakHandled = true;
        rewardPaid = true;
        if (gameInput != null) gameInput.start = true;
        canvas?.SetActive(false);
        gameCanvas?.SetActive(true);
        if (!fromEndScreen) return;
        // The end of the level stopped its music for the victory tune.
        setup?.StartMusic();
        if (mainCanvasAnimator != null)
        {
            // The end screen's trigger, set on every frame the level stood ended, must not take it back there.
            mainCanvasAnimator.ResetTrigger("endGame");
            mainCanvasAnimator.SetTrigger("gameIN");
        }
    }

    /// <summary>Between waves, after the break's own save: the field is clear and the next wave not yet asked for.</summary>
    internal bool InBreak => wavesStarted && !gameEnded && breakStatus && rewardPaid && !togStart
        && currentEnemiesToSpawn == 0 && EnemiesAlive() == 0;

    private bool nextMutationChosen;
    private MutationKind nextMutation;

    /// <summary>
    /// The table index of the wave the play control brings on next: the one already set up while nothing of it
    /// has come yet (the first wave), else the one after the current.
    /// </summary>
    public int UpcomingWaveIndex => wID >= 0 && currentEnemiesToSpawn > 0 && eID == 0 && EnemiesAlive() == 0 ? wID : wID + 1;

    /// <summary>The groups of the upcoming wave (empty after the last one).</summary>
    public IReadOnlyList<Enemies> UpcomingGroups()
    {
        int w = UpcomingWaveIndex;
        return w >= 0 && w < waves.Count ? waves[w].enemies : [];
    }

    /// <summary>
    /// The mutation of the upcoming wave. A later wave's is drawn when first asked (by the break's preview)
    /// instead of when it starts, and kept for its start, so the preview never lies.
    /// </summary>
    public MutationKind UpcomingMutation()
    {
        if (UpcomingWaveIndex == wID) return mutation;
        if (!nextMutationChosen)
        {
            nextMutation = (MutationKind)Random.Range(0, 4);
            nextMutationChosen = true;
        }
        return nextMutation;
    }

    private Enemies? GroupAt(int wave, int group)
    {
        if (wave < 0 || wave >= waves.Count) return null;
        var groups = waves[wave].enemies;
        return group >= 0 && group < groups.Count ? groups[group] : null;
    }

    private int GroupCountOf(int wave) => wave >= 0 && wave < waves.Count ? waves[wave].enemies.Count : 0;

    private int CountOf(Enemies group)
        => endlessRise.Count(group.randomAmmount ? Random.Range(group.ammount, group.maxAmmount) : group.ammount, EndlessWaves);

    private bool TokenNamed(string colour)
    {
        var token = setup?.TokenBonus;
        return token != null && token.GetComponent<Token>()?.tokenName == colour;
    }

    private static readonly CountTexts LivesTexts = new("", 10_000);

    private void ShowLives(bool force = false)
    {
        // Only rewrite the text when the number changed, so the frame does not allocate.
        if (!force && shownLives == currentLives) return;
        shownLives = currentLives;
        // A leak worth more lives than are left takes the count below 0; the player is shown 0, not a debt.
        if (livesText != null) livesText.text = LivesTexts.For(Math.Max(0, currentLives));
    }

    private void ShowLevelText()
    {
        if (levelText != null)
            levelText.text = currentWave.ToString(CultureInfo.InvariantCulture) + "/" + waves.Count.ToString(CultureInfo.InvariantCulture);
    }

    private void BattleMusic()
    {
        if (audio == null || setup == null) return;
        audio.MuteMusic(setup.MusicA, true);
        audio.MuteMusic(setup.MusicB, false);
    }

    private void CalmMusic()
    {
        if (audio == null || setup == null) return;
        audio.MuteMusic(setup.MusicA, false);
        audio.MuteMusic(setup.MusicB, true);
    }
}
