using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>A pale band that sweeps once across a button to draw the eye to it.</summary>
public sealed class UiShineSweep : Behaviour
{
    private const float PeakAlpha = 0.55f;

    /// <summary>How far either side of the button's centre the band travels.</summary>
    public float travel = 260f;

    /// <summary>Sweeps once over <paramref name="seconds"/>.</summary>
    public void Play(float seconds)
    {
        var band = Owner.GetComponent<Image>();
        var rect = RectTransform.Of(Owner);
        if (band is null || World is null) return;
        World.Tweens.KillTweensOf(this);
        World.Tweens.Custom(seconds, progress =>
        {
            rect.AnchoredPosition = new Vector2(-travel + 2f * travel * progress, rect.AnchoredPosition.Y);
            band.SetAlpha(PeakAlpha * MathF.Sin(MathF.PI * progress));
        }, this).WithEasing(Easing.Linear);
    }
}
