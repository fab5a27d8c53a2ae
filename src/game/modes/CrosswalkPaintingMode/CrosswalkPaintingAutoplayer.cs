using System.Numerics;

/// <summary>
/// Paints the crossing as a person watching the chalk outlines would: a first touch on the
/// prompt, then the finger down while the boom is over a stripe and up over the gaps, judged
/// half a frame ahead, since what the hand does now reaches the game on the next frame.
/// </summary>
public sealed class CrosswalkPaintingAutoplayer : IModeAutoplayer
{
    public bool Handles(GameMode mode) => mode is CrosswalkPaintingMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not CrosswalkPaintingMode crosswalk) return;
        if (crosswalk.finished)
        {
            hand.Lift();
            return;
        }
        var finger = new Vector2(crosswalk.World!.Input.ScreenWidth * 0.5f, crosswalk.World.Input.ScreenHeight * 0.3f);
        if (!crosswalk.firstTouchMade)
        {
            if (hand.IsHolding) hand.Lift();
            else if (crosswalk.Context.Panels.touchAndHoldPanel.ActiveInHierarchy && hand.IsIdle) hand.Hold(finger);
            return;
        }
        if (ShouldPaint(crosswalk)) hand.Hold(finger);
        else hand.Lift();
    }

    public void Reset()
    {
    }

    /// <summary>Whether the boom will be over a stripe when the game next reads the finger.</summary>
    public static bool ShouldPaint(CrosswalkPaintingMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        return SprayTiming.WillBeOverZone(mode.splineFollower, mode.splineComputer, mode.LineRanges, mode.World?.Clock.DeltaTime ?? 0f);
    }
}
