using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

[Collection(AllocationCounting.Name)]
public class BroadPhaseAllocationTests
{
    /// <summary>Switches its group of colliders on and off on alternate physics steps.</summary>
    private sealed class Blinker : Component
    {
        public List<GameObject> group = new();
        private bool on;

        protected internal override void FixedUpdate()
        {
            on = !on;
            foreach (var g in group) g.SetActive(on);
        }
    }

    [Fact]
    public void ACollidersCountSwingingAcrossASizeStepAllocatesNothing()
    {
        // 300 colliders stay and 900 come and go with every step, so the broad phase's count of cell entries
        // swings to either side of a step of its bucket table each time (as volleys of projectiles do).
        using var world = TestWorlds.Create();
        var blinker = world.CreateObject("Blinker").AddComponent<Blinker>();
        for (int i = 0; i < 1200; i++)
        {
            var go = world.CreateObject($"Box {i}");
            go.Transform.Position = new Vector3(i % 30 * 5f, 0f, i / 30 * 5f);
            go.AddComponent<BoxCollider>().isTrigger = i % 4 < 2;
            if (i % 4 != 0) blinker.group.Add(go);
        }
        world.Run(20);

        Assert.Equal(0, AllocationCounting.LeastOf(() => world.Run(20)));
    }
}
