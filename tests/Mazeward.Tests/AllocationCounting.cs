namespace Mazeward.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, after the parallel ones: other tests
/// running at the same moment can make the runtime allocate on the counting thread (first calls, locks).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
