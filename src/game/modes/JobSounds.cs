/// <summary>
/// The sounds of one job's tools, by their names in the game's sound set: the loop that plays
/// while the tool works, and the short sounds of a job played move by move. A job without its
/// own sounds has none.
/// </summary>
public sealed record JobSounds
{
    /// <summary>Loops while the player's tool is at work.</summary>
    public string? ToolLoop { get; init; }

    /// <summary>Plays once for each single move of the player: a cone lifted, a stone tapped.</summary>
    public string? Move { get; init; }

    /// <summary>Plays when what a move carried comes to rest: a cone set on a stack.</summary>
    public string? Landing { get; init; }
}
