#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>
/// The firing lane of a lane tower: a rectangle <c>range</c> long drawn on the ground ahead of the tower, and
/// the lane's detector volume sized to match. The lane starts at the edge of the tower's own tile.
/// </summary>
public sealed class SquareRenderer : Component
{
    public const float StartAngle = 45f;
    /// <summary>Width of one floor cell; the lane leaves out the tower's own tile.</summary>
    public const float TileSize = 2.5f;

    public int segments = 100;
    public float width = 2.5f;
    public float LineWidth = 0.1f;
    public Material? _m;
    public GameObject? _collider;
    [NonSerialized] public TowerValues? towerValues;
    [NonSerialized] public float angle = StartAngle;
    [NonSerialized] public float laneOffset;
    [NonSerialized] public LineRenderer? line;

    protected override void Awake()
    {
        towerValues = GetComponentInParent<TowerValues>();
        line = GetComponent<LineRenderer>();
        if (line != null)
        {
            line.material = _m;
            line.useWorldSpace = false;
            line.width = LineWidth;
        }
        CreatePoints();
    }

    /// <summary>Redraws the lane for the current range; the lane tower calls it every frame.</summary>
    public void CreatePoints()
    {
        float range = towerValues?.range ?? 0f;
        angle = StartAngle;
        laneOffset = (range - TileSize) * 0.5f;

        if (line != null && segments >= 1)
        {
            var points = line.points;
            RangeLines.Resize(points, segments + 1);
            float a = MathF.Sqrt(2f * range * range);
            float b = MathF.Sqrt(2f * width * width);
            float step = 360f / segments;
            for (int i = 0; i <= segments; i++)
            {
                float rad = angle * Mathf.Deg2Rad;
                points[i] = new Vector3(a * MathF.Sin(rad) * 0.5f, 0f, b * MathF.Cos(rad) * 0.5f);
                angle += step;
            }
        }

        float z = range - laneOffset;
        if (_collider != null)
        {
            _collider.Transform.LocalScale = new Vector3(range, TileSize, TileSize);
            var c = _collider.Transform.LocalPosition;
            _collider.Transform.LocalPosition = new Vector3(c.X, c.Y, z);
        }
        var own = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(own.X, own.Y, z);
    }
}
