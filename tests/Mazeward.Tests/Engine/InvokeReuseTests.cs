using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

/// <summary>A pooled object cancels its repeating call and schedules it again at each spawn: that must neither double the call nor allocate.</summary>
[Collection(AllocationCounting.Name)]
public sealed class InvokeReuseTests
{
    private sealed class Host : Component
    {
    }

    [Fact]
    public void ACallCancelledAndScheduledAgainAtOnceRunsOnceFromTheNewStartAndAllocatesNothing()
    {
        using var world = TestWorlds.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        int calls = 0;
        Action tick = () => calls++;
        host.InvokeRepeating(tick, 0f, 1f);
        world.Step(TestWorlds.Frame);
        Assert.Equal(1, calls);
        world.RunSeconds(0.5f);

        var bytes = AllocationCounting.LeastOf(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                host.CancelInvoke(tick);
                host.InvokeRepeating(tick, 0.25f, 1f);
            }
        });
        Assert.Equal(0, bytes);

        // One schedule, counted from the last restart: a quarter second on, then every second.
        world.RunSeconds(0.2f);
        Assert.Equal(1, calls);
        world.RunSeconds(0.1f);
        Assert.Equal(2, calls);
        world.RunSeconds(1f);
        Assert.Equal(3, calls);
        Assert.True(host.IsInvoking(tick));
    }
}
