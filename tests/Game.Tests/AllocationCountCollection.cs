namespace Reefbite.Game.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run alone, after the others: a collection
/// that other threads' allocations start during the count can add kilobytes to a thread that
/// allocated nothing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "counts its thread's allocations";
}
