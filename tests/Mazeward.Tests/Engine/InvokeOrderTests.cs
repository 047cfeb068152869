using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

/// <summary>Scheduled calls run in the order they were scheduled, however many others are cancelled around them.</summary>
public sealed class InvokeOrderTests
{
    private sealed class Host : Component
    {
    }

    [Fact]
    public void CallsKeepTheirTurnWhileOthersAreCancelledAndNewOnesComeLast()
    {
        using var world = TestWorlds.Create();
        var journal = new List<int>();
        var hosts = new List<Host>();
        var ticks = new List<Action>();
        for (int i = 0; i < 12; i++)
        {
            hosts.Add(world.CreateObject($"h{i}").AddComponent<Host>());
            int id = i;
            ticks.Add(() => journal.Add(id));
        }
        void Start(int i) => hosts[i].InvokeRepeating(ticks[i], 0f, TestWorlds.Frame);
        List<int> Frame()
        {
            journal.Clear();
            world.Step(TestWorlds.Frame);
            return journal;
        }
        for (int i = 0; i < 10; i++) Start(i);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], Frame());

        // One cancelled (too few to close the gaps), one new, and one cancelled and at once scheduled again,
        // which keeps its old turn.
        hosts[2].CancelInvoke();
        Start(10);
        hosts[6].CancelInvoke();
        Start(6);
        Assert.Equal([0, 1, 3, 4, 5, 6, 7, 8, 9, 10], Frame());
        // Scheduled again after a step has let its old turn go, it comes last.
        Start(2);
        Assert.Equal([0, 1, 3, 4, 5, 6, 7, 8, 9, 10, 2], Frame());
        // Enough cancelled to close the gaps; a new call (another action) comes last and cancels itself when it runs.
        ticks[8] = () => { journal.Add(8); hosts[8].CancelInvoke(); };
        hosts[8].CancelInvoke();
        Start(8);
        foreach (var i in new[] { 0, 3, 5 }) hosts[i].CancelInvoke();
        Start(11);
        Assert.Equal([1, 4, 6, 7, 9, 10, 2, 8, 11], Frame());
        Assert.Equal([1, 4, 6, 7, 9, 10, 2, 11], Frame());
        Assert.Equal([1, 4, 6, 7, 9, 10, 2, 11], Frame());
    }
}
