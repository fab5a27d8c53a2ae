using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The lawn mower's cutting tool: a ray from the blade (<see cref="headTransform"/>) that,
/// wherever it meets the "LawnMower" layer within 5 units, lets the paint sphere on this
/// object mark the grass mask as cut. While active it is steered with the floating joystick
/// (or, on the desktop, towards the mouse): it turns towards the stick mirrored onto the
/// ground, drives along its facing at a speed that grows with the deflection and never leaves
/// its area. A stroke's edges switch everything together: on its first frame the energy
/// drain, the animator, the exhaust and the clippings start; on the frame after the finger
/// is lifted they all stop. The animator's enabled state is the mowing flag.
/// </summary>
public sealed class LawnMower : HitForwarder
{
    public const float MaxPaintDistance = 5f;

    private static readonly Color CutWithTheLane = new(0f, 1f, 0f, 1f);
    private static readonly Color CutAgainstTheLane = new(0f, 0f, 0f, 1f);
    public const string GrassLayerName = "LawnMower";

    /// <summary>Least time between two of the mower's light buzzes, in seconds.</summary>
    public const float HapticInterval = 0.075f;

    /// <summary>The blade; the paint ray starts here and points along its forward axis.</summary>
    public Transform? headTransform;

    /// <summary>The mower's position never leaves this box.</summary>
    public Bounds areaBounds;

    /// <summary>Forward speed at full stick deflection, world units per second.</summary>
    public float speed = 3f;

    /// <summary>Turning rate factor, per second.</summary>
    public float turnSpeed = 4f;

    /// <summary>Enabled only while mowing; its enabled state doubles as the mowing flag.</summary>
    public Animator? mowerAnimator;

    /// <summary>The mowing effect (exhaust puffs).</summary>
    public ParticleEmitter? particles;

    /// <summary>The grass clippings thrown out behind the deck.</summary>
    public ParticleEmitter? grassParticle1;

    /// <summary>The job's context (input, energy bar, haptics), handed over by the mowing mode; the mower stands still without one.</summary>
    public JobContext? Context { get; set; }

    private bool _isActive;
    private PaintSphere? _paintSphere;
    private Ray _ray;
    private int _grassLayer;

    public PaintSphere? PaintSphere => _paintSphere ??= GetComponent<PaintSphere>();

    /// <summary>The mower reacts to input only while active.</summary>
    public bool IsActive => _isActive;

    /// <summary>A stroke is in progress (the animator runs).</summary>
    public bool IsMowing => mowerAnimator is { Enabled: true };

    public void Initialize(Bounds newAreaBounds)
    {
        areaBounds = newAreaBounds;
        _grassLayer = LayerSet.Of(GrassLayerName).Value;
    }

    public void Activate(bool enable)
    {
        Owner.SetActive(enable);
        _isActive = enable;
        // A mower put away mid-stroke stops its effects and the drain with it.
        if (!enable && IsMowing) StopMowing(Context);
    }

    /// <summary>Cuts where the blade points.</summary>
    public void Mow()
    {
        if (!PaintToolCast.TryHeadRay(headTransform, out _ray)) return;
        PaintAt(_ray);
    }

    public void PaintAt(Ray ray) => PaintToolCast.PaintAt(this, ray, MaxPaintDistance, LayerSet.FromValue(_grassLayer));

    public void StartParticles() => grassParticle1?.Play();

    public void StopParticles() => grassParticle1?.Stop();

    protected override void OnCreate() => _paintSphere = GetComponent<PaintSphere>();

    protected override void OnUpdate()
    {
        if (!_isActive || Context is not { } context) return;
        var input = context.Input;
        if (input.GetTouch() || input.IsKeySteering)
        {
            context.Vibrate(HapticKind.LightImpact, HapticInterval);
            if (input.TryGetCursorTarget(Transform.Position.Y, out var target)) DriveTo(target, World!.Clock.DeltaTime);
            else Steer(input.GetDPad(), World!.Clock.DeltaTime);
            ShadeStripe();
            Mow();
            if (!IsMowing) StartMowing(context);
        }
        else if (IsMowing)
        {
            StopMowing(context);
        }
    }

    // Cut grass lies the way the mower went: the blade leaves green 1 in the mask going up or
    // right along the lawn and 0 going down or left, which the lawn draws as light and dark
    // stripes along the mower's lanes. Red, which the cut is measured by, goes to 0 either way.
    private void ShadeStripe()
    {
        if (PaintSphere is not { } sphere) return;
        var forward = Transform.Forward;
        var along = MathF.Abs(forward.Z) >= MathF.Abs(forward.X) ? forward.Z : forward.X;
        sphere.Color = along >= 0f ? CutWithTheLane : CutAgainstTheLane;
    }

    private void StartMowing(JobContext context)
    {
        context.EnergyBar.StartDecreasing();
        if (mowerAnimator is not null) mowerAnimator.Enabled = true;
        particles?.Play();
        StartParticles();
    }

    private void StopMowing(JobContext? context)
    {
        if (mowerAnimator is not null) mowerAnimator.Enabled = false;
        particles?.Stop();
        StopParticles();
        context?.EnergyBar.StopDecreasing();
    }

    // On the desktop, towards the point under the mouse. The mower only drives as far as it faces
    // the point, so it turns round on the spot rather than looping past it, and once there it
    // stands still the way it came (a stick left centred would swing it to face +z).
    private void DriveTo(Vector3 target, float deltaTime)
    {
        var stick = CursorDrive.Towards(Transform.Position, target);
        if (stick == Vector2.Zero) return;
        var direction = new Vector3(stick.X, 0f, stick.Y);
        var facing = Transform.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, facing, Math.Clamp(deltaTime * turnSpeed, 0f, 1f));
        var forward = Transform.Forward;
        var alignment = MathF.Max(0f, Vector3.Dot(new Vector3(forward.X, 0f, forward.Z), Vector3.Normalize(direction)));
        var wanted = Transform.Position + forward * (deltaTime * speed * direction.Length() * alignment);
        Transform.Position = areaBounds.ClosestPoint(wanted);
    }

    // The stick is mirrored onto the ground: dragging right steers towards world −x. A centred
    // stick turns the mower towards world +z without moving it.
    private void Steer(Vector2 stick, float deltaTime)
    {
        var direction = new Vector3(-stick.X, 0f, -stick.Y);
        var facing = direction.LengthSquared() > 0f ? Transform.LookRotation(direction, Vector3.UnitY) : Quaternion.Identity;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, facing, Math.Clamp(deltaTime * turnSpeed, 0f, 1f));
        var wanted = Transform.Position + Transform.Forward * (deltaTime * speed * direction.Length());
        Transform.Position = areaBounds.ClosestPoint(wanted);
    }

    protected override void OnStart()
    {
        // The sphere may have been added after the tool.
        _paintSphere ??= GetComponent<PaintSphere>();
        if (_paintSphere is null) GameLog.Warning($"Lawn mower '{Owner.Name}' has no paint sphere; it will not cut anything.");
    }
}
