using System.Numerics;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Rendering;

/// <summary>
/// Pressure cleaning: the player drags a finger to steer the washer (<see cref="cleaner"/>) over
/// a dirty stretch of sidewalk; wherever its jet lands the dirt mask is washed clean. The washed
/// share is measured from the mask while the finger is down, every tenth frame, and the mode
/// succeeds once it reaches the remote finish ratio, or fails when the energy runs out (25 s of
/// draining, which happens only while the finger is down).
/// </summary>
public sealed class CleaningMode : GameMode, ISurfaceJob
{
    /// <summary>The title of the game panel while the mode is played.</summary>
    public const string PanelTitle = "Pressure Cleaning";

    /// <summary>Seconds of draining energy (before the remote energy multiplier).</summary>
    public const float EnergyDuration = 25f;

    public const int PaintCheckPixelJump = PaintCoverage.PaintCheckPixelJump;

    /// <summary>The washer's area keeps this far inside the dirty sidewalk on each side.</summary>
    public const float AreaMargin = 0.5f;

    private const int FramesBetweenMeasurements = 10;

    /// <summary>The dirt mask the washer paints clean and the mode measures.</summary>
    public PaintableTexture? paintableTexture;

    /// <summary>The dirty sidewalk; its bounds are the washer's playground. Hidden once it is all clean.</summary>
    public MeshRenderer? dirtSidewalk;

    public Cleaner? cleaner;

    /// <summary>Where each stretch of the dirty sidewalk lies in the mask (the built-in player reads it to find the dirt left).</summary>
    public DirtLayout? dirtLayout;

    private PaintCoverageMeter? _meter;
    private float _startPercentage = -1f;

    /// <summary>The measured clean share of the mask, 0..1.</summary>
    public float PaintPercentage => _meter?.Ratio ?? 0f;

    /// <summary>The clean share when play began: the first measurement above nothing, −1 before the first frame.</summary>
    public float StartPercentage => _startPercentage;

    public bool IsFullyPainted => PaintPercentage >= Tuning.cleaningFinishRatio;

    /// <summary>The jet runs while the finger is down.</summary>
    public override bool IsToolWorking => _jetRunning;

    /// <summary>From the clean share when play began (0) to the finish ratio (1).</summary>
    public float SurfaceProgress => ISurfaceJob.Progress(PaintPercentage, _startPercentage, Tuning.cleaningFinishRatio, IsFullyPainted);

    /// <summary>The dirt left nearest to the washer.</summary>
    public bool TryFindNearestRemaining(out Vector3 spot)
    {
        spot = default;
        if (paintableTexture?.Current is not { } mask || dirtLayout is null || dirtSidewalk is null || cleaner is null) return false;
        var washer = cleaner.Transform.Position;
        if (DirtFinder.NearestDirt(mask, dirtLayout, dirtSidewalk.Transform, new Vector2(washer.X, washer.Z)) is not { } found) return false;
        spot = new Vector3(found.X, dirtSidewalk.Bounds.Max.Y, found.Y);
        return true;
    }

    private bool _jetRunning;

    public override Vector3 FinishedSurfaceCentre => dirtSidewalk is null ? base.FinishedSurfaceCentre : dirtSidewalk.Bounds.Center;

    public override float FinishedSurfaceRadius => dirtSidewalk is null ? base.FinishedSurfaceRadius : MathF.Min(dirtSidewalk.Bounds.Extents.X, dirtSidewalk.Bounds.Extents.Z) + 1f;

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        base.Initialize(onModeEnd, onModeStart);
        EnsureMeter();
        if (cleaner is null || dirtSidewalk is null || paintableTexture is null)
        {
            GameLog.Warning($"Cleaning mode '{Owner.Name}' is missing its washer, dirty sidewalk or dirt mask; nothing can be washed.");
            return;
        }
        cleaner.Context = Context;
        cleaner.Initialize(WasherArea(dirtSidewalk.Bounds));
        cleaner.waterBounds = dirtSidewalk.Bounds;
    }

    public override void StartMode()
    {
        base.StartMode();
        Context.Camera.ChangeMode(cameraData, true);
        cleaner?.Activate(true);
        var ui = Context.Panels;
        ui.gamePanel.OpenPanel(PanelTitle, 1);
        ui.touchAndMovePanel.SetActive(true);
        Context.EnergyBar.ResetEnergyBarAndSetDuration(EnergyDuration, true);
    }

    public override void Execute()
    {
        _jetRunning = Context.Input.GetTouch();
        if (_jetRunning && World!.Clock.FrameCount % FramesBetweenMeasurements == 0) CheckIfFullyPainted();
        if (_startPercentage <= 0f) _startPercentage = PaintPercentage;
        if (IsFullyPainted)
        {
            successRatio = 1f;
            FinishAnimation(true);
        }
    }

    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        if (success)
        {
            Context.Panels.gamePanel.CompleteStep();
            dirtSidewalk?.Owner.SetActive(false);
        }
        cleaner?.Activate(false);
        base.FinishAnimation(success);
    }

    public override void EndMode()
    {
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }

    public override void EnergyIsOver()
    {
        if (energyDepleted) return;
        // Before any frame of play the start is still unknown (−1); count from nothing then.
        successRatio = PaintCoverage.EnergyOutSuccessRatio(PaintPercentage, MathF.Max(0f, _startPercentage), Tuning.cleaningFinishRatio);
        base.EnergyIsOver();
    }

    /// <summary>
    /// The box the washer stays in: the dirty sidewalk shrunk by <see cref="AreaMargin"/> on each
    /// side in x and z. A sidewalk narrower than twice the margin keeps the washer on its middle line.
    /// </summary>
    public static Bounds WasherArea(Bounds sidewalk)
    {
        var extents = sidewalk.Extents;
        return new Bounds(sidewalk.Center, new Vector3(MathF.Max(0f, extents.X - AreaMargin), extents.Y, MathF.Max(0f, extents.Z - AreaMargin)));
    }

    protected override void OnCreate() => EnsureMeter();

    private void CheckIfFullyPainted() => EnsureMeter()?.CheckIfFullyPainted();

    // Made when the mode is created; a mode put together in code gets its mask after that.
    private PaintCoverageMeter? EnsureMeter()
    {
        if (_meter is null && paintableTexture is not null) _meter = new PaintCoverageMeter(this, paintableTexture, PaintCoverage.CleanedShare);
        return _meter;
    }
}
