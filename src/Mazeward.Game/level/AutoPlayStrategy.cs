using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;

namespace Mazeward.Game.Level;

/// <summary>What the built-in player builds next: a build-bar item and the map cell to drag it to.</summary>
public readonly record struct BuildChoice(string Item, int Column, int Line);

/// <summary>
/// The built-in player's plain strategy. A tower goes on the free tile nearest the enemies' route whenever one
/// is affordable; with no free tile near the route, a tile goes on the free floor cell beside the route nearest
/// "Start" once the money also covers the tower that will stand on it (saved up for).
/// A fixed preference among towers: the kinds in turn (<see cref="AutoPlayTowerRotation"/>), the money saved
/// up for the one whose turn it is; a rail gun goes on the free tile whose straight lane covers most of the
/// route, and only when there is one good enough. While saving it still buys one upgrade for every two
/// towers it owns (<see cref="UpgradesDue"/>). In the maze style it also walls the floor with tiles
/// (<see cref="AutoPlayMaze"/>), a few for every tower, and never lays tiles beside the route instead; in the
/// turrets style no tile ever goes onto the route.
/// </summary>
public sealed class AutoPlayStrategy(AutoPlayStyle style = AutoPlayStyle.Maze)
{
    /// <summary>
    /// Maze tiles laid for every tower standing beyond the first few before the next tower is saved for: those
    /// few hold the first waves while the maze is still short.
    /// </summary>
    public const int MazeTilesPerTower = 3, TowersBeforeMaze = 3;

    /// <summary>A tower is worth building on a tile at most this far from the route (world units).</summary>
    public const float TowerReach = 5f;
    /// <summary>A new tile goes this close to the route, but not onto it.</summary>
    public const float TileNear = 1.5f, TileFar = 4f;

    private readonly NavPath route = new();
    private readonly bool[,] towerOn = new bool[LevelCells.Columns, LevelCells.Lines];
    private readonly AutoPlayTowerRotation rotation = new();
    private readonly AutoPlayTraps traps = new();
    private readonly AutoPlayMaze maze = new();
    private int towers, upgradesBought, tiles;
    /// <summary>Above 0 while tiles are scored by the route length a rail gun's lane of this range would cover.</summary>
    private float laneRange;
    /// <summary>Above 0 while tiles are scored by the route length within a tower's reach of this range (the maze).</summary>
    private float coverRange;
    private World? world;

    /// <summary>The last choice found nothing because the money is saved up for a rail gun.</summary>
    public bool Saving { get; private set; }

    /// <summary>Fewer upgrades bought than one for every three towers: one is due even while saving.</summary>
    public bool UpgradesDue => upgradesBought * 3 < towers;

    /// <param name="skip">cells to leave alone (refused a short while ago)</param>
    public bool TryChoose(World world, Func<int, int, bool> skip, out BuildChoice choice)
    {
        choice = default;
        Saving = false;
        this.world = world;
        var level = LevelContext.Of(world);
        var shop = level?.LevelHub.GetComponent<shopScript>();
        var placement = level?.LevelHub.GetComponent<buildingPlacement>();
        var grid = level?.FloorGrid;
        if (level == null || shop == null || placement == null || grid == null || !FindRoute(level)) return false;

        buttonInfo? tile = null;
        rotation.Clear();
        traps.Clear();
        foreach (var button in shop.buttons)
        {
            var info = button.IsDestroyed ? null : button.GetComponent<buttonInfo>();
            var script = info?.template?.GetComponent<placeBuildingScript>();
            if (info == null || script == null || !info.isPlacable) continue;
            if (script.isTower) rotation.Offer(info);
            else if (info.object_name == buildingPlacement.TileName) tile ??= info;
            else traps.Offer(info);
        }
        int money = shop.currentMoney;

        MarkTowers(level.Buildings, grid);
        var tower = rotation.Next(null);
        int rc = -1, rl = -1;
        // A rail gun's turn passes to the next kind where no tile has a lane good enough for it.
        if (tower?.object_name == AutoPlayRailGun.Item && !BestLaneTile(level, tower, grid, skip, out rc, out rl))
            tower = rotation.Next(AutoPlayRailGun.Item);
        // Once every tower kind stands, each trap is bought once, before saving up further.
        var trap = rotation.EveryKindStands() ? traps.Next() : null;
        if (trap != null && money >= trap.price
            && RouteCellNearTowers(placement.emptyTiles, grid, skip, out var tc, out var tl))
        {
            choice = new BuildChoice(trap.object_name, tc, tl);
            return true;
        }
        if (style == AutoPlayStyle.Maze && tile != null && tiles < MazeTilesPerTower * (towers - TowersBeforeMaze)
            && money >= tile.price && maze.TryNext(level, grid, placement.emptyTiles, skip, out var mc, out var ml))
        {
            choice = new BuildChoice(tile.object_name, mc, ml);
            return true;
        }
        if (tower != null && (rc >= 0 || NearestFreeTile(level, grid, skip, RangeOf(tower), out rc, out rl)))
        {
            // Saved up for: nothing else is built meanwhile.
            Saving = money < tower.price;
            if (Saving) return false;
            choice = new BuildChoice(tower.object_name, rc, rl);
            return true;
        }
        int reserve = tower?.price ?? 0;
        if (tile != null && TileCell(level, placement.emptyTiles, grid, skip, out var c, out var l))
        {
            // A map without free tiles: the tile and the tower that will stand on it are saved up for together,
            // or upgrades would take the money first and the dearer towers never come.
            Saving = money < tile.price + reserve;
            if (Saving) return false;
            choice = new BuildChoice(tile.object_name, c, l);
            return true;
        }
        return false;
    }

    // Where a tile for the next tower goes: the maze's next cell, or beside the route (turrets).
    private bool TileCell(LevelContext level, List<Vector3> free, GridLayout grid, Func<int, int, bool> skip, out int column, out int line) =>
        style == AutoPlayStyle.Maze
            ? maze.TryNext(level, grid, free, skip, out column, out line)
            : CellNearRoute(free, grid, skip, TileNear, TileFar, out column, out line);

    private bool FindRoute(LevelContext level)
    {
        var agent = level.Start?.GameObject.GetComponent<NavAgent>();
        var end = level.End;
        return agent != null && end != null && agent.CalculatePath(end.Position, route) && route.Corners.Count >= 2;
    }

    // In a maze a tower goes where the winding route passes its reach most; beside a plain route, nearest to it.
    private float RangeOf(buttonInfo tower) =>
        style == AutoPlayStyle.Maze ? tower.template?.GetComponent<Towers.TowerValues>()?.range ?? 0f : 0f;

    // Map tiles and placed tiles with no tower on them yet.
    private bool NearestFreeTile(LevelContext level, GridLayout grid, Func<int, int, bool> skip, float cover, out int column, out int line)
    {
        column = line = -1;
        coverRange = cover;
        float best = cover > 0f ? 0f : TowerReach;
        var buildings = level.Buildings;
        laneRange = 0f;
        // The map's own tiles lie somewhere under "Map", wherever its layout put them.
        Consider(level.Map, buildingPlacement.MapTileName, grid, skip, ref best, ref column, ref line);
        Consider(buildings, buildingPlacement.TileName, grid, skip, ref best, ref column, ref line);
        coverRange = 0f;
        return column >= 0;
    }

    private void MarkTowers(Transform? buildings, GridLayout grid)
    {
        Array.Clear(towerOn);
        towers = upgradesBought = tiles = 0;
        if (buildings == null) return;
        for (int i = 0; i < buildings.ChildCount; i++)
        {
            var t = buildings.GetChild(i);
            if (t.GameObject.CompareTag(Tags.Trap)) traps.Count(t.GameObject.Name);
            if (t.GameObject.Name == buildingPlacement.TileName) tiles++;
            if (t.GameObject.GetComponent<placeBuildingScript>() is not { isTower: true }) continue;
            towers++;
            upgradesBought += t.GameObject.GetComponent<BuildingUpgrade>()?.index ?? 0;
            rotation.Count(t.GameObject.Name);
            var (c, l) = LevelCells.CellOf(grid, t.Position);
            if (LevelCells.Contains(c, l)) towerOn[c, l] = true;
        }
    }

    private void Consider(Transform? root, string name, GridLayout grid, Func<int, int, bool> skip, ref float best, ref int column, ref int line)
    {
        if (root == null) return;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var t = root.GetChild(i);
            if (t.ChildCount > 0 && t.GameObject.Name != name) Consider(t, name, grid, skip, ref best, ref column, ref line);
            if (t.GameObject.Name != name) continue;
            var (c, l) = LevelCells.CellOf(grid, t.Position);
            if (!LevelCells.Contains(c, l) || towerOn[c, l] || skip(c, l)) continue;
            float d = laneRange > 0f ? -LaneCoverage(grid, t.Position)
                : coverRange > 0f ? -RouteWithin(t.Position, coverRange)
                : DistanceToRoute(t.Position);
            if (d >= best) continue;
            best = d;
            column = c;
            line = l;
        }
    }

    // The free tile near the route where a rail gun's best lane covers most of it, if that is enough.
    private bool BestLaneTile(LevelContext level, buttonInfo railGun, GridLayout grid, Func<int, int, bool> skip, out int column, out int line)
    {
        column = line = -1;
        laneRange = railGun.template?.GetComponent<Towers.TowerValues>()?.range ?? 0f;
        if (laneRange <= 0f) return false;
        float best = -AutoPlayRailGun.MinCoverage;
        Consider(level.Map, buildingPlacement.MapTileName, grid, skip, ref best, ref column, ref line);
        Consider(level.Buildings, buildingPlacement.TileName, grid, skip, ref best, ref column, ref line);
        laneRange = 0f;
        return column >= 0;
    }

    private float LaneCoverage(GridLayout grid, Vector3 p)
    {
        // Only tiles within reach of the route are worth the look.
        if (world == null || DistanceToRoute(p) > TowerReach) return 0f;
        AutoPlayRailGun.BestStep(world, route.Corners, grid, p, laneRange, out float coverage);
        return coverage;
    }

    private bool CellNearRoute(List<Vector3> free, GridLayout grid, Func<int, int, bool> skip, float near, float far, out int column, out int line)
    {
        column = line = -1;
        float best = float.MaxValue;
        var start = route.Corners[0];
        for (int i = 0; i < free.Count; i++)
        {
            float d = DistanceToRoute(free[i]);
            if (d < near || d > far) continue;
            var (c, l) = LevelCells.CellOf(grid, free[i]);
            if (!LevelCells.Contains(c, l) || skip(c, l)) continue;
            // Early on the route first: enemies meet those towers for longest.
            float along = Vector3.Distance(Flat(free[i]), Flat(start));
            if (along >= best) continue;
            best = along;
            column = c;
            line = l;
        }
        return column >= 0;
    }

    // The free cell on the route itself with the most towers within reach.
    private bool RouteCellNearTowers(List<Vector3> free, GridLayout grid, Func<int, int, bool> skip, out int column, out int line)
    {
        column = line = -1;
        int best = 0;
        for (int i = 0; i < free.Count; i++)
        {
            if (DistanceToRoute(free[i]) > AutoPlayTraps.OnRoute) continue;
            var (c, l) = LevelCells.CellOf(grid, free[i]);
            if (!LevelCells.Contains(c, l) || skip(c, l)) continue;
            int near = 0;
            for (int tc = 0; tc < LevelCells.Columns; tc++)
                for (int tl = 0; tl < LevelCells.Lines; tl++)
                    if (towerOn[tc, tl] && Math.Abs(tc - c) <= 2 && Math.Abs(tl - l) <= 2) near++;
            if (near <= best) continue;
            best = near;
            column = c;
            line = l;
        }
        return column >= 0;
    }

    // The length of the route within this distance of a point (each straight piece cut by the circle).
    private float RouteWithin(Vector3 p, float radius)
    {
        var q = Flat(p);
        float total = 0f;
        var corners = route.Corners;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = Flat(corners[i - 1]) - q;
            var ab = Flat(corners[i]) - Flat(corners[i - 1]);
            float len2 = ab.LengthSquared();
            if (len2 <= 0f) continue;
            // |a + t ab| = radius: t = (-b ± sqrt(b² - len2 (|a|² - r²))) / len2
            float b = Vector3.Dot(a, ab);
            float disc = b * b - len2 * (a.LengthSquared() - radius * radius);
            if (disc <= 0f) continue;
            float root = MathF.Sqrt(disc);
            float t0 = Math.Max(0f, (-b - root) / len2), t1 = Math.Min(1f, (-b + root) / len2);
            if (t1 > t0) total += (t1 - t0) * MathF.Sqrt(len2);
        }
        return total;
    }

    private float DistanceToRoute(Vector3 p)
    {
        var q = Flat(p);
        float best = float.MaxValue;
        var corners = route.Corners;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = Flat(corners[i - 1]);
            var ab = Flat(corners[i]) - a;
            float len = ab.LengthSquared();
            float t = len > 0f ? Math.Clamp(Vector3.Dot(q - a, ab) / len, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(q, a + ab * t));
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
