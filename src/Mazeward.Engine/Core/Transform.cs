using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and its place among its siblings.</summary>
public class Transform : Component
{
    // Most objects are leaves: the list takes room only once a child comes.
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private int childrenStamp;

    // The world's pose clock when this transform's own position, rotation, scale or parent last changed (never
    // changed: 0; changed outside a world: always newer). A collider whose chain of transforms is no newer than
    // its shape need not work the shape out again.
    internal long poseStamp;

    public Transform? Parent => parent;

    /// <summary>Changes whenever a child comes, goes, changes place among its siblings or has its position set:
    /// while it stays the same, positions read from the children earlier are still theirs.</summary>
    public int ChildrenStamp => childrenStamp;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Makes room ahead of need for <paramref name="more"/> children beyond those there now (copies made ahead that will join).</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + Math.Max(0, more));
    public Transform GetChild(int index) => children[index];
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
            if (parent != null) parent.childrenStamp++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set
        {
            localRotation = Rotations.Euler(value);
            Moved();
        }
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set
        {
            Moved();
            if (parent == null)
            {
                localPosition = value;
                return;
            }
            localPosition = parent.InverseTransformPoint(value);
            parent.childrenStamp++;
        }
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        set => SetRotationUnder(value, parent == null ? Quaternion.Identity : parent.Rotation);
    }

    /// <summary>What setting <see cref="Rotation"/> to <paramref name="rotation"/> does, with the parent's world
    /// rotation already read by the caller (it must be <c>Parent.Rotation</c> now, or identity without a parent).</summary>
    internal void SetRotationUnder(Quaternion rotation, Quaternion parentRotation)
    {
        localRotation = parent == null
            ? Quaternion.Normalize(rotation)
            : Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(parentRotation)));
        Moved();
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Scale along the world axes, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Rotations.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Rotations.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Rotations.Up, Rotation);

    /// <summary>Local-to-world matrix (row vectors: p' = p * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var v = Vector3.Transform(p * localScale, localRotation) + localPosition;
        return parent == null ? v : parent.TransformPoint(v);
    }

    /// <summary>
    /// <see cref="TransformPoint"/> of <paramref name="p"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> in
    /// one walk up the parents, each worked out step for step as those do (so to the last bit the same).
    /// </summary>
    internal void WorldFrame(Vector3 p, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        var v = Vector3.Transform(p * localScale, localRotation) + localPosition;
        if (parent == null)
        {
            point = v;
            rotation = localRotation;
            scale = localScale;
            return;
        }
        parent.WorldFrame(v, out point, out var parentRotation, out var parentScale);
        rotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parentRotation));
        scale = localScale * parentScale;
    }

    /// <summary><see cref="WorldFrame"/> without the rotation, for shapes that do not turn (the same point and scale).</summary>
    internal void WorldPointAndScale(Vector3 p, out Vector3 point, out Vector3 scale)
    {
        var v = Vector3.Transform(p * localScale, localRotation) + localPosition;
        if (parent == null)
        {
            point = v;
            scale = localScale;
            return;
        }
        parent.WorldPointAndScale(v, out point, out var parentScale);
        scale = localScale * parentScale;
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parent != null) p = parent.InverseTransformPoint(p);
        var v = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(v, localScale);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    private static Vector3 SafeDivide(Vector3 v, Vector3 s)
        => new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, in local space unless asked for world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (worldSpace) Rotation = Quaternion.Concatenate(Rotation, q);
        else
        {
            localRotation = Quaternion.Normalize(Quaternion.Concatenate(q, localRotation));
            Moved();
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Rotations.Up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own child {newParent.GameObject.Name}.");
        var go = GameObject;
        var world = go.World;
        if (newParent != null && newParent.GameObject.World != world)
            throw new InvalidOperationException($"Cannot parent {go.Name} under an object of another world or a template.");

        var wasActive = go.ActiveInHierarchy;
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Interface elements keep their place on screen rather than a 3D pose.
        var rect = this as RectTransform;
        var screenPos = worldPositionStays && rect != null ? rect.GetScreenPosition() : default;
        if (worldPositionStays && rect == null)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        if (parent != null) parent.RemoveChild(this);
        else world?.RemoveRoot(go);
        parent = newParent;
        Moved();
        if (parent != null) parent.AddChild(this);
        else world?.AddRoot(go);

        if (worldPositionStays && rect != null)
        {
            rect.SetScreenPosition(screenPos);
        }
        else if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = SafeDivide(scale, ps);
            Moved();
        }
        world?.HandleActivationChange(go, wasActive);
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return GameObject.World?.RootIndex(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            GameObject.World?.SetRootIndex(GameObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        parent.childrenStamp++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names, active or not.</summary>
    public new Transform? Find(string path)
    {
        // Walks the path piece by piece without splitting it, so per-frame look-ups do not allocate.
        var t = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            var kids = t.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (part.SequenceEqual(kids[i].GameObject.Name)) { next = kids[i]; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void DetachForDestroy()
    {
        parent?.RemoveChild(this);
        parent = null;
        Moved();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        child.Moved();
        AddChild(child);
    }

    private void Moved()
    {
        var world = GameObject.World;
        poseStamp = world != null ? ++world.poseClock : long.MaxValue;
    }

    /// <summary>Whether this transform and every parent above it kept its pose since the pose clock read <paramref name="stamp"/>.</summary>
    internal bool PoseUnchangedSince(long stamp)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t.poseStamp > stamp) return false;
        }
        return true;
    }

    private void AddChild(Transform child)
    {
        children.Add(child);
        childrenStamp++;
    }

    private void RemoveChild(Transform child)
    {
        children.Remove(child);
        childrenStamp++;
    }
}
