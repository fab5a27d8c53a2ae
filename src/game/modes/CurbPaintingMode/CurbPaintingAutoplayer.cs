using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The built-in player's curb painting: a touch on the prompt to set the nozzle going, then
/// the finger goes down where the nozzle is about to enter a paint zone and comes up where it
/// is about to leave it. It aims a little ahead, because the finger it moves now is felt a
/// frame or two later, and holds on the curb itself, as a person would.
/// </summary>
public sealed class CurbPaintingAutoplayer : IModeAutoplayer
{
    private const float FramesOfDelay = 2f;

    /// <summary>How far inside a zone's borders the spray starts and stops, world units.</summary>
    public const float ZoneMargin = 0.05f;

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

        // The finger moved now is read at the next frame's poll and the nozzle sprays on the
        // frame after: aim two nozzle steps ahead.
        var step = MathF.Min(curb.World?.Clock.DeltaTime ?? 0f, CurbPaintingMode.MaxFrameStep);
        var ahead = curb.CurrentPositionLength + curb.speed * step * FramesOfDelay;
        if (ShouldSpray(curb.CurrentRanges, ahead)) hand.Hold(ScreenPoint(curb.PointAlongCurb(ahead)));
        else hand.Lift();
    }

    public void Reset()
    {
        // Nothing is planned ahead: every frame is decided from what the street shows.
    }

    /// <summary>
    /// Whether the spray belongs at <paramref name="distance"/> along a curb with these zone
    /// breakpoints. It keeps a hair inside each zone, so the brush never blots the stones
    /// beside it; the game sprays the last bit up to the borders of a stroke begun and ended on them.
    /// </summary>
    public static bool ShouldSpray(IReadOnlyList<float> ranges, float distance)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        var from = distance - ZoneMargin;
        var to = distance + ZoneMargin;
        if (ranges.Count < 2 || from < ranges[0] || to >= ranges[^1]) return false;
        return LineComparer.ComparePoint(ranges, from) && LineComparer.ComparePoint(ranges, to);
    }

    private static Vector2 ScreenPoint(Vector3 worldPoint) => AutoplayHand.ScreenOf(worldPoint) ?? ScreenCentre();

    private static Vector2 ScreenCentre() => new(Screen.Width / 2f, Screen.Height / 2f);
}
