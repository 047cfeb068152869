#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

/// <summary>Draws a route (the enemies' current path corners) one unit above the ground with the object's line drawer.</summary>
public sealed class NavigationLine : Component
{
    public const float Height = 1f;

    public LineRenderer? line;
    [NonSerialized] public List<Vector3> pathNodes = new();

    protected override void Awake()
    {
        line ??= GetComponent<LineRenderer>();
    }

    public void RenderLine(IReadOnlyList<Vector3> points)
    {
        pathNodes.Clear();
        for (int i = 0; i < points.Count; i++) pathNodes.Add(points[i]);
        line ??= GetComponent<LineRenderer>();
        if (line == null) return;
        var drawn = line.points;
        drawn.Clear();
        for (int i = 0; i < points.Count; i++) drawn.Add(new Vector3(points[i].X, Height, points[i].Z));
    }
}
