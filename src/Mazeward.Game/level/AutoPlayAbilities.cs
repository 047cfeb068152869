using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;

namespace Mazeward.Game.Level;

/// <summary>
/// How the built-in player uses the abilities, with money it has no other use for (the caller asks only when
/// nothing is to be built, upgraded or saved up for): while a crowd of enemies is on the field it fires the
/// airstrike (a click on its bar button) and drags a bomb onto the free cell nearest "Start", where every enemy
/// passes.
/// </summary>
public sealed class AutoPlayAbilities
{
    /// <summary>Live enemies worth an ability.</summary>
    public const int Crowd = 5;
    /// <summary>A bomb goes at least this far from "Start" (world units), so it is not dropped on the gate.</summary>
    public const float MineClearOfStart = 2f;

    private readonly LevelScriptTargets targets = new();

    /// <summary>Uses an ability when one is due; false when none is.</summary>
    public bool TryUse(World world, PointerGestures gestures, object who, LevelContext level, waveGenerator waves, Func<int, int, bool> skip,
        out (int Column, int Line)? placedOn)
    {
        placedOn = null;
        var shop = level.LevelHub.GetComponent<shopScript>();
        if (shop == null || waves.breakStatus || waves.gameEnded) return false;
        for (int i = 0; i < shop.buttons.Count; i++)
        {
            var button = shop.buttons[i];
            var info = button.IsDestroyed ? null : button.GetComponent<buttonInfo>();
            if (info == null || !info.isAbility || !Ready(info, shop.currentMoney)) continue;
            if (waves.EnemiesAlive() < Crowd || !targets.TryBuildItemPoint(world, info.object_name, out var from, out _)) continue;
            if (!info.isPlacable) return gestures.TryClick(who, from);
            if (!MineCell(level, skip, out var column, out var line)) continue;
            if (!targets.TryCellPoint(world, column, line, out var to, out _) || !gestures.TryDrag(who, from, to)) continue;
            placedOn = (column, line);
            return true;
        }
        return false;
    }

    // What the bar itself would accept: the money, no cooldown and room under the unit limit.
    private static bool Ready(buttonInfo info, int money) =>
        money >= info.price && info.timer <= 0f && (info.number == 0 || info.currentNumber < info.number);

    private static bool MineCell(LevelContext level, Func<int, int, bool> skip, out int column, out int line)
    {
        column = line = -1;
        var placement = level.LevelHub.GetComponent<buildingPlacement>();
        var grid = level.FloorGrid;
        if (placement == null || grid == null || level.Start == null) return false;
        var start = level.Start.Position;
        float best = float.MaxValue;
        var free = placement.emptyTiles;
        for (int i = 0; i < free.Count; i++)
        {
            float d = Vector2.Distance(new Vector2(free[i].X, free[i].Z), new Vector2(start.X, start.Z));
            if (d < MineClearOfStart || d >= best) continue;
            var (c, l) = LevelCells.CellOf(grid, free[i]);
            if (!LevelCells.Contains(c, l) || skip(c, l)) continue;
            best = d;
            column = c;
            line = l;
        }
        return column >= 0;
    }
}
