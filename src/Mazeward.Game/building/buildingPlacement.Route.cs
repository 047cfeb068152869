#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Map;

namespace Mazeward.Game.Building;

public sealed partial class buildingPlacement
{
    /// <summary>Shows the enemies' route from "Start" to "End" while a building follows the pointer (set in the scene).</summary>
    public NavigationLine? routeLine;

    private readonly NavPath routePath = new();
    private bool routeShown;

    /// <summary>Redraws the route when the walkable surface changed; hides it once no building is following.</summary>
    private void UpdateRoute()
    {
        if (routeLine == null) return;
        bool following = currentBuilding != null && !currentBuilding.IsDestroyed && !isPlaced;
        if (!following)
        {
            if (routeShown) routeLine.GameObject.SetActive(false);
            routeShown = false;
            return;
        }
        if (!routeShown)
        {
            routeLine.GameObject.SetActive(true);
            routeShown = true;
        }
        // The line itself is drawn by the preview, with the piece in place.
    }
}
