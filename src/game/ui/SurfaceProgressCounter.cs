using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The small "NN%" by the energy bar while a surface job is played: it follows the job's
/// measured progress (rising smoothly, never running ahead of the measurement) and bursts when
/// the job reaches 100 %. Any job that is an <see cref="ISurfaceJob"/> gets it.
/// </summary>
public sealed class SurfaceProgressCounter : Behaviour
{
    // The texts "0%" … "100%", made once, so following the measurement allocates nothing.
    private static readonly string[] Percentages = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    private const float FollowRate = 8f;

    /// <summary>The pill that is shown while a surface job is played.</summary>
    public SceneObject? holder;

    public Text? label;

    public Image? pill;

    /// <summary>Where the job comes from; the controller's current mode when unset (tests set their own).</summary>
    public Func<ISurfaceJob?>? source;

    public Color normalColor = UiPalette.Navy;
    public Color doneColor = UiPalette.CoinRim;

    private ISurfaceJob? _job;
    private float _shown;
    private int _shownPercent = -1;
    private bool _burst;

    /// <summary>The percentage on show, 0..100; −1 while hidden.</summary>
    public int ShownPercent => holder is { ActiveSelf: true } ? _shownPercent : -1;

    protected override void OnLateUpdate()
    {
        var job = CurrentJob();
        if (job is null)
        {
            Hide();
            return;
        }
        if (!ReferenceEquals(job, _job)) Begin(job);
        var target = Math.Clamp(job.SurfaceProgress, 0f, 1f);
        // Rise towards the measurement; a measurement that drops (it never should) is followed at once.
        _shown = target < _shown ? target : _shown + (target - _shown) * Math.Min(1f, FollowRate * World!.Clock.UnscaledDeltaTime);
        if (target >= 1f && 1f - _shown < 0.005f) _shown = 1f;
        var percent = (int)MathF.Floor(_shown * 100f + 1e-4f);
        if (percent != _shownPercent) Show(percent);
        if (percent >= 100 && !_burst) Burst();
    }

    private ISurfaceJob? CurrentJob()
    {
        if (source is not null) return source();
        if (!GameManager.TryGetInstance(out var controller)) return null;
        return controller.CurrentGameMode is { firstTouchMade: true } mode ? mode as ISurfaceJob : null;
    }

    private void Begin(ISurfaceJob job)
    {
        _job = job;
        _shown = Math.Clamp(job.SurfaceProgress, 0f, 1f);
        _shownPercent = -1;
        _burst = false;
        if (label is not null) label.Color = normalColor;
        holder?.SetActive(true);
        if (holder is not null) holder.Transform.LocalScale = Vector3.One;
    }

    private void Show(int percent)
    {
        _shownPercent = Math.Clamp(percent, 0, 100);
        if (label is not null) label.Content = Percentages[_shownPercent];
    }

    private void Burst()
    {
        _burst = true;
        if (label is not null) label.Color = doneColor;
        holder?.Transform.Punch(TransformChannel.Scale, new Vector3(0.45f, 0.45f, 0f), 0.6f, vibrato: 7);
    }

    private void Hide()
    {
        _job = null;
        if (holder is { ActiveSelf: true }) holder.SetActive(false);
    }
}
