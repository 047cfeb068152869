using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>How closely a turning tower part points at its target, judged on the ground plane.</summary>
public static class GroundFacing
{
    /// <summary>
    /// The cosine of the angle between the part's forward axis and the direction to the target, both laid flat
    /// (height dropped). A part that pitches down at enemies close below it would otherwise never line up
    /// closely enough with a flat direction to let it fire at them. 0 when the part points straight up or down.
    /// </summary>
    public static float Of(Transform part, Vector3 targetPosition)
    {
        var partPosition = part.Position;
        var flat = Vector3.Normalize(new Vector3(targetPosition.X, 0f, targetPosition.Z) - new Vector3(partPosition.X, 0f, partPosition.Z));
        var forward = part.Forward;
        var flatForward = new Vector3(forward.X, 0f, forward.Z);
        return flatForward.LengthSquared() > 0f ? Vector3.Dot(Vector3.Normalize(flatForward), flat) : 0f;
    }
}
