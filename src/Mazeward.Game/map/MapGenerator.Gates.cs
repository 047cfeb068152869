#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

// Gate placement: "Start" on one of sixteen edge cells, "End" mirrored through the field's centre.
public sealed partial class MapGenerator
{
    private static readonly Vector3[] StartCandidates =
    [
        new(-21.25f, 0f, 8.75f), new(-18.75f, 0f, 11.25f), new(-18.75f, 0f, 8.75f), new(-18.75f, 0f, 6.25f),
        new(-8.75f, 0f, 21.25f), new(-11.25f, 0f, 18.75f), new(-8.75f, 0f, 18.75f), new(-6.25f, 0f, 18.75f),
        new(21.25f, 0f, -8.75f), new(18.75f, 0f, -11.25f), new(18.75f, 0f, -8.75f), new(18.75f, 0f, -6.25f),
        new(8.75f, 0f, -21.25f), new(11.25f, 0f, -18.75f), new(8.75f, 0f, -18.75f), new(6.25f, 0f, -18.75f),
    ];

    internal static IReadOnlyList<Vector3> GateCandidates => StartCandidates;

    /// <summary>Moves "Start" to a random edge candidate and "End" to its mirror, and turns "Start" away from "End".</summary>
    public void placeStartAndEnd()
    {
        var startGate = Gate(ref spawn, "Start");
        var endGate = Gate(ref end, "End");
        var position = StartCandidates[Random.Range(0, StartCandidates.Length)];
        if (startGate == null) return;

        // The agent is switched off while its object jumps, so it snaps onto the walkable surface again.
        var agent = startGate.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
        startGate.Transform.Position = position;
        if (agent != null) agent.Enabled = true;

        if (endGate == null) return;
        endGate.Transform.Position = -position;
        FaceAwayFrom(startGate.Transform, endGate.Transform.Position);
    }

    /// <summary>
    /// Turns a gate so that its forward axis points away from <paramref name="other"/>, about the vertical
    /// axis only, snapped to the nearest multiple of 90 degrees (an exact half goes to the even multiple).
    /// </summary>
    public static void FaceAwayFrom(Transform gate, Vector3 other)
    {
        var away = gate.Position - other;
        if (away.X == 0f && away.Z == 0f) return;
        float yaw = MathF.Atan2(away.X, away.Z) * Mathf.Rad2Deg;
        if (yaw < 0f) yaw += 360f;
        float snapped = Mathf.RoundToInt(yaw / 90f) * 90f % 360f;
        gate.Rotation = Rotations.Euler(0f, snapped, 0f);
    }
}
