/*
 * Checks the order in which a level event calls its listeners, what changes when the listener list
 * is altered during a raise, and that raising allocates no memory. The order tests write names
 * into a shared list, which starts empty for each test because xUnit builds a new instance per
 * test.
 */
using Mazeward.Game.Core;

namespace Mazeward.Tests.Level;

/// <summary>The level's event bus: who hears an event, in which order, and what joining or leaving mid-event does.</summary>
public class LevelEventTests
{
    private readonly List<string> heard = new();

    private LevelEventHandler<LevelEnded> Ear(string name) => (in LevelEnded e) => heard.Add(name);

    [Fact]
    public void ListenersHearInStepOrderAndOneStepInTheOrderTheyJoined()
    {
        var ended = new LevelEvent<LevelEnded>();
        ended.Listen(Ear("profile"), EndStep.Profile);
        ended.Listen(Ear("rating"), EndStep.Rating);
        ended.Listen(Ear("snapshot"), EndStep.Snapshot);
        // Joins last but is heard third: the step decides first, and joining order only settles
        // ties within Rating.
        ended.Listen(Ear("second rating"), EndStep.Rating);

        ended.Raise(new LevelEnded(true));

        Assert.Equal(["snapshot", "rating", "second rating", "profile"], heard);
    }

    [Fact]
    public void JoiningOrLeavingWhileAnEventIsHeardTakesEffectAfterIt()
    {
        var ended = new LevelEvent<LevelEnded>();
        var late = Ear("late");
        var leaving = Ear("leaving");
        bool changed = false;
        ended.Listen((in LevelEnded e) =>
        {
            heard.Add("first");
            // This listener runs in both raises, so without the guard it would add late a second
            // time.
            if (changed) return;
            changed = true;
            ended.Stop(leaving);
            ended.Listen(late, EndStep.Snapshot);
        }, EndStep.Snapshot);
        ended.Listen(Ear("stays"), EndStep.Rating);
        ended.Listen(leaving, EndStep.Profile);

        ended.Raise(new LevelEnded(false));
        // Leaving is already silent in this raise because it was stopped before its step came,
        // while late has to wait for the next one.
        Assert.Equal(["first", "stays"], heard);

        heard.Clear();
        ended.Raise(new LevelEnded(false));
        Assert.Equal(["first", "late", "stays"], heard);
    }
}

[Collection(AllocationCounting.Name)]
public class LevelEventAllocationTests
{
    [Fact]
    public void RaisingAnEventAllocatesNothing()
    {
        var kills = new LevelEvent<EnemyKilled>();
        int total = 0;
        LevelEventHandler<EnemyKilled> count = (in EnemyKilled e) => total += e.Value;
        kills.Listen(count, KillStep.Money);
        kills.Listen(count, KillStep.Score);
        var e = new EnemyKilled(new Mazeward.Engine.GameObject("Grunt"), null, 3);
        // One raise before measuring keeps any first-call cost out of the count.
        kills.Raise(e);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) kills.Raise(e);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two listeners add 3 each over 101 raises, the warm-up included: 2 * 3 * 101 = 606.
        Assert.Equal(606, total);
    }
}
