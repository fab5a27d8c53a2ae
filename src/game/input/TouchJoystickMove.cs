using System.Numerics;
using Engine.Physics;
using Engine.Platform;
using Engine.Scene;

/// <summary>
/// Steers its object with the floating joystick while the finger is down (or with the arrow
/// keys, or towards the mouse, see <see cref="InputManager"/>): it turns towards the stick,
/// drives along its facing at a speed that grows with the deflection, and never leaves its area.
/// </summary>
public sealed class TouchJoystickMove : Behaviour
{
    private const float HapticInterval = 0.075f;

    /// <summary>The box the object must stay in.</summary>
    public BoxCollider areaBounds = null!;

    /// <summary>World units per second at full deflection.</summary>
    public float speed;

    /// <summary>How fast the object turns towards the stick.</summary>
    public float turnSpeed;

    protected override void OnUpdate()
    {
        var input = InputManager.Instance;
        if (!input.GetTouch() && !input.IsKeySteering) return;

        if (GameManager.TryGetInstance(out var controller)) controller.Vibrate(HapticKind.LightImpact, HapticInterval);

        // The stick is mirrored onto the ground: dragging right steers towards world −x. On the
        // desktop the mouse may lead instead: the way to the point under it.
        var stick = input.TryGetCursorTarget(Transform.Position.Y, out var target)
            ? CursorDrive.Towards(Transform.Position, target)
            : -input.GetDPad();
        var ground = new Vector3(stick.X, 0f, stick.Y);
        var facing = ground.LengthSquared() > 0f ? Transform.LookRotation(ground, Vector3.UnitY) : Quaternion.Identity;

        var dt = World!.Clock.DeltaTime;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, facing, Math.Clamp(dt * turnSpeed, 0f, 1f));
        var wanted = Transform.Position + Transform.Forward * (dt * speed * ground.Length());
        Transform.Position = areaBounds.ClosestPoint(wanted);
    }
}
