/*
 * Checks the engine's seeded random source and the data folder of a world. The random tests use
 * fixed seeds, so their draws repeat from run to run, and the file tests work through the Files of
 * a world created for each test. The second class counts bytes allocated on its own thread and
 * therefore joins the allocation collection.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class RandomAndFilesTests
{
    [Fact]
    public void IntegerRangeExcludesTheTopAndFloatRangeIncludesBothEnds()
    {
        var r = new SharedRandom(5);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range gives back its bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
        var floats = Enumerable.Range(0, 5000).Select(_ => r.Range(1f, 2f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new SharedRandom(42);
        var b = new SharedRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void DataFilesLiveInsideTheFolder()
    {
        using var world = TestWorlds.Create();
        var files = world.Files;
        Assert.False(files.Exists("/hdata.dat"));
        files.WriteAllText("/hdata.dat", "hello");
        // The leading slash is optional: both spellings name the same file.
        Assert.True(files.Exists("hdata.dat"));
        Assert.Equal("hello", files.ReadAllText("/hdata.dat"));
        // Create on an existing file empties it rather than failing.
        files.Create("/hdata.dat");
        Assert.Equal("", files.ReadAllText("/hdata.dat"));
        files.Delete("/hdata.dat");
        Assert.False(files.Exists("/hdata.dat"));
        Assert.Throws<ArgumentException>(() => files.WriteAllText("../escape.txt", "x"));
        Assert.Throws<ArgumentException>(() => files.ReadAllText("/../../etc/passwd"));
    }

    [Fact]
    public void AnInterruptedWriteLeavesTheOldFile()
    {
        using var world = TestWorlds.Create();
        var files = world.Files;
        files.WriteAllText("/game.dat", "old");
        // Throws at the point where the new content is about to replace the old, so the write
        // fails with the old file still in place.
        files.BeforeReplace = (_, _) => throw new IOException("disk full");
        Assert.Throws<IOException>(() => files.WriteAllText("/game.dat", "new"));
        files.BeforeReplace = null;
        Assert.Equal("old", files.ReadAllText("/game.dat"));
    }
}

[Collection(AllocationCounting.Name)]
public class DataFolderAllocationTests
{
    [Fact]
    public void AskingForAMissingFileEveryFrameAllocatesNothing()
    {
        using var world = TestWorlds.Create();
        // Warms up the path, so one-time costs fall outside the measurement.
        world.Files.Delete("/game.dat");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            world.Files.Delete("/game.dat");
            Assert.False(world.Files.Exists("/game.dat"));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
