namespace Mazeward.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, after the parallel ones: other tests
/// running at the same moment can make the runtime allocate on the counting thread (first calls, locks).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";

    /// <summary>
    /// The fewest bytes one run of <paramref name="window"/> allocates on this thread, over up to three runs.
    /// What a frame allocates in steady state recurs in every run; what the runtime allocates once now and then
    /// (a method compiled again while the machine is busy) does not, so it must not fail the test.
    /// </summary>
    public static long LeastOf(Action window)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
