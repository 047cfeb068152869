/*
 * Measures the memory allocated by stepping a world, once with many updating components and once
 * paused with trigger colliders being crossed. Both tests build their scene, run some frames so
 * that first-time work is done, and only then measure 100 more, expecting zero bytes. The small
 * private components supply the per-frame work.
 */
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
            // Half of the 500 objects write their transform in Update and FixedUpdate; the other
            // half only have an empty LateUpdate.
            if (i % 2 == 0) go.AddComponent<SpinningProbe>();
            else go.AddComponent<Idle>();
        }
        world.Run(10);

        Assert.Equal(0, AllocationCounting.LeastOf(() => world.Run(100)));
    }

    private sealed class DraggedByCode : Component
    {
        private int frame;

        /// <summary>
        /// Moves by a frame count rather than by elapsed time, so it keeps going at time scale 0. X
        /// runs from 0 to 28.5 in 20 steps and starts over.
        /// </summary>
        protected internal override void Update() => Transform.Position = new Vector3((frame++ % 20) * 1.5f, 0, 0);
    }

    [Fact]
    public void APausedFrameWithTriggersAllocatesNothing()
    {
        using var world = TestWorlds.Create();
        for (int i = 0; i < 200; i++)
        {
            var block = world.CreateObject($"Block {i}");
            // Integer division gives the row: block 37 is in column 17, row 1, at x 25.5 and z
            // 1.5.
            block.Transform.Position = new Vector3(i % 20 * 1.5f, 0, i / 20 * 1.5f);
            block.AddComponent<BoxCollider>().isTrigger = i % 2 == 0;
        }
        var dragged = world.CreateObject("Dragged");
        dragged.AddComponent<BoxCollider>().isTrigger = true;
        dragged.AddComponent<DraggedByCode>();
        world.Time.TimeScale = 0f;
        world.Run(40); // every pair the dragged box makes has been seen once

        Assert.Equal(0, AllocationCounting.LeastOf(() => world.Run(100)));
        // Guards against a zero that only means no triggers overlapped.
        Assert.True(world.Physics.TriggerPairCount > 0);
    }
}
