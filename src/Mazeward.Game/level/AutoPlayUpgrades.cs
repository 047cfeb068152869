using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;

namespace Mazeward.Game.Level;

/// <summary>
/// How the built-in player buys upgrades, one gesture a decision: it clicks the tower with the fewest upgrades
/// whose next upgrade the money covers, presses the item menu's button for it, and closes the menu
/// with Esc so that the build bar comes back. A fixed preference: the first option, or the second when only
/// that one is affordable.
/// </summary>
public sealed class AutoPlayUpgrades
{
    private enum Step { None, Selected, Bought }

    private readonly LevelScriptTargets targets = new();
    private Step step;
    private GameObject? tower;
    private int option;

    /// <summary>An upgrade is under way: the menu is open or about to be closed.</summary>
    public bool Busy => step != Step.None;

    public void Reset()
    {
        step = Step.None;
        tower = null;
    }

    /// <summary>Starts an upgrade when one is affordable; false when there is none to buy.</summary>
    public bool TryStart(World world, PointerGestures gestures, object who, LevelContext level, int money)
    {
        var candidate = LeastUpgraded(level, money, out var column, out var line, out var chosen);
        if (candidate == null) return false;
        if (!targets.TryCellClickPoint(world, column, line, out var at, out _)) return false;
        if (!gestures.TryClick(who, at)) return false;
        tower = candidate;
        option = chosen;
        step = Step.Selected;
        return true;
    }

    /// <summary>The next gesture of the upgrade under way.</summary>
    public void Continue(World world, PointerGestures gestures, object who, LevelContext? level)
    {
        var selector = level?.LevelHub.GetComponent<selectManager>();
        if (step == Step.Selected)
        {
            var button = option == 0 ? selector?.Upgrade_1_Button : selector?.Upgrade_2_Button;
            // The click did not select the tower (an enemy in the way, or it was powered down): give up.
            if (tower == null || tower.IsDestroyed || selector?.objectSelected != tower || button == null || !InterfaceControls.IsShown(world, button))
            {
                Close(gestures, who, selector);
                return;
            }
            if (LevelControls.Click(world, gestures, who, button)) step = Step.Bought;
            return;
        }
        if (step == Step.Bought) Close(gestures, who, selector);
    }

    private void Close(PointerGestures gestures, object who, selectManager? selector)
    {
        // Esc closes an open item menu; with none open it would open the pause menu instead.
        if (selector?.itemPanelMenu is not { ActiveSelf: true })
        {
            Reset();
            return;
        }
        if (gestures.TryKey(who, Key.Escape)) Reset();
    }

    // Among the placed towers, the one with the fewest upgrades whose next first or second option is affordable;
    // of equals the newest, so that the upgrades spread over the kinds the rotation brought in.
    private static GameObject? LeastUpgraded(LevelContext level, int money, out int column, out int line, out int option)
    {
        column = line = option = -1;
        var buildings = level.Buildings;
        var grid = level.FloorGrid;
        if (buildings == null || grid == null) return null;
        GameObject? best = null;
        int bestLevel = int.MaxValue;
        for (int i = buildings.ChildCount - 1; i >= 0; i--)
        {
            var b = buildings.GetChild(i).GameObject;
            var up = b.GetComponent<BuildingUpgrade>();
            if (up == null || up.index >= BuildingUpgrade.Levels || up.index >= bestLevel) continue;
            int pick = Affordable(up, 0, money) ? 0 : Affordable(up, 1, money) ? 1 : -1;
            if (pick < 0) continue;
            var values = b.GetComponent<Towers.buildingValues>();
            if (values != null && values.isDisabledByEnemy) continue;
            var (c, l) = LevelCells.CellOf(grid, b.Transform.Position);
            if (!LevelCells.Contains(c, l)) continue;
            best = b;
            bestLevel = up.index;
            option = pick;
            column = c;
            line = l;
        }
        return best;
    }

    private static bool Affordable(BuildingUpgrade up, int option, int money) => up.NextPrice(option) is >= 0 and var price && price <= money;
}
