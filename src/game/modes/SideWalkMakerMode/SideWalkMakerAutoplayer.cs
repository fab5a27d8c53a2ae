using System.Numerics;

/// <summary>Lays the sidewalk as a person would: a first touch on the prompt, then the finger held down until the strip is laid.</summary>
public sealed class SideWalkMakerAutoplayer : IModeAutoplayer
{
    public bool Handles(GameMode mode) => mode is SideWalkMakerMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not SideWalkMakerMode sidewalk) return;
        if (sidewalk.finished)
        {
            hand.Lift();
            return;
        }
        var finger = new Vector2(sidewalk.World!.Input.ScreenWidth * 0.5f, sidewalk.World.Input.ScreenHeight * 0.35f);
        if (!sidewalk.firstTouchMade)
        {
            // The prompt answers as the finger goes down; a press it did not take is lifted and tried again.
            if (hand.IsHolding) hand.Lift();
            else if (hand.IsIdle && sidewalk.Context.Panels.touchAndHoldPanel.ActiveInHierarchy) hand.Hold(finger);
            return;
        }
        hand.Hold(finger);
    }

    public void Reset()
    {
    }
}
