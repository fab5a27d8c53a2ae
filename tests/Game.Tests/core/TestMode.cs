namespace Game.Tests.Core;

/// <summary>
/// A mini-game for driving the mode life cycle: it counts its frames and, when told to, finishes
/// by itself after a number of frames with a chosen success ratio and stars left on the bar.
/// </summary>
public sealed class TestMode : GameMode
{
    public int ExecuteCount;

    /// <summary>Frames of play after which the task is done; 0 plays on until told otherwise.</summary>
    public int FinishAfterFrames;

    public float RatioAtFinish = 1f;

    /// <summary>Stars the energy bar still shows when the task is done.</summary>
    public int StarsLeft = 3;

    /// <summary>The share reached so far, kept when the energy runs out.</summary>
    public float RatioSoFar;

    public int StartCount;

    public int HoldCount;

    public override void StartMode()
    {
        base.StartMode();
        StartCount++;
    }

    public override void OnHoldStarted()
    {
        HoldCount++;
        base.OnHoldStarted();
    }

    public override void Execute()
    {
        ExecuteCount++;
        if (FinishAfterFrames > 0 && ExecuteCount >= FinishAfterFrames) CompleteTask(RatioAtFinish, StarsLeft);
    }

    public void CompleteTask(float ratio, int starsLeft = 3)
    {
        Context.EnergyBar.starCount = starsLeft;
        successRatio = ratio;
        FinishAnimation(true);
    }

    public override void EnergyIsOver()
    {
        if (!energyDepleted) successRatio = RatioSoFar;
        base.EnergyIsOver();
    }

    public override void EndMode()
    {
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }
}
