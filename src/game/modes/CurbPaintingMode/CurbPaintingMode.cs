using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Storage;

/// <summary>
/// The curb painting mini-game, the first job of a street. Each side is a row of curb blocks
/// laid from its start point toward −z; a spray nozzle rides along it at a constant speed
/// once the player first holds, and sprays while a finger is down. Every other block (the
/// 2nd, 4th, … from the start) is to be painted, the ones between stay in their own colour.
/// Each side is its own run, started by its own button; a run scores how well the sprayed
/// stretches match the paint zones. The base <see cref="GameMode.button"/>, camera set-up and
/// signs serve the right side.
/// </summary>
public sealed class CurbPaintingMode : GameMode
{
    public const string ModeTitle = "Curb Painting";

    /// <summary>Entry of the block template arrays that holds the end cap.</summary>
    public const int EndCapKind = 5;

    /// <summary>How near a zone border a stroke must start or stop to count as on it.</summary>
    public const float BorderTolerance = 0.4f;

    /// <summary>Step of the gap-filling sprays along the curb.</summary>
    public const float FillStep = 0.1f;

    /// <summary>The longest frame step the nozzle moves by, so a slow frame never jumps past a zone.</summary>
    public const float MaxFrameStep = 0.0333f;

    private const float SuccessBonus = 1.06f;
    private const float TokenStrokeLength = 0.1f;
    private const float EnergyHintDistance = 5f;
    private const float TapHapticInterval = 0.15f;

    /// <summary>Work signs shown while the left side waits.</summary>
    public SceneObject? leftworkSigns;

    public SceneObject? leftBeforeSigns;

    /// <summary>Camera set-up of the left run.</summary>
    public GameCameraData cameraDataLeft = new();

    /// <summary>The button that starts the left side (the inherited button starts the right).</summary>
    public Button3D leftButton = null!;

    /// <summary>Sides still to paint in this street.</summary>
    public CurbPaintType curbPaintType;

    public PaintNozzle? paintNozzle;

    /// <summary>Pulls the spray mist together while spraying.</summary>
    public SprayForceField? sprayForceField;

    /// <summary>Where each curb begins; built blocks become their children. Unturned, so the curbs run toward −z.</summary>
    public Transform? startPointRight;

    public Transform? startPointLeft;

    public DynamicCurb rightCurb = new();
    public DynamicCurb leftCurb = new();

    /// <summary>Colour of the blocks that stay unpainted.</summary>
    public Color goodColor = Color.White;

    /// <summary>The spray colour.</summary>
    public Color badColor = Color.Yellow;

    /// <summary>The run in progress is the right side.</summary>
    public bool isRightSide;

    /// <summary>With both curbs to paint, the left one comes first (the street's choice, see <see cref="CurbFirstView"/>).</summary>
    public bool leftSideFirst;

    /// <summary>The side the next run paints: the street's first side until it is done, then the other.</summary>
    public bool NextRunIsRight => isLeftSideEnd || (!isRightSideEnd && !leftSideFirst);

    /// <summary>Nozzle speed along the curb, world units per second.</summary>
    public float speed = 4.5f;

    /// <summary>Finished look of the blocks that stay (coloured <see cref="goodColor"/>) and of the painted ones (<see cref="badColor"/>).</summary>
    public Material? goodMaterial1;

    public Material? goodMaterial2;

    /// <summary>Block templates by kind; entry <see cref="EndCapKind"/> of the good ones is the end cap.</summary>
    public CurbPart[] goodCurbParts = [];

    public CurbPart[] badCurbParts = [];

    /// <summary>Energy of one run, seconds before the remote energy multiplier.</summary>
    public float energyDuration = 18f;

    private bool _rightSideFinish;
    private bool _leftSideFinish;
    private bool _firstTouchMade;
    private float _defaultForceAttraction;
    private bool _defaultForceAttractionTaken;
    private float _rightLength;
    private float _leftLength;
    private float _currentPositionLength;
    private float _progress;
    private bool _finishAnimationCalled;
    private bool _perfectStart;
    private float _perfectStartPoint;

    /// <summary>Energy drain factor while spraying outside a paint zone.</summary>
    public float decreaseMultiplier = 3f;

    private bool _isPainting;
    private float _runQuality;
    private float _zoneShare;
    private readonly List<float> _paintedRanges = new(64);
    private readonly List<float> _rightCurbRanges = new(32);
    private readonly List<float> _leftCurbRanges = new(32);
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>Raised after a perfect stroke: started and stopped on zone borders.</summary>
    public event Action? OnPerfect;

    /// <summary>The left side's run has ended, or the side needs none.</summary>
    public bool isLeftSideEnd { get; set; }

    /// <summary>The right side's run has ended, or the side needs none.</summary>
    public bool isRightSideEnd { get; set; }

    /// <summary>Zone breakpoints of the right curb: the end of block 1, of block 2, … of the last block.</summary>
    public IReadOnlyList<float> RightCurbRanges => _rightCurbRanges;

    public IReadOnlyList<float> LeftCurbRanges => _leftCurbRanges;

    /// <summary>Zone breakpoints of the side being run.</summary>
    public IReadOnlyList<float> CurrentRanges => isRightSide ? _rightCurbRanges : _leftCurbRanges;

    /// <summary>Breakpoints of the run's strokes: start, stop, start, stop, ….</summary>
    public IReadOnlyList<float> PaintedRanges => _paintedRanges;

    public float RightLength => _rightLength;
    public float LeftLength => _leftLength;

    /// <summary>
    /// A side is judged on its own: with both sides to paint, each run adds only half its match
    /// to the success ratio, yet a well-painted side is a well-done run. Either way the share of
    /// the zones painted caps it.
    /// </summary>
    public override float WorkQuality => curbPaintType == CurbPaintType.BothSides ? _runQuality : MathF.Min(successRatio, _zoneShare);

    /// <summary>The nozzle's distance from the side's start point along the curb.</summary>
    public float CurrentPositionLength => _currentPositionLength;

    /// <summary>Share of the side the nozzle has covered (reaches 1 at the end).</summary>
    public float Progress => _progress;

    /// <summary>The player has made the first hold of this run; the nozzle rides from then on.</summary>
    public bool FirstTouchMade => _firstTouchMade;

    /// <summary>A stroke is open.</summary>
    public bool IsPainting => _isPainting;

    public override bool IsToolWorking => _isPainting;

    /// <summary>Each side's curb, in street coordinates (the right one is also the mode's work area).</summary>
    public Bounds rightWorkArea;
    public Bounds leftWorkArea;

    /// <summary>The side just painted: its sparkles and its finish view.</summary>
    public override Bounds FinishedArea
    {
        get
        {
            var area = isRightSide ? rightWorkArea : leftWorkArea;
            return area.Extents == Vector3.Zero ? base.FinishedArea : new Bounds(Transform.TransformPoint(area.Center), area.Extents);
        }
    }

    /// <summary>The right side's nozzle reached the end of its curb.</summary>
    public bool RightSideReachedEnd => _rightSideFinish;

    public bool LeftSideReachedEnd => _leftSideFinish;

    /// <summary>This run's finish has begun.</summary>
    public bool IsRunFinishing => _finishAnimationCalled;

    /// <summary>The start point of the side being run (none on a street without curbs).</summary>
    public Transform? CurrentStartPoint => isRightSide ? startPointRight : startPointLeft;

    // The right start point's turn serves both sides.
    private Quaternion LayingRotation => startPointRight?.Rotation ?? Quaternion.Identity;

    private float CurrentLength => isRightSide ? _rightLength : _leftLength;

    // A curb too short to hold a zone never opens a stroke.
    private float FirstZoneStart => CurrentRanges.Count > 0 ? CurrentRanges[0] : float.PositiveInfinity;

    /// <summary>The world point on the curb line at a distance along the side being run.</summary>
    public Vector3 PointAlongCurb(float distance) => (CurrentStartPoint?.Position ?? Vector3.Zero) - Vector3.UnitZ * distance;

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        if (isModeEnd) return;
        base.Initialize(onModeEnd, onModeStart);
        if (goodMaterial1 is not null) goodMaterial1.Color = goodColor;
        if (goodMaterial2 is not null) goodMaterial2.Color = badColor;
        CreateCurbs();
        switch (curbPaintType)
        {
            case CurbPaintType.None:
                isLeftSideEnd = true;
                isRightSideEnd = true;
                isModeEnd = true;
                finished = true;
                Retire(button);
                Retire(leftButton);
                workSigns.SetActive(false);
                leftworkSigns?.SetActive(false);
                break;
            case CurbPaintType.LeftSide:
                isRightSideEnd = true;
                Retire(button);
                workSigns.SetActive(false);
                break;
            case CurbPaintType.RightSide:
                isLeftSideEnd = true;
                Retire(leftButton);
                leftworkSigns?.SetActive(false);
                break;
        }
        paintNozzle?.Owner.SetActive(false);
    }

    /// <summary>Lays both curbs afresh: an end cap, the blocks of the side's sequence, another end cap.</summary>
    public void CreateCurbs()
    {
        _rightCurbRanges.Clear();
        _leftCurbRanges.Clear();
        _rightLength = startPointRight is null ? 0f : LaySide(startPointRight, rightCurb, _rightCurbRanges, finishedSide: curbPaintType is CurbPaintType.LeftSide or CurbPaintType.None);
        _leftLength = startPointLeft is null ? 0f : LaySide(startPointLeft, leftCurb, _leftCurbRanges, finishedSide: curbPaintType is CurbPaintType.RightSide or CurbPaintType.None);
    }

    /// <summary>A copy of the good block template of kind <paramref name="curbPartIndex"/>, turned like the right start point.</summary>
    public CurbPart CreateGoodCurb(int curbPartIndex, Vector3 position, Transform root, Color newColor, bool paintable, Material? newMat)
    {
        var part = Lay(goodCurbParts[curbPartIndex], position, LayingRotation, root);
        if (paintable)
        {
            part.SetTintColor(newColor);
        }
        else
        {
            part.MakeNotPaintable();
            if (newMat is not null) part.SetMaterial(newMat);
        }
        return part;
    }

    /// <summary>A copy of the bad block template of kind <paramref name="curbPartIndex"/>; a paintable one is left as built.</summary>
    public CurbPart CreateBadCurb(int curbPartIndex, Vector3 position, Transform root, Color newColor, bool paintable, Material? newMat)
    {
        var part = Lay(badCurbParts[curbPartIndex], position, Quaternion.Identity, root);
        if (!paintable)
        {
            part.MakeNotPaintable();
            if (newMat is not null) part.SetMaterial(newMat);
            part.SetTintColor(newColor);
        }
        return part;
    }

    public override void StartMode()
    {
        var ui = Context.Panels;
        ui.OnHoldStarted += OnHoldStarted;
        if (ui.perfectFeedbackUI is { } praise) OnPerfect += praise.PlaySequence;
        base.StartMode();

        _progress = 0f;
        _firstTouchMade = false;
        energyDepleted = false;
        // A run cut short by the empty bar must not leave its stroke open for the other side.
        _isPainting = false;
        _perfectStart = false;
        if (paintNozzle is not null)
        {
            paintNozzle.Owner.SetActive(true);
            paintNozzle.sprayColor = badColor;
        }
        _paintedRanges.Clear();
        _finishAnimationCalled = false;
        _currentPositionLength = 0f;

        SetOtherWorkSigns(visible: false);

        var bar = Context.EnergyBar;
        var nozzle = paintNozzle?.Transform;
        if (isRightSide)
        {
            if (nozzle is not null)
            {
                nozzle.LocalScale = Vector3.One;
                if (startPointRight is not null) nozzle.Position = startPointRight.Position;
            }
            button.Owner.SetActive(false);
            if (curbPaintType == CurbPaintType.BothSides && isLeftSideEnd) leftButton.Owner.SetActive(true);
            Context.Camera.ChangeMode(cameraData, true);
        }
        else
        {
            if (nozzle is not null)
            {
                // Mirrored, so the nozzle leans over the left curb from the road side too.
                nozzle.LocalScale = new Vector3(-1f, 1f, 1f);
                if (startPointLeft is not null) nozzle.Position = startPointLeft.Position;
            }
            leftButton.Owner.SetActive(false);
            // The other side's button stays in sight once that side is done.
            if (curbPaintType == CurbPaintType.BothSides && isRightSideEnd) button.Owner.SetActive(true);
            Context.Camera.ChangeMode(cameraDataLeft, true);
        }
        bar.SetSprite(1);
        bar.ResetEnergyBarAndSetDuration(energyDuration, false);
        if (!isRightSide)
        {
            beforeSigns.SetActive(true);
            leftBeforeSigns?.SetActive(false);
        }

        isModeActive = true;
        ui.gamePanel.OpenPanel(ModeTitle, 1);
        ui.touchAndHoldPanel.SetActive(true);
        SetParticles(false);
    }

    public override void Execute()
    {
        if (_finishAnimationCalled) return;
        var ranges = CurrentRanges;
        if (_firstTouchMade)
        {
            var bar = Context.EnergyBar;
            if (Context.Input.GetTouch())
            {
                if (!_isPainting && _currentPositionLength >= FirstZoneStart) OpenStroke(ranges);
                if (_currentPositionLength >= FirstZoneStart - EnergyHintDistance)
                {
                    if (LineComparer.ComparePoint(ranges, _currentPositionLength)) bar.SetIndicatorState(IndicatorState.Stop, 1f);
                    else bar.SetIndicatorState(IndicatorState.Bad, decreaseMultiplier);
                }
                paintNozzle?.SprayPaint();
                SetParticles(true);
                Context.Vibrate(HapticKind.LightImpact, TapHapticInterval);
            }
            else
            {
                // Idle costs energy too.
                bar.SetIndicatorState(IndicatorState.Normal, 1f);
                if (_isPainting) WhenPaintStopped();
                SetParticles(false);
            }
            if (CurrentStartPoint is { } start && paintNozzle is not null) _currentPositionLength = start.Position.Z - paintNozzle.Transform.Position.Z;
            var length = CurrentLength;
            _progress = length > 0f ? _currentPositionLength / length : 1f;
            MovePaintVehicle();
        }
        if (_progress >= 1f)
        {
            WhenPaintStopped();
            if (isRightSide) _rightSideFinish = true;
            else _leftSideFinish = true;
            Context.Panels.gamePanel.CompleteStep();
            FinishAnimation(true);
        }
    }

    /// <summary>Moves the nozzle on along the curb; a slow frame moves it no more than a 0.0333 s step.</summary>
    public void MovePaintVehicle()
    {
        if (paintNozzle is null) return;
        var dt = MathF.Min(World!.Clock.DeltaTime, MaxFrameStep);
        var nozzle = paintNozzle.Transform;
        var forward = startPointRight?.Forward ?? Vector3.UnitZ;
        nozzle.Translate(nozzle.TransformDirection(-forward * speed * dt));
    }

    /// <summary>Closes the stroke (at the end of the curb also when none is open); a stroke begun and ended on zone borders is repainted cleanly and praised.</summary>
    public void WhenPaintStopped()
    {
        // Before the first stroke there is nothing to close: a run that painted nothing keeps
        // its list empty and is scored against the token stroke.
        if (_isPainting || _paintedRanges.Count > 0) _paintedRanges.Add(_currentPositionLength);
        _isPainting = false;
        var ranges = CurrentRanges;
        if (_perfectStart && LineComparer.IsNearBorder(ranges, _currentPositionLength, out var border, BorderTolerance))
        {
            if (!LineComparer.ComparePoint(ranges, (_perfectStartPoint + _currentPositionLength) / 2f))
            {
                _perfectStart = false;
                return;
            }
            var steps = (int)MathF.Floor(MathF.Abs(_perfectStartPoint - border) / FillStep);
            for (var j = 1; j <= steps; j++) PaintAcross(border - FillStep * j);
            OnPerfect?.Invoke();
        }
        _perfectStart = false;
    }

    /// <summary>Plays the spray (its mist pulled together) or stops it.</summary>
    public void SetParticles(bool enabled)
    {
        if (sprayForceField is { } field)
        {
            TakeDefaultForceAttraction();
            field.rotationAttraction = enabled ? _defaultForceAttraction : 0f;
        }
        var spray = paintNozzle?.sprayParticleSystem;
        if (spray is null) return;
        if (enabled) spray.Play();
        else spray.Stop();
    }

    public override void EnergyIsOver()
    {
        if (energyDepleted) return;
        // The open stroke ends where the paint ran out; with none open the rest of the curb stays unpainted.
        if (_isPainting)
        {
            _isPainting = false;
            _paintedRanges.Add(_currentPositionLength);
        }
        base.EnergyIsOver();
    }

    public override void FinishAnimation(bool success)
    {
        if (_finishAnimationCalled) return;
        _finishAnimationCalled = true;
        // The mode is finished when the last side's run begins its finish, however the first one ended.
        finished = curbPaintType != CurbPaintType.BothSides || (isRightSide ? isLeftSideEnd : isRightSideEnd);

        var ranges = CurrentRanges;
        var firstZone = ranges.Count > 0 ? ranges[0] : 0f;
        if (_paintedRanges.Count == 0)
        {
            _paintedRanges.Add(firstZone);
            _paintedRanges.Add(firstZone + TokenStrokeLength);
        }
        _paintedRanges.Add(CurrentLength);
        // Strokes far off the zones can score below nothing; a share never does.
        var ratio = Math.Clamp(LineComparer.CompareLines(ranges, _paintedRanges), 0f, 1f);
        successRatio += curbPaintType == CurbPaintType.BothSides ? ratio * 0.5f : ratio;
        if (success) successRatio = Math.Clamp(successRatio * SuccessBonus, 0f, 1f);
        // The match credits gaps left alone, so a run that painted nothing would still score
        // near half: the stars also ask how much of the zones was painted.
        var bonus = success ? SuccessBonus : 1f;
        _zoneShare = Math.Clamp(LineComparer.PaintedShare(ranges, _paintedRanges) * bonus, 0f, 1f);
        _runQuality = MathF.Min(Math.Clamp(ratio * bonus, 0f, 1f), _zoneShare);

        paintNozzle?.Owner.SetActive(false);
        SetParticles(false);
        if (finishPS is not null)
        {
            var effect = finishPS.Transform;
            var position = effect.Position;
            if (isRightSide ? position.X > 0f : position.X < 0f) effect.Position = position with { X = -position.X };
        }
        var sideButton = isRightSide ? button : leftButton;
        sideButton.Owner.SetActive(true);
        sideButton.MissionCompleted(true);
        StartRoutine(FinishRoutine(success));
    }

    public override IEnumerator FinishRoutine(bool success)
    {
        var bar = Context.EnergyBar;
        bar.SetIndicatorState(IndicatorState.Stop, 1f);
        bar.ResetIndicators();
        bar.Owner.SetActive(false);
        // A both-sides curb is one entry on the task bar: it is ticked when the last side is done.
        if (Tuning.autoNextMode && finished) Context.Panels.taskBarManager.FillBarOnStageComplete();
        if (success) Context.Vibrate(HapticKind.Success, 0f);
        CelebrateFinish(success);
        (isRightSide ? workSigns : leftworkSigns)?.SetActive(false);
        var level = Context.CurrentLevel;
        if (level is not null && level.IsAllModesFinished) level.ShowAfterWork();
        yield return Wait.Seconds(3f);
        EndMode();
    }

    public override void EndMode()
    {
        var ui = Context.Panels;
        ui.OnHoldStarted -= OnHoldStarted;
        if (ui.perfectFeedbackUI is { } praise) OnPerfect -= praise.PlaySequence;
        SetOtherWorkSigns(visible: true);

        var store = Preferences.Store;
        if (isRightSide)
        {
            if (startPointRight is not null) RemoveParticles(startPointRight);
            isRightSideEnd = true;
            store.SetInt(PrefKeys.CurbPaintingModeRightSide, 1);
        }
        else
        {
            if (startPointLeft is not null) RemoveParticles(startPointLeft);
            isLeftSideEnd = true;
            store.SetInt(PrefKeys.CurbPaintingModeLeftSide, 1);
        }
        store.Save();

        _progress = 0f;
        _firstTouchMade = false;
        paintNozzle?.Owner.SetActive(false);
        var over = curbPaintType != CurbPaintType.BothSides || (isRightSideEnd && isLeftSideEnd);
        isModePlayed = over;
        isModeEnd = over;
        finished = over;
        base.EndMode();
    }

    protected override void OnStart() => TakeDefaultForceAttraction();

    // The mode's own first-hold handler; the base one is heard as well.
    private new void OnHoldStarted()
    {
        _firstTouchMade = true;
        Context.EnergyBar.SetIndicatorState(IndicatorState.Normal, 1f);
    }

    private void OpenStroke(IReadOnlyList<float> ranges)
    {
        _isPainting = true;
        _paintedRanges.Add(_currentPositionLength);
        if (!LineComparer.IsNearBorder(ranges, _currentPositionLength, out var border, BorderTolerance)) return;
        _perfectStart = true;
        _perfectStartPoint = _currentPositionLength;
        // A late start is forgiven: the gap back to the border is sprayed at once.
        var steps = (int)MathF.Floor(MathF.Abs(_currentPositionLength - border) / FillStep);
        for (var j = 1; j <= steps; j++) PaintAcross(border + FillStep * j);
    }

    // One spray straight down onto the curb at a distance along the side being run.
    private void PaintAcross(float distance)
    {
        var head = paintNozzle?.headTransform;
        if (head is null || CurrentStartPoint is not { } start) return;
        paintNozzle!.PaintAt(new Ray(start.Position - Vector3.UnitZ * distance, head.Forward));
    }

    private float LaySide(Transform root, DynamicCurb data, List<float> ranges, bool finishedSide)
    {
        ClearChildren(root);
        if (goodCurbParts.Length <= EndCapKind || !HasTemplates(data.curbPartIndex))
        {
            GameLog.Warning($"Curb painting '{Owner.Name}' has no block template for every kind of its curb; '{root.Owner.Name}' stays bare.");
            return 0f;
        }
        var origin = root.Position;
        var forward = root.Forward;
        CreateGoodCurb(EndCapKind, origin, root, goodColor, false, goodMaterial1);
        var sum = 0f;
        var kinds = data.curbPartIndex;
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var odd = i % 2 == 1;
            if (finishedSide)
            {
                sum += goodCurbParts[kind].lenght;
                CreateGoodCurb(kind, origin - forward * sum, root, odd ? goodColor : badColor, false, odd ? goodMaterial1 : goodMaterial2);
            }
            else if (odd)
            {
                sum += goodCurbParts[kind].lenght;
                CreateGoodCurb(kind, origin - forward * sum, root, goodColor, true, null);
            }
            else
            {
                // Block 0 is laid already painted, to show what the spray should look like.
                sum += badCurbParts[kind].lenght;
                CreateBadCurb(kind, origin - forward * sum, root, badColor, i > 0, goodMaterial2);
            }
            if (i > 0) ranges.Add(sum);
        }
        CreateGoodCurb(EndCapKind, origin - Vector3.UnitZ * (sum + goodCurbParts[EndCapKind].lenght), root, goodColor, false, goodMaterial1);
        return sum;
    }

    private bool HasTemplates(int[] kinds)
    {
        foreach (var kind in kinds)
        {
            if (kind < 0 || kind >= goodCurbParts.Length || kind >= badCurbParts.Length) return false;
        }
        return true;
    }

    private CurbPart Lay(CurbPart template, Vector3 position, Quaternion rotation, Transform root)
    {
        var copy = World!.Instantiate(template.Owner, root);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy.GetComponent<CurbPart>() ?? throw new InvalidOperationException($"Curb block '{template.Owner.Name}' has no CurbPart.");
    }

    private void ClearChildren(Transform root)
    {
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).Owner;
            // Gone at once, so the new blocks are the only ones under the start point.
            World!.DestroyImmediate(child);
        }
    }

    private void RemoveParticles(Transform root)
    {
        root.Owner.GetComponentsInChildren(_emitters, includeInactive: true);
        foreach (var emitter in _emitters) World!.Destroy(emitter);
        _emitters.Clear();
    }

    // The road jobs of the street being played put their signs away while a curb is painted; only an unfinished job's signs change.
    private void SetOtherWorkSigns(bool visible)
    {
        if (Context.CurrentLevel is not { } level) return;
        foreach (var mode in level.Modes)
        {
            if (mode is RoadRepairMode or LinePaintingMode) SetWorkSigns(mode, visible);
        }
    }

    private static void SetWorkSigns(GameMode mode, bool visible)
    {
        if (mode.IsDestroyed || mode.finished || mode.workSigns is null || mode.workSigns.IsDestroyed) return;
        mode.workSigns.SetActive(visible);
    }

    private static void Retire(Button3D sideButton)
    {
        sideButton.active = false;
        sideButton.Owner.SetActive(false);
    }

    private void TakeDefaultForceAttraction()
    {
        if (_defaultForceAttractionTaken || sprayForceField is null) return;
        _defaultForceAttraction = sprayForceField.rotationAttraction;
        _defaultForceAttractionTaken = true;
    }
}
