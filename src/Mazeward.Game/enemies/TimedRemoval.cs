using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Enemies;

/// <summary>A short-lived copy (a coin's "+$", cheese crumbs): drifts upwards and removes itself after a while.</summary>
public sealed class TimedRemoval : Component
{
    public float time = 1.5f;
    /// <summary>Upward drift in units per second.</summary>
    public float rise;
    [NonSerialized] private float age;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        if (rise != 0f) Transform.Position += new Vector3(0f, rise * dt, 0f);
        if (age >= time) Destroy(GameObject);
    }
}
