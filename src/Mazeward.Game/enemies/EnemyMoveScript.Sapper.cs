#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Enemies;

public sealed partial class EnemyMoveScript
{
    private const float TileSize = 2.5f;

    // Tiles next to a building, in the order they are tried.
    private static readonly Vector2[] NeighbourOffsets =
    [
        new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(-1f, 0f),
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 1f),
    ];

    private void Sapper(Vector3 here)
    {
        if (target != null && target.GameObject.IsDestroyed) target = null;
        if (target != null)
        {
            waypointDistance = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(destination.X, destination.Z));
            if (waypointDistance < 1f && !sapperStarted && enemy != null && GameObject.ActiveInHierarchy)
            {
                // One leap at a time; it removes the enemy when it lands.
                sapperStarted = true;
                StartCoroutine(enemy.SapperActivate());
            }
            var values = target.GameObject.GetComponent<ISapperTarget>();
            if (values != null && values.DisabledByEnemy) target = null;
            else if (!sapperStarted && PathBroken && path != null && path.Corners.Count > 0)
            {
                // Something was built on the chosen cell since: choose again, and walk the new way at once so
                // the broken path is not judged again next frame.
                destination = BestTileNextTo(target.Position);
                Repath();
            }
        }
        if (target == null)
        {
            target = FindBuilding(here);
            destination = target == null ? endPosition : BestTileNextTo(target.Position);
        }
    }

    /// <summary>The nearest building no other sapper has claimed; claims it for this enemy.</summary>
    private Transform? FindBuilding(Vector3 here)
    {
        if (buildingsRoot == null || buildingsRoot.ChildCount == 0) return null;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        var children = buildingsRoot.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var candidate = children[i];
            var go = candidate.GameObject;
            var values = go.GetComponent<ISapperTarget>();
            if (values == null || values.DisabledByEnemy) continue;
            if (go.CompareTag(Tags.Building) || go.Name == "Mine" || values.TargetedBy != null || go.CompareTag(Tags.Tile)) continue;
            float d = Vector3.Distance(here, candidate.Position);
            if (d >= bestDistance) continue;
            if (best != null)
            {
                var previous = best.GameObject.GetComponent<ISapperTarget>();
                if (previous != null) previous.TargetedBy = null;
            }
            values.TargetedBy = GameObject;
            best = candidate;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// The free tile next to a building with the shortest complete path; when there is none, the reachable
    /// point nearest to the building (the building's own position only when no path can be made at all).
    /// </summary>
    private Vector3 BestTileNextTo(Vector3 building)
    {
        var best = building;
        float bestLength = float.PositiveInfinity;
        var tiles = placement?.emptyTiles;
        if (agent == null) return best;
        for (int i = 0; tiles != null && i < NeighbourOffsets.Length; i++)
        {
            var o = NeighbourOffsets[i];
            var candidate = new Vector3(building.X + o.X * TileSize, 0f, building.Z + o.Y * TileSize);
            if (!tiles.Contains(candidate)) continue;
            agent.CalculatePath(candidate, trialPath);
            if (trialPath.Status != NavPathStatus.PathComplete) continue;
            float length = PathLength(trialPath);
            if (length < bestLength)
            {
                bestLength = length;
                best = candidate;
            }
        }
        if (bestLength < float.PositiveInfinity) return best;

        // The building's own cell is inside its footprint: a path towards it ends where the sapper can stand.
        agent.CalculatePath(new Vector3(building.X, 0f, building.Z), trialPath);
        var corners = trialPath.Corners;
        return trialPath.Status != NavPathStatus.PathInvalid && corners.Count > 0 ? corners[^1] : building;
    }

    public static float PathLength(NavPath p)
    {
        float total = 0f;
        var corners = p.Corners;
        for (int i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }
}
