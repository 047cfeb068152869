/*
 * Counts the managed bytes that repeated searches allocate and expects zero. A test prepares its
 * world, path object and action first, then hands the action to Allocated, which warms it up and
 * measures the repetitions. The action must leave its state ready for another run, because it is
 * executed 22 times in all.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Map;

namespace Mazeward.Tests.Navigation;

/// <summary>Searches run while the game plays, so once warmed up they must not allocate.</summary>
[Collection(AllocationCounting.Name)]
public class SearchAllocationTests
{
    /// <summary>
    /// The two unmeasured runs let buffers grow and first-use costs pass. The counter covers only
    /// the calling thread, so work moved to another thread would go unnoticed.
    /// </summary>
    private static long Allocated(Action action, int times)
    {
        action();
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // What placing a building asks for: the route from "Start" to "End" with the building carving, then without.
    [Fact]
    public void ThePlacementPathCheckAllocatesNothing()
    {
        using var world = ContentWorlds.StartAt("Level_C1_01");
        world.Run(2);
        var agent = world.Find("Start")!.GetComponent<NavAgent>()!;
        var end = world.Find("End")!.Transform.Position;
        var block = world.CreateObject("Block");
        block.Transform.Position = new Vector3(1.25f, 0f, -8.75f);
        var carving = block.AddComponent<NavObstacle>();
        carving.size = new Vector3(2.5f, 2f, 2.5f);
        var path = new NavPath();
        bool complete = true;
        void Check()
        {
            carving.carving = true;
            // The result is gathered with &= and asserted after the measurement, so one failed run
            // out of the 22 is enough to fail the test.
            complete &= agent.CalculatePath(end, path) && path.Status == NavPathStatus.PathComplete;
            carving.carving = false;
            agent.CalculatePath(end, path);
        }
        Assert.Equal(0, Allocated(Check, 20));
        Assert.True(complete);
    }

    [Fact]
    public void AMapSearchAllocatesNothing()
    {
        using var f = new MapFixture(seed: 3, noise: 4);
        // Fills column 9 for rows 0 to 17 and reopens row 4, so a route from column 2 to column 15
        // has to find that one opening.
        for (int k = 0; k < 18; k++) f.Walls.Add((9, k));
        f.Walls.Remove((9, 4));
        var from = MapFixture.Centre(2, 2);
        var to = MapFixture.Centre(15, 13);
        bool found = true;
        Assert.Equal(0, Allocated(() => found &= f.Generator.findPath(from, to), 20));
        Assert.True(found);
    }

    [Fact]
    public void FillingAndEmptyingTheHeapAgainAllocatesNothing()
    {
        var heap = new IndexedMinHeap<int>(256);
        void Round()
        {
            // The priorities run from 0 to 100 over 256 entries, so many are equal. Lowering every
            // third one to -n and clearing with 128 entries left covers reordering and reuse of a
            // half-full heap.
            for (int n = 0; n < 256; n++) heap.Push(n, (n * 37) % 101);
            for (int n = 0; n < 256; n += 3) heap.SetPriority(n, -n);
            for (int k = 0; k < 128; k++) heap.Pop();
            heap.Clear();
        }
        Assert.Equal(0, Allocated(Round, 20));
    }
}
