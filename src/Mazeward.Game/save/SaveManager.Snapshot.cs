/*
 * Gathers the state of the running level into one SaveStateGame and writes it as the level
 * snapshot. SaveGame drives the work: the scene objects come first and start a fresh gameState,
 * then the gates, the canvas and the values held by the level hub's components are added to that
 * same object, which is written last. A source that is missing leaves its fields at their defaults
 * and does not stop the save. Many of the lists pair up by position, so the order in which entries
 * are added is part of the data.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Save;

public sealed partial class SaveManager
{
    /// <summary>Writes the snapshot of the level in progress (taken at the start of a break).</summary>
    public void SaveGame()
    {
        var levelHub = Level()?.LevelHub;
        // Must run before the other collectors: it replaces gameState, so anything stored earlier
        // would be lost.
        collectSceneObjects();
        GetGatePositions();
        getUIBooleans();
        var shop = levelHub?.GetComponent<shopScript>();
        storeMoneyAndKills(shop, levelHub?.GetComponent<ScoreManager>());
        storeLoadout(levelHub?.GetComponent<buildManagerScript>());
        storeWaveState(levelHub?.GetComponent<waveGenerator>());
        var token = levelHub?.GetComponent<GameSetup>()?.TokenBonus?.GetComponent<Token>();
        // Stays null when any link from the hub to the token is missing.
        gameState.tokenName = token?.tokenName;
        storeButtonTimers(shop);

        var scene = Scenes.ActiveSceneName;
        gameState.GameName = string.IsNullOrEmpty(scene) ? null : scene;
        SaveFiles.Write(Files, Problems, SnapshotFile, gameState, "level snapshot");
        snapshotSaves++;
    }

    private void collectSceneObjects()
    {
        restoredPositions.Clear();
        restoredRotations.Clear();
        gameState = new SaveStateGame();
        var buildings = Level()?.Buildings;
        if (buildings != null)
        {
            foreach (var child in buildings.Children)
            {
                var go = child.GameObject;
                storeUpgrades(go);
                ObjectToString(go);
                var values = go.GetComponent<buildingValues>();
                // Kills and buildingAges get an entry even without buildingValues, so both stay in
                // step with the buildings.
                gameState.Kills.Add(values?.kills ?? 0);
                gameState.buildingAges.Add(values is { buildingAged: true } ? 1 : 0);
            }
        }
        // Obstacles follow the buildings in the position, name, rotation and selection lists but
        // add nothing to Kills or buildingAges. With 3 buildings and 2 obstacles, pos_data has 5
        // entries and Kills has 3, which belong to the first 3 positions.
        var obstacles = GeneratedObstacles();
        if (obstacles != null)
            foreach (var child in obstacles.Children) ObjectToString(child.GameObject);
    }

    private Transform? GeneratedObstacles() => Level()?.Map?.Find(SceneNames.GeneratedObstacles);

    private void storeUpgrades(GameObject go)
    {
        var upgrades = LooseComponents.Get(go, "BuildingUpgrade");
        // A building without upgrades adds no index, so indexes can be shorter than the list of
        // buildings.
        if (upgrades == null) return;
        gameState.indexes.Add(LooseComponents.Read<int>(upgrades, "index"));
        // Flattens the options group by group with no separators: two groups of three options add
        // six entries of 0 or 1.
        foreach (var group in LooseComponents.Items(upgrades, "up_group"))
            foreach (var option in LooseComponents.Items(group, "up_list"))
                gameState.building_upgrades.Add(LooseComponents.Read<bool>(option, "upgraded") ? 1 : 0);
    }

    private void ObjectToString(GameObject go)
    {
        var position = PositionText.Format(go.Transform.Position);
        // The single-value fields are overwritten for each object and end up holding the last one;
        // the lists keep them all.
        gameState.building_data = position;
        gameState.pos_data.Add(position);
        gameState.name = go.Name;
        gameState.name_data.Add(go.Name);
        var rotation = PositionText.Format(go.Transform.EulerAngles);
        gameState.rotation = rotation;
        gameState.rot_data.Add(rotation);
        gameState.selections.Add(go.GetComponent<placeBuildingScript>() is { isSelectable: true } ? 1 : 0);
    }

    private void GetGatePositions()
    {
        var start = Level()?.Start;
        var end = Level()?.End;
        // Both gates or neither, start first, so the list holds two entries or none.
        if (start == null || end == null) return;
        gameState.gatePositions.Add(PositionText.Format(start.Position));
        gameState.gatePositions.Add(PositionText.Format(end.Position));
    }

    private void getUIBooleans()
    {
        var canvas = Level()?.MainCanvas?.Transform;
        if (canvas == null) return;
        foreach (var child in canvas.Children)
        {
            gameState.ui_name = child.GameObject.Name;
            gameState.ui_names.Add(gameState.ui_name);
            gameState.UI_boolean = child.GameObject.ActiveSelf ? 1 : 0;
            gameState.ui_booleans.Add(gameState.UI_boolean);
        }
    }

    private void storeMoneyAndKills(shopScript? shop, ScoreManager? score)
    {
        if (shop != null) gameState.money = shop.currentMoney;
        if (score == null) return;
        gameState.kills = score.enemiesKilled;
        gameState.moneyEarned = score.totalMoneyEarned;
    }

    private void storeLoadout(buildManagerScript? buildBar)
    {
        if (buildBar == null) return;
        foreach (var b in buildBar.buildings) gameState.int_bnames.Add(b.Name);
    }

    private void storeWaveState(waveGenerator? generator)
    {
        if (generator == null) return;
        gameState.currentWave = generator.currentWave;
        // One less than currentWave: wave 5 is stored with waveID 4.
        gameState.waveID = generator.currentWave - 1;
        gameState.waveList = generator.waveListToSpawn;
        gameState.lives = generator.currentLives;
        gameState.reward = generator.c_reward;
        gameState.currenthealthIn = generator.enemyHealthIncrease;
        gameState.currentValue = generator.currentValue;
        gameState.improveLevel = generator.improveLevel;
        gameState.isEndless = generator.isEndless ? 1 : 0;
    }

    private void storeButtonTimers(shopScript? shop)
    {
        gameState.bTimers.Clear();
        if (shop == null) return;
        // A button without buttonInfo stores 0, which keeps the timers in the order of the shop's
        // buttons.
        foreach (var button in shop.buttons) gameState.bTimers.Add(button.GetComponent<buttonInfo>()?.timer ?? 0f);
    }
}
