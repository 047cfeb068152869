/*
 * Switches the markers that show where the piece in hand may go, each being the first child of an
 * obstacle or tile, or a child of GridUI for floor cells. What is shown follows the state
 * CompletePlacement keeps: isSelectable on the pieces and the free cells in emptyTiles. Showing
 * depends on the kind of piece, while hiding goes through all three groups and so needs no current
 * piece.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

public sealed partial class buildingPlacement
{
    /// <summary>
    /// Shows where the building may go: for a tower the markers of obstacles and tiles that still take one,
    /// for anything else the floor markers of the free cells.
    /// </summary>
    public void showBuildOverlay()
    {
        // A piece without a placeScript counts as a non-tower and gets the floor markers.
        if (placeScript != null && placeScript.isTower)
        {
            var obstacles = ObstaclesRoot();
            if (obstacles != null)
            {
                var children = obstacles.Transform.Children;
                for (int i = 0; i < children.Count; i++)
                {
                    var o = children[i];
                    if (o.GameObject.CompareTag("GroundObstacle") || o.ChildCount == 0) continue;
                    // This only switches markers on. One already shown on an obstacle that has
                    // since been taken stays up until hideBuildOverlay runs, whereas the tiles
                    // below are set both ways.
                    if (o.GameObject.GetComponent<placeBuildingScript>() is { isSelectable: true })
                        o.GetChild(0).GameObject.SetActive(true);
                }
            }
            var buildings = BuildingsRoot();
            if (buildings != null)
            {
                var children = buildings.Transform.Children;
                for (int i = 0; i < children.Count; i++)
                {
                    var b = children[i];
                    // Placed tiles are known by the name CompletePlacement gave them. The child
                    // count is tested first because the marker is read as child 0.
                    if (b.GameObject.Name != TileName || b.ChildCount == 0) continue;
                    bool free = b.GameObject.GetComponent<placeBuildingScript>() is { isSelectable: true };
                    b.GetChild(0).GameObject.SetActive(free);
                }
            }
            return;
        }

        if (GridUI == null) return;
        var markers = GridUI.Transform.Children;
        for (int i = 0; i < markers.Count; i++)
        {
            var p = markers[i].Position;
            // The marker's own height is dropped because the cells are stored with Y at 0. X and Z
            // must match a stored cell exactly, or the marker stays hidden.
            markers[i].GameObject.SetActive(emptyTiles.Contains(new Vector3(p.X, 0f, p.Z)));
        }
    }

    /// <summary>Hides every marker that <see cref="showBuildOverlay"/> may have shown.</summary>
    public void hideBuildOverlay()
    {
        var obstacles = ObstaclesRoot();
        if (obstacles != null)
        {
            var children = obstacles.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var o = children[i];
                // Skips the same objects as the showing side, so the first child of a ground
                // obstacle, which is no marker of this overlay, keeps its state.
                if (o.ChildCount > 0 && !o.GameObject.CompareTag("GroundObstacle")) o.GetChild(0).GameObject.SetActive(false);
            }
        }
        if (GridUI != null)
        {
            var markers = GridUI.Transform.Children;
            for (int i = 0; i < markers.Count; i++) markers[i].GameObject.SetActive(false);
        }
        var buildings = BuildingsRoot();
        if (buildings != null)
        {
            var children = buildings.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var b = children[i];
                if (b.GameObject.Name == TileName && b.ChildCount > 0) b.GetChild(0).GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Looked up until found and then kept; while the level has no such root, the result is null
    /// and callers skip that group.
    /// </summary>
    private GameObject? ObstaclesRoot() =>
        obstaclesRoot ??= LevelContext.Of(World)?.GeneratedObstacles?.GameObject;

    private GameObject? BuildingsRoot() => buildingsRoot ??= LevelContext.Of(World)?.Buildings?.GameObject;
}
