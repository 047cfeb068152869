#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Save;

public sealed partial class SaveManager
{
    /// <summary>
    /// Checks, before a level scene sets itself up, that its snapshot can be continued. An empty file is
    /// deleted and a damaged one moved aside (both logged): the level then starts as a new game.
    /// </summary>
    public bool CanContinueGame()
    {
        if (!Files.Exists(SnapshotFile)) return false;
        if (!ReadSnapshot()) return false;
        pendingSnapshot = gameState;
        return true;
    }

    private SaveStateGame? pendingSnapshot;

    /// <summary>Restores the snapshot into the running level scene.</summary>
    public void LoadGame()
    {
        if (!Files.Exists(SnapshotFile)) return;
        if (pendingSnapshot != null) gameState = pendingSnapshot;
        else if (!ReadSnapshot()) return;
        pendingSnapshot = null;
        snapshotLoads++;

        var levelHub = Hubs.LevelHub(World);
        var buildBar = levelHub?.GetComponent<buildManagerScript>();
        parseLists();
        restoreGates();
        instatiateObject(levelHub);
        enableUI();
        var shop = levelHub?.GetComponent<shopScript>();
        restoreMoneyAndKills(shop, levelHub?.GetComponent<ScoreManager>());
        restoreWaveState(levelHub?.GetComponent<waveGenerator>());
        restoreLoadout(buildBar);
        restoreTokenBonus(levelHub?.GetComponent<GameSetup>());
        buildBar?.setItems();
        restoreButtonTimers(shop);
        World.Find(SceneNames.Camera)?.GetComponent<Animator>()?.Play("Base Layer.CameraZoom");
    }

    /// <summary>Reads "/game.dat" into <see cref="gameState"/>; false (file gone) when it is empty or damaged.</summary>
    private bool ReadSnapshot()
    {
        if (new FileInfo(Files.PathOf(SnapshotFile)).Length == 0)
        {
            Log.Info("file is empty!");
            delete();
            return false;
        }
        var read = SaveFiles.ReadOrMoveAside<SaveStateGame>(Files, Log, SnapshotFile, "level snapshot");
        if (read == null) return false;
        gameState = read;
        return true;
    }

    private void parseLists()
    {
        restoredRotations.Clear();
        foreach (var text in gameState.rot_data) restoredRotations.Add(PositionText.TryParse(text, out var v) ? v : Vector3.Zero);
        restoredPositions.Clear();
        foreach (var text in gameState.pos_data) restoredPositions.Add(PositionText.TryParse(text, out var v) ? v : Vector3.Zero);
        restoredUiFlags.Clear();
        foreach (var flag in gameState.ui_booleans) restoredUiFlags.Add(flag == 1);
    }

    private void restoreGates()
    {
        if (gameState.gatePositions.Count < 2) return;
        if (!PositionText.TryParse(gameState.gatePositions[0], out var startAt)) return;
        if (!PositionText.TryParse(gameState.gatePositions[1], out var endAt)) return;
        var start = Hubs.FindTransform(World, SceneNames.Start);
        var end = Hubs.FindTransform(World, SceneNames.End);
        if (start == null || end == null) return;

        var grid = FloorGrid();
        startAt = UndoRounding(startAt, grid);
        endAt = UndoRounding(endAt, grid);
        var agent = start.GameObject.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
        start.Position = startAt;
        end.Position = endAt;
        if (agent != null) agent.Enabled = true;
        start.Rotation = Rotations.Euler(0f, GateYaw(startAt, endAt), 0f);
    }

    private GridLayout? FloorGrid()
        => Hubs.FindTransform(World, SceneNames.Map)?.Find("Grid")?.GameObject.GetComponent<GridLayout>();

    /// <summary>
    /// Positions are saved to one decimal: a gate that stood on a cell centre such as 18.75 comes back as
    /// 18.8. Within that rounding of its cell's centre, the gate goes back onto the centre; elsewhere it stays.
    /// </summary>
    internal static Vector3 UndoRounding(Vector3 saved, GridLayout? grid)
    {
        if (grid == null) return saved;
        var centre = grid.GetCellCenterWorld(grid.WorldToCell(saved));
        const float rounding = 0.05f + 1e-4f;
        if (MathF.Abs(centre.X - saved.X) > rounding || MathF.Abs(centre.Z - saved.Z) > rounding) return saved;
        return new Vector3(centre.X, saved.Y, centre.Z);
    }

    /// <summary>Turn of "Start" about the vertical axis, facing away from "End", in whole quarter turns.</summary>
    internal static float GateYaw(Vector3 start, Vector3 end)
    {
        var away = start - end;
        if (away.X == 0f && away.Z == 0f) return 0f;
        var yaw = MathF.Atan2(away.X, away.Z) * (180f / MathF.PI);
        return (float)(Math.Round(yaw / 90.0, MidpointRounding.ToEven) * 90.0);
    }

    private void instatiateObject(GameObject? levelHub)
    {
        var buildings = Hubs.FindTransform(World, SceneNames.Buildings);
        var obstacles = GeneratedObstacles();
        // The map built for the scene is replaced by the saved one.
        DestroyChildren(obstacles);
        DestroyChildren(buildings);

        var templates = GetComponent<templateList>()?.AvailableTemplates;
        if (templates == null) return;
        var grid = FloorGrid();
        var freeCells = levelHub?.GetComponent<buildingPlacement>()?.emptyTiles;

        int building = 0, offset = 0;
        var names = gameState.name_data;
        // An entry needs a readable position; the other per-entry lists of a damaged file are used as far as they go.
        int entries = Math.Min(names.Count, restoredPositions.Count);
        for (int i = 0; i < entries; i++)
        {
            if (!PositionText.TryParse(gameState.pos_data[i], out _)) continue;
            for (int t = 0; t < templates.Count; t++)
            {
                var template = templates[t];
                if (template == null || template.Name != names[i]) continue;
                var copy = PlaceCopy(template, i, grid, freeCells);
                // Anything that is not a building (no building values) belongs with the generated obstacles.
                if (IsObstacle(copy) || copy.GetComponent<buildingValues>() == null)
                {
                    if (obstacles != null) copy.Transform.SetParent(obstacles, true);
                    continue;
                }
                var values = copy.GetComponent<buildingValues>();
                if (values != null)
                {
                    values.kills = ItemOr(gameState.Kills, i, 0);
                    values.buildingAged = ItemOr(gameState.buildingAges, i, 0) == 1;
                }
                restoreUpgrades(copy, values, ref building, ref offset);
                if (buildings != null) copy.Transform.SetParent(buildings, true);
            }
        }
    }

    private void DestroyChildren(Transform? parent)
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(parent.GetChild(i).GameObject);
    }

    private GameObject PlaceCopy(GameObject template, int i, GridLayout? grid, List<Vector3>? freeCells)
    {
        var saved = restoredPositions[i];
        var centre = grid != null ? grid.GetCellCenterWorld(grid.WorldToCell(saved)) : saved;
        var floor = new Vector3(centre.X, 0f, centre.Z);
        var copy = World.Instantiate(template, floor, Transform.Rotation);

        var placement = copy.GetComponent<placeBuildingScript>();
        if (placement != null && i < gameState.selections.Count) placement.isSelectable = gameState.selections[i] == 1;
        bool tower = placement is { isTower: true };
        if (tower) copy.Transform.Position = new Vector3(centre.X, 1f, centre.Z);
        copy.Transform.EulerAngles = ItemOr(restoredRotations, i, Vector3.Zero);
        activatePlacedBuilding(copy);
        if (!tower && freeCells != null) RemoveCell(freeCells, floor);
        return copy;
    }

    private static bool IsObstacle(GameObject go)
        => go.CompareTag("Obstacle") || go.CompareTag(Tags.BuildableObstacle) || go.CompareTag("GroundObstacle");

    /// <summary>Takes a cell centre out of the free cells (centres computed elsewhere may differ in the last bits).</summary>
    private static void RemoveCell(List<Vector3> cells, Vector3 centre)
    {
        for (int k = 0; k < cells.Count; k++)
        {
            if (Vector3.DistanceSquared(cells[k], centre) > 1e-4f) continue;
            cells.RemoveAt(k);
            return;
        }
    }

    private readonly List<IPlacedBuildingPart> placedParts = new();

    private void activatePlacedBuilding(GameObject copy)
    {
        var values = copy.GetComponent<buildingValues>();
        if (values != null)
        {
            if (values.buildingName.Length > 0) copy.Name = values.buildingName;
            values.isEnabled = true;
        }
        var obstacle = copy.GetComponent<NavObstacle>();
        if (obstacle != null) obstacle.carving = true;
        LooseComponents.Write(LooseComponents.Get(copy, "heatTile"), "enableHeat", true);
        LooseComponents.Write(LooseComponents.Get(copy, "tarScript"), "enableSlow", true);
        var railGun = LooseComponents.Get(copy, "FixedTurret");
        if (railGun != null)
        {
            copy.Transform.Find("Collider")?.GameObject.SetActive(true);
            var line = copy.GetComponentInChildren<LineRenderer>(true);
            if (line != null && line.GameObject != copy) line.GameObject.SetActive(false);
            LooseComponents.Write(railGun, "rotateBuilding", false);
            LooseComponents.Write(railGun, "shoot", true);
        }
        var renderer = copy.Transform.Find("Renderer")?.GameObject.GetComponent<LineRenderer>();
        if (renderer != null) renderer.Enabled = false;
        // The parts that placement switches on when a building is put down for real.
        placedParts.Clear();
        copy.GetComponentsInChildren(placedParts, includeInactive: true);
        for (int i = 0; i < placedParts.Count; i++) placedParts[i].OnBuildingPlaced();
    }

    /// <summary>Bought upgrades, read with one running offset over all buildings; a short list ends them early.</summary>
    private void restoreUpgrades(GameObject copy, buildingValues? values, ref int building, ref int offset)
    {
        var upgrades = LooseComponents.Get(copy, "BuildingUpgrade");
        if (upgrades == null || building >= gameState.indexes.Count) return;
        LooseComponents.Write(upgrades, "index", gameState.indexes[building]);
        foreach (var group in LooseComponents.Items(upgrades, "up_group"))
        {
            var options = LooseComponents.Items(group, "up_list");
            for (int u = 0; u < options.Count; u++)
            {
                var option = options[u];
                bool bought = ItemOr(gameState.building_upgrades, offset + u, 0) == 1;
                LooseComponents.Write(option, "upgraded", bought);
                if (!bought) continue;
                if (values != null) values.upgradeValues += LooseComponents.Read<int>(option, "price");
                LooseComponents.Read<EventList>(option, "Upgrade")?.Invoke(Log);
            }
            offset += options.Count;
        }
        building++;
    }

    private void enableUI()
    {
        var canvas = Hubs.FindTransform(World, SceneNames.MainCanvas);
        if (canvas == null) return;
        int n = Math.Min(gameState.ui_names.Count, restoredUiFlags.Count);
        for (int k = 0; k < n; k++)
        {
            foreach (var child in canvas.Children)
                if (child.GameObject.Name == gameState.ui_names[k]) child.GameObject.SetActive(restoredUiFlags[k]);
        }
    }

    private void restoreMoneyAndKills(shopScript? shop, ScoreManager? score)
    {
        if (shop != null)
        {
            shop.baseMoney = gameState.money;
            // The level money may already have taken its starting balance.
            shop.currentMoney = gameState.money;
            shop.shownMoney = gameState.money;
        }
        if (score == null) return;
        score.totalMoneyEarned = gameState.moneyEarned;
        score.enemiesKilled = gameState.kills;
    }

    private void restoreWaveState(waveGenerator? generator)
    {
        if (generator == null) return;
        generator.currentWave = gameState.currentWave;
        int waves = generator.waves.Count > 0 ? generator.waves.Count : generator.waveTable?.waves.Count ?? 0;
        (generator.wID, generator.waveListToSpawn) = WaveIndex(gameState.currentWave, gameState.waveList, waves);
        generator.currentLives = gameState.lives;
        generator.c_reward = gameState.reward;
        generator.enemyHealthIncrease = gameState.currenthealthIn;
        generator.currentValue = gameState.currentValue;
        generator.improveLevel = gameState.improveLevel;
        generator.isEndless = gameState.isEndless == 1;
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

    private void restoreLoadout(buildManagerScript? buildBar)
    {
        if (buildBar == null) return;
        buildBar.buildings.Clear();
        var templates = GetComponent<templateList>()?.AvailableTemplates;
        if (templates == null) return;
        foreach (var name in gameState.int_bnames)
            foreach (var t in templates)
                if (t != null && t.Name == name) buildBar.buildings.Add(t);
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

    private void restoreButtonTimers(shopScript? shop)
    {
        if (shop == null) return;
        int n = Math.Min(shop.buttons.Count, gameState.bTimers.Count);
        for (int k = 0; k < n; k++)
        {
            var info = shop.buttons[k].GetComponent<buttonInfo>();
            if (info != null) info.timer = gameState.bTimers[k];
        }
    }
}
