using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Tessel.DynamicVertexDeformer;

/// <summary>
/// Vacuuming leaves: the street sweeper drives in beside a leaf pile (1.5 s, touches ignored);
/// the player drags a finger to move its suction head over the pile, which sinks flat under the
/// head through the deformer (<see cref="vacuum"/>), and the sweeper rolls along the street with
/// the head. The head keeps the screen offset it had from the finger when the touch began,
/// hovers half a unit over the pile's top and never leaves <see cref="vacuumBoundsBox"/>. The
/// mode succeeds when the pile's average sink share exceeds the remote finish ratio, or fails
/// when the energy (30 s of draining, only while the finger is down) runs out. Its progress
/// (the counter by the bar) runs from nothing to that finish ratio, and when the player stops
/// getting anywhere the hint points at the nearest leaves still standing.
/// </summary>
public sealed class VacuumMode : GameMode, ISurfaceJob
{
    public const string PanelTitle = "Vacuuming";
    public const float EnergyDuration = 30f;
    public const float DriveInSeconds = 1.5f;
    public const float DriveOutSeconds = 2f;

    /// <summary>How far above the pile's top the head hovers.</summary>
    public const float HoverHeight = 0.5f;

    public const string TouchRayLayerName = "TouchRay";
    public const string LeavesPileLayerName = "LeavesPile";
    public const string RayLimitTag = "RayLimit";

    private const float TouchRayLength = 100f;
    private const float HeadFollow = 10f;
    private const float VehicleFollow = 5f;
    private const float SuctionRadius = 0.5f;
    private const float SuctionReach = 2f;
    private const float HapticInterval = 0.1f;

    /// <summary>The suction head: its object is moved by the mode; its target mesh is the pile.</summary>
    public DynamicVertexDeformer? vacuum;

    /// <summary>The leaf pile (also carrying a mesh filter and a mesh collider).</summary>
    public MeshRenderer? leavesPile;

    /// <summary>The head never leaves this box.</summary>
    public BoxCollider? vacuumBoundsBox;

    /// <summary>The sweeper's body; it follows the finger along the street.</summary>
    public Transform? cleanerVehicle;

    /// <summary>Drives the sweeper in and out.</summary>
    public Transform? carHolder;

    /// <summary>The sweeper has arrived; input is taken only while set.</summary>
    public bool carReady;

    /// <summary>Its local position is where the sweeper drives in to.</summary>
    public Transform? carStartPos;

    /// <summary>The flat surface on the "TouchRay" layer that catches the finger's ray.</summary>
    public BoxCollider? touchSurface;

    public ParticleEmitter? airPS;
    public ParticleEmitter? leafPS;
    public ParticleEmitter? leafSticksPS;
    public ParticleEmitter? leafDirtySmokePS;

    private Transform? _vacuumHead;
    private LayerSet _touchRayLayer;
    private Vector3 _cleanerPosition;
    private Vector3 _carHolderEnd = new(0f, 0f, 35f);
    private Vector2 _lastCursorPos;
    private Vector2 _inputDelta;
    private MeshCollider? _leavesMeshCollider;
    private MeshFilter? _meshFilter;
    private LayerSet _underLeavesMask;
    private Vector3[] _originalVertices = Array.Empty<Vector3>();
    private float _localTargetY;
    private PressedLeaves? _pressedLeaves;
    private int _shadedVersion = -1;
    private float _pressedShare;

    /// <summary>Where the sweeper drives off to, in its holder's parent's frame.</summary>
    public Vector3 DriveOutTarget
    {
        get => _carHolderEnd;
        set => _carHolderEnd = value;
    }

    /// <summary>The screen offset from the finger to the head, taken when the touch began.</summary>
    public Vector2 InputDelta => _inputDelta;

    /// <summary>The height at which the finger's ray is caught (the top of <see cref="touchSurface"/>).</summary>
    public float TouchHeight => touchSurface?.Bounds.Max.Y ?? 0f;

    /// <summary>The pile's flat height in its own mesh's frame.</summary>
    public float LocalTargetY => _localTargetY;

    public override Vector3 FinishedSurfaceCentre => leavesPile?.Bounds.Center ?? base.FinishedSurfaceCentre;

    public override float FinishedSurfaceRadius => leavesPile is null ? base.FinishedSurfaceRadius : leavesPile.Bounds.Extents.Length();

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        base.Initialize(onModeEnd, onModeStart);
        _vacuumHead = vacuum?.Transform;
    }

    public override void StartMode()
    {
        base.StartMode();
        if (carHolder is not null && carStartPos is not null)
        {
            carHolder.Owner.SetActive(true);
            MoveCar(carStartPos.LocalPosition, DriveInSeconds, () => carReady = true);
        }
        else
        {
            GameLog.Warning($"Vacuum mode '{Owner.Name}' has no sweeper to drive in; the head is ready at once.");
            carReady = true;
        }
        Context.Camera.ChangeMode(cameraData, true);
        var ui = Context.Panels;
        ui.gamePanel.OpenPanel(PanelTitle, 1);
        _leavesMeshCollider = leavesPile?.GetComponent<MeshCollider>();
        ui.touchAndMovePanel.SetActive(true);
        if (vacuum is not null)
        {
            vacuum.Initialize();
            _originalVertices = (Vector3[])vacuum.vertices.Clone();
        }
        if (vacuum?.shapeDefiner is FlatWorldYShapeDefiner flat && vacuum.targetMeshFilter is { } target)
        {
            _localTargetY = target.Transform.InverseTransformPoint(new Vector3(0f, flat.targetY, 0f)).Y;
        }
        else
        {
            GameLog.Warning($"Vacuum mode '{Owner.Name}' needs a deformer with a flat-height shape over the leaf pile; the pile cannot be vacuumed.");
        }
        _pressedLeaves = vacuum is { IsInitialized: true, Mesh: { } pile } ? new PressedLeaves(pile, _originalVertices, _localTargetY) : null;
        _shadedVersion = -1;
        Context.EnergyBar.ResetEnergyBarAndSetDuration(EnergyDuration, true);
    }

    public override void Execute()
    {
        var input = Context.Input;
        var bar = Context.EnergyBar;
        if (carReady && vacuum is not null && _vacuumHead is not null)
        {
            if (input.GetTouchBegan())
            {
                _lastCursorPos = PointerPosition();
                _inputDelta = ScreenOf(_vacuumHead.Position) - _lastCursorPos;
            }
            if (input.GetTouch())
            {
                bar.decrease = true;
                vacuum.Enabled = true;
                _lastCursorPos = PointerPosition();
                Suck();
            }
            else if (vacuum.Enabled)
            {
                vacuum.Enabled = false;
                StopParticles();
            }
        }
        else if (vacuum is { Enabled: true })
        {
            vacuum.Enabled = false;
            StopParticles();
        }
        if (input.GetTouchEnd()) bar.decrease = false;
        ShadePressedLeaves();

        _pressedShare = CalculateDeformationRatio();
        if (_pressedShare > Tuning.vacuumFinishRatio)
        {
            successRatio = 1f;
            Context.Panels.gamePanel.CompleteStep();
            FinishAnimation(true);
        }
    }

    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        Context.EnergyBar.decrease = false;
        leavesPile?.Owner.SetActive(!success);
        if (vacuum is not null) vacuum.Enabled = false;
        MoveCar(_carHolderEnd, DriveOutSeconds, () =>
        {
            carHolder?.Owner.SetActive(false);
            carReady = false;
        });
        StopParticles();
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
        successRatio = CalculateDeformationRatio();
        base.EnergyIsOver();
    }

    /// <summary>The average share of the way down to the flat height the pile's vertices have sunk (0 untouched, 1 flat).</summary>
    public float CalculateDeformationRatio()
    {
        // Before the pile is taken over there is nothing measured, and nothing done.
        if (vacuum is not { IsInitialized: true } || _originalVertices.Length != vacuum.vertices.Length) return 0f;
        return FlatteningRatio.Of(_originalVertices, vacuum.vertices, _localTargetY);
    }

    /// <summary>Measured once a frame, as the finish is.</summary>
    public float SurfaceProgress => ISurfaceJob.Progress(_pressedShare, 0f, Tuning.vacuumFinishRatio, finished && successRatio >= 1f);

    /// <summary>The pile's point nearest the head that is not yet pressed flat.</summary>
    public bool TryFindNearestRemaining(out Vector3 spot)
    {
        spot = default;
        if (finished || _pressedLeaves is null || vacuum?.targetMeshFilter is not { } target || _vacuumHead is null) return false;
        var toWorld = target.Transform.LocalToWorldMatrix;
        var head = _vacuumHead.Position;
        var best = float.MaxValue;
        var vertices = vacuum.vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (_pressedLeaves.FadeOf(i) >= 1f) continue;
            var at = Vector3.Transform(vertices[i], toWorld);
            var distance = (at.X - head.X) * (at.X - head.X) + (at.Z - head.Z) * (at.Z - head.Z);
            if (distance >= best) continue;
            best = distance;
            spot = at;
        }
        return best < float.MaxValue;
    }

    /// <summary>How faded the pile's vertex <paramref name="index"/> is shown (0 untouched, 1 pressed flat).</summary>
    public float LeafFadeOf(int index) => _pressedLeaves?.FadeOf(index) ?? 0f;

    // The deformer writes the pile back at the end of a frame in which it moved; the leaves are
    // recoloured from that shape once, on the next frame.
    private void ShadePressedLeaves()
    {
        if (_pressedLeaves is null || vacuum?.Mesh is not { } mesh || mesh.Version == _shadedVersion) return;
        _pressedLeaves.Update(vacuum.vertices);
        _shadedVersion = mesh.Version;
    }

    protected override void OnCreate()
    {
        _touchRayLayer = LayerSet.Of(TouchRayLayerName);
        _underLeavesMask = LayerSet.Of(LeavesPileLayerName);
        _meshFilter = leavesPile?.GetComponent<MeshFilter>();
    }

    // One frame of the finger on the screen: the head and the sweeper follow it, and the effects
    // play while the head is over the pile.
    private void Suck()
    {
        var camera = Camera.Main;
        var head = _vacuumHead!;
        if (camera is null || !World!.Physics.CastRay(camera.ScreenPointToRay(_lastCursorPos + _inputDelta), out var hit, TouchRayLength, _touchRayLayer))
        {
            StopParticles();
            return;
        }
        var delta = World.Clock.DeltaTime;
        var point = hit.Point;
        var top = leavesPile is null ? point.Y : leavesPile.Bounds.Max.Y;
        var wanted = new Vector3(point.X, top + HoverHeight, point.Z);
        var target = vacuumBoundsBox is null ? wanted : vacuumBoundsBox.ClosestPoint(wanted);
        head.Position = Vector3.Lerp(head.Position, target, MathF.Min(1f, delta * HeadFollow));
        if (cleanerVehicle is not null)
        {
            var vehicle = cleanerVehicle.Position;
            _cleanerPosition = new Vector3(vehicle.X, vehicle.Y, point.Z);
            cleanerVehicle.Position = Vector3.Lerp(vehicle, _cleanerPosition, MathF.Min(1f, delta * VehicleFollow));
        }
        if (!World.Physics.CastSphere(head.Position, SuctionRadius, -Vector3.UnitY, out var below, SuctionReach, _underLeavesMask)) return;
        if (below.Collider.Owner.CompareTag(RayLimitTag))
        {
            StopParticles();
            return;
        }
        Context.Vibrate(HapticKind.LightImpact, HapticInterval);
        StartParticles();
        if (_leavesMeshCollider is not null && _meshFilter?.Mesh is { } shape) _leavesMeshCollider.Mesh = shape;
    }

    private void MoveCar(Vector3 position, float time, Action? onRoutineEnd) => StartRoutine(MoveCarRoutine(position, time, onRoutineEnd));

    // Each frame starts from where the holder is, so the motion eases out; the last step does not snap.
    private IEnumerator MoveCarRoutine(Vector3 position, float time, Action? onRoutineEnd)
    {
        var elapsed = 0f;
        while (elapsed < time)
        {
            if (carHolder is not null) carHolder.LocalPosition = Vector3.Lerp(carHolder.LocalPosition, position, Math.Clamp(elapsed / time, 0f, 1f));
            yield return Wait.EndOfFrame;
            elapsed += World!.Clock.DeltaTime;
        }
        onRoutineEnd?.Invoke();
    }

    private void StartParticles()
    {
        if (airPS is null || airPS.IsPlaying) return;
        airPS.Play();
        leafSticksPS?.Play();
        leafDirtySmokePS?.Play();
        if (leafPS is not null)
        {
            leafPS.Play();
            leafPS.EmissionEnabled = true;
        }
    }

    private void StopParticles()
    {
        if (airPS is null || !airPS.IsPlaying) return;
        airPS.Stop();
        leafSticksPS?.Stop();
        leafDirtySmokePS?.Stop();
        // The leaves already in the air finish their flight.
        if (leafPS is not null) leafPS.EmissionEnabled = false;
    }

    private Vector2 PointerPosition()
    {
        var input = World!.Input;
        return input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
    }

    private static Vector2 ScreenOf(Vector3 point)
    {
        var screen = Camera.Main?.WorldToScreenPoint(point) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }
}
