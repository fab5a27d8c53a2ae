namespace Game.Tests.Core;

/// <summary>
/// Test classes that count the heap bytes of whole frames run on their own, after the others:
/// they share no state, but the warm-up work of tests running beside them (type loading,
/// tiered compilation, first-use caches) can land inside the measured frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocationCollection
{
    public const string Name = "Frame allocation measurements";
}
