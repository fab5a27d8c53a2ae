using System.Numerics;
using Engine.Randomness;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Three emoji that burst out of the praise popup: each pulses, drifts to a random spot near
/// where it started and turns a little. Each icon's tweens are made on its first burst and
/// played again, with new spots and turns, on every later one.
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

    // Per icon: the pulse and the drift kept for the next burst, and the drift's move and turn.
    private readonly Sequence?[] _pulses = new Sequence?[3];
    private readonly Sequence?[] _drifts = new Sequence?[3];
    private readonly Tween?[] _moves = new Tween?[3];
    private readonly Tween?[] _turns = new Tween?[3];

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
        // Held, not killed: they play again on the next burst.
        for (var i = 0; i < _pulses.Length; i++)
        {
            _pulses[i]?.Pause();
            _drifts[i]?.Pause();
        }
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
        icon1.Owner.SetActive(true);
        icon2.Owner.SetActive(true);
        icon3.Owner.SetActive(true);
        SetSprites();
        icon1.Transform.LocalScale = Vector3.One;
        icon2.Transform.LocalScale = Vector3.One;
        icon3.Transform.LocalScale = Vector3.One;

        // Every icon's height comes from the first icon's resting place.
        var baseY = icon1defaultPos.Y;
        var target1 = new Vector2(icon1defaultPos.X + GameRandom.Range(-20, 55), baseY + GameRandom.Range(-80, 80));
        var target2 = new Vector2(icon2defaultPos.X + GameRandom.Range(-50, 30), baseY + GameRandom.Range(-40, 80));
        var target3 = new Vector2(icon3defaultPos.X + GameRandom.Range(-60, 60), baseY + GameRandom.Range(-10, 30));
        (icon1ScaleSeq, icon1Seq) = Burst(0, icon1, target1);
        (icon2ScaleSeq, icon2Seq) = Burst(1, icon2, target2);
        (icon3ScaleSeq, icon3Seq) = Burst(2, icon3, target3);
    }

    private (Sequence Pulse, Sequence Move) Burst(int index, RectTransform icon, Vector2 target)
    {
        var turn = EulerAngles.ToQuaternion(new Vector3(0f, 0f, GameRandom.Range(-80, 80)));
        if (_pulses[index] is { IsKilled: false } pulse && _drifts[index] is { IsKilled: false } drift
            && _moves[index] is { IsKilled: false } move && _turns[index] is { IsKilled: false } turning)
        {
            move.EndingAt(target);
            turning.EndingAt(turn);
            pulse.Restart();
            drift.Restart();
            return (pulse, drift);
        }
        return Build(index, icon, target, turn);
    }

    // Apart from the replay: the drift's closures over the icon would otherwise be made on every burst.
    private (Sequence Pulse, Sequence Move) Build(int index, RectTransform icon, Vector2 target, Quaternion turn)
    {
        var tweens = World!.Tweens;
        var pulse = tweens.Sequence()
            .Then(icon.Transform.ScaleTo(PulseScale, PulseSeconds).WithEasing(Easing.Linear))
            .Looping(-1, LoopMode.Restart);
        var move = tweens.Animate(() => icon.AnchoredPosition, value => icon.AnchoredPosition = value, target, DriftSeconds, icon);
        var turning = icon.Transform.RotateLocalTo(turn, TurnSeconds);
        var drift = tweens.Sequence().Then(move).With(turning);
        _pulses[index] = pulse;
        _drifts[index] = drift;
        _moves[index] = move;
        _turns[index] = turning;
        return (pulse, drift);
    }

    private static void Park(RectTransform icon, Vector2 position)
    {
        icon.AnchoredPosition = position;
        icon.Transform.LocalScale = Vector3.Zero;
        icon.Owner.SetActive(false);
    }
}
