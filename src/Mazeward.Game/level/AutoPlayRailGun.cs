using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Map;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Level;

/// <summary>
/// How the built-in player uses rail guns: it puts one where a straight lane would cover most of the route,
/// and once placed turns it with the pointer along that lane and clicks to confirm.
/// </summary>
public sealed class AutoPlayRailGun
{
    public const string Item = "Rail Gun";
    /// <summary>A rail gun is worth building only where its lane covers at least this much of the route (world units).</summary>
    public const float MinCoverage = 4f;
    /// <summary>Half the lane's width: one tile.</summary>
    private const float HalfWidth = 1.25f;
    private const float SampleStep = 0.25f;

    /// <summary>The gun's shots fly this high over the floor (its muzzle, standing on a tile), through what stands on the cells.</summary>
    private const float ShotHeight = 0.6f;
    /// <summary>A shot leaves the gun's own tile this far ahead of its middle.</summary>
    private const float OwnTileEdge = 1.3f;
    /// <summary>What a shot can run into: buildings and obstacles.</summary>
    private const int BlockingLayers = (1 << 9) | (1 << 11);

    private static readonly (int Column, int Line)[] Steps = [(0, -1), (1, 0), (0, 1), (-1, 0)];

    /// <summary>
    /// Route length inside the lane of a gun at <paramref name="at"/> facing the cell step <paramref name="step"/>,
    /// up to the first tile, tower or obstacle in the lane: the shots stop there, so the lane beyond it is lost.
    /// </summary>
    public static float Coverage(World world, IReadOnlyList<Vector3> route, GridLayout grid, Vector3 at, (int Column, int Line) step, float range)
    {
        var (c, l) = LevelCells.CellOf(grid, at);
        var ahead = LevelCells.Centre(grid, c + step.Column, l + step.Line) - LevelCells.Centre(grid, c, l);
        if (ahead.LengthSquared() <= 0f) return 0f;
        var forward = Vector3.Normalize(ahead);
        var side = new Vector3(-forward.Z, 0f, forward.X);
        var origin = new Vector3(at.X, 0f, at.Z);
        range = Reach(world, origin, forward, range);
        float covered = 0f;
        for (int i = 1; i < route.Count; i++)
        {
            var a = new Vector3(route[i - 1].X, 0f, route[i - 1].Z);
            var b = new Vector3(route[i].X, 0f, route[i].Z);
            float length = Vector3.Distance(a, b);
            int samples = Math.Max(1, (int)(length / SampleStep));
            for (int s = 0; s < samples; s++)
            {
                var p = Vector3.Lerp(a, b, (s + 0.5f) / samples) - origin;
                float along = Vector3.Dot(p, forward);
                if (along > 0f && along < range && MathF.Abs(Vector3.Dot(p, side)) < HalfWidth) covered += length / samples;
            }
        }
        return covered;
    }

    [ThreadStatic] private static List<RaycastHit>? hits;

    /// <summary>How far ahead of a gun's middle its shots fly before something stops them, at most <paramref name="range"/>.</summary>
    public static float Reach(World world, Vector3 at, Vector3 forward, float range)
    {
        hits ??= new List<RaycastHit>();
        hits.Clear();
        var from = new Vector3(at.X, ShotHeight, at.Z) + forward * OwnTileEdge;
        world.Physics.RaycastAll(new Ray(from, forward), hits, range, BlockingLayers);
        float reach = range;
        foreach (var hit in hits)
            if (BulletScript.Blocks(hit.collider, 0)) reach = MathF.Min(reach, OwnTileEdge + hit.distance);
        return reach;
    }

    /// <summary>The best lane of a gun at <paramref name="at"/>: its cell step and the route length it covers.</summary>
    public static (int Column, int Line) BestStep(World world, IReadOnlyList<Vector3> route, GridLayout grid, Vector3 at, float range, out float coverage)
    {
        coverage = -1f;
        var best = Steps[0];
        foreach (var step in Steps)
        {
            float c = Coverage(world, route, grid, at, step, range);
            if (c <= coverage) continue;
            coverage = c;
            best = step;
        }
        return best;
    }

    private readonly NavPath route = new();

    /// <summary>
    /// A placed rail gun still waiting for its direction gets a click on a cell ahead along its best lane;
    /// true when such a gun was found (the click is under way, or it waits for the pointer to be free).
    /// </summary>
    public bool TryAim(World world, PointerGestures gestures, object who, LevelContext level)
    {
        var gun = Waiting(level.Buildings);
        var grid = level.FloorGrid;
        if (gun == null || grid == null) return false;
        var agent = level.Start?.GameObject.GetComponent<NavAgent>();
        var end = level.End;
        float range = gun.GetComponent<TowerValues>()?.range ?? 0f;
        var step = Steps[0];
        if (agent != null && end != null && agent.CalculatePath(end.Position, route))
            step = BestStep(world, route.Corners, grid, gun.Transform.Position, range, out _);
        var (c, l) = LevelCells.CellOf(grid, gun.Transform.Position);
        // The farthest cell ahead that is still on the map; any cell straight ahead gives the same quarter turn.
        for (int k = 4; k >= 1; k--)
        {
            if (!LevelCells.TryScreenPoint(world, c + step.Column * k, l + step.Line * k, out var at, out _)) continue;
            gestures.TryClick(who, at);
            return true;
        }
        // Nowhere to point on the screen: any click confirms the way it faces now.
        if (LevelCells.TryScreenPoint(world, c, l, out var here, out _)) gestures.TryClick(who, here);
        return true;
    }

    private static FixedTurret? Waiting(Transform? buildings)
    {
        if (buildings == null) return null;
        for (int i = 0; i < buildings.ChildCount; i++)
        {
            var gun = buildings.GetChild(i).GameObject.GetComponent<FixedTurret>();
            if (gun != null && gun.rotateBuilding) return gun;
        }
        return null;
    }
}
