using System.Numerics;

/// <summary>
/// Plays the cobble puzzle as a careful person would: it taps exactly the stones that are not
/// yet as marked, one at a time, a quarter of a second apart, and never a stone twice.
/// </summary>
public sealed class CobblePaintingAutoplayer : IModeAutoplayer
{
    private const float SecondsBetweenTaps = 0.25f;

    private float _nextTap;

    public bool Handles(GameMode mode) => mode is CobblePaintingMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not CobblePaintingMode cobbles) return;
        if (cobbles.finished || !hand.IsIdle) return;
        var now = cobbles.World!.Clock.Time;
        if (now < _nextTap) return;
        // The first tap lands on the prompt and on a stone at once; the prompt needs a frame to come up.
        if (!cobbles.firstTouchMade && !cobbles.Context.Panels.touchAndHoldPanel.ActiveInHierarchy) return;
        if (NextStone(cobbles) is not { } spot) return;
        hand.Tap(spot);
        _nextTap = now + SecondsBetweenTaps;
    }

    public void Reset() => _nextTap = 0f;

    /// <summary>Where to tap the next stone that is not as marked (in the order they were laid): the top of the stone.</summary>
    public static Vector2? NextStone(CobblePaintingMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        foreach (var stone in mode.Cobbles)
        {
            if (stone.isPaintCorrent) continue;
            return AutoplayHand.ScreenOf(stone.Transform.Position + new Vector3(0f, CobblePaintingBuilder.StoneHeight, 0f));
        }
        return null;
    }
}
