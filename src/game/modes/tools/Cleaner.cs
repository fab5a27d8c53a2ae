using System.Numerics;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The pressure-washer head of the cleaning game. Its water jet is a ray from
/// <see cref="headTransform"/>; wherever it meets the "Cleaning" layer within 5 units, the
/// paint sphere on this object washes the dirt mask there. While active it is steered with the
/// floating joystick: it turns towards the stick (mirrored onto the ground), drives along its
/// facing at a speed that grows with the deflection, never leaves its area, and sprays, washes
/// and drains the energy bar only while the finger is down.
/// </summary>
public sealed class Cleaner : HitForwarder
{
    public const float MaxPaintDistance = 5f;
    public const string CleaningLayerName = "Cleaning";

    /// <summary>Least time between two of the washer's light buzzes, in seconds.</summary>
    public const float HapticInterval = 0.1f;

    /// <summary>The nozzle; the jet starts here and points along its forward axis.</summary>
    public Transform? headTransform;

    /// <summary>The cleaner's position never leaves this box.</summary>
    public Bounds areaBounds;

    /// <summary>The surface being washed: the thrown water lands inside it (<see cref="WaterReach"/>); none, as far as it flies.</summary>
    public Bounds? waterBounds;

    /// <summary>Forward speed at full stick deflection, world units per second.</summary>
    public float speed = 3f;

    /// <summary>Turning rate factor, per second.</summary>
    public float turnSpeed = 8f;

    public ParticleEmitter? initialWaterPS;
    public ParticleEmitter? spreadingWaterPS;
    public ParticleEmitter? frontWaterPS;

    private bool _isActive;
    private PaintSphere? _paintSphere;
    private Ray _ray;
    private int _cleaningLayer;
    private bool _keySteering;
    private ValueRange _sprayFullSpeed;
    private ValueRange _splashFullSpeed;
    private bool _speedsTaken;

    /// <summary>The job's context (input, energy bar, haptics), handed over by the cleaning mode; the washer stands still without one.</summary>
    public JobContext? Context { get; set; }

    /// <summary>The cleaner reacts to input only while active.</summary>
    public bool IsActive => _isActive;

    public PaintSphere? PaintSphere => _paintSphere ??= GetComponent<PaintSphere>();

    public void Initialize(Bounds newAreaBounds)
    {
        areaBounds = newAreaBounds;
        _cleaningLayer = LayerSet.Of(CleaningLayerName).Value;
    }

    public void Activate(bool enable)
    {
        Owner.SetActive(enable);
        _isActive = enable;
    }

    /// <summary>Washes where the head points.</summary>
    public void Clean()
    {
        if (!PaintToolCast.TryHeadRay(headTransform, out _ray)) return;
        PaintAt(_ray);
    }

    public void PaintAt(Ray ray) => PaintToolCast.PaintAt(this, ray, MaxPaintDistance, LayerSet.FromValue(_cleaningLayer));

    protected override void OnCreate() => _paintSphere = GetComponent<PaintSphere>();

    protected override void OnUpdate()
    {
        if (!_isActive || Context is not { } context) return;
        var input = context.Input;
        var keys = input.IsKeySteering;
        if (input.GetTouch() || keys)
        {
            context.Vibrate(HapticKind.LightImpact, HapticInterval);
            context.EnergyBar.StartDecreasing();
            if (initialWaterPS is not { IsPlaying: true }) PlayWater();
            Steer(StickNow(input), World!.Clock.DeltaTime);
            KeepWaterOnTheSurface();
            Clean();
        }
        else if (initialWaterPS is not { IsPlaying: false })
        {
            StopWater();
        }
        // Letting go of the keys ends a hold like lifting the finger.
        var keysLetGo = _keySteering && !keys && !input.GetTouch();
        if (input.GetTouchEnd() || keysLetGo) context.EnergyBar.StopDecreasing();
        _keySteering = keys;
    }

    // The joystick, or on the desktop the way to the point under the mouse, as a stick would give it.
    private Vector2 StickNow(InputManager input)
    {
        if (!input.TryGetCursorTarget(Transform.Position.Y, out var target)) return input.GetDPad();
        // The stick is mirrored onto the ground (see Steer), so the way there is turned back into stick space.
        return -CursorDrive.Towards(Transform.Position, target);
    }

    // The stick is mirrored onto the ground: dragging right steers towards world −x. A centred
    // stick turns the washer towards world +z without moving it.
    private void Steer(Vector2 stick, float deltaTime)
    {
        var direction = new Vector3(-stick.X, 0f, -stick.Y);
        var facing = direction.LengthSquared() > 0f ? Transform.LookRotation(direction, Vector3.UnitY) : Quaternion.Identity;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, facing, Math.Clamp(deltaTime * turnSpeed, 0f, 1f));
        var wanted = Transform.Position + Transform.Forward * (deltaTime * speed * direction.Length());
        Transform.Position = areaBounds.ClosestPoint(wanted);
    }

    // The spray and the splash fly only as far as the washed surface reaches ahead.
    private void KeepWaterOnTheSurface()
    {
        if (waterBounds is not { } surface) return;
        if (!_speedsTaken)
        {
            _sprayFullSpeed = frontWaterPS?.StartSpeed ?? default;
            _splashFullSpeed = spreadingWaterPS?.StartSpeed ?? default;
            _speedsTaken = true;
        }
        var forward = Transform.Forward;
        if (frontWaterPS is { } spray) spray.StartSpeed = Scaled(_sprayFullSpeed, WaterReach.SpeedShare(spray.Transform.Position, forward, surface));
        if (spreadingWaterPS is { } splash) splash.StartSpeed = Scaled(_splashFullSpeed, WaterReach.SpeedShareAround(splash.Transform.Position, surface));
    }

    private static ValueRange Scaled(ValueRange range, float share) => new(range.Min * share, range.Max * share);

    private void PlayWater()
    {
        initialWaterPS?.Play();
        spreadingWaterPS?.Play();
        frontWaterPS?.Play();
    }

    private void StopWater()
    {
        initialWaterPS?.Stop();
        spreadingWaterPS?.Stop();
        frontWaterPS?.Stop();
    }

    protected override void OnStart()
    {
        // The sphere may have been added after the tool.
        _paintSphere ??= GetComponent<PaintSphere>();
        if (_paintSphere is null) GameLog.Warning($"Cleaner '{Owner.Name}' has no paint sphere; it will not wash anything.");
    }
}
