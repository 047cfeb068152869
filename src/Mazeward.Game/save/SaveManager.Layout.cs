#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Save;

/// <summary>Rebuilding a snapshot's map: gates, buildings and generated obstacles, each checked against the field.</summary>
public sealed partial class SaveManager
{
    private readonly List<GameObject> restoredCopies = new();
    private readonly List<GameObject> sceneMap = new();
    private readonly List<bool> sceneMapActive = new();
    private readonly Dictionary<string, List<GameObject>> templatesByName = new(StringComparer.Ordinal);
    private bool gatesSaved;
    private Vector3 savedStart, savedEnd;

    private void parseLists(SnapshotCorrections corrections)
    {
        restoredRotations.Clear();
        int unreadTurns = 0;
        foreach (var text in gameState.rot_data)
        {
            bool ok = PositionText.TryParse(text, out var v) && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
            if (!ok) unreadTurns++;
            restoredRotations.Add(ok ? v : Vector3.Zero);
        }
        if (unreadTurns > 0) corrections.Note($"{unreadTurns.ToString(CultureInfo.InvariantCulture)} rotations (rot_data) cannot be read; those entries are not turned");
        restoredPositions.Clear();
        // An unreadable position stays unreadable (NaN): its entry is refused below.
        foreach (var text in gameState.pos_data) restoredPositions.Add(PositionText.TryParse(text, out var v) ? v : new Vector3(float.NaN));
        restoredUiFlags.Clear();
        foreach (var flag in gameState.ui_booleans) restoredUiFlags.Add(flag == 1);
    }

    /// <summary>Saved gates must stand inside the field on two different cells; a snapshot without them keeps the scene's.</summary>
    private bool CheckGates(SnapshotField field, out string refusal)
    {
        refusal = "";
        gatesSaved = gameState.gatePositions.Count >= 2;
        if (!gatesSaved) return true;
        if (!PositionText.TryParse(gameState.gatePositions[0], out savedStart) || !PositionText.TryParse(gameState.gatePositions[1], out savedEnd))
            refusal = "its gates (gatePositions) cannot be read";
        else if (!field.Inside(savedStart) || !field.Inside(savedEnd))
            refusal = $"its gates {gameState.gatePositions[0]} and {gameState.gatePositions[1]} are not both inside the field";
        else if (field.SameCell(savedStart, savedEnd))
            refusal = "both its gates stand on one cell";
        return refusal.Length == 0;
    }

    private GridLayout? FloorGrid()
        => Level()?.Map?.Find("Grid")?.GameObject.GetComponent<GridLayout>();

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

    private static void MoveGates(Transform start, Transform end, Vector3 startAt, Vector3 endAt, Quaternion startTurn)
    {
        var agent = start.GameObject.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
        start.Position = startAt;
        end.Position = endAt;
        if (agent != null) agent.Enabled = true;
        start.Rotation = startTurn;
    }

    /// <summary>
    /// Replaces the scene's map by the saved one, entry by entry in one pass. Entries outside the field, on a
    /// gate, on a taken cell, of no known building or past what the field holds are refused. When the result
    /// leaves no complete path from "Start" to "End", the scene's own map and gates come back and false.
    /// </summary>
    private bool RestoreLayout(GameObject? levelHub, SnapshotField field, SnapshotCorrections corrections, out string refusal)
    {
        refusal = "";
        var start = Level()?.Start;
        var end = Level()?.End;
        var grid = FloorGrid();
        var sceneStart = start?.Position ?? Vector3.Zero;
        var sceneEnd = end?.Position ?? Vector3.Zero;
        var sceneTurn = start?.Rotation ?? Quaternion.Identity;
        if (gatesSaved && start != null && end != null)
        {
            var startAt = UndoRounding(savedStart, grid);
            var endAt = UndoRounding(savedEnd, grid);
            MoveGates(start, end, startAt, endAt, Rotations.Euler(0f, GateYaw(startAt, endAt), 0f));
        }

        var buildings = Level()?.Buildings;
        var obstacles = GeneratedObstacles();
        // The scene's own map steps aside until the saved one is known to leave a way through.
        sceneMap.Clear();
        sceneMapActive.Clear();
        HideChildren(obstacles);
        HideChildren(buildings);
        restoredCopies.Clear();
        PlaceEntries(levelHub, field, corrections, buildings, obstacles, start, end);

        if (!HasCompletePath(start, end))
        {
            foreach (var copy in restoredCopies) World.DestroyImmediate(copy);
            restoredCopies.Clear();
            for (int i = 0; i < sceneMap.Count; i++) sceneMap[i].SetActive(sceneMapActive[i]);
            sceneMap.Clear();
            if (start != null && end != null) MoveGates(start, end, sceneStart, sceneEnd, sceneTurn);
            refusal = "its layout leaves the enemies no complete path from \"Start\" to \"End\"";
            return false;
        }
        foreach (var go in sceneMap) World.DestroyImmediate(go);
        sceneMap.Clear();
        TakeFreeCells(levelHub?.GetComponent<buildingPlacement>()?.emptyTiles);
        restoredCopies.Clear();
        return true;
    }

    private void HideChildren(Transform? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var go = parent.GetChild(i).GameObject;
            sceneMap.Add(go);
            sceneMapActive.Add(go.ActiveSelf);
            go.SetActive(false);
        }
    }

    private bool HasCompletePath(Transform? start, Transform? end)
    {
        // Without a walkable surface (a level under construction) there is nothing to judge.
        if (World.Navigation.Surface == null || start == null || end == null) return true;
        World.Navigation.RefreshObstacles();
        return World.Navigation.HasCompletePath(start.Position, end.Position);
    }

    private void PlaceEntries(GameObject? levelHub, SnapshotField field, SnapshotCorrections corrections, Transform? buildings,
        Transform? obstacles, Transform? start, Transform? end)
    {
        var list = GetComponent<templateList>()?.AvailableTemplates;
        if (list == null) return;
        templatesByName.Clear();
        foreach (var t in list)
        {
            if (t == null) continue;
            if (!templatesByName.TryGetValue(t.Name, out var same)) templatesByName[t.Name] = same = new List<GameObject>(1);
            same.Add(t);
        }

        var names = gameState.name_data;
        // The other per-entry lists of a damaged file are used as far as they go.
        int entries = Math.Min(names.Count, restoredPositions.Count);
        if (entries > field.Capacity)
        {
            corrections.Note($"it holds {entries.ToString(CultureInfo.InvariantCulture)} entries, more than the field can hold " +
                $"({field.Capacity.ToString(CultureInfo.InvariantCulture)}); the rest are refused");
            entries = field.Capacity;
        }
        int building = 0, offset = 0;
        for (int i = 0; i < entries; i++)
        {
            var pos = restoredPositions[i];
            if (!templatesByName.TryGetValue(names[i], out var templates)) { corrections.Refuse("no building or obstacle has that name", EntryText(i)); continue; }
            if (!field.Inside(pos)) { corrections.Refuse("its position is not inside the field", EntryText(i)); continue; }
            if ((start != null && field.SameCell(pos, start.Position)) || (end != null && field.SameCell(pos, end.Position)))
            {
                corrections.Refuse("it stands on a gate", EntryText(i));
                continue;
            }
            var centre = field.CellCentre(pos);
            foreach (var template in templates)
            {
                bool tower = template.GetComponent<placeBuildingScript>() is { isTower: true };
                if (!field.Claim(pos, tower)) { corrections.Refuse("its cell already holds another", EntryText(i)); continue; }
                var copy = PlaceCopy(template, i, centre, tower);
                restoredCopies.Add(copy);
                // Anything that is not a building (no building values) belongs with the generated obstacles.
                var values = copy.GetComponent<buildingValues>();
                if (IsObstacle(copy) || values == null)
                {
                    if (obstacles != null) copy.Transform.SetParent(obstacles, true);
                    continue;
                }
                values.kills = corrections.Clamp($"Kills[{i.ToString(CultureInfo.InvariantCulture)}]", ItemOr(gameState.Kills, i, 0), 0, maxCount);
                values.buildingAged = ItemOr(gameState.buildingAges, i, 0) == 1;
                restoreUpgrades(copy, values, ref building, ref offset);
                if (buildings != null) copy.Transform.SetParent(buildings, true);
            }
        }
    }

    /// <summary>An entry as the log names it; made only for refused entries.</summary>
    private string EntryText(int i)
        => $"\"{gameState.name_data[i]}\" at {(i < gameState.pos_data.Count ? gameState.pos_data[i] : "?")}";

    private GameObject PlaceCopy(GameObject template, int i, Vector3 centre, bool tower)
    {
        var copy = World.Instantiate(template, centre, Transform.Rotation);
        var placement = copy.GetComponent<placeBuildingScript>();
        if (placement != null && i < gameState.selections.Count) placement.isSelectable = gameState.selections[i] == 1;
        if (tower) copy.Transform.Position = new Vector3(centre.X, 1f, centre.Z);
        copy.Transform.EulerAngles = ItemOr(restoredRotations, i, Vector3.Zero);
        activatePlacedBuilding(copy);
        return copy;
    }

    private static bool IsObstacle(GameObject go)
        => go.CompareTag("Obstacle") || go.CompareTag(Tags.BuildableObstacle) || go.CompareTag("GroundObstacle");

    private readonly HashSet<(int, int)> takenCells = new();

    /// <summary>The cells of restored floor entries (not towers) leave the free cells, in one pass over each list.</summary>
    private void TakeFreeCells(List<Vector3>? freeCells)
    {
        if (freeCells == null) return;
        takenCells.Clear();
        foreach (var copy in restoredCopies)
        {
            if (copy.IsDestroyed || copy.GetComponent<placeBuildingScript>() is { isTower: true }) continue;
            takenCells.Add(CellKey(copy.Transform.Position));
        }
        // Centres computed elsewhere may differ in the last bits: compare them on a fine lattice.
        freeCells.RemoveAll(c => takenCells.Contains(CellKey(c)));
    }

    private static (int, int) CellKey(Vector3 p) => ((int)MathF.Round(p.X * 100f), (int)MathF.Round(p.Z * 100f));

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

}
