/// <summary>The mini-game in which the player has to sort the traffic cones into stacks.</summary>
public sealed class SortingMode : GameMode
{
    public override void Execute()
    {
        // To be filled by this mini-game's work: read the touch input, drive the energy bar, keep successRatio and finish.
    }
}
