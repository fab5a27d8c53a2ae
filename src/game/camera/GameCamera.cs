using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// The street's chase camera. It keeps the road's frame on the world axes: it always looks
/// along world +z, yawed by the pan angle and pitched down by the tilt angle, from a look point
/// a little above the target's road position. Every value is smoothed towards its goal each
/// frame; a new target is reached either at once or in a blend (a second unless the set-up asks
/// for another length) that ends on the target's pose of that moment. A blend glides along
/// <see cref="CameraGlide"/>'s path: it keeps the street in the middle of the picture and rises
/// over the scenery on long or turning moves.
/// </summary>
public sealed class GameCamera : Behaviour
{
    /// <summary>How long a blend takes unless the set-up says otherwise.</summary>
    public const float DefaultBlendSeconds = 1f;
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Distance of the camera from the look point.</summary>
    public float distance = 10f;

    /// <summary>Height of the look point above the target's road position.</summary>
    public float height = 5f;

    /// <summary>Sideways shift of the look point along the camera's right axis.</summary>
    public float strafe;

    /// <summary>Pitch in degrees; positive looks down.</summary>
    public float tiltAngle = 20f;

    /// <summary>Smoothing rate of the distance and the road position (height and strafe use half of it).</summary>
    public float roadFollowPositionTweenSpeed = 10f;

    /// <summary>Degrees per second at which the road rotation turns back to the world axes.</summary>
    public float roadFollowRotationTweenSpeed = 10f;

    /// <summary>Yaw about world up, in degrees.</summary>
    public float panAngle = 25f;

    /// <summary>Smoothing rate of the pan and the tilt.</summary>
    public float panAngleTweenSpeed = 1f;

    /// <summary>Share of the target's sideways position that the look point follows.</summary>
    public float offsetChaseFactor = 0.9f;

    public float offsetChaseTweenSpeed = 1f;

    /// <summary>Share of the target's elevation difference added to the height.</summary>
    public float elevationChaseFactor = 0.7f;

    public float elevationChaseTweenSpeed = 1f;

    /// <summary>What the camera chases; none leaves it where it is.</summary>
    public Transform? Target;

    /// <summary>The next pose is reached by a blend rather than at once.</summary>
    public bool lerpTransform;

    private Vector3 _lerpEndPos;
    private Quaternion _lerpEndRot = Quaternion.Identity;
    private Vector3 _lerpEndLook;
    private float _blendSeconds = DefaultBlendSeconds;
    private Routine? _lerpRoutine;

    // The point the camera was last placed to look at, where the next blend starts from.
    private Vector3 _lookPoint;
    private bool _hasLookPoint;

    /// <summary>The camera on this object, taken by <see cref="Initialize"/>.</summary>
    public Camera? CameraComponent { get; private set; }

    public Vector3 currentRoadPosition { get; private set; }

    /// <summary>Turns back to the world axes; the identity after any instant update.</summary>
    public Quaternion currentRoadRotation { get; private set; } = Quaternion.Identity;

    public float currentDistance { get; private set; }
    public float currentHeight { get; private set; }
    public float currentStrafe { get; private set; }
    public float currentTiltAngle { get; private set; }
    public float currentPanAngle { get; private set; }
    public float currentBikeElevationDiff { get; private set; }
    public float currentBikeOffsetDiff { get; private set; }

    /// <summary>A blend towards the target is under way.</summary>
    public bool IsBlending => _lerpRoutine is { IsRunning: true };

    // A target whose object is gone is no target.
    private bool HasTarget => Target is not null && !Target.Owner.IsDestroyed;

    public void Initialize() => CameraComponent = GetComponent<Camera>();

    public void SetTarget(Transform? target, bool lerp) => SetTarget(target, lerp, DefaultBlendSeconds);

    /// <summary>Chases <paramref name="target"/>, reached at once or, with <paramref name="lerp"/>, in a blend of <paramref name="blendSeconds"/>.</summary>
    public void SetTarget(Transform? target, bool lerp, float blendSeconds)
    {
        lerpTransform = lerp;
        _blendSeconds = float.IsFinite(blendSeconds) ? MathF.Max(blendSeconds, 0f) : DefaultBlendSeconds;
        Target = target;
        // A jump cancels a running blend too: left running, the blend would keep pulling the
        // camera towards the old pose and then jump again when it ends.
        StopBlend();
        if (!HasTarget) return;
        currentPanAngle = panAngle;
        UpdateForTargetChase(true);
    }

    public void SetPanAngle(float pan) => panAngle = pan;

    public void SetTiltAngle(float tilt) => tiltAngle = tilt;

    public void SetDistance(float newDistance) => distance = newDistance;

    public void SetHeight(float newHeight) => height = newHeight;

    public void SetStrafe(float newStrafe) => strafe = newStrafe;

    /// <summary>The camera's vertical field of view, in degrees.</summary>
    public void SetFOV(float newFOV)
    {
        var camera = CameraComponent ?? GetComponent<Camera>();
        if (camera is null)
        {
            GameLog.Warning($"The game camera '{Name}' has no camera to set the field of view on.");
            return;
        }
        camera.FieldOfView = newFOV;
    }

    public void ForceUpdateInstantly()
    {
        if (HasTarget) UpdateForTargetChase(true);
    }

    protected override void OnLateUpdate()
    {
        if (HasTarget) UpdateForTargetChase(false);
    }

    protected override void OnDestroy() => StopBlend();

    /// <summary>Places the camera for the target; <paramref name="isInstant"/> snaps every smoothed value to its goal.</summary>
    public void UpdateForTargetChase(bool isInstant)
    {
        var dt = World!.Clock.DeltaTime;
        var target = Target!.Position;
        var positionRate = roadFollowPositionTweenSpeed * dt;

        if (isInstant)
        {
            currentDistance = distance;
            currentHeight = height;
            currentStrafe = strafe;
        }
        else
        {
            currentDistance = Lerp(currentDistance, distance, positionRate);
            currentHeight = Lerp(currentHeight, height, positionRate * 0.5f);
            currentStrafe = Lerp(currentStrafe, strafe, positionRate * 0.5f);
        }

        // The road runs along world z: its position keeps the target's height and depth only.
        var roadPosition = new Vector3(0f, target.Y, target.Z);
        if (isInstant)
        {
            currentRoadPosition = roadPosition;
            currentRoadRotation = Quaternion.Identity;
        }
        else
        {
            currentRoadPosition = Vector3.Lerp(currentRoadPosition, roadPosition, Clamp01(positionRate));
            currentRoadRotation = RotateTowards(currentRoadRotation, Quaternion.Identity, roadFollowRotationTweenSpeed * dt);
        }

        var roadForward = Flatten(Vector3.Transform(Vector3.UnitZ, currentRoadRotation));
        var roadRight = Flatten(Vector3.Transform(Vector3.UnitX, currentRoadRotation));

        var elevationGoal = target.Y - roadPosition.Y;
        currentBikeElevationDiff = isInstant ? elevationGoal : Lerp(currentBikeElevationDiff, elevationGoal, elevationChaseTweenSpeed * dt);
        var offsetGoal = target.X;
        currentBikeOffsetDiff = isInstant ? offsetGoal : Lerp(currentBikeOffsetDiff, offsetGoal, offsetChaseTweenSpeed * dt);

        if (isInstant)
        {
            currentPanAngle = panAngle;
            currentTiltAngle = tiltAngle;
        }
        else
        {
            // The tilt is smoothed at the pan's rate.
            currentPanAngle = Lerp(currentPanAngle, panAngle, panAngleTweenSpeed * dt);
            currentTiltAngle = Lerp(currentTiltAngle, tiltAngle, panAngleTweenSpeed * dt);
        }

        var orientation = Transform.LookRotation(roadForward, Vector3.UnitY)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, currentPanAngle * DegToRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, currentTiltAngle * DegToRad);

        // The strafe runs along the right axis of the pose being placed, not of the pose the
        // camera still has: otherwise a jump with a new pan would land beside its spot and
        // slide over on the next frame, and a blend would swing its end point sideways.
        var cameraRight = Vector3.Transform(Vector3.UnitX, orientation);
        var lookPoint = currentRoadPosition
            + Vector3.UnitY * (currentHeight + currentBikeElevationDiff * elevationChaseFactor)
            + cameraRight * currentStrafe
            + roadRight * (currentBikeOffsetDiff * offsetChaseFactor);
        var cameraPosition = lookPoint - Vector3.Transform(Vector3.UnitZ, orientation) * currentDistance;

        if (lerpTransform)
        {
            _lerpEndPos = cameraPosition;
            _lerpEndLook = lookPoint;
            var view = lookPoint - cameraPosition;
            _lerpEndRot = view.LengthSquared() > 1e-12f ? Transform.LookRotation(view, Vector3.UnitY) : orientation;
            LerpTransition(_blendSeconds);
        }
        else
        {
            Transform.Position = cameraPosition;
            Transform.LookAt(lookPoint);
            _lookPoint = lookPoint;
            _hasLookPoint = true;
        }
    }

    private void LerpTransition(float time)
    {
        if (!IsBlending) _lerpRoutine = StartRoutine(LerpRoutine(time));
    }

    // The end pose is refreshed by the chase every frame, so the blend lands on a moving target.
    private IEnumerator LerpRoutine(float time)
    {
        var startPosition = Transform.Position;
        var startRotation = Transform.Rotation;
        var startLook = StartLookPoint(startPosition, startRotation);
        // The arc is sized once, so a target moving on during the glide does not make it wobble.
        var arc = CameraGlide.ArcHeight(startLook, startRotation, _lerpEndLook, _lerpEndRot);
        var timer = 0f;
        while (timer <= time)
        {
            var progress = time > 0f ? Clamp01(timer / time) : 1f;
            var (position, rotation, look) = CameraGlide.At(startPosition, startRotation, startLook, _lerpEndPos, _lerpEndRot, _lerpEndLook, progress, arc);
            Transform.Position = position;
            Transform.Rotation = rotation;
            _lookPoint = look;
            _hasLookPoint = true;
            if (progress >= 1f) break;
            yield return Wait.EndOfFrame;
            timer += World!.Clock.DeltaTime;
        }
        lerpTransform = false;
        _lerpRoutine = null;
    }

    // The point the camera looks at as a blend begins: where it was last placed to look, while it
    // still looks there; else where its view meets the level of the blend's end.
    private Vector3 StartLookPoint(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var toLook = _lookPoint - position;
        var length = toLook.Length();
        if (_hasLookPoint && length > 1e-3f && Vector3.Dot(toLook / length, forward) > 0.9999f) return _lookPoint;
        return CameraGlide.LookPointOnGround(position, rotation, _lerpEndLook.Y, Vector3.Distance(_lerpEndPos, _lerpEndLook));
    }

    private void StopBlend()
    {
        StopRoutine(_lerpRoutine);
        _lerpRoutine = null;
    }

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    private static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    private static Vector3 Flatten(Vector3 direction) => Vector3.Normalize(direction with { Y = 0f });

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) / DegToRad;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
