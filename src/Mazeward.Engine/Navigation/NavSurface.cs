using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Marks the walkable area of a level: a flat rectangle at this object's height, <see cref="size"/> wide
/// (x) and deep (z) around the object's position plus <see cref="center"/>. The surface is a grid of
/// <see cref="cellSize"/> cells; a cell is walkable when its centre keeps <see cref="agentRadius"/> away from
/// the rectangle's edges and from every carving obstacle. All agents share that one radius.
/// The rectangle follows the object's position and scale (not its rotation) when the surface is enabled
/// or <see cref="Rebuild"/> is called.
/// </summary>
public sealed class NavSurface : Component
{
    public Vector3 center;
    public Vector2 size = new(45f, 45f);
    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;
    /// <summary>How far (horizontally) a start point or an agent may lie off the walkable cells and still be snapped onto them.</summary>
    public float snapDistance = 1f;
    /// <summary>How far above or below the surface a point still counts as on it.</summary>
    public float heightTolerance = 2f;

    protected internal override void OnEnable() => World.Navigation.AddSurface(this);

    protected internal override void OnDisable() => World.Navigation.RemoveSurface(this);

    /// <summary>Rebuilds the grid after the surface's object or settings changed.</summary>
    public void Rebuild()
    {
        if (IsActiveAndEnabled) World.Navigation.RebuildSurface(this);
    }

    internal NavGrid CreateGrid()
    {
        var scale = Transform.LossyScale;
        var origin = Transform.TransformPoint(center);
        var w = MathF.Abs(size.X * scale.X);
        var d = MathF.Abs(size.Y * scale.Z);
        return new NavGrid(new Vector2(origin.X - w / 2, origin.Z - d / 2), new Vector2(w, d), origin.Y,
            cellSize, agentRadius, snapDistance, heightTolerance);
    }
}
