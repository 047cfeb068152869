using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Enemies;

/// <summary>
/// A bar drawn in the world above an enemy: the <see cref="fill"/> child is scaled along x by value / range
/// and tinted with <see cref="fillColour"/>.
/// </summary>
public sealed class HealthBar : Component
{
    public float minValue;
    public float maxValue = 1f;
    public float value = 1f;
    public Transform? fill;
    public Color fillColour = Color.White;

    [NonSerialized] private float fullWidth = -1f;
    [NonSerialized] private ShapeRenderer? fillRenderer;

    public void SetRange(float min, float max, float current)
    {
        minValue = min;
        maxValue = max;
        value = current;
    }

    /// <summary>Share of the bar that is filled, 0 to 1.</summary>
    public float Fraction
    {
        get
        {
            float span = maxValue - minValue;
            return span <= 0f ? 0f : Math.Clamp((value - minValue) / span, 0f, 1f);
        }
    }

    protected override void LateUpdate()
    {
        if (fill == null) return;
        if (fullWidth < 0f)
        {
            fullWidth = fill.LocalScale.X;
            fillRenderer = fill.GameObject.GetComponent<ShapeRenderer>();
        }
        float f = Fraction;
        // Set only when it changes (bit for bit, signed zeros too): a crowd's bars mostly stand still, and a set
        // tells every cache that the bar moved.
        var s = fill.LocalScale;
        var scale = new Vector3(fullWidth * f, s.Y, s.Z);
        if (!Bits.Same(scale, s)) fill.LocalScale = scale;
        // Keep the left edge in place while the bar shrinks.
        var p = fill.LocalPosition;
        var position = new Vector3(-fullWidth * (1f - f) * 0.5f, p.Y, p.Z);
        if (!Bits.Same(position, p)) fill.LocalPosition = position;
        if (fillRenderer != null) fillRenderer.tint = fillColour;
    }
}
