using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The energy bar a mode is played against. It drains over time (or by taps), loses a star
/// each time the fill falls into the band below a marker, and tells the mode every frame
/// while it is empty. Life per mode: reset with the mode's duration (three stars, full bar),
/// shown by the mode's start, drained while <see cref="decrease"/> is on (the mode decides
/// when), then hidden with its flashes stopped by the mode's finish. Stars only go down
/// between resets, each at most once.
/// </summary>
public sealed class ProgressBarController : Behaviour
{
    private const float FlashSeconds = 0.45f;
    private const float WarningAlpha = 0.6f;
    private const float TapFlashAlpha = 0.48f;
    private const float TapFillSeconds = 0.25f;
    private const float LongModeSeconds = 15f;
    private const float StarHeightAboveBar = 28.7f;

    private static readonly Color FlashRed = new(1f, 0f, 0f);
    private static readonly Color FlashGreen = new(0f, 1f, 0f);

    /// <summary>The energy; its fill amount 0..1 is the bar's state.</summary>
    public Image? barFillImage;

    /// <summary>Overlay that flashes red (low energy, bad work) or green (good work).</summary>
    public Image? barlowEnergyIndicator;

    /// <summary>The markers of the first, second and third star.</summary>
    public Image? starRed;
    public Image? starYellow;
    public Image? starGreen;

    public Image? starRedStick;
    public Image? starYellowStick;
    public Image? starGreenStick;

    public Sprite? starFailedImage;
    public Sprite? starOriginalImage;

    public Color starFailColor = Color.FromBytes(120, 124, 138);
    public Color starStickOriginalColor = Color.White;

    /// <summary>Kept for the scene; the modes pass their duration to <see cref="ResetEnergyBarAndSetDuration"/>.</summary>
    public float duration;

    /// <summary>The bar drains over time while true.</summary>
    public bool decrease;

    public float decreaseMultiplier = 1f;

    /// <summary>The mode's badge at the bar's end.</summary>
    public Image? barIcon;

    /// <summary>Badges by index: 0 general, 1 the painting modes.</summary>
    public Sprite[] barSprites = [];

    /// <summary>Raised every frame while the bar is empty.</summary>
    public event Action? BarIsEmpty;

    /// <summary>Seconds of energy in a full bar.</summary>
    public float MaxTime;

    /// <summary>Seconds of energy left.</summary>
    public float ActiveTime;

    /// <summary>Fill lost per tap in the tap modes.</summary>
    public float DecreaseAmountOnEachClick;

    /// <summary>The low-energy warning is still to come in this run.</summary>
    public bool showIndicator = true;

    public Sequence? indicatorSeq;
    public Sequence? indicatorSeqGood;
    public Sequence? iconSeq;
    public Sequence? iconSeqGood;

    /// <summary>Fill at or below which the low-energy warning starts.</summary>
    public float indicatorThreshold;

    /// <summary>Where the taps have taken the fill.</summary>
    public float targetFillAmount = 1f;

    public int clickCount;

    public float greenStarThreshold = DefaultGreenThreshold;
    public float yellowStarThreshold = DefaultYellowThreshold;
    public float redStarThreshold = DefaultRedThreshold;

    public bool starGreenLosingAnimAvailable = true;
    public bool starYellowLosingAnimAvailable = true;
    public bool starRedLosingAnimAvailable = true;

    /// <summary>Stars still standing, 0..3.</summary>
    public int starCount;

    private const float DefaultGreenThreshold = 0.5f;
    private const float DefaultYellowThreshold = 0.4f;
    private const float DefaultRedThreshold = 0.1f;

    private IndicatorState _indicatorState;
    private Tween? _tapFillTween;
    private readonly BarFlashes _flashes = new(FlashSeconds);

    // A bar built without its fill picture still keeps its energy here.
    private float _fillWithoutImage = 1f;

    /// <summary>The drain state last set by <see cref="SetIndicatorState"/>.</summary>
    public IndicatorState CurrentIndicatorState => _indicatorState;

    private float Fill
    {
        get => barFillImage is not null ? barFillImage.FillAmount : _fillWithoutImage;
        set
        {
            if (barFillImage is not null) barFillImage.FillAmount = value;
            else _fillWithoutImage = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        }
    }

    protected override void OnStart()
    {
        switch (FirebaseController.levelCompletedUIWithBars)
        {
            case 0:
                SetStarsShown(true);
                break;
            case 1:
                SetStarsShown(false);
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (Fill <= 0f)
        {
            BarIsEmpty?.Invoke();
            BarFlashes.Stop(indicatorSeq);
            return;
        }
        if (showIndicator && Fill <= indicatorThreshold)
        {
            IndicatorTweensNegative();
            showIndicator = false;
        }
        if (!decrease || !Owner.ActiveSelf) return;
        ActiveTime -= World!.Clock.DeltaTime * decreaseMultiplier;
        Fill = Math.Clamp(ActiveTime / MaxTime, 0f, 1f);
        CheckStarBands(Fill);
    }

    /// <summary>Readies the bar for a mode run: full, three stars, <paramref name="duration"/> seconds of energy.</summary>
    public void ResetEnergyBarAndSetDuration(float duration, bool lowIndicator)
    {
        starCount = 3;
        showIndicator = lowIndicator;
        targetFillAmount = 1f;
        clickCount = 0;
        DecreaseAmountOnEachClick = 1f / duration;
        GameLog.Info("DecreaseAmountOnEachClick= " + DecreaseAmountOnEachClick.ToString(CultureInfo.InvariantCulture));
        TakeStarThresholdsFromController();
        ResetStarScalesAndSprites();
        SetStarPositions();
        ResetIndicators();
        _indicatorState = IndicatorState.None;
        MaxTime = ActiveTime = EnergyMultiplier() * duration;
        // A tap's fill tween still under way would drag the new full bar down again; it is held,
        // not killed, and the next tap plays it again from the full bar.
        _tapFillTween.Hold();
        Fill = 1f;
        indicatorThreshold = MaxTime >= LongModeSeconds ? 0.25f : 0.35f;
    }

    /// <summary>Shows the mode's badge: 0 general, 1 the painting modes; an unknown index shows the general one.</summary>
    public void SetSprite(int index)
    {
        if (barIcon is null || barSprites.Length == 0) return;
        if (index < 0 || index >= barSprites.Length) index = 0;
        barIcon.Sprite = barSprites[index];
        switch (index)
        {
            case 1:
                barIcon.Rect.SizeDelta = new Vector2(85f, 85f);
                barIcon.Transform.LocalPosition = new Vector3(0f, 325f, 0f);
                break;
            case 0:
                barIcon.Rect.SizeDelta = new Vector2(100f, 100f);
                barIcon.Transform.LocalPosition = new Vector3(0f, 330.5f, 0f);
                break;
        }
    }

    public void StartDecreasing() => decrease = true;

    public void StopDecreasing() => decrease = false;

    /// <summary>The drain state of the hold-to-paint modes; the speed always follows <paramref name="multiplier"/>.</summary>
    public void SetIndicatorState(IndicatorState state, float multiplier)
    {
        decreaseMultiplier = multiplier;
        if (state == _indicatorState) return;
        _indicatorState = state;
        ResetIndicators();
        switch (state)
        {
            case IndicatorState.Bad:
                IndicatorTweensNegative();
                decrease = true;
                break;
            case IndicatorState.Normal:
                decrease = true;
                break;
            default:
                IndicatorTweensPositive();
                decrease = false;
                break;
        }
    }

    /// <summary>One tap's worth of energy, with a green (<paramref name="positive"/>) or red flash.</summary>
    public void DecreaseOnClick(bool positive)
    {
        clickCount += 1;
        targetFillAmount = 1f - DecreaseAmountOnEachClick * clickCount;
        // The fill's tween is kept and replayed from where the fill stands, so a tap makes none.
        _tapFillTween = _tapFillTween?.EndingAt(targetFillAmount).Replayed() ?? TapFill(targetFillAmount);
        CheckStarStateForTappingGameModes(targetFillAmount);
        // Every flash field is emptied first: a flash left running without its handle could never be stopped.
        KillFlashes();
        var overlay = OverlayFlash(positive, TapFlashAlpha, loops: 1);
        var icon = IconFlash(positive, loops: 1);
        if (positive)
        {
            indicatorSeqGood = overlay;
            iconSeqGood = icon;
        }
        else
        {
            indicatorSeq = overlay;
            iconSeq = icon;
        }
    }

    private Tween TapFill(float target) => World!.Tweens.Animate(() => Fill, value => Fill = value, target, TapFillSeconds, this);

    /// <summary>The star bands tested against where the taps have taken the fill.</summary>
    public void CheckStarStateForTappingGameModes(float fillAmount) => CheckStarBands(fillAmount);

    /// <summary>Stops every flash: the overlay goes clear and full, the badge white.</summary>
    public void ResetIndicators()
    {
        KillFlashes();
        if (barlowEnergyIndicator is not null)
        {
            barlowEnergyIndicator.SetAlpha(0f);
            barlowEnergyIndicator.FillAmount = 1f;
        }
        if (barIcon is not null) barIcon.Color = Color.White;
    }

    /// <summary>The endless red flash of low energy or bad work.</summary>
    public void IndicatorTweensNegative()
    {
        BarFlashes.Stop(indicatorSeq);
        BarFlashes.Stop(iconSeq);
        indicatorSeq = OverlayFlash(green: false, WarningAlpha, loops: -1);
        iconSeq = IconFlash(green: false, loops: -1);
    }

    /// <summary>The endless green flash of a paused drain.</summary>
    public void IndicatorTweensPositive()
    {
        BarFlashes.Stop(indicatorSeqGood);
        BarFlashes.Stop(iconSeqGood);
        indicatorSeqGood = OverlayFlash(green: true, WarningAlpha, loops: -1);
        iconSeqGood = IconFlash(green: true, loops: -1);
    }

    public float FillAmountLeft() => Fill;

    public int EarnedStarCount() => starCount;

    public void SetStarThresholds(float green, float yellow, float red)
    {
        greenStarThreshold = green;
        yellowStarThreshold = yellow;
        redStarThreshold = red;
    }

    /// <summary>Puts every star back: standing picture, white, normal size, stick in its colour.</summary>
    public void ResetStarScalesAndSprites()
    {
        ResetStar(starGreen, starGreenStick);
        ResetStar(starYellow, starYellowStick);
        ResetStar(starRed, starRedStick);
        starGreenLosingAnimAvailable = true;
        starYellowLosingAnimAvailable = true;
        starRedLosingAnimAvailable = true;
    }

    /// <summary>Seats each star above the bar at its threshold's share of the bar's width.</summary>
    public void SetStarPositions()
    {
        PlaceStar(starGreen, greenStarThreshold);
        PlaceStar(starYellow, yellowStarThreshold);
        PlaceStar(starRed, redStarThreshold);
    }

    // Bands are tested in this order and each only in its own range, so a jump past a whole
    // band (above green straight to below yellow) keeps the skipped star.
    private void CheckStarBands(float fill)
    {
        if (yellowStarThreshold <= fill && fill < greenStarThreshold && starGreenLosingAnimAvailable)
        {
            starGreenLosingAnimAvailable = false;
            LoseStar(starGreen, starGreenStick);
        }
        if (redStarThreshold <= fill && fill < yellowStarThreshold && starYellowLosingAnimAvailable)
        {
            starYellowLosingAnimAvailable = false;
            LoseStar(starYellow, starYellowStick);
        }
        if (fill < redStarThreshold && starRedLosingAnimAvailable)
        {
            starRedLosingAnimAvailable = false;
            LoseStar(starRed, starRedStick);
        }
    }

    private void LoseStar(Image? star, Image? stick)
    {
        starCount -= 1;
        World?.Audio.Play(GameSounds.StarLoss, 0.8f, 1f + 0.06f * starCount);
        // With the result bars the stars are not on show: they are counted, nothing changes.
        if (FirebaseController.levelCompletedUIWithBars != 0 || star is null) return;
        if (starFailedImage is not null) star.Sprite = starFailedImage;
        star.Color = starFailColor;
        if (stick is not null) stick.Color = starFailColor;
        if (World is not null) star.Transform.Punch(TransformChannel.Scale, new Vector3(0.35f, 0.35f, 0f), 0.4f, vibrato: 6);
    }

    private void ResetStar(Image? star, Image? stick)
    {
        if (star is not null)
        {
            World?.Tweens.KillTweensOf(star.Owner);
            if (starOriginalImage is not null) star.Sprite = starOriginalImage;
            star.Color = Color.White;
            star.Transform.LocalScale = Vector3.One;
        }
        if (stick is not null)
        {
            stick.Color = starStickOriginalColor;
            stick.Owner.SetActive(true);
        }
    }

    private static void PlaceStar(Image? star, float threshold)
    {
        if (star is null) return;
        var anchor = new Vector2(threshold, 1f);
        star.Rect.SetAnchors(anchor, anchor);
        star.Rect.AnchoredPosition = new Vector2(0f, StarHeightAboveBar);
    }

    private void SetStarsShown(bool shown)
    {
        starRed?.Owner.SetActive(shown);
        starYellow?.Owner.SetActive(shown);
        starGreen?.Owner.SetActive(shown);
    }

    private void TakeStarThresholdsFromController()
    {
        if (!GameManager.TryGetInstance(out var controller)) return;
        var positions = controller.starPositions;
        if (positions.Count < 3)
        {
            GameLog.Warning($"The controller holds {positions.Count} star positions; the bar keeps {greenStarThreshold}, {yellowStarThreshold}, {redStarThreshold}.");
            return;
        }
        SetStarThresholds(positions[0], positions[1], positions[2]);
    }

    private static float EnergyMultiplier()
    {
        var multiplier = FirebaseController.energyMultiplier;
        if (multiplier > 0f && float.IsFinite(multiplier)) return multiplier;
        GameLog.Warning($"The energy multiplier {multiplier.ToString(CultureInfo.InvariantCulture)} would leave no energy; the bar uses 1.");
        return 1f;
    }

    // Stopped, not killed: each flash is kept to be played again.
    private void KillFlashes()
    {
        BarFlashes.Stop(indicatorSeq);
        BarFlashes.Stop(indicatorSeqGood);
        BarFlashes.Stop(iconSeq);
        BarFlashes.Stop(iconSeqGood);
        indicatorSeq = indicatorSeqGood = iconSeq = iconSeqGood = null;
    }

    // The overlay takes the colour at alpha 0, then fades up and back down.
    private Sequence? OverlayFlash(bool green, float alpha, int loops) =>
        World is null ? null : _flashes.Overlay(World.Tweens, barlowEnergyIndicator, green ? FlashGreen : FlashRed, green, alpha, loops, this);

    private Sequence? IconFlash(bool green, int loops) =>
        World is null ? null : _flashes.Icon(World.Tweens, barIcon, green ? FlashGreen : FlashRed, green, loops, this);
}
