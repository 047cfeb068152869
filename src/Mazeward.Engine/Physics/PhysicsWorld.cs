using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Trigger overlaps, ray casts and sphere tests over the colliders of a world.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) { this.world = world; }

    internal World World => world;

    /// <summary>One physics step: moves bodies and reports trigger overlaps that began or ended.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the masked layers.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
    {
        hit = default;
        return false;
    }

    /// <summary>Adds the colliders on the masked layers that overlap the sphere to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = true)
    {
        return 0;
    }
}
