/*
 * Fills the run report with the level's score, the credit total and one JSON entry per building,
 * read from the scene at the moment of the call. AddTo sets the fields and takes its list from
 * Buildings; a missing hub or component gives 0, so a zero can also mean there was nothing to
 * read.
 */
using System.Text.Json.Nodes;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Level;

/// <summary>The level's result and what stands on its map, for the run report.</summary>
public static class LevelResultReport
{
    public static void AddTo(World world, ReportFields report)
    {
        var score = Hubs.OnLevelHub<ScoreManager>(world);
        report.Set("stars", score?.totalStars ?? 0);
        report.Set("gold", score?.gold ?? 0);
        report.Set("credits", Hubs.OnPersistentHub<Store>(world)?.TotalCredits ?? 0);
        report.Set("buildings", Buildings(world));
    }

    /// <summary>One entry per placed building: name, map cell (column, line), upgrade level and kills.</summary>
    public static JsonArray Buildings(World world)
    {
        var list = new JsonArray();
        var root = Hubs.FindTransform(world, SceneNames.Buildings);
        var grid = LevelCells.FloorGrid(world);
        // Without a buildings root the result is an empty array, not null.
        if (root == null) return list;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var t = root.GetChild(i);
            var values = t.GameObject.GetComponent<buildingValues>();
            // With no floor grid the cell becomes [-1, -1], and the building is still listed.
            var (column, line) = grid != null ? LevelCells.CellOf(grid, t.Position) : (-1, -1);
            list.Add(new JsonObject
            {
                ["name"] = t.GameObject.Name,
                ["cell"] = new JsonArray(column, line),
                ["level"] = t.GameObject.GetComponent<BuildingUpgrade>()?.index ?? 0,
                ["kills"] = values?.kills ?? 0,
            });
        }
        return list;
    }
}
