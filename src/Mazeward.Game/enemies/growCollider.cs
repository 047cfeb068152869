#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Enemies;

/// <summary>A volume that pulses on its own object: it grows and snaps back to scale 1, over and over.</summary>
public sealed class growCollider : Component
{
    public float maxScale = 6f;
    /// <summary>Growth of each scale axis per second.</summary>
    public float timeTogrow = 2f;
    [NonSerialized] public float size;

    protected override void Update() => size = AuraPulse.Grow(Transform, timeTogrow, maxScale, Time.DeltaTime);
}
