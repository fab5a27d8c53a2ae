namespace Engine.Tests.Storage;

/// <summary>Tests that swap the game log's sink; they run on their own so no other test's lines get mixed in.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameLogCollection
{
    public const string Name = "preferences log";
}
