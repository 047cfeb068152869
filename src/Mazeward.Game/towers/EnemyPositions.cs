using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>
/// World positions of the children of the enemy container, read quickly. A container at rest (the usual case)
/// places its children at their local positions plus its own; that sum is exactly what the world position
/// works out to, without walking the transform chain for each of many enemies.
/// </summary>
public readonly struct EnemyPositions
{
    private readonly bool plain;
    private readonly Vector3 offset;

    public EnemyPositions(Transform enemiesRoot)
    {
        plain = enemiesRoot.Parent == null && enemiesRoot.LocalRotation.IsIdentity && enemiesRoot.LocalScale == Vector3.One;
        offset = enemiesRoot.LocalPosition;
    }

    /// <summary>Whether the container is at rest (no parent, not turned or scaled).</summary>
    public bool Plain => plain;

    /// <summary>The world position of <paramref name="child"/>, a child of the container.</summary>
    public Vector3 Of(Transform child) => plain ? child.LocalPosition + offset : child.Position;
}
