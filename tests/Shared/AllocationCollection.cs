namespace SkySentry.Testing;

/// <summary>
/// Tests that count a thread's allocated bytes: run alone, as collections forced by other tests'
/// allocations make the count of the thread they interrupt jump.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
