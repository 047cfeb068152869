using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The opaque shapes of one view gathered by primitive and material, nearest first, for
/// <see cref="MergedShapes"/>. Each copy keeps its own colour in the spare bottom row of its matrix. The batches and their
/// arrays are kept from frame to frame and only grow, so gathering allocates nothing in steady state.
/// </summary>
internal sealed class InstanceBatches
{
    public sealed class Batch(Engine.Material? material, PrimitiveShape shape)
    {
        public Engine.Material? Material { get; } = material;
        public PrimitiveShape Shape { get; } = shape;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public long LastUsed;
        /// <summary>The smallest far extent along the view of any copy: batches are drawn nearest first.</summary>
        public float Depth;
    }

    private readonly Dictionary<Key, Batch> batches = new();
    private readonly List<Batch> active = new(64);
    // A kept delegate: sorting through an IComparer would wrap it in a new one on every call.
    private static readonly Comparison<Batch> NearestFirst = (x, y) => x.Depth.CompareTo(y.Depth);

    /// <summary>This view's batches that hold shapes, nearest first once <see cref="Sort"/> ran.</summary>
    public IReadOnlyList<Batch> Active => active;

    public void Clear()
    {
        for (int i = 0; i < active.Count; i++) active[i].Count = 0;
        active.Clear();
        if (++views % ForgetAfter == 0) ForgetUnused();
    }

    /// <summary>Lets go of batches unused for a while, so materials of scenes left behind are not kept.</summary>
    private void ForgetUnused()
    {
        unused.Clear();
        foreach (var (key, batch) in batches) if (views - batch.LastUsed > ForgetAfter) unused.Add(key);
        for (int i = 0; i < unused.Count; i++) batches.Remove(unused[i]);
    }

    private const int ForgetAfter = 600;
    private readonly List<Key> unused = new();
    private long views;

    /// <summary>Adds one copy; <paramref name="world"/> is the engine's (row-vector) matrix of the fitted unit shape.</summary>
    public void Add(Engine.Material? material, PrimitiveShape shape, in Matrix4x4 world, Engine.Color color, float depth)
    {
        var key = new Key(material, shape);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(material, shape);
            batches.Add(key, batch);
        }
        // Far extent: the centre's depth plus half the scaled unit box's diagonal.
        float reach = 0.5f * MathF.Sqrt(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared()
            + new Vector3(world.M21, world.M22, world.M23).LengthSquared()
            + new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        if (batch.Count == 0)
        {
            active.Add(batch);
            batch.LastUsed = views;
            batch.Depth = depth + reach;
        }
        else batch.Depth = MathF.Min(batch.Depth, depth + reach);
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
        // Raylib takes column-vector matrices; the spare bottom row carries the colour, clamped as an 8-bit one would be.
        var t = Matrix4x4.Transpose(world);
        t.M41 = Math.Clamp(color.r, 0f, 1f);
        t.M42 = Math.Clamp(color.g, 0f, 1f);
        t.M43 = Math.Clamp(color.b, 0f, 1f);
        t.M44 = Math.Clamp(color.a, 0f, 1f);
        batch.Transforms[batch.Count++] = t;
    }

    /// <summary>Nearest batches first, so the depth test spares the pixels behind them.</summary>
    public void Sort() => CollectionsMarshal.AsSpan(active).Sort(NearestFirst);

    private readonly struct Key(Engine.Material? material, PrimitiveShape shape) : IEquatable<Key>
    {
        private readonly Engine.Material? material = material;
        private readonly PrimitiveShape shape = shape;
        public bool Equals(Key other) => ReferenceEquals(material, other.material) && shape == other.shape;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(material == null ? 0 : RuntimeHelpers.GetHashCode(material), (int)shape);
    }
}
