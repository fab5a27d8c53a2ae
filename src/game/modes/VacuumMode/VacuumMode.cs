/// <summary>The mini-game in which the player has to vacuum the leaf pile.</summary>
public sealed class VacuumMode : GameMode
{
    public override void Execute()
    {
        // To be filled by this mini-game's work: read the touch input, drive the energy bar, keep successRatio and finish.
    }
}
