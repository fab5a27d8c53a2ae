using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// The room camera's moves. While the room is idle a drag turns the camera within a narrow
/// range and it glides back to its resting pose when the finger lifts; a claimed item makes it
/// fly there facing the item, shake as the item pops in and fly home; leaving the room walks it
/// towards the street model and then dives into it.
/// </summary>
public sealed class RoomCameraRig : Behaviour
{
    public const float MinYaw = 14f;
    public const float MaxYaw = 52f;
    public const float MinPitch = 19.6f;
    public const float MaxPitch = 25f;
    public const float ReturnSeconds = 0.75f;
    public const float FlightSeconds = 1.5f;
    public const float HomeDelay = 0.6f;
    public const float WalkSeconds = 1f;
    public const float MockUpSeconds = 1.5f;

    public static readonly Vector3 WalkPosition = new(-0.63f, 6.75f, -3.31f);
    public static readonly Vector3 WalkEuler = new(41.272f, 6.565001f, 3.225f);
    public static readonly Vector3 MockUpPosition = new(0.34f, 3f, 1.6f);
    public static readonly Vector3 MockUpEuler = new(60f, 12f, 7.2f);

    private static readonly Vector3 ShakeStrength = new(0.1f, 0.05f, 0f);

    /// <summary>The room whose free-look switch the drag obeys; without one the drag always works.</summary>
    public RoomManager? room;

    /// <summary>Degrees of turn per unit of pointer movement.</summary>
    public float speedH = 2f;

    public float speedV = 2f;

    /// <summary>The drag's current yaw and pitch, in degrees.</summary>
    public float horizontalLook;

    public float verticalLook;

    /// <summary>The camera keeps facing <see cref="itemLookAt"/> after every frame.</summary>
    public bool camLookAtItem;

    public Vector3 itemLookAt;

    /// <summary>The resting pose, in the camera parent's space.</summary>
    public Vector3 camDefaultPos;

    public Quaternion camDefaultRot = Quaternion.Identity;
    public Vector3 camDefaultRotEuler;

    private bool _dragging;

    public bool IsDragging => _dragging;

    private bool FreeLookAllowed => room is null || room.freeLook;

    /// <summary>Takes the camera's present pose as its resting pose.</summary>
    public void RecordDefaults()
    {
        camDefaultPos = Transform.LocalPosition;
        camDefaultRot = Transform.LocalRotation;
        camDefaultRotEuler = Transform.LocalEulerAngles;
    }

    /// <summary>Stops every camera move and puts the camera on its resting pose.</summary>
    public void ResetToDefaults()
    {
        Transform.KillTweens();
        _dragging = false;
        camLookAtItem = false;
        Transform.LocalPosition = camDefaultPos;
        Transform.LocalRotation = camDefaultRot;
    }

    /// <summary>Flies (linearly) to <paramref name="worldTarget"/> while facing <paramref name="lookAt"/>; <paramref name="arrived"/> runs there.</summary>
    public Tween FlyTo(Vector3 worldTarget, Vector3 lookAt, Action arrived)
    {
        ArgumentNullException.ThrowIfNull(arrived);
        Transform.KillTweens();
        _dragging = false;
        camLookAtItem = true;
        itemLookAt = lookAt;
        return Transform.MoveTo(worldTarget, FlightSeconds).WithEasing(Easing.Linear).WhenComplete(arrived);
    }

    /// <summary>The jolt of an item popping in.</summary>
    public Tween Shake() => Transform.Shake(TransformChannel.Position, 0.5f, ShakeStrength, vibrato: 7, randomness: 10f, fadeOut: true);

    /// <summary>After a short pause, stops facing the item and glides to the resting pose; <paramref name="home"/> runs when the turn ends.</summary>
    public void ReturnHome(Action home)
    {
        ArgumentNullException.ThrowIfNull(home);
        World!.Tweens.CallAfter(HomeDelay, () =>
        {
            camLookAtItem = false;
            Transform.MoveLocalTo(camDefaultPos, ReturnSeconds);
            Transform.RotateLocalTo(camDefaultRot, ReturnSeconds).WhenComplete(home);
        }, realTime: true, target: Transform);
    }

    /// <summary>Swings up behind the character, looking down at the street model; <paramref name="turned"/> runs when the turn ends.</summary>
    public void WalkTowardsMockUp(Action turned)
    {
        ArgumentNullException.ThrowIfNull(turned);
        Transform.KillTweens();
        _dragging = false;
        camLookAtItem = false;
        Transform.MoveLocalTo(WalkPosition, WalkSeconds);
        Transform.RotateLocalTo(WalkEuler, WalkSeconds).WhenComplete(turned);
    }

    /// <summary>Dives into the street model.</summary>
    public void DiveIntoMockUp()
    {
        Transform.MoveLocalTo(MockUpPosition, MockUpSeconds);
        Transform.RotateLocalTo(MockUpEuler, MockUpSeconds);
    }

    /// <summary>Yaw and pitch as a drag keeps them.</summary>
    public static (float Yaw, float Pitch) ClampLook(float yaw, float pitch) =>
        (Math.Clamp(yaw, MinYaw, MaxYaw), Math.Clamp(pitch, MinPitch, MaxPitch));

    protected override void OnUpdate()
    {
        if (camLookAtItem || !FreeLookAllowed)
        {
            // A flight or a panel owns the camera now; the drag is over without a glide back.
            _dragging = false;
            return;
        }
        var input = World!.Input;
        if (input.TouchCount == 0)
        {
            if (_dragging) EndDrag();
            return;
        }
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                BeginDrag();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_dragging) Drag(touch.Delta * input.MouseAxisScale);
                break;
            default:
                if (_dragging)
                {
                    Drag(touch.Delta * input.MouseAxisScale);
                    EndDrag();
                }
                break;
        }
    }

    protected override void OnLateUpdate()
    {
        if (camLookAtItem) Transform.LookAt(itemLookAt);
    }

    private void BeginDrag()
    {
        Transform.KillTweens();
        var euler = Transform.LocalEulerAngles;
        horizontalLook = Signed(euler.Y);
        verticalLook = Signed(euler.X);
        _dragging = true;
    }

    private void Drag(Vector2 movement)
    {
        // The same reading as the mouse axes, but from the finger itself, so a touch screen turns the camera too.
        horizontalLook += speedH * movement.X;
        verticalLook -= speedV * movement.Y;
        (horizontalLook, verticalLook) = ClampLook(horizontalLook, verticalLook);
        Transform.LocalEulerAngles = new Vector3(verticalLook, horizontalLook, 0f);
    }

    private void EndDrag()
    {
        _dragging = false;
        Transform.RotateLocalTo(camDefaultRot, ReturnSeconds);
    }

    private static float Signed(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
