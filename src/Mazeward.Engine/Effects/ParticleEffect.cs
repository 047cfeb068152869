using System.Numerics;

namespace Mazeward.Engine;

/// <summary>A short burst or a steady stream of simple particles (sparks, guts, smoke).</summary>
public sealed class ParticleEffect : Component
{
    public Color color = Color.White;
    public int burstCount = 20;
    /// <summary>Particles per second while playing, for streams; 0 for a pure burst.</summary>
    public float rate;
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake;
    public float startSpeed = 3f;
    public float lifetime = 0.6f;
    public float size = 0.2f;
    public float gravity = 1f;
    public PrimitiveShape shape = PrimitiveShape.Box;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
    public void Clear() { }
    public int ParticleCount => 0;
    internal Vector3 Origin => Transform.Position;
}
