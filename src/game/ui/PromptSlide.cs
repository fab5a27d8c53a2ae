using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Slides an element from side to side while it is shown: the finger of the touch-and-move
/// prompt. Real time, like the other prompt hints.
/// </summary>
public sealed class PromptSlide : Behaviour
{
    public float distance = 220f;
    public float halfPeriod = 0.9f;

    private Tween? _slide;

    protected override void OnEnable()
    {
        var rect = RectTransform.Of(Owner);
        rect.AnchoredPosition = new Vector2(-distance, rect.AnchoredPosition.Y);
        _slide = World!.Tweens.Animate(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v,
                new Vector2(distance, rect.AnchoredPosition.Y), halfPeriod, rect)
            .WithEasing(Easing.InOutSine)
            .Looping(-1, LoopMode.Yoyo)
            .UseRealTime();
    }

    protected override void OnDisable()
    {
        _slide?.Kill();
        _slide = null;
    }
}
