using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// One entry of the task bar: a ring with its mode's icon, joined to the next entry by a short
/// bar. Waiting entries are grey; the highlighted one takes the active colour; a finished one
/// gets its tick slammed in and its joining bar filled.
/// </summary>
public sealed class minigameTaskUIScript : Behaviour
{
    private const float TickStartScale = 7f;
    private const float TickSeconds = 1f;

    /// <summary>The joining bar's fill.</summary>
    public Image? barFill;

    /// <summary>The mode's icon.</summary>
    public Image? Icon;

    /// <summary>The joining bar's background.</summary>
    public Image? barFillBackground;

    /// <summary>The tick of a finished mode.</summary>
    public Image? okIcon;

    /// <summary>The ring tinted with <see cref="activeStateColor"/> once reached.</summary>
    public Image? ringColor;

    /// <summary>The ring group, scaled up to highlight the entry.</summary>
    public Image? ringParent;

    public Image? ring;
    public Image? modeIcon;
    public Image? glow;

    public Color activeStateColor = Color.FromBytes(255, 159, 28);

    /// <summary>The last entry of the row has no joining bar.</summary>
    public bool isLast;

    private Sequence? _tickSequence;

    public void SetIcon(Sprite? iconSprite)
    {
        if (Icon is not null) Icon.Sprite = iconSprite;
    }

    /// <summary>Hides the joining bar (the entry's own picture and the bar's background).</summary>
    public void CloseYourImage()
    {
        var own = GetComponent<Image>();
        if (own is not null) own.Enabled = false;
        if (barFillBackground is not null) barFillBackground.Enabled = false;
    }

    public void FillYourBar(float duration)
    {
        if (barFill is null) return;
        var fill = barFill;
        World!.Tweens.Animate(() => fill.FillAmount, value => fill.FillAmount = value, 1f, duration, fill).WithEasing(Easing.Linear);
    }

    public void SetActiveColor()
    {
        if (ringColor is not null) ringColor.Color = activeStateColor;
    }

    /// <summary>The tick drops in from seven times its size while the entry's parts fade back in, over one second.</summary>
    public void AlphaProcess()
    {
        ring?.SetAlpha(0f);
        modeIcon?.SetAlpha(0f);
        glow?.SetAlpha(0f);
        okIcon?.SetAlpha(0f);
        if (okIcon is not null)
        {
            okIcon.Transform.LocalScale = new Vector3(TickStartScale);
            okIcon.Owner.SetActive(true);
        }
        _tickSequence?.Kill();
        var sequence = World!.Tweens.Sequence();
        var first = true;
        ReadOnlySpan<Image?> parts = [okIcon, ring, modeIcon, glow];
        foreach (var part in parts)
        {
            if (part is null) continue;
            var fade = part.FadeTo(1f, TickSeconds).WithEasing(Easing.Linear);
            if (first) sequence.Then(fade);
            else sequence.With(fade);
            first = false;
        }
        if (okIcon is not null) sequence.With(okIcon.Transform.ScaleTo(1f, TickSeconds).WithEasing(Easing.Linear));
        _tickSequence = sequence.BoundTo(this);
    }
}
