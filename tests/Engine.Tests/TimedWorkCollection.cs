namespace Engine.Tests;

/// <summary>
/// Test classes whose outcome depends on how long a piece of work takes on the clock run on
/// their own, after the others: they share no state, but a busy machine stretches the work.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimedWorkCollection
{
    public const string Name = "Work timed on the clock";
}
