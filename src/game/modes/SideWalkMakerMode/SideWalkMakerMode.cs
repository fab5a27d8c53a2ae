using System.Numerics;
using Engine.Particles;
using Engine.Platform;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scene;
using Engine.Splines;

/// <summary>
/// The sidewalk maker. While the finger is down the paving machine drives on and the fresh
/// pavement grows behind it: a mesh laid along the road spline, whose last two points move with
/// the machine (<see cref="PavingRun"/> keeps the drive); lifting pauses it. The border spline
/// marks the whole planned strip. When the strip reaches its planned length the last segment
/// settles and the job is done with a full score. The energy bar is hidden: this job cannot be
/// failed.
/// </summary>
public sealed class SideWalkMakerMode : GameMode
{
    public const string PanelTitle = "Side Walk Maker";

    /// <summary>Where the paving machine is in its drive.</summary>
    public enum MachineState
    {
        waiting = 0,
        moving = 1,
        finishing = 2,
        finished = 3,
    }

    public MachineState currentState;
    public Spline roadSpline = null!;
    public Spline borderSpline = null!;
    public Mesh roadCenterMesh = null!;
    public Mesh roadSideMesh = null!;

    /// <summary>The border's piece; without it the border shows nothing.</summary>
    public Mesh? groundMesh;

    public Material centerMaterial = null!;
    public Material borderMaterial = null!;
    public float speed = 2f;
    public float roadDistance = 10f;

    /// <summary>Width of the centre mesh.</summary>
    public float scale = 1f;

    /// <summary>How far the border runs beside the strip's middle, and how high.</summary>
    public Vector2 borderOffset = new(1.985f, 0.057f);

    public SceneObject? completedPavement;
    public bool isRightSide;
    public Transform sideWalkMachine = null!;
    public SplineChannelMesh roadMesh = null!;
    public SplineChannelMesh borderMesh = null!;
    public ParticleEmitter? smallRocksPS;
    public ParticleEmitter? bigRocksPS;
    public ParticleEmitter? smokePS;
    public float energyBarDecreaseSpeed = 20f;

    private PavingRun? _run;
    private bool _mirrored;
    private int _segments;

    /// <summary>The drive, once initialised.</summary>
    public PavingRun? Run => _run;

    public override void Initialize(Action onModeEnd, Action onModeStart)
    {
        base.Initialize(onModeEnd, onModeStart);
        if (isRightSide && !_mirrored)
        {
            _mirrored = true;
            cameraData.Strafe = -cameraData.Strafe;
            cameraData.PanAngle = -cameraData.PanAngle;
        }
        UpdateMeshs();
        UpdateScales();
        UpdateRoadDistance();
        _run = new PavingRun([roadSpline.GetPointPosition(0), roadSpline.GetPointPosition(1), roadSpline.GetPointPosition(2)], speed, roadDistance);
        _segments = 0;
        ReserveRoom(_run.ExpectedSegments);
        TakePoints();
        currentState = _run.State;
    }

    public override void StartMode()
    {
        base.StartMode();
        isModeActive = true;
        Context.Camera.ChangeMode(cameraData, true);
        var ui = Context.Panels;
        ui.gamePanel.OpenPanel(PanelTitle, 1);
        ui.touchAndHoldPanel.SetActive(true);
        var bar = Context.EnergyBar;
        bar.Owner.SetActive(false);
        bar.ResetEnergyBarAndSetDuration(energyBarDecreaseSpeed, true);
    }

    public override void Execute()
    {
        if (_run is not { } run) return;
        var input = Context.Input;
        if (input.GetTouch())
        {
            var frameTime = World!.Clock.DeltaTime;
            if (run.State == MachineState.finishing)
            {
                StopPS();
                if (run.Hold(frameTime)) OnStripLaid();
            }
            else if (run.State == MachineState.moving)
            {
                Context.EnergyBar.decrease = true;
                StartPS();
                run.Hold(frameTime);
                Context.Vibrate(GameRandom.Range(0, 99) <= 20 ? HapticKind.MediumImpact : HapticKind.LightImpact, 0.1f);
            }
            TakePoints();
            currentState = run.State;
            var machine = run.LastPointPosition;
            sideWalkMachine.LocalPosition = new Vector3(machine.X, 0f, machine.Z);
        }
        else
        {
            StopPS();
        }
        if (input.GetTouchEnd()) Context.EnergyBar.decrease = false;
    }

    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        successRatio = 1f;
        base.FinishAnimation(success);
    }

    public override void EndMode()
    {
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }

    /// <summary>The pieces of the road and border meshes, and their looks.</summary>
    public void UpdateMeshs()
    {
        EnsureChannels(roadMesh, 3);
        EnsureChannels(borderMesh, 2);
        roadMesh.GetChannel(0).Mesh = roadCenterMesh;
        roadMesh.GetChannel(1).Mesh = roadSideMesh;
        roadMesh.GetChannel(2).Mesh = roadSideMesh;
        SetMaterial(roadMesh, centerMaterial);
        SetMaterial(borderMesh, borderMaterial);
        for (var i = 0; i < 2; i++)
        {
            if (groundMesh is not null) borderMesh.GetChannel(i).Mesh = groundMesh;
            else borderMesh.GetChannel(i).RemoveMesh();
        }
    }

    /// <summary>The centre as wide as <see cref="scale"/>, the sides at its edges, the border beside the strip.</summary>
    public void UpdateScales()
    {
        var centre = roadMesh.GetChannel(0);
        centre.UvScale = new Vector2(scale, 1f);
        centre.MinScale = new Vector3(scale, 1f, 1f);
        var right = roadMesh.GetChannel(1);
        right.MinOffset = right.MinOffset with { X = scale * 0.5f };
        var left = roadMesh.GetChannel(2);
        left.MinOffset = left.MinOffset with { X = scale * -0.5f };
        borderMesh.GetChannel(0).MinOffset = borderOffset;
        borderMesh.GetChannel(1).MinOffset = borderOffset with { X = -borderOffset.X };
    }

    /// <summary>The border runs the whole planned length, two pieces a unit.</summary>
    public void UpdateRoadDistance()
    {
        borderSpline.SetPointPosition(1, new Vector3(0f, 0f, roadDistance));
        for (var i = 0; i < borderMesh.ChannelCount; i++) borderMesh.GetChannel(i).RepeatCount = (int)(roadDistance * 2f);
    }

    private void OnStripLaid()
    {
        Context.Panels.gamePanel.CompleteStep();
        StopPS();
        sideWalkMachine.Owner.SetActive(false);
        FinishAnimation(true);
    }

    // The drive's points into the spline: the last two move, and each new segment adds one.
    private void TakePoints()
    {
        if (_run is not { } run) return;
        var points = run.Points;
        var count = roadSpline.PointCount;
        for (var i = Math.Max(0, count - 2); i < points.Count; i++)
        {
            var point = roadSpline.PointCount > i ? roadSpline.GetPoint(i) : new SplinePoint(points[i]);
            roadSpline.SetPoint(i, point with { Position = points[i] });
        }
        while (_segments < run.Segments)
        {
            _segments++;
            for (var c = 0; c < roadMesh.ChannelCount; c++) roadMesh.GetChannel(c).RepeatCount += 1;
        }
    }

    // The strip grows by a point and a piece per channel with each segment: room for all of them
    // now, so laying it makes no new arrays while it is played.
    private void ReserveRoom(int segments)
    {
        roadSpline.EnsureCapacity(PavingRun.PointCountFor(segments));
        for (var c = 0; c < roadMesh.ChannelCount; c++)
        {
            var channel = roadMesh.GetChannel(c);
            channel.ReservedRepeats = channel.RepeatCount + segments;
        }
    }

    private void StartPS()
    {
        if (smokePS is { IsPlaying: false }) smokePS.Play();
        if (smallRocksPS is { IsPlaying: false }) smallRocksPS.Play();
        if (bigRocksPS is { IsPlaying: false }) bigRocksPS.Play();
    }

    private void StopPS()
    {
        smokePS?.Stop();
        smallRocksPS?.Stop();
        bigRocksPS?.Stop();
    }

    private static void EnsureChannels(SplineChannelMesh mesh, int count)
    {
        while (mesh.ChannelCount < count) mesh.AddChannel().RepeatCount = 0;
    }

    private static void SetMaterial(SplineChannelMesh mesh, Material material)
    {
        if (mesh.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = material;
    }
}
