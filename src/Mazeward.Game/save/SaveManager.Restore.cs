#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Save;

public sealed partial class SaveManager
{
    // Bounds a continued snapshot is held to; values past them come only from an edited file.
    /// <summary>Largest level money, money earned, kills and building kills.</summary>
    public int maxCount = 100_000_000;
    /// <summary>Largest wave number in endless mode (past the table only there).</summary>
    public int maxEndlessWave = 100_000;
    /// <summary>Lives above the level's own that tokens can give.</summary>
    public int extraLives = 10;
    /// <summary>Largest size of the wave generator's enemy health and value bonuses.</summary>
    public int maxEnemyBonus = 1_000;
    /// <summary>Longest build-button cooldown, in seconds.</summary>
    public float maxButtonTimer = 3_600f;

    /// <summary>
    /// Checks, before a level scene sets itself up, that its snapshot can be continued here. An empty or
    /// damaged file, or the snapshot of another level, is kept aside (logged): the level then starts anew.
    /// </summary>
    public bool CanContinueGame()
    {
        continuedLevel = false;
        pendingSnapshot = null;
        if (!ReadSnapshot()) return false;
        if (!BelongsHere(gameState)) return false;
        pendingSnapshot = gameState;
        return true;
    }

    private SaveStateGame? pendingSnapshot;

    /// <summary>True once this level scene was continued from the snapshot (set by <see cref="LoadGame"/>).</summary>
    [NonSerialized] public bool continuedLevel;

    /// <summary>
    /// Restores the snapshot into the running level scene. Values it holds that the game cannot produce are
    /// clamped or refused and logged; a snapshot whose gates or layout cannot be played is kept aside and
    /// nothing of it is restored. True when the level was continued; false: the level starts as a new game.
    /// </summary>
    public bool LoadGame()
    {
        continuedLevel = false;
        if (pendingSnapshot != null) gameState = pendingSnapshot;
        else if (!ReadSnapshot() || !BelongsHere(gameState)) return false;
        pendingSnapshot = null;

        var levelHub = Level()?.LevelHub;
        var buildBar = levelHub?.GetComponent<buildManagerScript>();
        var corrections = new SnapshotCorrections();
        var field = new SnapshotField(FloorGrid(), World.Navigation.Surface);
        parseLists(corrections);
        if (!CheckGates(field, out var refusal) || !RestoreLayout(levelHub, field, corrections, out refusal))
        {
            RefuseSnapshot(refusal);
            return false;
        }
        snapshotLoads++;
        continuedLevel = true;
        enableUI(corrections);
        var shop = levelHub?.GetComponent<shopScript>();
        restoreMoneyAndKills(shop, levelHub?.GetComponent<ScoreManager>(), corrections);
        restoreWaveState(levelHub?.GetComponent<waveGenerator>(), corrections);
        restoreLoadout(buildBar, levelHub?.GetComponent<GameSetup>(), corrections);
        restoreTokenBonus(levelHub?.GetComponent<GameSetup>());
        buildBar?.setItems();
        restoreButtonTimers(shop, corrections);
        Level()?.Camera?.GameObject.GetComponent<Animator>()?.Play("Base Layer.CameraZoom");
        if (corrections.Count > 0)
        {
            corrections.WriteTo(Log, SnapshotFile);
            ShowNotice(correctedSnapshotNotice);
        }
        return true;
    }

    /// <summary>
    /// Reads "/game.dat" into <see cref="gameState"/>; false when there is none or it cannot be used. An
    /// empty, damaged or (right now) unreadable file is kept aside, so the next break cannot overwrite it.
    /// </summary>
    private bool ReadSnapshot()
    {
        if (!Files.Exists(SnapshotFile)) return false;
        long length;
        try { length = new FileInfo(Files.PathOf(SnapshotFile)).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { length = -1; }
        if (length == 0)
        {
            Log.Info("file is empty!");
            SaveFiles.SetAside(Files, Log, SnapshotFile, "level snapshot", "is empty");
            return false;
        }
        var outcome = SaveFiles.Read<SaveStateGame>(Files, Log, SnapshotFile, "level snapshot", out var read, out var problem);
        if (outcome == SaveReadOutcome.Unreadable)
            SaveFiles.SetAside(Files, Log, SnapshotFile, "level snapshot", $"cannot be read right now ({problem})");
        if (read == null) return false;
        gameState = read;
        return true;
    }

    /// <summary>
    /// A snapshot is continued only in its own level: the name it carries, or for older files the level the
    /// profile last saved from. One of another level is kept aside.
    /// </summary>
    private bool BelongsHere(SaveStateGame snapshot)
    {
        var here = Scenes.ActiveSceneName;
        var owner = snapshot.GameName ?? profile.GameName;
        if (string.IsNullOrEmpty(here) || string.IsNullOrEmpty(owner) || owner == here) return true;
        SaveFiles.SetAside(Files, Log, SnapshotFile, "level snapshot", $"belongs to the level \"{owner}\", not \"{here}\"");
        ShowNotice(refusedSnapshotNotice);
        return false;
    }

    private void RefuseSnapshot(string why)
    {
        SaveFiles.SetAside(Files, Log, SnapshotFile, "level snapshot", "cannot be continued: " + why);
        ShowNotice(refusedSnapshotNotice);
    }

    private readonly Dictionary<string, List<GameObject>> panelsByName = new(StringComparer.Ordinal);

    private void enableUI(SnapshotCorrections corrections)
    {
        var canvas = Level()?.MainCanvas?.Transform;
        if (canvas == null) return;
        panelsByName.Clear();
        foreach (var child in canvas.Children)
        {
            var go = child.GameObject;
            if (!panelsByName.TryGetValue(go.Name, out var same)) panelsByName[go.Name] = same = new List<GameObject>(1);
            same.Add(go);
        }
        int n = Math.Min(gameState.ui_names.Count, restoredUiFlags.Count);
        int unknown = 0;
        for (int k = 0; k < n; k++)
        {
            if (!panelsByName.TryGetValue(gameState.ui_names[k], out var panels)) { unknown++; continue; }
            foreach (var panel in panels) panel.SetActive(restoredUiFlags[k]);
        }
        if (unknown > canvas.ChildCount)
            corrections.Note($"{unknown.ToString(CultureInfo.InvariantCulture)} panel names (ui_names) name no panel of this level; ignored");
    }

    private void restoreMoneyAndKills(shopScript? shop, ScoreManager? score, SnapshotCorrections corrections)
    {
        int money = corrections.Clamp("money", gameState.money, 0, maxCount);
        if (shop != null)
        {
            shop.baseMoney = money;
            // The level money may already have taken its starting balance.
            shop.currentMoney = money;
            shop.shownMoney = money;
        }
        int earned = corrections.Clamp("moneyEarned", gameState.moneyEarned, 0, maxCount);
        int kills = corrections.Clamp("kills", gameState.kills, 0, maxCount);
        if (score == null) return;
        score.totalMoneyEarned = earned;
        score.enemiesKilled = kills;
    }

    private void restoreWaveState(waveGenerator? generator, SnapshotCorrections corrections)
    {
        if (generator == null) return;
        int waves = generator.waves.Count > 0 ? generator.waves.Count : generator.waveTable?.waves.Count ?? 0;
        bool endless = gameState.isEndless == 1;
        if (gameState.isEndless is not (0 or 1))
            corrections.Note($"isEndless {gameState.isEndless.ToString(CultureInfo.InvariantCulture)} is neither 0 nor 1; taken as 0 (not endless)");
        // Past the table only in endless mode, where the wave number keeps counting.
        int lastWave = endless || waves <= 0 ? maxEndlessWave : waves;
        int wave = corrections.Clamp("currentWave", gameState.currentWave, 1, lastWave);
        int waveList = gameState.waveList;
        if (!endless && waves > 0 && waveList != waves - wave + 1)
        {
            corrections.Note($"waveList {waveList.ToString(CultureInfo.InvariantCulture)} does not match wave {wave.ToString(CultureInfo.InvariantCulture)} of {waves.ToString(CultureInfo.InvariantCulture)}; set to {(waves - wave + 1).ToString(CultureInfo.InvariantCulture)}");
            waveList = waves - wave + 1;
        }
        else if (endless && waves > 0 && (waveList < 1 || waveList > waves))
            corrections.Note($"waveList {waveList.ToString(CultureInfo.InvariantCulture)} is outside 1..{waves.ToString(CultureInfo.InvariantCulture)}; taken from the wave number");
        generator.currentWave = wave;
        (generator.wID, generator.waveListToSpawn) = WaveIndex(wave, waveList, waves);
        generator.currentLives = corrections.Clamp("lives", gameState.lives, 1, Math.Max(1, generator.numberOfLives + extraLives));
        generator.c_reward = corrections.Clamp("reward", gameState.reward, 0, maxCount);
        generator.enemyHealthIncrease = corrections.Clamp("currenthealthIn", gameState.currenthealthIn, -maxEnemyBonus, maxEnemyBonus);
        generator.currentValue = corrections.Clamp("currentValue", gameState.currentValue, -maxEnemyBonus, maxEnemyBonus);
        generator.improveLevel = corrections.Clamp("improveLevel", gameState.improveLevel, -maxEnemyBonus, maxEnemyBonus);
        generator.isEndless = endless;
        // The snapshot was taken in a break whose reward is already in the saved money.
        generator.breakStatus = true;
        generator.breakHandled = true;
        generator.rewardPaid = true;
        // Breaks come only after the player started the waves; the play control starts the next one.
        generator.wavesStarted = true;
    }

    /// <summary>
    /// Index of the cleared wave in a table of <paramref name="tableSize"/> waves and the waves still to
    /// spawn. The count of waves left fixes the index within the table; without a usable count the wave
    /// number does (past the table, in endless mode, wrapped by its size).
    /// </summary>
    internal static (int wID, int left) WaveIndex(int currentWave, int waveList, int tableSize)
    {
        if (tableSize <= 0) return (Math.Max(0, currentWave - 1), waveList);
        // Endless mode between the table's last wave and its first again: one wave before the table.
        if (waveList == tableSize + 1) return (-1, waveList);
        if (waveList >= 1 && waveList <= tableSize) return (tableSize - waveList, waveList);
        int index = currentWave > tableSize
            ? ((currentWave - tableSize) % tableSize + tableSize) % tableSize
            : Math.Clamp(currentWave - 1, 0, tableSize - 1);
        return (index, tableSize - index);
    }

    /// <summary>
    /// The build bar: each known building once, no more than the loadout has slots or, when more items are owned,
    /// than there are owned items (an unattended start takes every owned item, past the slots).
    /// </summary>
    private void restoreLoadout(buildManagerScript? buildBar, GameSetup? setup, SnapshotCorrections corrections)
    {
        if (buildBar == null) return;
        buildBar.buildings.Clear();
        int slots = setup is { slotsAvailable: > 0 } ? Math.Max(setup.slotsAvailable, OwnedItems()) : int.MaxValue;
        foreach (var name in gameState.int_bnames)
        {
            if (!templatesByName.TryGetValue(name, out var templates)) { corrections.Refuse("the build bar (int_bnames) names no known building", $"\"{name}\""); continue; }
            bool twice = false;
            foreach (var b in buildBar.buildings) twice |= b.Name == name;
            if (twice) { corrections.Refuse("the build bar (int_bnames) names it twice", $"\"{name}\""); continue; }
            if (buildBar.buildings.Count >= slots) { corrections.Refuse("the build bar (int_bnames) has no more slots", $"\"{name}\""); continue; }
            buildBar.buildings.AddRange(templates);
        }
    }

    private int OwnedItems()
    {
        var store = GetComponent<Store>();
        if (store == null) return 0;
        int owned = 0;
        foreach (var t in store.Turrets) if (t.isOwned) owned++;
        foreach (var t in store.Traps) if (t.isOwned) owned++;
        foreach (var a in store.Abilities) if (a.isOwned) owned++;
        return owned;
    }

    private void restoreTokenBonus(GameSetup? setup)
    {
        var tokens = GetComponent<templateList>();
        if (setup == null || tokens == null || gameState.tokenName == null) return;
        foreach (var record in tokens.ownedTokens)
        {
            if (record.TokenType?.GetComponent<Token>()?.tokenName != gameState.tokenName) continue;
            setup.TokenBonus = record.TokenType;
            return;
        }
    }

    private void restoreButtonTimers(shopScript? shop, SnapshotCorrections corrections)
    {
        if (shop == null) return;
        int n = Math.Min(shop.buttons.Count, gameState.bTimers.Count);
        for (int k = 0; k < n; k++)
        {
            var info = shop.buttons[k].GetComponent<buttonInfo>();
            if (info != null) info.timer = corrections.Clamp($"bTimers[{k.ToString(CultureInfo.InvariantCulture)}]", gameState.bTimers[k], 0f, maxButtonTimer);
        }
    }
}
