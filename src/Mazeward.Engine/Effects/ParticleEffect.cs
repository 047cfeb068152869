using System.Numerics;

namespace Mazeward.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => lifetime > 0 ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A short burst or a steady stream of simple particles (sparks, guts, smoke). The simulation runs in the
/// frame call on scaled time, in world space, in an array sized when the effect plays, so a playing effect
/// does not allocate. <see cref="IsPlaying"/> stays true while particles are alive.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float GravityAcceleration = 9.81f;

    public Color color = Color.White;
    /// <summary>Colour at the end of a particle's life (alpha fades towards it too).</summary>
    public Color endColor = new(1, 1, 1, 0);
    public int burstCount = 20;
    /// <summary>Particles per second while playing, for streams; 0 for a pure burst.</summary>
    public float rate;
    /// <summary>Seconds of emission; a looping effect bursts again at the start of each cycle.</summary>
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake;
    public float startSpeed = 3f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along; 180 = any direction.</summary>
    public float spread = 180f;
    public float lifetime = 0.6f;
    public float size = 0.2f;
    /// <summary>Size at the end of a particle's life.</summary>
    public float endSize = 0.05f;
    /// <summary>Multiplier of the usual downward pull (9.81 units/s²).</summary>
    public float gravity = 1f;
    public PrimitiveShape shape = PrimitiveShape.Box;

    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private bool emitting;
    private float elapsed;
    private float rateCarry;
    private uint rng = 0x9E3779B9u;

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => emitting || count > 0;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    public int Capacity => pool.Length;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);
    internal Vector3 Origin => Transform.Position;

    protected internal override void Awake()
    {
        rng ^= (uint)GameObject.Name.GetHashCode() | 1u;
        RenderRegistry.Of(World).Made(this);
    }

    protected internal override void OnDestroy() => RenderRegistry.Of(World).Unmade(this);

    // Sized with the copy: a copy made ahead of need (a pool's next grave) then plays its first burst without allocating.
    protected internal override void OnCloned(Component source) => EnsureCapacity();

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).Add(this);
        if (playOnAwake) Play();
        if (!IsPlaying) RestUpdate();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Of(World).Remove(this);
        emitting = false;
        count = 0;
    }

    /// <summary>Starts (or restarts) emission with a burst of <see cref="burstCount"/> particles.</summary>
    public void Play()
    {
        EnsureCapacity();
        WakeUpdate();
        emitting = true;
        elapsed = 0f;
        rateCarry = 0f;
        Emit(Detailed(burstCount));
    }

    /// <summary>The share of a burst the quality level draws; a burst never shrinks to nothing.</summary>
    private int Detailed(int n)
    {
        if (n <= 0) return n;
        float detail = GameObject.World?.Quality.Current.ParticleDetail ?? 1f;
        return Math.Max(1, (int)MathF.Round(n * detail));
    }

    /// <summary>Stops emitting; particles already out live to the end of their lifetime.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the frame call does this on scaled time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || (!emitting && count == 0)) return;
        if (emitting)
        {
            elapsed += dt;
            if (rate > 0f)
            {
                rateCarry += rate * (GameObject.World?.Quality.Current.ParticleDetail ?? 1f) * dt;
                int n = (int)rateCarry;
                rateCarry -= n;
                Emit(n);
            }
            if (elapsed >= duration)
            {
                if (loop && duration > 0f)
                {
                    elapsed %= duration;
                    Emit(Detailed(burstCount));
                }
                else emitting = false;
            }
        }

        var pull = new Vector3(0, -GravityAcceleration * gravity * dt, 0);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                i--;
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
        }
    }

    // An effect with nothing emitting or alive rests until it plays again: a crowd's idle effects cost nothing.
    protected internal override void Update()
    {
        Simulate(World.Time.DeltaTime);
        if (!IsPlaying) RestUpdate();
    }

    public Color ColorAt(in Particle p) => Color.Lerp(color, endColor, p.LifeFraction);
    public float SizeAt(in Particle p) => size + (endSize - size) * p.LifeFraction;

    private void EnsureCapacity()
    {
        // Enough for a burst per cycle plus a stream over one lifetime; sized here, never in the frame.
        int cycles = loop && duration > 0f ? (int)MathF.Ceiling(lifetime / duration) + 1 : 1;
        int needed = Math.Max(0, burstCount) * cycles + (int)MathF.Ceiling(Math.Max(0f, rate) * Math.Max(lifetime, 0f)) + 2;
        if (pool.Length < needed) Array.Resize(ref pool, needed);
    }

    private void Emit(int n)
    {
        if (n <= 0 || lifetime <= 0f) return;
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        float cosMax = MathF.Cos(Math.Clamp(spread, 0f, 180f) * Mathf.Deg2Rad);
        for (int k = 0; k < n && count < pool.Length; k++)
        {
            // A direction uniform over the cap of the sphere within the spread angle of the up axis.
            float y = 1f - NextFloat() * (1f - cosMax);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            float phi = NextFloat() * MathF.Tau;
            var local = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
            pool[count++] = new Particle
            {
                position = origin,
                velocity = Vector3.Transform(local, rot) * startSpeed * (0.6f + 0.4f * NextFloat()),
                age = 0f,
                lifetime = lifetime * (0.75f + 0.25f * NextFloat()),
            };
        }
    }

    private float NextFloat()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
