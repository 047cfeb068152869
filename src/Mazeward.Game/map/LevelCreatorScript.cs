/*
 * Start looks up the two gate objects and resets the round counters, and Update then drives
 * everything from two timers. While a round has enemies left, spawnTimer spaces the spawns and
 * SpawnNext walks listToSpawn by id. Once the count reaches zero, levelTimer runs the pause, after
 * which the count and id are reset for the next round. A round ends with its last spawn, whether
 * or not its enemies are still alive.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

/// <summary>
/// A stand-alone endless spawner: sends rounds of random enemies from "Start", with a pause between rounds.
/// It needs no wave generator, pool or level money.
/// </summary>
public sealed class LevelCreatorScript : Component
{
    [Serializable]
    public sealed class Wave
    {
        public List<Enemies> _enemies = new();
    }

    [Serializable]
    public sealed class Enemies
    {
        public GameObject? Enemy;
        public int count;
    }

    public float setupTimer;
    public float timeBetweenSpawns = 1f;
    public float timeBetweenLevels = 5f;
    public float enemiesToSpawn = 5f;
    public float numberOfLives = 10f;
    public Text? livesText;
    public Text? levelText;
    public GameObject[] enemies = [];

    /// <summary>
    /// Enemies still to spawn this round, lowered by 1 per spawn; 2.5 gives three spawns (1.5, 0.5,
    /// -0.5), matching the three entries FillSpawnList makes.
    /// </summary>
    [NonSerialized] public float currentEnemiesToSpawn;
    [NonSerialized] public float currentLives;
    [NonSerialized] public float levelNumber = 1f;
    [NonSerialized] public float spawnTimer;
    [NonSerialized] public float levelTimer;
    [NonSerialized] public Vector3 spawnPoint;
    [NonSerialized] public GameObject? exitGate;
    [NonSerialized] public List<GameObject> listToSpawn = new();
    [NonSerialized] public GameObject? enemy;
    /// <summary>
    /// Index in listToSpawn of the next enemy; it must return to 0 whenever a new round's list is
    /// used.
    /// </summary>
    [NonSerialized] public int id;
    [NonSerialized] public GameObject? lastPick;

    protected override void Start()
    {
        var start = Find("Start");
        if (start != null) spawnPoint = start.Transform.Position;
        exitGate = Find("End");
        levelNumber = 1f;
        ShowLevel();
        currentEnemiesToSpawn = enemiesToSpawn;
        currentLives = numberOfLives;
        ShowLives();
    }

    protected override void Update()
    {
        // Must run before SpawnNext, because the pause leaves the list empty.
        FillSpawnList();
        spawnTimer += Time.DeltaTime;
        ShowLives();

        // spawnTimer keeps running through the pause, so with the defaults (5 s against 1 s) a new
        // round's first enemy appears on the next frame.
        if (spawnTimer > timeBetweenSpawns && currentEnemiesToSpawn > 0f) SpawnNext();

        // A fractional count would step past zero; the round still ends there.
        if (currentEnemiesToSpawn <= 0f)
        {
            levelTimer += Time.DeltaTime;
            listToSpawn.Clear();
            if (levelTimer > timeBetweenLevels)
            {
                currentEnemiesToSpawn = enemiesToSpawn;
                levelNumber += 1f;
                ShowLevel();
                id = 0;
                levelTimer = 0f;
            }
        }
    }

    // One pass per entry of the enemy array; each pass tops the list up to a round's worth.
    private void FillSpawnList()
    {
        if (enemies.Length == 0) return;
        for (int pass = 0; pass < enemies.Length; pass++)
        {
            // The first pass fills the list, so later passes add nothing.
            while (listToSpawn.Count < enemiesToSpawn)
            {
                lastPick = enemies[Random.Range(0, enemies.Length)];
                lastPick = enemies[Random.Range(0, enemies.Length)];
                listToSpawn.Add(lastPick);
            }
        }
    }

    private void SpawnNext()
    {
        // The list is emptied between rounds; never read past what it holds.
        if (id >= listToSpawn.Count || listToSpawn[id] == null) return;
        // Enemies take the exit gate's rotation, not that of the start.
        var rotation = exitGate != null ? exitGate.Transform.Rotation : Quaternion.Identity;
        enemy = Instantiate(listToSpawn[id], spawnPoint, rotation);
        var agent = enemy.GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Enabled = false;
            agent.Enabled = true;
        }
        spawnTimer = 0f;
        id += 1;
        currentEnemiesToSpawn -= 1f;
    }

    private void ShowLevel()
    {
        // The invariant culture keeps a point as the decimal separator on every system.
        if (levelText != null) levelText.text = "@" + levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowLives()
    {
        if (livesText != null) livesText.text = "#" + currentLives.ToString(CultureInfo.InvariantCulture);
    }
}
