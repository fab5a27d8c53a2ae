using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Plays line painting the way a person watching the chalk marks would: a first touch on the
/// prompt, then the finger down while the nozzle is over a dash and up over the gaps, judged
/// half a frame ahead, since what the hand does now reaches the game on the next frame.
/// </summary>
public sealed class LinePaintingAutoplayer : IModeAutoplayer
{
    public bool Handles(GameMode mode) => mode is LinePaintingMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not LinePaintingMode line) return;
        if (line.finished)
        {
            hand.Lift();
            return;
        }

        var finger = FingerSpot(line);
        if (!line.firstTouchMade)
        {
            // The prompt answers as the finger goes down; a press it did not take (it was
            // not up yet) is lifted and tried again.
            if (hand.IsHolding) hand.Lift();
            else if (line.Context.Panels.touchAndHoldPanel.ActiveInHierarchy) hand.Hold(finger);
            return;
        }

        if (ShouldPaint(line)) hand.Hold(finger);
        else hand.Lift();
    }

    public void Reset()
    {
    }

    /// <summary>Whether the nozzle will be over a dash when the game next reads the finger.</summary>
    public static bool ShouldPaint(LinePaintingMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        return SprayTiming.WillBeOverZone(mode.splineFollower, mode.splineComputer, mode.LineRanges, mode.World?.Clock.DeltaTime ?? 0f);
    }

    // Anywhere below the bars will do; the machine itself is an easy spot to keep a finger on.
    private static Vector2 FingerSpot(LinePaintingMode mode)
    {
        var spot = AutoplayHand.ScreenOf(mode.splineFollower.Transform.Position);
        if (spot is { } point && point.X > 0f && point.Y > 0f && point.X < Screen.Width && point.Y < Screen.Height * 0.6f) return point;
        return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.35f);
    }
}
