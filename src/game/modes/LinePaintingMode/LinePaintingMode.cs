using System.Numerics;
using Engine.Physics;
using Engine.Platform;
using Engine.Scene;
using Engine.Splines;

/// <summary>
/// The road-line painting game. A paint machine rolls along the road's centre line on a
/// spline once the player first holds; holding sprays, lifting stops. Every control point of
/// the spline is a dash border, so the dashes are the even intervals between them. Spraying on
/// a dash holds the energy bar still, spraying over a gap drains it
/// <see cref="decreaseMultiplier"/> times as fast, and not spraying drains it normally. A
/// stroke that starts and ends close to a dash's borders is a perfect one: the little gaps to
/// the borders are filled in and <see cref="OnPerfect"/> is raised. At the end of the line
/// (or of the energy) the strokes are compared with the dashes for the success ratio.
/// The machine waits a short run-up behind the first dash and rolls onto the line at the first
/// hold without spraying, so a tap on the prompt costs no paint and the first dash is seen coming.
/// </summary>
public sealed class LinePaintingMode : GameMode
{
    /// <summary>Energy at a full bar, before the remote energy multiplier.</summary>
    public const float EnergySeconds = 22f;

    /// <summary>How close (as a fraction of the line) a stroke end must come to a dash border to count as on it.</summary>
    public const float BorderTolerance = 0.01f;

    /// <summary>Fraction between two gap-filling dabs.</summary>
    public const float FillStep = 0.001f;

    /// <summary>The dab count of a gap fill is the gap over this, so a fill covers about half the gap (plus one dab).</summary>
    public const float FillCountStep = 0.002f;

    /// <summary>No frame moves the machine farther than a frame of this length would.</summary>
    public const float LongestFrameStep = 0.0333f;

    public const float SprayHapticInterval = 0.075f;

    /// <summary>Seconds the machine rolls from its waiting spot to the first dash: time to press again after tapping the prompt.</summary>
    public const float RunUpSeconds = 0.6f;

    /// <summary>Gap-filling dabs are cast from this far above the line.</summary>
    private const float FillRayHeight = 1f;

    /// <summary>Carries the machine and its nozzle along the line; it starts at the first hold.</summary>
    public SplineFollower splineFollower = null!;

    /// <summary>The line; each control point marks a dash border.</summary>
    public Spline splineComputer = null!;

    /// <summary>The spray nozzle on the machine.</summary>
    public PaintNozzle paintNozzle = null!;

    /// <summary>Parent of the paintable line surfaces.</summary>
    public Transform linesRoot = null!;

    /// <summary>Drain factor while spraying outside a dash.</summary>
    public float decreaseMultiplier = 3f;

    private float _originalSpeed;
    private List<float> _lineRanges = new();
    private List<float> _paintedRanges = new();
    private bool _isSpraying;
    private bool _perfectStart;
    private float _perfectStartPoint;
    private PerfectFeedbackInGame? _perfectFeedback;
    private float _dashShare;
    private float _runUpLeft;

    /// <summary>A perfect stroke was just finished.</summary>
    public event Action? OnPerfect;

    /// <summary>The dash borders as fractions of the line (the zones to paint).</summary>
    public IReadOnlyList<float> LineRanges => _lineRanges;

    /// <summary>The strokes so far: start, stop, start… as fractions of the line.</summary>
    public IReadOnlyList<float> PaintedRanges => _paintedRanges;

    /// <summary>A stroke is open.</summary>
    public bool IsSpraying => _isSpraying;

    /// <summary>
    /// The match credits gaps left alone, so a line hardly touched would still score near half:
    /// the stars also ask how much of the dashes was painted.
    /// </summary>
    public override float WorkQuality => MathF.Min(successRatio, _dashShare);

    public override bool IsToolWorking => _isSpraying;

    /// <summary>The machine is still rolling up to the line's start (or waiting to), where nothing is sprayed or scored.</summary>
    public bool IsRunningUp => _runUpLeft > 0f;

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        base.Initialize(onModeEnd, onModeStart);
        // Initialised before each start: never listen twice.
        splineFollower.EndReached -= OnLineEndReached;
        splineFollower.EndReached += OnLineEndReached;
        splineFollower.Owner.SetActive(false);
    }

    public override void StartMode()
    {
        base.StartMode();
        var ui = Context.Panels;
        _perfectFeedback = ui.perfectFeedbackUI;
        if (_perfectFeedback is not null) OnPerfect += _perfectFeedback.PlaySequence;
        Context.Camera.ChangeMode(cameraData, true);

        splineFollower.Owner.SetActive(true);
        _originalSpeed = splineFollower.Speed;
        splineComputer.Rebuild();
        SetLineRanges();
        _paintedRanges.Clear();
        _isSpraying = false;
        _perfectStart = false;
        splineFollower.Fraction = 0f;
        _runUpLeft = MathF.Max(_originalSpeed, 0f) * RunUpSeconds;
        PlaceOnRunUp();

        ui.touchAndHoldPanel.SetActive(true);
        var bar = Context.EnergyBar;
        bar.SetSprite(1);
        bar.ResetEnergyBarAndSetDuration(EnergySeconds, false);
    }

    public override void OnHoldStarted()
    {
        // The bar keeps still over the run-up: nothing the player does there counts.
        if (IsRunningUp) Context.EnergyBar.SetIndicatorState(IndicatorState.Normal, 0f);
        else
        {
            splineFollower.Follow = true;
            Context.EnergyBar.SetIndicatorState(IndicatorState.Normal, 1f);
        }
        base.OnHoldStarted();
    }

    public override void Execute()
    {
        if (IsRunningUp)
        {
            if (!firstTouchMade)
            {
                PlaceOnRunUp();
                return;
            }
            // The frame that reaches the line already paints it, from the dash's very start.
            RollUp(World!.Clock.DeltaTime);
            if (IsRunningUp) return;
        }

        if (firstTouchMade)
        {
            var bar = Context.EnergyBar;
            var position = splineFollower.Fraction;
            if (Context.Input.GetTouch())
            {
                if (LineComparer.ComparePoint(_lineRanges, position)) bar.SetIndicatorState(IndicatorState.Stop, 1f);
                else bar.SetIndicatorState(IndicatorState.Bad, decreaseMultiplier);
                Context.Vibrate(HapticKind.LightImpact, SprayHapticInterval);
                paintNozzle.SprayPaint();
                if (!_isSpraying) OpenStroke(position);
            }
            else
            {
                bar.SetIndicatorState(IndicatorState.Normal, 1f);
                WhenPaintStopped(position);
            }
        }

        if (splineFollower.Follow)
        {
            var frameTime = World!.Clock.DeltaTime;
            splineFollower.Speed = frameTime > LongestFrameStep ? _originalSpeed * LongestFrameStep / frameTime : _originalSpeed;
        }
    }

    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        // A stroke still open ends where the nozzle is: at the line's end when it got there,
        // short of it when the energy ran out, so no unpainted stretch is scored as painted.
        WhenPaintStopped(splineFollower.Fraction);
        _paintedRanges.Add(1f);
        successRatio = Math.Clamp(LineComparer.CompareLines(_lineRanges, _paintedRanges), 0f, 1f);
        _dashShare = LineComparer.PaintedShare(_lineRanges, _paintedRanges);
        splineFollower.Owner.SetActive(false);
        base.FinishAnimation(success);
    }

    public override void EndMode()
    {
        if (_perfectFeedback is not null) OnPerfect -= _perfectFeedback.PlaySequence;
        _perfectFeedback = null;
        splineFollower.EndReached -= OnLineEndReached;
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }

    private void OnLineEndReached() => FinishAnimation(true);

    // Rolls towards the line at the machine's own speed (a long frame no farther than a short
    // one). On reaching it the follower takes over from the very start of the first dash, so a
    // finger held all the way paints that dash whole.
    private void RollUp(float frameTime)
    {
        _runUpLeft -= _originalSpeed * MathF.Min(frameTime, LongestFrameStep);
        if (_runUpLeft > 0f)
        {
            PlaceOnRunUp();
            return;
        }
        _runUpLeft = 0f;
        splineFollower.Fraction = 0f;
        splineFollower.Follow = true;
        Context.EnergyBar.SetIndicatorState(IndicatorState.Normal, 1f);
    }

    // The machine stands behind the line's start, along the way the line sets off.
    private void PlaceOnRunUp()
    {
        var machine = splineFollower.Transform;
        var direction = splineComputer.PointCount > 1 ? splineComputer.EvaluateDirection(0f) : Vector3.UnitZ;
        machine.Position = splineComputer.EvaluatePosition(0f) - direction * _runUpLeft;
        if (direction.LengthSquared() > 1e-8f) machine.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
    }

    private void OpenStroke(float position)
    {
        _isSpraying = true;
        paintNozzle.sprayParticleSystem?.Play();
        _paintedRanges.Add(position);
        if (!LineComparer.IsNearBorder(_lineRanges, position, out var border, BorderTolerance)) return;
        _perfectStartPoint = position;
        _perfectStart = true;
        FillTowards(position, border, backwardsWhenOn: true);
    }

    private void WhenPaintStopped(float currentPos)
    {
        if (!_isSpraying) return;
        _isSpraying = false;
        paintNozzle.sprayParticleSystem?.Stop();
        _paintedRanges.Add(currentPos);
        if (_perfectStart
            && LineComparer.IsNearBorder(_lineRanges, currentPos, out var border, BorderTolerance)
            && LineComparer.ComparePoint(_lineRanges, (_perfectStartPoint + currentPos) / 2f))
        {
            FillTowards(currentPos, border, backwardsWhenOn: false);
            OnPerfect?.Invoke();
        }
        _perfectStart = false;
    }

    /// <summary>
    /// Dabs paint from <paramref name="from"/> towards the dash border, about half way (the
    /// dab count is the gap over <see cref="FillCountStep"/>, the dabs <see cref="FillStep"/>
    /// apart). A stroke that already reaches past the border fills back over its own paint
    /// rather than on into the gap beyond; standing right on it, a start fills back and an end
    /// fills on.
    /// </summary>
    private void FillTowards(float from, float border, bool backwardsWhenOn)
    {
        var gap = MathF.Abs(from - border);
        var direction = border > from ? 1f : border < from ? -1f : backwardsWhenOn ? -1f : 1f;
        var dabs = (int)MathF.Floor(gap / FillCountStep) + 1;
        var down = paintNozzle.headTransform?.Forward ?? -Vector3.UnitY;
        for (var k = 1; k <= dabs; k++)
        {
            var origin = splineComputer.EvaluatePosition(from + direction * FillStep * k) + Vector3.UnitY * FillRayHeight;
            paintNozzle.PaintAt(new Ray(origin, down));
        }
    }

    private void SetLineRanges()
    {
        _lineRanges.Clear();
        for (var i = 0; i < splineComputer.PointCount; i++) _lineRanges.Add(splineComputer.GetPointFraction(i));
        // Room for the strokes of the whole line up front: a list growing mid-stroke makes garbage.
        _paintedRanges.EnsureCapacity(Math.Max(64, _lineRanges.Count * 4));
    }
}
