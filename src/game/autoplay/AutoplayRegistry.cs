/// <summary>The built-in player's skills, one per mini-game that has one; each job kind makes its own.</summary>
public static class AutoplayRegistry
{
    /// <summary>Every mode player the game has.</summary>
    public static List<IModeAutoplayer> CreateDefault() => JobKindRegistry.Default.CreateAutoplayers();
}
