using Mazeward.Engine;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Level;

public class ObjectPoolTests
{
    [Fact]
    public void BusyHeadGrowsTheQueueEvenWhenALaterEntryIsIdle()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")]);
        var a = level.Spawn("Grunt");
        var b = level.Spawn("Grunt");
        Assert.NotSame(a, b);

        // Queue is now [a, b]; b goes back, but the head a is still in use.
        b.Transform.SetParent(level.EnemyPool, true);
        b.SetActive(false);
        var c = level.Spawn("Grunt");

        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.True(c.ActiveSelf);
        Assert.Equal(4, level.Pool.poolDictionary["Grunt"].Count); // the copy is queued twice
    }

    [Fact]
    public void IdleHeadIsReusedAndUnknownNamesGiveNothing()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt")]);
        var a = level.Spawn("Grunt");
        a.Transform.SetParent(level.EnemyPool, true);
        a.SetActive(false);
        level.Spawn("Grunt");
        var again = level.Spawn("Grunt"); // the queue came round to a

        Assert.Same(a, again);
        Assert.Null(level.Pool.SpawnFromPool("Nobody", default));
    }

    [Fact]
    public void LifeTimeCountsFromZeroOnEachReuse()
    {
        var spark = new GameObject("Spark");
        spark.AddComponent<lifeTime>().time = 1f;
        using var level = new LevelWorld([spark]);

        var s = level.Pool.SpawnFromPool("Spark", default)!;
        level.StepSeconds(0.6f);
        Assert.True(s.ActiveSelf);
        level.StepSeconds(0.5f);
        Assert.False(s.ActiveSelf);
        Assert.Same(level.EnemyPool, s.Transform.Parent);

        // Reused after a partial run: the timer starts again.
        GameObject reused;
        do reused = level.Pool.SpawnFromPool("Spark", default)!; while (reused != s);
        level.StepSeconds(0.6f);
        Assert.True(s.ActiveSelf);
    }
}
