using System.Numerics;
using Engine.Randomness;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Three emoji that burst out of the praise popup: each pulses, drifts to a random spot near
/// where it started and turns a little.
/// </summary>
public sealed class emojiParent : Behaviour, IEmojiBurst
{
    private const float PulseScale = 1.3f;
    private const float PulseSeconds = 0.2f;
    private const float DriftSeconds = 2f;
    private const float TurnSeconds = 5f;

    public RectTransform icon1 = null!;
    public RectTransform icon2 = null!;
    public RectTransform icon3 = null!;
    public Image icon1img = null!;
    public Image icon2img = null!;
    public Image icon3img = null!;

    /// <summary>The emoji pictures to pick from.</summary>
    public Sprite[] iconSprites = [];

    public Vector2 icon1defaultPos;
    public Vector2 icon2defaultPos;
    public Vector2 icon3defaultPos;

    public Sequence? icon1Seq;
    public Sequence? icon2Seq;
    public Sequence? icon3Seq;
    public Sequence? icon1ScaleSeq;
    public Sequence? icon2ScaleSeq;
    public Sequence? icon3ScaleSeq;

    protected override void OnCreate()
    {
        icon1defaultPos = icon1.AnchoredPosition;
        icon2defaultPos = icon2.AnchoredPosition;
        icon3defaultPos = icon3.AnchoredPosition;
        ResetIcons();
    }

    /// <summary>Stops the burst and puts the icons back, hidden.</summary>
    public void ResetIcons()
    {
        foreach (var sequence in new[] { icon1Seq, icon2Seq, icon3Seq, icon1ScaleSeq, icon2ScaleSeq, icon3ScaleSeq }) sequence?.Kill();
        icon1Seq = icon2Seq = icon3Seq = icon1ScaleSeq = icon2ScaleSeq = icon3ScaleSeq = null;
        Park(icon1, icon1defaultPos);
        Park(icon2, icon2defaultPos);
        Park(icon3, icon3defaultPos);
    }

    /// <summary>Gives each icon a random emoji.</summary>
    public void SetSprites()
    {
        if (iconSprites.Length == 0) return;
        icon1img.Sprite = iconSprites[GameRandom.Range(0, iconSprites.Length)];
        icon2img.Sprite = iconSprites[GameRandom.Range(0, iconSprites.Length)];
        icon3img.Sprite = iconSprites[GameRandom.Range(0, iconSprites.Length)];
    }

    /// <summary>Plays the burst from the start.</summary>
    public void Play()
    {
        ResetIcons();
        foreach (var icon in new[] { icon1, icon2, icon3 }) icon.Owner.SetActive(true);
        SetSprites();
        foreach (var icon in new[] { icon1, icon2, icon3 }) icon.Transform.LocalScale = Vector3.One;

        // Every icon's height comes from the first icon's resting place.
        var baseY = icon1defaultPos.Y;
        var target1 = new Vector2(icon1defaultPos.X + GameRandom.Range(-20, 55), baseY + GameRandom.Range(-80, 80));
        var target2 = new Vector2(icon2defaultPos.X + GameRandom.Range(-50, 30), baseY + GameRandom.Range(-40, 80));
        var target3 = new Vector2(icon3defaultPos.X + GameRandom.Range(-60, 60), baseY + GameRandom.Range(-10, 30));
        (icon1ScaleSeq, icon1Seq) = Burst(icon1, target1);
        (icon2ScaleSeq, icon2Seq) = Burst(icon2, target2);
        (icon3ScaleSeq, icon3Seq) = Burst(icon3, target3);
    }

    private (Sequence Pulse, Sequence Move) Burst(RectTransform icon, Vector2 target)
    {
        var tweens = World!.Tweens;
        var pulse = tweens.Sequence()
            .Then(icon.Transform.ScaleTo(PulseScale, PulseSeconds).WithEasing(Easing.Linear))
            .Looping(-1, LoopMode.Restart);
        var turn = GameRandom.Range(-80, 80);
        var move = tweens.Sequence()
            .Then(tweens.Animate(() => icon.AnchoredPosition, value => icon.AnchoredPosition = value, target, DriftSeconds, icon))
            .With(icon.Transform.RotateLocalTo(new Vector3(0f, 0f, turn), TurnSeconds));
        return (pulse, move);
    }

    private static void Park(RectTransform icon, Vector2 position)
    {
        icon.AnchoredPosition = position;
        icon.Transform.LocalScale = Vector3.Zero;
        icon.Owner.SetActive(false);
    }
}
