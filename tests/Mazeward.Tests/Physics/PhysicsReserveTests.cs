using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

/// <summary>
/// Room made ahead for a crowd: colliders that come in and settle (a field of graves and tiles) grow the step's
/// tables only where none was made.
/// </summary>
public class PhysicsReserveTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollidersThatComeAndSettleAllocateNothingInTheStepsWhenRoomWasMade(bool reserved)
    {
        using var f = new PhysicsFixture();
        if (reserved) f.Physics.Reserve(1200);
        f.Steps(2);
        // A crowd of triggers on a row of walls, spread over many cells.
        for (int i = 0; i < 1000; i++)
        {
            var at = new Vector3(i % 40 * 3f, 0, i / 40 * 3f);
            f.Box($"Grave {i}", at, Vector3.One, trigger: true, layer: 9);
        }
        f.Steps(1); // the newcomers take part

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Steps(30); // long enough for them to settle and the still table to be made
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1000, f.Physics.StillColliderCount);
        if (reserved) Assert.Equal(0, bytes);
        else Assert.True(bytes > 0, "without room made ahead the tables grow while the crowd settles");
    }
}
