#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Enemies;

/// <summary>
/// The state of one pooled enemy: health, money value, speed and its modifiers, looks and death. Everything
/// that hurts or hinders an enemy goes through the operations here; the enemy decides itself when it dies.
/// </summary>
public sealed partial class enemyValues : Component, IPooledObject
{
    public List<SlowValues> speedMod = new();
    public EnemyKind enmyType;
    public MutagenKind mutagen;
    public int value;
    public float baseHealth;
    [NonSerialized] public float maxHealth;
    [NonSerialized] public float currentHealth;
    [NonSerialized] public NavAgent? agent;
    [NonSerialized] public ILevelShop? shop;
    public float baseSpeed;
    [NonSerialized] public float maxSpeed;
    [NonSerialized] public float currentSpeed;
    public int liveDamage = 1;
    public SpawnScaling spawnScaling = new();
    [NonSerialized] public float slowTimer;
    [NonSerialized] public float timeForSlow;
    public bool isRobot;
    public HealthBar? healthBar;
    public Transform? canvas;
    public Transform? cam;
    [NonSerialized] public GameObject? lastGrave;
    private KillMoneyLabels? moneyLabels;
    public Material? originalMaterial;
    public Material? tarMaterial;
    public GameObject? elecMaterial;
    public ParticleEffect? stunParticle;
    public ParticleEffect? particle;
    [NonSerialized] public Transform? mutagenIcons;
    [NonSerialized] public bool doubleDamage;
    [NonSerialized] public bool isLeaping;
    [NonSerialized] public float leapProgress;
    [NonSerialized] public int dropNumber;
    [NonSerialized] public int dropDraw;
    [NonSerialized] public GameObject? coinObject;
    public Color normalColour = Color.White;
    public Color recoveringColour = Color.White;
    public Color weakness = Color.White;
    [NonSerialized] public GameObject? lastDamageSource;
    [NonSerialized] public float regenRate;
    [NonSerialized] public IObjectPool? pool;
    [NonSerialized] public Vector3 leapStart;
    public GameObject[] enemies = [];
    [NonSerialized] public bool isDead;
    // Where the towers' table of the enemy container last found this enemy among its children (see EnemyField).
    [NonSerialized] internal int fieldIndex = -1;
    [NonSerialized] public Quaternion barRotation = Quaternion.Identity;
    // The bar is held facing the camera while the enemy turns; most frames the enemy has not turned.
    [NonSerialized] private SteadyRotation canvasTurn;
    /// <summary>The level's score; it counts this enemy's kill itself, from the level's kill event.</summary>
    [NonSerialized] public ILevelScore? scoreManager;
    [NonSerialized] public EnemyMoveScript? movement;
    [NonSerialized] public AudioManager? audio;
    public Transform? model;
    [NonSerialized] public ILevelProgress? generator;
    [NonSerialized] public ILevelSetup? setup;
    [NonSerialized] public bool enableRegen;
    [NonSerialized] public templateList? tokenList;
    [NonSerialized] public Transform? poolRoot;
    [NonSerialized] public Transform? obstacleRoot;
    [NonSerialized] public Transform? leapTarget;
    [NonSerialized] public Material? currentMaterial;
    /// <summary>Shown while a booster's aura speeds this enemy up.</summary>
    public ParticleEffect? boostParticle;
    /// <summary>Played each time an aura heals this enemy.</summary>
    public ParticleEffect? healParticle;
    [NonSerialized] private bool boostShown;

    [NonSerialized] private readonly List<ShapeRenderer> tinted = new();
    [NonSerialized] private readonly List<SlowValues> spareMods = new();

    // Made with the copy, so that the first slows of a pooled enemy's life (a laser's, a tar pit's) allocate nothing.
    private const int ModsMadeAhead = 4;

    protected override void OnCloned(Component source)
    {
        speedMod.Capacity = Math.Max(speedMod.Capacity, ModsMadeAhead);
        spareMods.Capacity = ModsMadeAhead;
        for (int i = 0; i < ModsMadeAhead; i++) spareMods.Add(new SlowValues());
    }
    [NonSerialized] private Transform? buildingsRoot;
    [NonSerialized] private Transform? enemiesRoot;
    [NonSerialized] private LevelContext? level;

    // The template's numbers, taken before the first life changes them: every life starts from these.
    [NonSerialized] private bool templateNumbersTaken;
    [NonSerialized] private float templateHealth;
    [NonSerialized] private int templateValue;
    [NonSerialized] private float templateSpeed;

    private static readonly string[] MutagenIconNames = ["None", "Haste", "Health", "Regen"];

    /// <summary>The spawn reset, run by the pool each time this enemy is handed out.</summary>
    public void OnObjectSpawn()
    {
        isDead = false;
        StartFromTemplateNumbers();
        FindReferences();
        isLeaping = false;
        leapProgress = 0f;
        mutagenIcons = canvas?.Find("Mutagen");
        mutagen = MutagenKind.None;
        ChangeMaterial(originalMaterial);
        ScaleForSpawn();
        setMutagen();
        currentHealth = maxHealth;
        currentSpeed = maxSpeed;
        if (agent != null) agent.speed = maxSpeed;
        dropNumber = Random.Range(0, TokenDropOdds);
        barRotation = cam?.Rotation ?? Quaternion.Identity;
        if (healthBar != null) healthBar.fillColour = normalColour;
        particle?.Stop();
        ShowBoost(false);
    }

    private void ShowBoost(bool on)
    {
        boostShown = on;
        if (boostParticle == null) return;
        if (on) boostParticle.Play();
        else boostParticle.Stop();
    }

    /// <summary>An aura's heal: health up by <paramref name="amount"/> (the frame keeps it within the maximum), with its sparkle.</summary>
    public void Heal(float amount)
    {
        currentHealth += amount;
        healParticle?.Play();
    }

    // A pooled instance is reused: without this, the increases of its earlier lives would add up.
    private void StartFromTemplateNumbers()
    {
        if (!templateNumbersTaken)
        {
            templateHealth = baseHealth;
            templateValue = value;
            templateSpeed = baseSpeed;
            templateNumbersTaken = true;
        }
        baseHealth = templateHealth;
        value = templateValue;
        baseSpeed = templateSpeed;
    }

    /// <summary>
    /// The wave generator's increases for this life, added once on top of the template's numbers: health to
    /// the base and the present maximum (the enemy stays at full health), money to the value, which stays at least 1.
    /// </summary>
    public void AddWaveIncrease(float health, int money)
    {
        baseHealth += health;
        maxHealth += health;
        currentHealth = maxHealth;
        value += money;
        if (value <= 1) value = 1;
        healthBar?.SetRange(0f, maxHealth, currentHealth);
    }

    // The level's collaborators come from its context, found once; only the own components are looked up here.
    private void FindReferences()
    {
        if (level is not { IsLive: true })
        {
            level = LevelContext.Of(World);
            poolRoot = level?.EnemyPool;
            pool = level?.Pool;
            generator = level?.Progress;
            shop = level?.Shop;
            scoreManager = level?.Score;
            setup = level?.Setup;
            var persistent = level?.PersistentHub;
            audio = persistent?.GetComponent<AudioManager>();
            tokenList = persistent?.GetComponent<templateList>();
            cam = level?.Camera ?? cam;
            buildingsRoot = level?.Buildings;
            enemiesRoot = level?.Enemies;
        }
        obstacleRoot = level?.GeneratedObstacles;
        agent = GetComponent<NavAgent>();
        coinObject = tokenList?.coin;
        movement = GetComponent<EnemyMoveScript>();
    }

    /// <summary>
    /// Health, speed and regeneration grow with the buildings placed, the wave and the generated obstacles, by the
    /// kind's table; in endless mode health and value rise further with the waves past the table.
    /// </summary>
    public void ScaleForSpawn()
    {
        float b = Hubs.ChildCount(buildingsRoot);
        float w = generator?.CurrentWave ?? 0;
        float o = Hubs.ChildCount(obstacleRoot);
        maxHealth = spawnScaling.Health(baseHealth, b, w, o);
        maxSpeed = spawnScaling.Speed(baseSpeed, b, w);
        regenRate = spawnScaling.Regeneration(b, w, o);
        // Endless mode's rise, for split-offs and carried enemies as for those the waves send.
        float health = generator?.EnemyHealthFactor ?? 1f, pays = generator?.EnemyValueFactor ?? 1f;
        if (health != 1f) maxHealth *= health;
        if (pays != 1f) value = Math.Max(1, (int)MathF.Round(value * pays));
    }

    /// <summary>Applies <see cref="mutagen"/>, shows its icon and re-ranges the bar.</summary>
    public void setMutagen()
    {
        float w = generator?.CurrentWave ?? 0;
        switch (mutagen)
        {
            case MutagenKind.Haste:
                enableRegen = false;
                maxSpeed += 1.25f;
                break;
            case MutagenKind.Health:
                enableRegen = false;
                maxHealth += w * 0.1f + 2.5f;
                currentHealth = maxHealth;
                break;
            case MutagenKind.Regen:
                enableRegen = true;
                break;
            default:
                enableRegen = false;
                break;
        }
        int m = (int)mutagen;
        ShowMutagenIcon(m >= 0 && m < MutagenIconNames.Length ? MutagenIconNames[m] : MutagenIconNames[0]);
        healthBar?.SetRange(0f, maxHealth, currentHealth);
    }

    private void ShowMutagenIcon(string name)
    {
        if (mutagenIcons == null) return;
        var icons = mutagenIcons.Children;
        for (int i = 0; i < icons.Count; i++) icons[i].GameObject.SetActive(icons[i].GameObject.Name == name);
    }

    public void damageEnemy(float amount, GameObject? source)
    {
        currentHealth -= doubleDamage ? 2f * amount : amount;
        if (healthBar != null) healthBar.value = currentHealth;
        lastDamageSource = source;
    }

    /// <summary>Adds a speed change of <paramref name="percent"/> % of the present maximum speed.</summary>
    public void AddSpeedValue(float percent, GameObject? source)
    {
        // Entries removed earlier are used again: a laser slows and frees its targets often.
        int spare = spareMods.Count - 1;
        var mod = spare >= 0 ? spareMods[spare] : new SlowValues();
        if (spare >= 0) spareMods.RemoveAt(spare);
        mod.speedMod = maxSpeed * percent / 100f;
        mod.slowedDownBy = source;
        speedMod.Add(mod);
    }

    /// <summary>Removes every modifier <paramref name="source"/> applied.</summary>
    public void RemoveSpeedValue(GameObject? source)
    {
        // Backwards, so a removal never skips the entry that moves into its place.
        for (int i = speedMod.Count - 1; i >= 0; i--)
        {
            if (speedMod[i].slowedDownBy != source) continue;
            speedMod[i].slowedDownBy = null;
            spareMods.Add(speedMod[i]);
            speedMod.RemoveAt(i);
        }
    }

    /// <summary>Starts the lingering slow: the slowed speed and look stay for this many seconds.</summary>
    public void SetSlowTimer(float seconds)
    {
        slowTimer = 0f;
        timeForSlow = seconds;
    }

    public void ChangeMaterial(Material? material)
    {
        if (material == null) return;
        var renderer = GetComponent<ShapeRenderer>() ?? GetComponentInChildren<ShapeRenderer>();
        if (renderer == null) return;
        renderer.material = material;
        currentMaterial = material;
    }

    /// <summary>Tints the enemy's own drawables, or those of its children when it has none.</summary>
    public void SetColour(float r, float g, float b, float a)
    {
        var colour = new Color(r, g, b, a);
        var own = GetComponent<ShapeRenderer>();
        if (own != null)
        {
            own.tint = colour;
            return;
        }
        // Into a list kept for it: a laser tints and untints its targets often.
        tinted.Clear();
        GameObject.GetComponentsInChildren(tinted);
        for (int i = 0; i < tinted.Count; i++) tinted[i].tint = colour;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (healthBar != null) healthBar.value = currentHealth;
        if (agent != null) agent.speed = currentSpeed;
        if (canvas != null) canvasTurn.Set(canvas, barRotation);

        if (currentHealth > maxHealth) currentHealth = maxHealth;

        if (enmyType == EnemyKind.Regenerator)
        {
            if (currentHealth < maxHealth)
            {
                currentHealth += regenRate * dt;
                SetFill(recoveringColour);
            }
            else SetFill(normalColour);
        }
        if (enableRegen && enmyType != EnemyKind.Regenerator)
        {
            if (currentHealth < maxHealth)
            {
                float w = generator?.CurrentWave ?? 0;
                currentHealth += (w * 0.1f + 1f) * dt;
                SetFill(recoveringColour);
            }
            else SetFill(normalColour);
        }

        if (slowTimer < timeForSlow) slowTimer += dt;

        float walking = WalkingSpeed;
        if ((baseSpeed > maxSpeed) != boostShown) ShowBoost(!boostShown);
        if (speedMod.Count > 0) currentSpeed = SlowedSpeed(walking, speedMod);
        if (slowTimer >= timeForSlow && speedMod.Count == 0) currentSpeed = walking;
        if (slowTimer != 0f && slowTimer >= timeForSlow)
        {
            ChangeMaterial(originalMaterial);
            slowTimer = 0f;
            timeForSlow = 0f;
        }

        if (currentHealth <= 0f)
        {
            DeathAction();
            destroyEnemy();
            return;
        }

        if (isLeaping)
        {
            leapProgress += 2f * dt;
            if (leapTarget != null) Transform.Position = Vector3.Lerp(leapStart, leapTarget.Position, leapProgress);
        }
    }

    /// <summary>
    /// The unslowed speed of this frame: the maximum of this life, or the base speed a booster's aura raised
    /// above it. The aura writes the base speed, which alone would only act at the next spawn; outside an aura
    /// the base never exceeds the maximum, so this is the maximum.
    /// </summary>
    public float WalkingSpeed => Math.Max(maxSpeed, baseSpeed);

    /// <summary>
    /// The speed under a list of modifiers: the newest counts in full, each older one half as much as the one
    /// after it; never below 0.25.
    /// </summary>
    public static float SlowedSpeed(float maxSpeed, List<SlowValues> mods)
    {
        float total = 0f;
        for (int i = 0; i < mods.Count; i++) total = total * 0.5f + mods[i].speedMod;
        return Math.Max(maxSpeed + total, 0.25f);
    }

    private void SetFill(Color colour)
    {
        if (healthBar != null) healthBar.fillColour = colour;
    }
}
