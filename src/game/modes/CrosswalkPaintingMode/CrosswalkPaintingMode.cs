using System.Globalization;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Platform;
using Engine.Scene;
using Engine.Splines;

/// <summary>
/// The crosswalk game. Once the player first holds, a painter drives across the road on a
/// spline whose control points are the stripe borders; holding sprays (and drains the bar),
/// lifting stops. At the end of the line, or of the energy, the strokes are compared with the
/// stripes for the success ratio. No frame moves the painter farther than a 0.0333 s frame
/// would, so a slow frame cannot skip a stripe.
/// </summary>
public sealed class CrosswalkPaintingMode : GameMode
{
    public const string PanelTitle = "Crosswalk Painting";
    public const float LongestFrameStep = 0.0333f;
    public const float SprayHapticInterval = 0.075f;

    /// <summary>How early or late (at the painter's speed) a press or lift may come at a stripe's edge and still count as on it.</summary>
    public const float SnapSeconds = 0.1f;

    public SplineFollower splineFollower = null!;
    public Spline splineComputer = null!;

    /// <summary>The paint laid on the crossing.</summary>
    public CrosswalkPaint paintableTexture = null!;

    /// <summary>The spray under the boom, shown while spraying.</summary>
    public ParticleEmitter[] sprayParticles = [];

    /// <summary>Energy bar duration, seconds.</summary>
    public float energyBarDecreaseSpeed = 20f;

    private float _originalSpeed;
    private readonly List<float> _lineRanges = new();
    private readonly StrokeRecorder _strokes = new();
    private float _lastPaintedAt;

    public IReadOnlyList<float> LineRanges => _lineRanges;
    public IReadOnlyList<float> PaintedRanges => _strokes.Breakpoints;
    public bool IsSpraying => _strokes.IsOpen;

    /// <summary>The crossing's work: its score, but no more than the share of the stripes painted.</summary>
    public override float WorkQuality => MathF.Min(successRatio, _strokes.StripeShare);

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        base.Initialize(onModeEnd, onModeStart);
        splineFollower.EndReached -= OnLineEndReached;
        splineFollower.EndReached += OnLineEndReached;
        splineFollower.Owner.SetActive(false);
    }

    public override void StartMode()
    {
        base.StartMode();
        Context.Camera.ChangeMode(cameraData, true);
        var ui = Context.Panels;
        ui.gamePanel.OpenPanel(PanelTitle, 1);
        splineFollower.Owner.SetActive(true);
        _originalSpeed = splineFollower.Speed;
        splineComputer.Rebuild();
        SetLineRanges();
        _strokes.Clear();
        _strokes.SnapTo(_lineRanges, SnapReach());
        ui.touchAndHoldPanel.SetActive(true);
        var bar = Context.EnergyBar;
        bar.SetSprite(1);
        bar.ResetEnergyBarAndSetDuration(energyBarDecreaseSpeed, true);
    }

    public override void OnHoldStarted()
    {
        splineFollower.Follow = true;
        base.OnHoldStarted();
    }

    public override void Execute()
    {
        // Until the first hold on the prompt the painter stands still, and the tap that pressed
        // the start button must neither spray nor drain.
        if (!firstTouchMade) return;
        var input = Context.Input;
        var position = splineFollower.Fraction;
        if (input.GetTouch())
        {
            Context.EnergyBar.StartDecreasing();
            Context.Vibrate(HapticKind.LightImpact, SprayHapticInterval);
            if (_strokes.Press(position))
            {
                SetSpray(true);
                _lastPaintedAt = _strokes.StrokeStart;
            }
        }
        else if (_strokes.Release(position))
        {
            SetSpray(false);
        }
        if (_strokes.IsOpen) LayPaint(position);
        if (input.GetTouchEnd()) Context.EnergyBar.StopDecreasing();

        if (splineFollower.Follow)
        {
            var frameTime = World!.Clock.DeltaTime;
            splineFollower.Speed = frameTime > LongestFrameStep ? _originalSpeed * LongestFrameStep / frameTime : _originalSpeed;
        }
    }

    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        var position = splineFollower.Fraction;
        if (_strokes.IsOpen) LayPaint(position);
        SetSpray(false);
        successRatio = _strokes.Finish(_lineRanges, position);
        GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Crosswalk scored: success ratio {0:0.00}, stripes painted {1:0.00}.", successRatio, _strokes.StripeShare));
        Context.Panels.gamePanel.CompleteStep();
        splineFollower.Owner.SetActive(false);
        base.FinishAnimation(success);
    }

    public override void EndMode()
    {
        splineFollower.EndReached -= OnLineEndReached;
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }

    private void OnLineEndReached() => FinishAnimation(true);

    // Paint from where the stroke last laid it up to where it may reach now; a stroke running
    // on to a stripe's edge after an early lift closes there.
    private void LayPaint(float position)
    {
        var to = _strokes.PaintableTo(position);
        if (to >= _lastPaintedAt)
        {
            paintableTexture.PaintBetween(_lastPaintedAt, to);
            _lastPaintedAt = to;
        }
        if (_strokes.Reach(position)) SetSpray(false);
    }

    private void SetSpray(bool on)
    {
        foreach (var spray in sprayParticles)
        {
            if (on) spray.Play();
            else spray.Stop();
        }
    }

    // How near a stripe's edge a press or lift counts as on it: what the painter covers in
    // SnapSeconds, but no more than a third of the shortest stripe or gap.
    private float SnapReach()
    {
        var length = splineComputer.Length;
        if (!(length > 0f)) return 0f;
        var shortest = float.PositiveInfinity;
        for (var i = 0; i + 1 < _lineRanges.Count; i++) shortest = MathF.Min(shortest, _lineRanges[i + 1] - _lineRanges[i]);
        return MathF.Min(_originalSpeed * SnapSeconds / length, shortest / 3f);
    }

    private void SetLineRanges()
    {
        _lineRanges.Clear();
        for (var i = 0; i < splineComputer.PointCount; i++) _lineRanges.Add(splineComputer.GetPointFraction(i));
    }
}
