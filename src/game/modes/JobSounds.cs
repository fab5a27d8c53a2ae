/// <summary>
/// The sounds of one job's tools, by their names in the game's sound set: the loop that plays
/// while the tool works. A job without its own sounds has none.
/// </summary>
public sealed record JobSounds
{
    /// <summary>Loops while the player's tool is at work.</summary>
    public string? ToolLoop { get; init; }
}
