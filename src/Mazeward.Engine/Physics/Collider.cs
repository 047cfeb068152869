using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Base of the physics shapes. A trigger reports the colliders it overlaps through
/// <see cref="Component.OnTriggerEnter"/> and <see cref="Component.OnTriggerExit"/>; a solid one is hit by rays
/// and overlap queries and reports overlaps with triggers. Shapes follow the object's position, rotation and
/// lossy scale. A collider takes part while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    private static int nextInstanceId;

    public bool isTrigger;

    // Bookkeeping of the physics world; reset whenever the collider leaves it.
    internal int sequence;        // registration order, 0 while not registered
    internal int slot = -1;       // index in the world's collider array
    internal int pairCount;       // trigger pairs this collider is part of
    internal WorldShape shape;
    internal long shapeStamp = -1; // the world's pose clock when the shape was worked out; -1: not yet
    internal Rigidbody? body;
    private Transform? pose; // the object's transform, kept at hand (an object's transform never changes)

    /// <summary>Identity of this collider, unique in the process (towers hand it to their projectiles).</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextInstanceId);
    public int GetInstanceID() => InstanceId;

    /// <summary>The body this collider moves with: one on its object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = ComputeWorldShape();
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(ComputeWorldShape(), point);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var dir = Mathf.Normalized(ray.direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var s = ComputeWorldShape();
        if (!ShapeMath.Raycast(s, ray.origin, dir, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit { point = ray.origin + dir * distance, normal = normal, distance = distance, collider = this };
        return true;
    }

    /// <summary>The object's transform, without going through the object each time.</summary>
    private protected Transform PoseTransform => pose ??= GameObject.Transform;

    /// <summary>The shape in world space from the transform as it is now.</summary>
    internal abstract WorldShape ComputeWorldShape();

    /// <summary>Whether the settings the shape is made from (centre, size …) are still those of the last
    /// <see cref="KeepShapeSettings"/>.</summary>
    private protected abstract bool SameShapeSettings();

    /// <summary>Remembers the settings the shape was just made from.</summary>
    private protected abstract void KeepShapeSettings();

    /// <summary>Works the world shape out again unless neither the transforms above it nor its settings changed
    /// since the last time (the result would be the same); true when it did.</summary>
    internal bool RefreshShape(long clock)
    {
        if (shapeStamp >= 0 && PoseTransform.PoseUnchangedSince(shapeStamp) && SameShapeSettings()) return false;
        shape = ComputeWorldShape();
        shapeStamp = clock;
        KeepShapeSettings();
        return true;
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    // Bit for bit: a setting that changed only its zero's sign or its NaN still counts as changed.
    private protected static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private protected static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
