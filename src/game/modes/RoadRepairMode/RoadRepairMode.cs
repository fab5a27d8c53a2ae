/// <summary>The mini-game in which the player has to break up and re-lay the asphalt.</summary>
public sealed class RoadRepairMode : GameMode
{
    public override void Execute()
    {
        // To be filled by this mini-game's work: read the touch input, drive the energy bar, keep successRatio and finish.
    }
}
