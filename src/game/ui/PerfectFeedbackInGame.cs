using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The praise popup a mini-game plays during play (a perfect start of a curb): it pops up
/// with a wobbling icon and an emoji burst, then shrinks away again. Its tweens are made on
/// the first showing and played again on every later one.
/// </summary>
public sealed class PerfectFeedbackInGame : Behaviour
{
    private const float PopSeconds = 0.3f;
    private const float WobbleSeconds = 0.5f;
    private static readonly Vector3 Wobble = new(0f, 0f, -25f);

    public Image? icon;

    /// <summary>The popup's caption; set in the scene, the popup leaves it as it is.</summary>
    public Text? text;

    public IEmojiBurst? emojiParent;

    public Sequence? feedbackSeq;

    public RectTransform? parentRect;
    public RectTransform? iconRect;

    private Tween? _closing;
    private Quaternion _iconRest = Quaternion.Identity;

    protected override void OnStart()
    {
        TakeRects();
        Transform.LocalScale = Vector3.Zero;
        icon?.Owner.SetActive(false);
    }

    /// <summary>Pops the praise up; playing it again while it shows starts it over.</summary>
    public void PlaySequence()
    {
        TakeRects();
        // The shrink of the last showing would otherwise close the new one.
        _closing?.Pause();
        var popup = parentRect!.Transform;
        popup.LocalScale = Vector3.Zero;
        icon?.Owner.SetActive(false);

        icon?.Owner.SetActive(true);
        emojiParent?.Play();
        // A wobble cut short keeps its turn; every showing starts from the icon's rest.
        if (iconRect is not null) iconRect.Transform.LocalRotation = _iconRest;
        if (feedbackSeq is { IsKilled: false } kept)
        {
            kept.Restart();
            return;
        }
        var sequence = World!.Tweens.Sequence().Then(popup.ScaleTo(1f, PopSeconds).WithEasing(Easing.Linear));
        if (iconRect is not null)
        {
            sequence.With(iconRect.Transform.Punch(TransformChannel.Rotation, Wobble, WobbleSeconds, vibrato: 10, elasticity: 1f));
        }
        feedbackSeq = sequence.BoundTo(this).WhenComplete(Close);
    }

    private void Close()
    {
        emojiParent?.ResetIcons();
        if (parentRect is null) return;
        if (_closing is { IsKilled: false } kept) kept.Restart();
        else _closing = parentRect.Transform.ScaleTo(0f, PopSeconds);
    }

    private void TakeRects()
    {
        if (parentRect is null) parentRect = RectTransform.Of(Owner);
        if (iconRect is null && icon is not null)
        {
            iconRect = icon.Rect;
            _iconRest = iconRect.Transform.LocalRotation;
        }
    }
}
