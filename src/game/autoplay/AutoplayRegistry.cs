/// <summary>The built-in player's skills, one per mini-game; each mini-game adds its own here.</summary>
public static class AutoplayRegistry
{
    /// <summary>Every mode player the game has.</summary>
    public static List<IModeAutoplayer> CreateDefault() => new()
    {
        new LinePaintingAutoplayer(),
        new CleaningAutoplayer(),
        new CurbPaintingAutoplayer(),
    };
}
