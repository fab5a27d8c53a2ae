using System.Numerics;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Tessel.DynamicVertexDeformer;

/// <summary>
/// Road repair in three steps of the game panel: the player breaks up the cracked asphalt with
/// the jackhammer (following the finger, striking every 0.25 s), hot asphalt is poured by the
/// sequence on <see cref="RoadRepairModeData.animator"/>, and the fresh asphalt is rolled flat —
/// by holding (the sequence rolls the roller, <see cref="rollerAnimationSpeed"/> × 10 s of
/// holding) or, with <see cref="manuelRolling"/>, by steering the roller with the joystick until
/// the highest point of the bumpy asphalt sinks below <see cref="FlatEnough"/>. The bar drains
/// only while the finger is down in hammering or rolling; hammering is worth the first half of
/// an energy-out score and rolling the second. The job's progress (the counter by the bar) runs
/// the same way: hammering fills its first half, rolling the second; when the player stops
/// getting anywhere, the hint points at the nearest piece still in the pit or, in steered
/// rolling, the nearest lump still standing.
/// </summary>
public sealed class RoadRepairMode : GameMode, ISurfaceJob
{
    public enum RepairStage
    {
        Hammering = 0,
        AsphaltPouring = 1,
        Rolling = 2,
    }

    public const string PanelTitle = "Road Repair";
    public const int StepCount = 3;
    public const float EnergyDuration = 40f;

    /// <summary>The pit counts as broken up once fewer than this share of its pieces is left.</summary>
    public const float HammeredShare = 0.15f;

    /// <summary>Manual rolling is done once the asphalt's highest point is below this world height.</summary>
    public const float FlatEnough = 0.05f;

    public const float RollerDone = 0.99f;

    public const string StartedParameter = "Started";
    public const string ManualRollerParameter = "ManuelRoller";
    public const string PouringParameter = "Pouring";
    public const string RollingParameter = "Rolling";
    public const string RollingState = "Rolling";
    public const string ManualRollingState = "ManuelRolling";

    /// <summary>Speed factor of hold-to-roll.</summary>
    public float rollerAnimationSpeed = 1f;

    /// <summary>Rolling is steered by the player rather than held.</summary>
    public bool manuelRolling;

    /// <summary>The freshly poured, bumpy asphalt (with its steam).</summary>
    public MeshRenderer? bumpyAsphalt;

    /// <summary>The camera while the asphalt is poured.</summary>
    public GameCameraData pouringCameraData = new();

    public RoadRepairModeData data = new();

    /// <summary>Steers the roller in manual rolling; on only then.</summary>
    public TouchJoystickMove? rollerSteering;

    private int _totalParts;
    private RepairStage _stage;
    private bool _isPouringStarted;
    private float _rollerProgress;
    private bool _rollingTutorialShown;
    private float[] _originalVerticesY = Array.Empty<float>();

    public RepairStage Stage => _stage;
    public float RollerProgress => _rollerProgress;
    public int TotalParts => _totalParts;
    public int PartsLeft => data.asphaltParts.Count;

    /// <summary>The jackhammer's loop plays only while it hammers.</summary>
    public override bool IsToolWorking => _stage == RepairStage.Hammering && base.IsToolWorking;

    public override Vector3 FinishedSurfaceCentre => data.brokenAsphalt?.Position ?? base.FinishedSurfaceCentre;

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        base.Initialize(onModeEnd, onModeStart);
        _totalParts = data.asphaltParts.Count;
    }

    public override void StartMode()
    {
        base.StartMode();
        isModeActive = true;
        Context.Camera.ChangeMode(cameraData, true);
        if (data.jackHammer is { } hammer)
        {
            hammer.Initialize(data, Context);
            if (data.brokenAsphalt is not null) hammer.Transform.Position = data.brokenAsphalt.Position;
        }
        data.animator?.SetBool(StartedParameter, true);
        data.animator?.SetBool(ManualRollerParameter, manuelRolling);
        var ui = Context.Panels;
        ui.gamePanel.OpenPanel(PanelTitle, StepCount);
        ui.touchAndMovePanel.SetActive(true);
        if (data.vertexDeformer is { } deformer) deformer.Initialize();
        else GameLog.Warning($"Road repair '{Owner.Name}' has no deformer; the asphalt cannot be rolled by hand.");
        Context.EnergyBar.ResetEnergyBarAndSetDuration(EnergyDuration, true);
    }

    public float SurfaceProgress => _stage switch
    {
        _ when finished && successRatio >= 1f => 1f,
        RepairStage.Hammering => 0.5f * ISurfaceJob.Progress(KnockedShare(), 0f, 1f - HammeredShare, IsRoadHammered()),
        RepairStage.AsphaltPouring => 0.5f,
        _ when manuelRolling => 0.5f + 0.5f * RolledFlatShare(),
        _ => 0.5f + 0.5f * Math.Clamp(_rollerProgress / RollerDone, 0f, 1f),
    };

    public bool TryFindNearestRemaining(out Vector3 spot)
    {
        spot = default;
        if (finished) return false;
        return _stage switch
        {
            RepairStage.Hammering => NearestPieceInPlace(out spot),
            RepairStage.Rolling when manuelRolling => NearestStandingLump(out spot),
            _ => false,
        };
    }

    /// <summary>Steered rolling: the share of the poured asphalt's points already pressed below <see cref="FlatEnough"/>.</summary>
    public float RolledFlatShare()
    {
        if (data.vertexDeformer is not { IsInitialized: true, targetMeshFilter: { } target } deformer || deformer.vertices.Length == 0) return 0f;
        var toWorld = target.Transform.LocalToWorldMatrix;
        var flat = 0;
        foreach (var vertex in deformer.vertices)
        {
            if (Vector3.Transform(vertex, toWorld).Y < FlatEnough) flat++;
        }
        return (float)flat / deformer.vertices.Length;
    }

    /// <summary>Fewer than 15 % of the pieces are left in the pit.</summary>
    public bool IsRoadHammered() => data.asphaltParts.Count < HammeredShare * _totalParts;

    public override void Execute()
    {
        var input = Context.Input;
        var bar = Context.EnergyBar;
        switch (_stage)
        {
            case RepairStage.Hammering:
                Hammer(input, bar);
                break;
            case RepairStage.AsphaltPouring:
                Pour(bar);
                break;
            case RepairStage.Rolling when manuelRolling:
                RollByHand(input, bar);
                break;
            case RepairStage.Rolling:
                HoldToRoll(input, bar);
                break;
        }
        if (input.GetTouchEnd()) bar.decrease = false;
    }

    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        Context.EnergyBar.decrease = false;
        if (rollerSteering is not null) rollerSteering.Enabled = false;
        if (data.vertexDeformer is not null) data.vertexDeformer.Enabled = false;
        data.jackHammer?.Activate(false);
        if (success)
        {
            bumpyAsphalt?.Owner.SetActive(false);
            data.rolledAsphalt?.SetActive(true);
        }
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
        switch (_stage)
        {
            case RepairStage.Rolling:
                data.roller?.SetActive(false);
                Steam()?.Stop();
                successRatio = manuelRolling ? 0.5f + 0.5f * ManualRollingShare() : 0.5f + 0.5f * _rollerProgress;
                break;
            case RepairStage.Hammering:
                if (data.animator is not null) data.animator.Enabled = false;
                data.jackHammer?.Owner.SetActive(false);
                successRatio = _totalParts == 0 ? 0.5f : 0.5f * (_totalParts - data.asphaltParts.Count) / _totalParts;
                break;
        }
        base.EnergyIsOver();
    }

    /// <summary>How far the bumpy asphalt has been rolled down towards its flat height, 0..1 (vertices that started there left out).</summary>
    public float ManualRollingShare()
    {
        if (data.vertexDeformer is not { IsInitialized: true, shapeDefiner: FlatWorldYShapeDefiner flat, targetMeshFilter: { } target } deformer) return 0f;
        if (_originalVerticesY.Length != deformer.vertices.Length) return 0f;
        return FlatteningRatio.Of(_originalVerticesY, deformer.vertices, target.Transform.LocalToWorldMatrix, flat.targetY);
    }

    private void Hammer(InputManager input, ProgressBarController bar)
    {
        var hammer = data.jackHammer;
        // The press on the job's button is still down as the job starts; hammering begins with
        // the first touch on the job's own prompt.
        if (input.GetTouch() && firstTouchMade)
        {
            hammer?.Activate(true);
            bar.decrease = true;
        }
        if (input.GetTouchEnd() && hammer is not null)
        {
            hammer.Owner.SetActive(true);
            hammer.Activate(false);
        }
        if (!IsRoadHammered()) return;
        hammer?.Activate(false);
        hammer?.Owner.SetActive(false);
        _stage = RepairStage.AsphaltPouring;
        Context.Panels.gamePanel.CompleteStep();
    }

    private void Pour(ProgressBarController bar)
    {
        bar.decrease = false;
        var animator = data.animator;
        if (!_isPouringStarted)
        {
            _isPouringStarted = true;
            foreach (var part in data.asphaltParts)
            {
                if (!part.Owner.IsDestroyed) World!.Destroy(part.Owner);
            }
            data.asphaltParts.Clear();
            // The fresh asphalt covers the stones that fell in the pit.
            foreach (var rock in data.rocks) rock.Owner.SetActive(false);
            animator?.SetBool(PouringParameter, true);
            Steam()?.Play();
            Context.Camera.ChangeMode(pouringCameraData, true);
            return;
        }
        if (animator is not null && !animator.IsInState(RollingState) && !animator.IsInState(ManualRollingState)) return;
        if (manuelRolling)
        {
            RecordStartingHeights();
            if (animator is not null) animator.Enabled = false;
            if (rollerSteering is not null) rollerSteering.Enabled = true;
        }
        Context.Camera.ChangeMode(cameraData, true);
        if (data.vertexDeformer is not null) data.vertexDeformer.Enabled = true;
        _stage = RepairStage.Rolling;
        Context.Panels.gamePanel.CompleteStep();
        ShowRollingHint();
    }

    // The rolling hint goes up as rolling begins, before the finger is down: shown under a
    // finger already holding, it would take that hold for itself and stall the roller until
    // the finger was lifted and put down again.
    private void ShowRollingHint()
    {
        if (_rollingTutorialShown) return;
        _rollingTutorialShown = true;
        var ui = Context.Panels;
        (manuelRolling ? ui.touchAndMovePanel : ui.touchAndHoldPanel).SetActive(true);
    }

    private void RollByHand(InputManager input, ProgressBarController bar)
    {
        if (input.GetTouch()) bar.decrease = true;
        ShowRollingHint();
        if (bumpyAsphalt is null || bumpyAsphalt.Bounds.Max.Y >= FlatEnough) return;
        if (data.animator is { } animator)
        {
            animator.Enabled = true;
            animator.SetFloat(RollingParameter, 1f);
        }
        successRatio = 1f;
        Context.Panels.gamePanel.CompleteStep();
        FinishAnimation(true);
    }

    private void HoldToRoll(InputManager input, ProgressBarController bar)
    {
        if (!input.GetTouch()) return;
        bar.decrease = true;
        _rollerProgress += World!.Clock.DeltaTime * 0.1f * rollerAnimationSpeed;
        data.animator?.SetFloat(RollingParameter, MathF.Min(1f, _rollerProgress));
        if (_rollerProgress < RollerDone) return;
        successRatio = 1f;
        Context.Panels.gamePanel.CompleteStep();
        FinishAnimation(true);
    }

    // The world height of every vertex of the bumpy asphalt as rolling begins.
    private void RecordStartingHeights()
    {
        if (data.vertexDeformer is not { IsInitialized: true, targetMeshFilter: { } target } deformer) return;
        var vertices = deformer.vertices;
        var toWorld = target.Transform.LocalToWorldMatrix;
        _originalVerticesY = new float[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) _originalVerticesY[i] = Vector3.Transform(vertices[i], toWorld).Y;
    }

    private float KnockedShare() => _totalParts == 0 ? 1f : (float)(_totalParts - data.asphaltParts.Count) / _totalParts;

    private bool NearestPieceInPlace(out Vector3 spot)
    {
        spot = default;
        var from = data.jackHammer?.Transform.Position ?? data.brokenAsphalt?.Position ?? Vector3.Zero;
        var best = float.MaxValue;
        foreach (var piece in data.asphaltParts)
        {
            if (!piece.IsKinematic || piece.Owner.IsDestroyed) continue;
            var at = piece.Transform.Position;
            var distance = Ground(at - from).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            spot = at;
        }
        return best < float.MaxValue;
    }

    // The lump nearest the roller's drum that still stands at or above the done mark.
    private bool NearestStandingLump(out Vector3 spot)
    {
        spot = default;
        if (data.vertexDeformer is not { IsInitialized: true, targetMeshFilter: { } target } deformer) return false;
        var toWorld = target.Transform.LocalToWorldMatrix;
        var roller = data.roller?.Transform;
        var from = roller is null ? target.Transform.Position : roller.TransformPoint(RepairCrewModels.DrumCentre);
        var best = float.MaxValue;
        foreach (var vertex in deformer.vertices)
        {
            var at = Vector3.Transform(vertex, toWorld);
            if (at.Y < FlatEnough) continue;
            var distance = Ground(at - from).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            spot = at;
        }
        return best < float.MaxValue;
    }

    private static Vector2 Ground(Vector3 offset) => new(offset.X, offset.Z);

    private ParticleEmitter? Steam() => bumpyAsphalt?.GetComponentInChildren<ParticleEmitter>();
}
