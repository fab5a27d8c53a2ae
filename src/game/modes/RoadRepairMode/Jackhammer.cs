using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// The road-repair jackhammer. While active and the finger is down it follows the finger over
/// the road, keeping the screen offset it had from the finger when the touch began, inside the
/// pit; every 0.25 s it strikes: a box cast straight down under its strike box knocks every
/// loose piece still lying in place up into the air with a spin, and each knocked piece is
/// removed <see cref="destroyTime"/> seconds later. Its first touch ever lets the stones fall
/// free.
/// </summary>
public sealed class Jackhammer : Behaviour
{
    public const string ActiveParameter = "Active";
    public const string RoadLayerName = "Road";
    public const string RoadPartsLayerName = "RoadParts";

    /// <summary>Seconds between two strikes.</summary>
    public const float StrikeInterval = 0.25f;

    public const float KnockImpulse = 5f;

    private const float TouchRayLength = 100f;
    private const float FollowRate = 10f;
    private const float StrikeLength = 5f;
    private const float HapticInterval = 0.2f;
    private const int ChipsPerPiece = 6;
    private const int DustPerPiece = 4;

    /// <summary>The size and turn of the strike.</summary>
    public BoxCollider? jackBoxCollider;

    /// <summary>Seconds a knocked piece flies before it is removed.</summary>
    public float destroyTime = 1f;

    /// <summary>Chips and dust thrown where a piece is knocked (moved there and burst, not copied).</summary>
    public ParticleEmitter? asphaltParticles;
    public ParticleEmitter? dustParticles;

    private static readonly Quaternion ChipsTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private readonly List<RayHit> _hits = new();
    private bool _isActive;
    private Animator? _animator;
    private RoadRepairModeData? _data;
    private LayerSet _roadMask;
    private LayerSet _roadPartsMask;
    private Routine? _hitRoutine;
    private bool _isFirstHitMade;
    private bool _inputDeltaSet;
    private Vector2 _inputDelta;
    private Vector2 _lastCursorPos;

    public bool IsActive => _isActive;

    /// <summary>The screen offset from the finger to the tool, taken when the touch began.</summary>
    public Vector2 InputDelta => _inputDelta;

    /// <summary>Pieces knocked loose so far (each counted once).</summary>
    public int KnockedCount { get; private set; }

    private JobContext? _context;

    /// <summary>Hands the tool the job's scene and what the job works with (the finger, the vibration).</summary>
    public void Initialize(RoadRepairModeData data, JobContext context)
    {
        _data = data;
        _context = context;
    }

    public void Activate(bool enable)
    {
        if (enable == _isActive) return;
        _isActive = enable;
        SetAnimation(enable);
        StopRoutine(_hitRoutine);
        _hitRoutine = Owner.ActiveInHierarchy ? StartRoutine(HitRoutine()) : null;
    }

    protected override void OnCreate()
    {
        _animator = GetComponentInChildren<Animator>();
        _roadMask = LayerSet.Of(RoadLayerName);
        _roadPartsMask = LayerSet.Of(RoadPartsLayerName);
    }

    protected override void OnUpdate()
    {
        if (_context?.Input is not { } input) return;
        if (_isActive && input.GetTouch()) Follow();
        if (input.GetTouchEnd()) _inputDeltaSet = false;
    }

    private void Follow()
    {
        var pointer = World!.Input.TouchCount > 0 ? World.Input.GetTouch(0).Position : World.Input.MousePosition;
        _lastCursorPos = pointer;
        if (!_inputDeltaSet)
        {
            _inputDelta = ScreenOf(Transform.Position) - pointer;
            _inputDeltaSet = true;
        }
        if (Camera.Main is { } camera && World.Physics.CastRay(camera.ScreenPointToRay(_lastCursorPos + _inputDelta), out var hit, TouchRayLength, _roadMask))
        {
            var target = _data?.pitBounds is { } pit ? pit.ClosestPoint(hit.Point) : hit.Point;
            Transform.Position = Vector3.Lerp(Transform.Position, target, MathF.Min(1f, World.Clock.DeltaTime * FollowRate));
        }
        if (_isFirstHitMade || _data is null) return;
        foreach (var rock in _data.rocks) rock.IsKinematic = false;
        _isFirstHitMade = true;
    }

    private void SetAnimation(bool enable)
    {
        _animator?.SetBool(ActiveParameter, enable);
        StopRoutine(_hitRoutine);
        _hitRoutine = null;
    }

    private IEnumerator HitRoutine()
    {
        while (_isActive)
        {
            _context?.Vibrate(HapticKind.MediumImpact, HapticInterval);
            Strike();
            yield return Wait.Seconds(StrikeInterval);
        }
    }

    private void Strike()
    {
        if (jackBoxCollider is null) return;
        var centre = Transform.Position + Vector3.UnitY;
        var box = jackBoxCollider.Transform;
        var half = jackBoxCollider.Size * 0.5f * box.LossyScale;
        var count = World!.Physics.CastBoxAll(centre, half, box.Rotation, -Vector3.UnitY, _hits, StrikeLength, _roadPartsMask);
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Body is not { IsKinematic: true } body) continue;
            body.IsKinematic = false;
            body.AddImpulse(Vector3.UnitY * KnockImpulse);
            body.AddAngularImpulse(MathUtilities.RandomVector3(-Vector3.One, Vector3.One) * 0.15f);
            KnockedCount++;
            Burst(asphaltParticles, ChipsTurn, ChipsPerPiece);
            Burst(dustParticles, Quaternion.Identity, DustPerPiece);
            StartRoutine(DestroyPartRoutine(body));
        }
    }

    private void Burst(ParticleEmitter? emitter, Quaternion turn, int count)
    {
        if (emitter is null) return;
        emitter.Transform.Position = Transform.Position;
        emitter.Transform.Rotation = turn;
        emitter.Emit(count);
    }

    private IEnumerator DestroyPartRoutine(PhysicsBody part)
    {
        yield return Wait.Seconds(destroyTime);
        _data?.asphaltParts.Remove(part);
        if (!part.Owner.IsDestroyed) World!.Destroy(part.Owner);
    }

    private static Vector2 ScreenOf(Vector3 point)
    {
        var screen = Camera.Main?.WorldToScreenPoint(point) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }
}
