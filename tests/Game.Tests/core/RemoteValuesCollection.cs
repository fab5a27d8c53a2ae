namespace Game.Tests.Core;

/// <summary>
/// Tests that touch the process-wide remote values, the log sink or the stored preferences run
/// in this collection, one at a time and never beside other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RemoteValuesCollection
{
    public const string Name = "Process-wide game state";
}
