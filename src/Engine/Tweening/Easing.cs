namespace Engine.Tweening;

/// <summary>
/// Named easing curves. Each maps normalised time 0..1 to progress, starting at 0 and
/// ending at 1; Back and Elastic overshoot on the way. <see cref="Easings.Parse"/> reads
/// these names from content and remote values.
/// </summary>
public enum Easing
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
