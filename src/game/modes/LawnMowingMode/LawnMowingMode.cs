using System.Numerics;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Rendering;

/// <summary>
/// Lawn mowing: the player drags a finger to steer the mower (<see cref="lawnMower"/>) over a
/// patch of long grass; wherever its blade passes the grass mask is cut short. The cut share
/// is measured while the finger is down, every tenth frame, and the mode succeeds once it
/// reaches the remote finish ratio (then the whole patch shows mowed), or fails when the
/// energy runs out (27 s of draining, only while a stroke is in progress).
/// </summary>
public sealed class LawnMowingMode : GameMode, ISurfaceJob
{
    /// <summary>Seconds of draining energy (before the remote energy multiplier).</summary>
    public const float EnergyDuration = 27f;

    public const string GrassFactorProperty = "_RedChannelFactor";

    private const int FramesBetweenMeasurements = 10;

    /// <summary>The grass mask the mower paints and the mode measures (red is long grass).</summary>
    public PaintableTexture? paintableTexture;

    /// <summary>The long-grass surface; its material's "_RedChannelFactor" is set to 0 once the lawn is done.</summary>
    public MeshRenderer? longGrass;

    public LawnMower? lawnMower;

    /// <summary>The mower's area, in world space.</summary>
    public Bounds boundsBox;

    /// <summary>Where the patch lies in the mask (the built-in player and the hint read it to find the grass left).</summary>
    public DirtLayout? grassLayout;

    private PaintCoverageMeter? _meter;
    private float _startPercentage = -1f;

    /// <summary>The measured mowed share of the mask, 0..1.</summary>
    public float MowPercentage => _meter?.Ratio ?? 0f;

    /// <summary>The mowed share when play began: the first measurement above nothing, −1 before the first frame.</summary>
    public float StartPercentage => _startPercentage;

    public bool IsFullyMowed => MowPercentage >= Tuning.lawnMowingFinishRatio;

    /// <summary>The mower runs while a stroke is in progress.</summary>
    public override bool IsToolWorking => lawnMower is { IsMowing: true };

    public float SurfaceProgress => ISurfaceJob.Progress(MowPercentage, _startPercentage, Tuning.lawnMowingFinishRatio, IsFullyMowed);

    public bool TryFindNearestRemaining(out Vector3 spot)
    {
        spot = default;
        if (paintableTexture?.Current is not { } mask || grassLayout is null || longGrass is null || lawnMower is null) return false;
        var mower = lawnMower.Transform.Position;
        if (DirtFinder.NearestLongGrass(mask, grassLayout, longGrass.Transform, new Vector2(mower.X, mower.Z)) is not { } found) return false;
        spot = new Vector3(found.X, longGrass.Bounds.Max.Y, found.Y);
        return true;
    }

    public override Vector3 FinishedSurfaceCentre => longGrass is null ? base.FinishedSurfaceCentre : longGrass.Bounds.Center;

    public override float FinishedSurfaceRadius => longGrass is null ? base.FinishedSurfaceRadius : MathF.Min(longGrass.Bounds.Extents.X, longGrass.Bounds.Extents.Z) + 1f;

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        base.Initialize(onModeEnd, onModeStart);
        EnsureMeter();
        if (lawnMower is null || longGrass is null || paintableTexture is null)
        {
            GameLog.Warning($"Lawn mowing mode '{Owner.Name}' is missing its mower, long grass or grass mask; nothing can be mowed.");
            return;
        }
        lawnMower.Context = Context;
        lawnMower.Initialize(boundsBox);
    }

    public override void StartMode()
    {
        base.StartMode();
        Context.Camera.ChangeMode(cameraData, true);
        lawnMower?.Activate(true);
        Context.Panels.touchAndMovePanel.SetActive(true);
        Context.EnergyBar.ResetEnergyBarAndSetDuration(EnergyDuration, true);
    }

    public override void Execute()
    {
        if (Context.Input.GetTouch() && World!.Clock.FrameCount % FramesBetweenMeasurements == 0) EnsureMeter()?.CheckIfFullyPainted();
        if (_startPercentage <= 0f) _startPercentage = MowPercentage;
        if (IsFullyMowed)
        {
            successRatio = 1f;
            FinishAnimation(true);
        }
    }

    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        if (success) longGrass?.SharedMaterial?.SetFloat(GrassFactorProperty, 0f);
        lawnMower?.Activate(false);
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
        successRatio = PaintCoverage.EnergyOutSuccessRatio(MowPercentage, MathF.Max(0f, _startPercentage), Tuning.lawnMowingFinishRatio);
        base.EnergyIsOver();
    }

    protected override void OnCreate() => EnsureMeter();

    // Made when the mode is created; a mode put together in code gets its mask after that.
    private PaintCoverageMeter? EnsureMeter()
    {
        if (_meter is null && paintableTexture is not null) _meter = new PaintCoverageMeter(this, paintableTexture, PaintCoverage.MowedShare);
        return _meter;
    }
}
