#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Building;

public sealed partial class buildingPlacement
{
    // The layers whose pieces a refused building's cross stands on.
    private static readonly string[] StandingLayerNames = ["Building", "Obstacle"];
    private int standingLayers;

    /// <summary>
    /// The point on top of the highest building or obstacle at this spot (the spot itself when nothing is
    /// higher): a cross at the building's feet would be hidden inside the wall it was dropped on.
    /// </summary>
    private Vector3 OnTopAt(Vector3 at)
    {
        if (standingLayers == 0)
        {
            foreach (var name in StandingLayerNames)
            {
                int layer = Layers.NameToLayer(name);
                if (layer >= 0) standingLayers |= 1 << layer;
            }
        }
        const float above = 100f;
        var from = new Vector3(at.X, at.Y + above, at.Z);
        if (standingLayers != 0 && World.Physics.Raycast(from, -Vector3.UnitY, out var hit, above, standingLayers) && hit.point.Y > at.Y)
            return new Vector3(at.X, hit.point.Y, at.Z);
        return at;
    }
}
