/*
 * Drives two identical transform chains side by side, one through SteadyRotation and
 * SteadyPosition, the other by assigning Rotation and Position directly. Changes names the
 * disturbances and Apply carries one out on both chains between two sets. After each round the
 * leaf's local pose is compared bit by bit, so a set that was skipped when it was needed shows up
 * as a difference.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

/// <summary>
/// Sets skipped because they would change nothing: whatever changed in between, the transform is left to the
/// last bit as a plain set leaves it.
/// </summary>
public class SteadySetTests
{
    /// <summary>
    /// Each Chain owns its own world, so a change to one twin cannot reach the other. The leaf
    /// hangs two levels below the top, which makes its local pose depend on both ancestors whenever
    /// a world pose is set.
    /// </summary>
    private sealed class Chain : IDisposable
    {
        public readonly World World = new();
        public readonly Transform Top, Middle, Leaf, Other;

        public Chain()
        {
            Top = World.CreateObject("top").Transform;
            Middle = World.CreateObject("middle", Top).Transform;
            Leaf = World.CreateObject("leaf", Middle).Transform;
            Other = World.CreateObject("other").Transform;
            // Uneven numbers and a different scale on each axis make the conversion from world to
            // local round, so a result reached by another path is likely to differ in its last
            // bits.
            Top.LocalPosition = new Vector3(3.3f, -1.7f, 12.9f);
            Top.LocalRotation = Rotations.Euler(12, 37, -8);
            Top.LocalScale = new Vector3(1.5f, 0.7f, 2.2f);
            Middle.LocalPosition = new Vector3(-0.3f, 4.1f, 0.01f);
            Middle.LocalRotation = Rotations.Euler(-71, 5, 33);
            Leaf.LocalPosition = new Vector3(0.45f, 0.9f, -2.5f);
            Leaf.LocalRotation = Rotations.Euler(0, 211, 0);
            Other.LocalPosition = new Vector3(-4f, 2f, 1f);
            Other.LocalRotation = Rotations.Euler(0, 90, 10);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each name must match a case in Apply exactly. A name without a case falls through the switch
    /// and changes nothing, which is what "nothing" does on purpose.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "top moves", "top turns", "top scales", "middle turns by euler", "middle moves to another parent",
        "leaf moves", "leaf is placed in the world", "leaf is turned in the world", "middle is detached", "nothing",
    };

    private static void Apply(Chain c, string change)
    {
        switch (change)
        {
            case "top moves": c.Top.Position += new Vector3(0.25f, 0f, -1f); break;
            case "top turns": c.Top.Rotate(new Vector3(0f, 13f, 0f)); break;
            case "top scales": c.Top.LocalScale = new Vector3(0.9f, 1.1f, 1.3f); break;
            case "middle turns by euler": c.Middle.LocalEulerAngles = new Vector3(5f, 6f, 7f); break;
            // With false the local pose is kept, so the leaf's world pose jumps along with its new
            // ancestors.
            case "middle moves to another parent": c.Middle.SetParent(c.Other, false); break;
            case "leaf moves": c.Leaf.LocalPosition = new Vector3(1f, 2f, 3f); break;
            case "leaf is placed in the world": c.Leaf.Position = new Vector3(7f, 0.5f, -3f); break;
            case "leaf is turned in the world": c.Leaf.Rotation = Rotations.Euler(0, 45, 0); break;
            case "middle is detached": c.Middle.SetParent(null, false); break;
        }
    }

    /// <summary>
    /// Compares bits and not distance, because a tolerance would hide the small drift this test
    /// looks for.
    /// </summary>
    private static void SameBits(Vector3 expected, Vector3 actual, string what)
        => Assert.True(Bits.Same(expected, actual), $"{what}: expected {expected}, got {actual}");

    private static void SameBits(Quaternion expected, Quaternion actual, string what)
        => Assert.True(Bits.Same(expected, actual), $"{what}: expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASteadySetLeavesWhatAPlainSetLeaves(string change)
    {
        // One chain set through the steady setters, its twin by plain sets, the same change between two sets.
        using var steady = new Chain();
        using var plain = new Chain();
        // Both setters live across the rounds, since they can only recognise a repeated set if
        // they remember the one before.
        var turn = new SteadyRotation();
        var place = new SteadyPosition();
        var rotation = Rotations.Euler(3, 250, 0);
        var position = new Vector3(2f, 0.1f, -5f);
        // Round 0 sets the pose for the first time, round 1 repeats it with nothing changed, and
        // round 2 repeats it after the change. Only the last can fail through a wrongly skipped
        // set.
        for (int round = 0; round < 3; round++)
        {
            turn.Set(steady.Leaf, rotation);
            place.Set(steady.Leaf, position);
            plain.Leaf.Rotation = rotation;
            plain.Leaf.Position = position;
            SameBits(plain.Leaf.LocalRotation, steady.Leaf.LocalRotation, $"{change}, round {round}");
            SameBits(plain.Leaf.LocalPosition, steady.Leaf.LocalPosition, $"{change}, round {round}");
            // The change comes after the comparison of round 1, so its effect is judged by the
            // sets of round 2.
            if (round == 1)
            {
                Apply(steady, change);
                Apply(plain, change);
            }
        }
    }
}
