using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Sets a transform's world rotation for a caller that sets one every frame, most often the same one: a walker
/// going straight, a bar held facing the camera. When the rotation, the parent and the parent's rotation are
/// the same as at the last set and nothing has touched the local rotation since, setting again would leave
/// the transform exactly as it is, so nothing is done. Kept by value in the caller.
/// </summary>
public struct SteadyRotation
{
    private Quaternion value, parentRotation, local;
    private Transform? owner, parent;

    public void Set(Transform transform, Quaternion rotation)
    {
        var p = transform.Parent;
        var parentNow = p?.Rotation ?? Quaternion.Identity;
        if (ReferenceEquals(owner, transform) && ReferenceEquals(parent, p)
            && Bits.Same(value, rotation) && Bits.Same(parentRotation, parentNow) && Bits.Same(local, transform.LocalRotation))
            return;
        transform.SetRotationUnder(rotation, parentNow); // the parent's rotation is read once, not again by the set
        owner = transform;
        parent = p;
        value = rotation;
        parentRotation = parentNow;
        local = transform.LocalRotation;
    }
}
