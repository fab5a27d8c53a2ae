namespace Curbside.Tests.Platform;

/// <summary>Tests that swap the game log's sink; they run on their own so no other test's lines get mixed in.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformLogCollection
{
    public const string Name = "platform log";
}
