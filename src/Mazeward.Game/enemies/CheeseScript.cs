#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Enemies;

/// <summary>
/// Cheese bait, a building the player places on a free cell. Twice a second it tries each enemy that it has not
/// tried yet: half of them (never robots) turn to it after a short delay and bite it once a second. When the
/// bites have used it up it leaves crumbs and frees its cell.
/// </summary>
public sealed class CheeseScript : Component
{
    public const float CheckInterval = 0.5f;
    public const float LureChance = 0.5f;

    [NonSerialized] public Transform? enemiesRoot;
    [NonSerialized] public Collider? baitCollider;
    [NonSerialized] public Animator? animator;
    [NonSerialized] public AudioManager? audio;
    /// <summary>The crumbs left where the cheese was used up.</summary>
    public GameObject? CheeseGrain;
    public HealthBar? healthBar;
    /// <summary>Bites the cheese survives.</summary>
    public int cheeseHealth = 5;
    [NonSerialized] public int currentCheeseHealth;
    [NonSerialized] public IPlacedBuilding? values;
    [NonSerialized] public buildingPlacement? placement;

    private readonly Action checkCall;
    private bool gone;

    public CheeseScript()
    {
        checkCall = check;
    }

    protected override void Awake() => currentCheeseHealth = cheeseHealth;

    protected override void Start()
    {
        values = GetComponent<IPlacedBuilding>();
        animator = GetComponentInChildren<Animator>();
        baitCollider = GetComponent<Collider>();
        var level = LevelContext.Of(World);
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        placement = level?.LevelHub.GetComponent<buildingPlacement>();
        enemiesRoot = level?.Enemies;
        InvokeRepeating(checkCall, 0f, CheckInterval);
        currentCheeseHealth = cheeseHealth;
        healthBar?.SetRange(0f, cheeseHealth, cheeseHealth);
    }

    /// <summary>The lure: one chance per enemy life, taken by whichever cheese tries it first.</summary>
    public void check()
    {
        if (values == null || !values.IsEnabled || enemiesRoot == null) return;
        var enemies = enemiesRoot.Children;
        for (int i = 0; i < enemies.Count; i++)
        {
            var move = enemies[i].GameObject.GetComponent<EnemyMoveScript>();
            if (move == null) continue;
            float draw = Random.Value;
            var enemy = move.enemy ?? move.GetComponent<enemyValues>();
            if (draw < LureChance && !move.isChecked && enemy is { isRobot: false }) move.attract(Transform);
            move.isChecked = true;
        }
    }

    protected override void Update()
    {
        if (healthBar != null) healthBar.value = currentCheeseHealth;
        if (currentCheeseHealth <= 0) destroyCheese();
    }

    /// <summary>One bite.</summary>
    public void eat()
    {
        currentCheeseHealth -= 1;
        if (healthBar != null) healthBar.value -= 1;
        animator?.SetTrigger("Eat");
        audio?.PlayMiscAudio("Eat_01");
    }

    public void ResetBuilding() => currentCheeseHealth = cheeseHealth;

    /// <summary>Removes the cheese: crumbs in its place, one unit back on its button, its cell free again.</summary>
    public void destroyCheese()
    {
        if (gone) return;
        gone = true;
        var here = Transform.Position;
        if (CheeseGrain != null) World.Instantiate(CheeseGrain, here, Quaternion.Identity);
        var button = values?.SourceButton;
        var info = button != null ? button.GetComponent<buttonInfo>() : null;
        if (info != null) info.currentNumber -= 1;
        placement?.emptyTiles.Add(here);
        Destroy(GameObject);
    }
}
