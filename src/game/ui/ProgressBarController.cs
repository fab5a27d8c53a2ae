using Engine.Scene;
using Engine.UI;

/// <summary>
/// The energy bar a mode is played against: it drains over time (or by taps), loses a star
/// each time the fill falls past a marker, and tells the mode when it is empty.
/// </summary>
public sealed class ProgressBarController : Behaviour
{
    /// <summary>The energy; its fill amount 0..1 is the bar's state.</summary>
    public Image? barFillImage;

    /// <summary>The bar drains over time while true.</summary>
    public bool decrease;

    public float decreaseMultiplier = 1f;

    /// <summary>Raised every frame while the bar is empty.</summary>
    public event Action? BarIsEmpty;

    /// <summary>Stars still standing, 0..3.</summary>
    public int starCount;

    protected override void OnUpdate()
    {
        if (barFillImage is not null && barFillImage.FillAmount <= 0f)
        {
            BarIsEmpty?.Invoke();
            return;
        }
        // To be filled by the energy bar work: the low-energy warning, the timed drain and the star bands.
    }

    /// <summary>Shows the mode's icon: 0 general, 1 the painting modes.</summary>
    public void SetSprite(int index)
    {
        _ = index;
        // To be filled by the energy bar work: pick the icon sprite and its size and place.
    }

    /// <summary>Stops every warning flash of the bar.</summary>
    public void ResetIndicators()
    {
        // To be filled by the energy bar work: kill the four flash sequences, clear the overlay, whiten the icon.
    }

    public void StartDecreasing() => decrease = true;

    public void StopDecreasing() => decrease = false;
}
