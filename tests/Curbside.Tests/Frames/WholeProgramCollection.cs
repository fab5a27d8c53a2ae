namespace Curbside.Tests.Frames;

/// <summary>
/// Runs of the whole program that count what each frame allocates run alone: a run beside them
/// shares the process's remote values, ads and log, and its work would be counted too.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProgramCollection
{
    public const string Name = "Whole program, alone";
}
