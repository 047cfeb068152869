using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The local-to-world matrices of one drawn view, each parent's worked out once: an enemy's bar and its
/// parts share their chain of parents, which the transform would otherwise multiply out again for each.
/// The products are the transform's own, in its order, so what is drawn is the same to the last bit.
/// </summary>
internal sealed class WorldMatrices
{
    private readonly Dictionary<Transform, Matrix4x4> parents = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets the last view's matrices: transforms move between views.</summary>
    public void Clear() => parents.Clear();

    /// <summary>The same matrix as <see cref="Transform.LocalToWorld"/>.</summary>
    public Matrix4x4 Of(Transform t)
    {
        var local = Local(t);
        return t.Parent is { } parent ? local * OfParent(parent) : local;
    }

    private Matrix4x4 OfParent(Transform t)
    {
        if (parents.TryGetValue(t, out var known)) return known;
        var world = Of(t);
        parents.Add(t, world);
        return world;
    }

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
}
