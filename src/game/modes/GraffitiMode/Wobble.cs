using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The paint sloshing inside the spray can: moving or turning the can tips the liquid's surface,
/// which swings back and forth and settles again. Sets the liquid material's "_FillAmount"
/// (where the surface sits, from half the liquid's upright height above its middle when empty
/// to half below when full) and, while the can is neither empty nor full, "_WobbleX" and
/// "_WobbleZ" (the surface's tilt along x and z).
/// </summary>
public sealed class Wobble : Behaviour
{
    public const string FillAmountProperty = "_FillAmount";
    public const string WobbleXProperty = "_WobbleX";
    public const string WobbleZProperty = "_WobbleZ";

    public float MaxWobble = 0.03f;
    public float WobbleSpeed = 1f;
    public float Recovery = 1f;
    public float FillAmount = 0.5f;

    private MeshRenderer? _renderer;
    private Vector3 _lastPosition;
    private Vector3 _velocity;
    private Vector3 _lastRotation;
    private Vector3 _angularVelocity;
    private float _wobbleAmountX;
    private float _wobbleAmountZ;
    private float _wobbleAmountToAddX;
    private float _wobbleAmountToAddZ;
    private float _pulse;
    private float _time = 0.5f;
    private float _uprightHeight;

    public float WobbleAmountX => _wobbleAmountX;
    public float WobbleAmountZ => _wobbleAmountZ;

    /// <summary>The liquid's height when the can stands upright, measured when it was created.</summary>
    public float UprightHeight => _uprightHeight;

    protected override void OnCreate()
    {
        _renderer = GetComponent<MeshRenderer>();
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        _uprightHeight = _renderer?.Bounds.Size.Y ?? 0f;
        Transform.Rotation = rotation;
        _lastPosition = Transform.Position;
        _lastRotation = Transform.WorldEulerAngles;
    }

    protected override void OnUpdate()
    {
        var dt = World!.Clock.DeltaTime;
        _time += dt;
        _wobbleAmountToAddX = Lerp(_wobbleAmountToAddX, 0f, dt * Recovery);
        _wobbleAmountToAddZ = Lerp(_wobbleAmountToAddZ, 0f, dt * Recovery);
        _pulse = 2f * MathF.PI * WobbleSpeed;
        _wobbleAmountX = _wobbleAmountToAddX * MathF.Sin(_pulse * _time);
        _wobbleAmountZ = _wobbleAmountToAddZ * MathF.Sin(_pulse * _time);

        if (_renderer?.SharedMaterial is { } material)
        {
            var half = _uprightHeight / 2f;
            material.SetFloat(FillAmountProperty, Lerp(half, -half, FillAmount));
            if (FillAmount > 0f && FillAmount < 1f)
            {
                material.SetFloat(WobbleXProperty, _wobbleAmountX);
                material.SetFloat(WobbleZProperty, _wobbleAmountZ);
            }
        }

        var position = Transform.Position;
        var rotation = Transform.WorldEulerAngles;
        if (dt > 0f) _velocity = (_lastPosition - position) / dt;
        _angularVelocity = rotation - _lastRotation;
        _wobbleAmountToAddX += Math.Clamp((_velocity.X + _angularVelocity.Z * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
        _wobbleAmountToAddZ += Math.Clamp((_velocity.Z + _angularVelocity.X * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
        _lastPosition = position;
        _lastRotation = rotation;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
