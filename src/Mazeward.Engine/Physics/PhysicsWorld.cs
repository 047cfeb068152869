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
}
