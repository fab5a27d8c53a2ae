/// <summary>The mini-game in which the player has to mow the lawn.</summary>
public sealed class LawnMowingMode : GameMode
{
    public override void Execute()
    {
        // To be filled by this mini-game's work: read the touch input, drive the energy bar, keep successRatio and finish.
    }
}
