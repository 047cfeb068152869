using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

[Collection(AllocationCounting.Name)]
public class AllocationTests
{
    private sealed class SpinningProbe : Component
    {
        public float speed = 90f;

        protected internal override void Update()
            => Transform.LocalRotation *= Rotations.Euler(0, speed * Time.DeltaTime, 0);

        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector3(0, 0, 0.001f);
    }

    private sealed class Idle : Component
    {
        protected internal override void LateUpdate() { }
    }

    [Fact]
    public void AnIdleFrameAllocatesNothing()
    {
        using var world = TestWorlds.Create();
        var root = world.CreateObject("Root");
        for (int i = 0; i < 500; i++)
        {
            var go = world.CreateObject($"Object {i}", root.Transform);
            if (i % 2 == 0) go.AddComponent<SpinningProbe>();
            else go.AddComponent<Idle>();
        }
        world.Run(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
