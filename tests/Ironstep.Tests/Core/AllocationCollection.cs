namespace Ironstep.Tests.Core;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the others: work of tests running
/// beside them in the same process showed up in their counts now and then.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
