/// <summary>The mini-game in which the player has to drive the sidewalk-building machine.</summary>
public sealed class SideWalkMakerMode : GameMode
{
    public override void Execute()
    {
        // To be filled by this mini-game's work: read the touch input, drive the energy bar, keep successRatio and finish.
    }
}
