/// <summary>The mini-game in which the player has to drive the sidewalk-building machine.</summary>
public sealed class SideWalkMakerMode : GameMode
{
    /// <summary>Where the paving machine is in its drive.</summary>
    public enum MachineState
    {
        waiting = 0,
        moving = 1,
        finishing = 2,
        finished = 3,
    }

    public override void Execute()
    {
    }
}
