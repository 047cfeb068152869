/*
 * Holds the points and look of a line and is listed in the world's RenderRegistry only while
 * enabled.
 */
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>A polyline through world-space (or local-space) points.</summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> points = new();
    public bool useWorldSpace = true;
    public bool loop;
    public float width = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Material? material;

    public int PositionCount => points.Count;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public System.Numerics.Vector3 WorldPoint(int index)
        => useWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    /// <summary>
    /// Copies the values into the existing list, so later changes to the caller's list don't reach
    /// the line. Pass a list other than points, since that one is cleared before the copy.
    /// </summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        points.Clear();
        for (int i = 0; i < positions.Count; i++) points.Add(positions[i]);
    }
}
