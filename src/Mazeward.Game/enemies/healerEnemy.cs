#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Enemies;

/// <summary>
/// A healer's growing aura: the aura object swells from scale 1 and snaps back once it is large, so every
/// pulse sweeps over the enemies around the healer again and its trigger heals each of them once.
/// </summary>
public sealed class healerEnemy : Component
{
    /// <summary>Length of the aura's scale vector at which it snaps back to (1, 1, 1).</summary>
    public float maxScale = 6f;
    /// <summary>Growth of each scale axis per second.</summary>
    public float rate = 2f;
    [NonSerialized] public float size;
    public int healthToRestore = 2;
    /// <summary>The aura object, carrying the trigger volume.</summary>
    public GameObject? _collider;
    [NonSerialized] public triggerHeal? aura;

    protected override void Start()
    {
        aura = GetComponentInChildren<triggerHeal>();
        if (aura != null) aura._healthTorestore = healthToRestore;
    }

    protected override void Update()
    {
        if (_collider == null) return;
        size = AuraPulse.Grow(_collider.Transform, rate, maxScale, Time.DeltaTime);
    }
}

/// <summary>The pulse shared by the healer's aura and the growing collider: grow on every axis, snap back when large.</summary>
public static class AuraPulse
{
    /// <summary>Grows <paramref name="t"/> by <paramref name="rate"/> per second on each axis; returns the scale length.</summary>
    public static float Grow(Transform t, float rate, float maxScale, float dt)
    {
        var scale = t.LocalScale + new Vector3(rate, rate, rate) * dt;
        float size = scale.Length();
        t.LocalScale = size > maxScale ? Vector3.One : scale;
        return size;
    }
}
