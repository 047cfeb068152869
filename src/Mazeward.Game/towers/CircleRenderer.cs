#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>
/// The ground circle that shows a tower's reach. The tower writes <see cref="radius"/> every frame, and the
/// circle is redrawn every frame, so a range upgrade shows at once.
/// </summary>
public sealed class CircleRenderer : Component
{
    public const float StartAngle = 20f;
    public const float HeightAboveGround = 0.1f;

    public int segments = 50;
    public float radius;
    public float width = 0.1f;
    public Material? _m;
    [NonSerialized] public float angle = StartAngle;
    [NonSerialized] public LineRenderer? line;
    /// <summary>Height of the filled, see-through disc of the reach: above the blocks, so a wall never hides it.</summary>
    public float discHeight = 1.7f;
    /// <summary>The disc (the "Disc" child), shown whenever the circle is.</summary>
    [NonSerialized] public ShapeRenderer? disc;
    // What the points were last made for: the frame's call makes them again only when the circle changed.
    [NonSerialized] private float pointsRadius = float.NaN;
    [NonSerialized] private int pointsSegments = -1;
    // Set again only when it would change: the tower mostly stands still, and a set tells every cache it moved.
    [NonSerialized] private SteadyPosition placed;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        disc = Transform.Find("Disc")?.GameObject.GetComponent<ShapeRenderer>();
        if (line == null) return;
        line.material = _m;
        line.useWorldSpace = false;
        line.width = width;
        CreatePoints();
    }

    protected override void Update()
    {
        if (line != null && (radius != pointsRadius || segments != pointsSegments || line.points.Count != (segments < 1 ? 0 : segments + 1)))
            CreatePoints();
        var parent = Transform.Parent;
        if (parent == null) return;
        var p = parent.Position;
        placed.Set(Transform, new Vector3(p.X, HeightAboveGround, p.Z));
        UpdateDisc();
    }

    private void UpdateDisc()
    {
        if (disc == null) return;
        bool shown = line != null && line.Enabled && radius > 0f;
        if (disc.Enabled != shown) disc.Enabled = shown;
        if (!shown) return;
        var t = disc.Transform;
        var position = new Vector3(0f, discHeight - HeightAboveGround, 0f);
        if (!Bits.Same(t.LocalPosition, position)) t.LocalPosition = position;
        var scale = new Vector3(2f * radius, 0.02f, 2f * radius);
        if (!Bits.Same(t.LocalScale, scale)) t.LocalScale = scale;
    }

    /// <summary>segments + 1 points around the centre in the object's plane; the last closes on the first.</summary>
    public void CreatePoints()
    {
        if (line == null) return;
        var points = line.points;
        pointsRadius = radius;
        pointsSegments = segments;
        if (segments < 1)
        {
            points.Clear();
            return;
        }
        RangeLines.Resize(points, segments + 1);
        angle = StartAngle;
        float step = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            float rad = angle * Mathf.Deg2Rad;
            points[i] = new Vector3(MathF.Sin(rad) * radius, 0f, MathF.Cos(rad) * radius);
            angle += step;
        }
        points[segments] = points[0];
    }
}
