using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Sets a transform's world position for a caller that sets one every frame, most often the same one (a part
/// held at a fixed height under a standing tower). When the position and the parent are the same as at the
/// last set, no transform above has changed its pose since and nothing has touched the local position,
/// setting again would leave the transform exactly as it is, so nothing is done. Kept by value in the caller.
/// </summary>
public struct SteadyPosition
{
    private Vector3 value, local;
    private Transform? owner, parent;
    private long stamp;

    public void Set(Transform transform, Vector3 position)
    {
        var p = transform.Parent;
        if (ReferenceEquals(owner, transform) && ReferenceEquals(parent, p) && Bits.Same(value, position)
            && Bits.Same(local, transform.LocalPosition) && (p == null || p.PoseUnchangedSince(stamp)))
            return;
        transform.Position = position;
        owner = transform;
        parent = p;
        value = position;
        local = transform.LocalPosition;
        stamp = transform.GameObject.World?.poseClock ?? -1;
    }
}
