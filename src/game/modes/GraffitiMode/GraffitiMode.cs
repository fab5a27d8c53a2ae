/// <summary>The mini-game in which the player has to spray the graffiti picture layer by layer.</summary>
public sealed class GraffitiMode : GameMode
{
    public override void Execute()
    {
        // To be filled by this mini-game's work: read the touch input, drive the energy bar, keep successRatio and finish.
    }
}
