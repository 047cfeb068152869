using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// A box (<see cref="center"/>, <see cref="size"/> in the object's space, so turned and scaled with it) that
/// cuts a hole in the walkable surface while <see cref="carving"/> is on and the component is active and
/// enabled. The hole is grown by the surface's agent radius. Only boxes that reach the agents' height band
/// (from one unit below the surface to the tolerance above it) carve.
/// </summary>
public class NavObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    public bool carving = true;

    internal int registryIndex = -1;
    private readonly List<int> carvedCells = new();
    private bool carved;
    private NavFootprint carvedFootprint;

    /// <summary>True while this obstacle's hole is cut into the surface.</summary>
    public bool IsCarving => carved;

    protected internal override void OnEnable() => World.Navigation.AddObstacle(this);

    protected internal override void OnDisable() => World.Navigation.RemoveObstacle(this);

    internal void Refresh(NavGrid grid, bool readPose)
    {
        if (!carving)
        {
            if (carved) StopCarving(grid);
            return;
        }
        if (carved && !readPose) return;
        var footprint = NavFootprint.Of(Transform, center, size);
        if (carved)
        {
            if (footprint.Equals(carvedFootprint)) return;
            StopCarving(grid);
        }
        carvedFootprint = footprint;
        carved = true;
        if (footprint.MaxY >= grid.Height - 1f && footprint.MinY <= grid.Height + grid.HeightTolerance)
            grid.Carve(footprint, carvedCells);
    }

    internal void StopCarving(NavGrid grid)
    {
        if (!carved) return;
        grid.Uncarve(carvedCells);
        carved = false;
    }

    /// <summary>The surface was replaced: its cells are gone, so this obstacle carves again from scratch.</summary>
    internal void ForgetCarving()
    {
        carvedCells.Clear();
        carved = false;
    }
}
