using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The built-in player's curb painting: a touch on the prompt to set the nozzle going, then
/// the finger goes down where the nozzle is about to enter a paint zone and comes up where it
/// is about to leave it. It looks one frame ahead, because the finger it moves now is read at
/// the next frame, and holds on the curb itself, as a person would.
/// </summary>
public sealed class CurbPaintingAutoplayer : IModeAutoplayer
{
    public bool Handles(GameMode mode) => mode is CurbPaintingMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not CurbPaintingMode curb || !curb.isModeActive || curb.IsRunFinishing)
        {
            hand.Lift();
            return;
        }
        if (!curb.FirstTouchMade)
        {
            // A touch on the prompt starts the ride; the finger comes straight back up.
            if (hand.IsHolding) hand.Lift();
            else hand.Hold(ScreenCentre());
            return;
        }

        var ahead = curb.CurrentPositionLength + curb.speed * CurbPaintingMode.MaxFrameStep;
        if (ShouldSpray(curb.CurrentRanges, ahead)) hand.Hold(ScreenPoint(curb.PointAlongCurb(ahead)));
        else hand.Lift();
    }

    public void Reset()
    {
        // Nothing is planned ahead: every frame is decided from what the street shows.
    }

    /// <summary>Whether the spray belongs at <paramref name="distance"/> along a curb with these zone breakpoints.</summary>
    public static bool ShouldSpray(IReadOnlyList<float> ranges, float distance)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        if (ranges.Count < 2 || distance < ranges[0] || distance >= ranges[^1]) return false;
        return LineComparer.ComparePoint(ranges, distance);
    }

    private static Vector2 ScreenPoint(Vector3 worldPoint) => AutoplayHand.ScreenOf(worldPoint) ?? ScreenCentre();

    private static Vector2 ScreenCentre() => new(Screen.Width / 2f, Screen.Height / 2f);
}
