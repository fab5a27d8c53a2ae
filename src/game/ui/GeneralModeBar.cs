using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// One mode's row on the level-complete screen: three stars that fill one after another up
/// to the stars the mode kept, each giving a little pulse, and the gold the mode paid.
/// </summary>
public sealed class GeneralModeBar : Behaviour
{
    private const float FillSeconds = 0.5f;
    private const float PulseSeconds = 0.2f;
    private const float PulseScale = 1.3f;
    private const float PauseSeconds = 0.3f;

    public Image? star1Fill;
    public Image? star2Fill;
    public Image? star3Fill;

    public Image? star1Parent;
    public Image? star2Parent;
    public Image? star3Parent;

    public Text? rewardTxt;

    /// <summary>Stars to fill; set by the level-complete screen.</summary>
    public int earnedStarCount;

    private Sequence? _filling;

    protected override void OnEnable()
    {
        // A filling left over from the last showing would refill the emptied stars.
        _filling?.Kill();
        _filling = null;
        earnedStarCount = 0;
        if (rewardTxt is not null) rewardTxt.Content = "0";
        ResetStar(star1Fill, star1Parent);
        ResetStar(star2Fill, star2Parent);
        ResetStar(star3Fill, star3Parent);
    }

    protected override void OnDisable()
    {
        _filling?.Kill();
        _filling = null;
    }

    /// <summary>Fills the kept stars one after another.</summary>
    public void StartFillingStars()
    {
        if (earnedStarCount <= 0) return;
        _filling?.Kill();
        var sequence = World!.Tweens.Sequence();
        AddStar(sequence, star1Fill, star1Parent);
        if (earnedStarCount >= 2) AddStar(sequence, star2Fill, star2Parent);
        if (earnedStarCount >= 3) AddStar(sequence, star3Fill, star3Parent);
        _filling = sequence.BoundTo(this);
    }

    public void SetModeRewardText(int reward)
    {
        if (rewardTxt is not null) rewardTxt.Content = reward.ToString(CultureInfo.InvariantCulture);
    }

    private void AddStar(Sequence sequence, Image? fill, Image? holder)
    {
        var tweens = World!.Tweens;
        if (fill is not null) sequence.Then(tweens.Animate(() => fill.FillAmount, value => fill.FillAmount = value, 1f, FillSeconds, fill));
        if (holder is not null)
        {
            sequence.Then(holder.Transform.ScaleTo(PulseScale, PulseSeconds).WithEasing(Easing.Linear));
            sequence.Then(holder.Transform.ScaleTo(1f, PulseSeconds).WithEasing(Easing.Linear));
        }
        sequence.ThenWait(PauseSeconds);
    }

    private static void ResetStar(Image? fill, Image? holder)
    {
        if (fill is not null) fill.FillAmount = 0f;
        if (holder is not null) holder.Transform.LocalScale = Vector3.One;
    }
}
