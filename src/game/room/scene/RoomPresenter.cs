using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// The room's visible side for <see cref="RoomManager"/>: the camera's resting pose, the
/// reveal of a claimed item (flight, sparkles, shake, pop, flight home), the character, the
/// speech bubble (through the room interface's <see cref="IRoomSpeechBubble"/>) and the walk
/// into the street.
/// </summary>
public sealed class RoomPresenter : Behaviour, IRoomPresenter
{
    public const float PopSeconds = 0.35f;

    public RoomManager? room;
    public RoomCameraRig? cameraRig;

    /// <summary>The room character, with the triggers of <see cref="RoomCharacter"/>.</summary>
    public Animator? dov;

    public ParticleEmitter? itemPopUpParticle1;
    public ParticleEmitter? itemPopUpParticle2;

    /// <summary>The soft indoor light of the room, in place of the street's while the room is shown.</summary>
    public Color ambientColor = new(0.6f, 0.58f, 0.56f);

    private Color? _ambientBefore;
    private int _revealVersion;

    /// <summary>The bubble of the room interface; none until the interface is built.</summary>
    public IRoomSpeechBubble? SpeechBubble { get; set; }

    /// <summary>The point above the character's head where the speech bubble belongs.</summary>
    public Transform? speechAnchor;

    /// <summary>True from a claimed item's flight until the camera is home again.</summary>
    public bool IsRevealing { get; private set; }

    /// <summary>World point above the character's head; the interface projects it with the room camera.</summary>
    public Vector3 SpeechBubbleWorldPoint => speechAnchor?.Position ?? dov?.Transform.Position ?? Vector3.Zero;

    /// <summary>
    /// The point above the character's head on a screen of <paramref name="width"/> by
    /// <paramref name="height"/> pixels (x right, y up from the bottom-left, z the distance in
    /// front of the camera), as the room camera sees it now; none without a room camera.
    /// </summary>
    public Vector3? SpeechBubbleScreenPoint(int width, int height)
    {
        var camera = cameraRig?.GetComponent<Camera>();
        return camera is null ? null : camera.WorldToScreenPoint(SpeechBubbleWorldPoint, width, height);
    }

    public void RecordCameraDefaults() => cameraRig?.RecordDefaults();

    public void ResetCamera()
    {
        cameraRig?.ResetToDefaults();
        // A reveal cut short must not pull the camera home later or report back.
        _revealVersion++;
        IsRevealing = false;
    }

    public void ResetCharacter()
    {
        if (dov is null || dov.Controller is null) return;
        // A trigger left over from the last visit would otherwise fire on the next room entry.
        dov.ResetTrigger(RoomCharacter.UpTrigger);
        dov.ResetTrigger(RoomCharacter.FingerTrigger);
        dov.ResetTrigger(RoomCharacter.JoyTrigger);
        dov.Play(RoomCharacter.IdleState, 0f);
    }

    public void ShowSpeechBubble(IReadOnlyList<string> lines) => SpeechBubble?.Show(lines);

    public void HideSpeechBubble() => SpeechBubble?.Hide();

    public void RevealItems(RoomItem first, RoomItem? second, Vector3[] targetScales, Action revealed)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(targetScales);
        ArgumentNullException.ThrowIfNull(revealed);
        var one = first.go;
        var two = second?.go;
        var scaleOne = targetScales.Length > 0 ? targetScales[0] : Vector3.One;
        var scaleTwo = targetScales.Length > 1 ? targetScales[1] : Vector3.One;
        if (one is null || one.IsDestroyed || cameraRig is null)
        {
            // Nothing to fly to: the items simply stand at their size.
            if (one is not null && !one.IsDestroyed) one.Transform.LocalScale = scaleOne;
            if (two is not null && !two.IsDestroyed) two.Transform.LocalScale = scaleTwo;
            revealed();
            return;
        }
        if (two is not null && two.IsDestroyed) two = null;
        if (room is not null) room.freeLook = false;
        IsRevealing = true;
        var location = first.locationType;
        var p1 = one.Transform.Position;
        var localY = one.Transform.LocalPosition.Y;
        Vector3 target, lookAt;
        if (two is null)
        {
            target = RevealSetup.CameraTarget(location, p1, localY);
            lookAt = p1;
        }
        else
        {
            var p2 = two.Transform.Position;
            target = RevealSetup.PairCameraTarget(location, p1, p2, localY);
            lookAt = (p1 + p2) / 2f;
        }
        var version = ++_revealVersion;
        cameraRig.FlyTo(target, lookAt, () =>
        {
            if (version == _revealVersion) ShowTheItem(location, one, scaleOne, two, scaleTwo, revealed, version);
        });
    }

    public void WalkIntoStreet(Action arrived)
    {
        ArgumentNullException.ThrowIfNull(arrived);
        if (cameraRig is null || dov is null || dov.Controller?.FindState(RoomCharacter.PointingState) is null)
        {
            // Without the pointing character nobody hands over to the street, so do it here.
            FlyIntoMockUp();
            World!.Tweens.CallAfter(ShowByHand.PointingSeconds, arrived, realTime: true, target: this);
            return;
        }
        dov.SetTrigger(RoomCharacter.UpTrigger);
        // The pointing state hands over to the street itself (its ShowByHand), so 'arrived' is not called twice.
        cameraRig.WalkTowardsMockUp(DovPointFinger);
    }

    public void FlyIntoMockUp() => cameraRig?.DiveIntoMockUp();

    /// <summary>The character points at the street model.</summary>
    public void DovPointFinger() => dov?.SetTrigger(RoomCharacter.FingerTrigger);

    protected override void OnEnable()
    {
        var scene = RenderScene.Of(World!);
        _ambientBefore = scene.AmbientColor;
        scene.AmbientColor = ambientColor;
    }

    protected override void OnDisable()
    {
        if (_ambientBefore is { } before && World is { } world) RenderScene.Of(world).AmbientColor = before;
        _ambientBefore = null;
    }

    private void ShowTheItem(LocationType location, SceneObject one, Vector3 scaleOne, SceneObject? two, Vector3 scaleTwo, Action revealed, int version)
    {
        if (RevealSetup.ParticleOffset(location) is { } offset)
        {
            Place(itemPopUpParticle1, one.Transform.Position + offset);
            if (two is not null) Place(itemPopUpParticle2, two.Transform.Position + offset);
        }
        cameraRig!.Shake();
        Burst(itemPopUpParticle1);
        if (two is not null) Burst(itemPopUpParticle2);
        var pop = RevealSetup.Pop(location);
        var last = Pop(one.Transform, scaleOne, pop);
        if (two is not null) last = Pop(two.Transform, scaleTwo, pop);
        last.WhenComplete(() =>
        {
            if (version != _revealVersion) return;
            cameraRig.ReturnHome(() =>
            {
                IsRevealing = false;
                revealed();
            });
        });
    }

    private Sequence Pop(Transform item, Vector3 target, float pop) =>
        World!.Tweens.Sequence()
            .Then(item.ScaleTo(target + new Vector3(pop), PopSeconds).WithEasing(Easing.Linear))
            .Then(item.ScaleTo(target, PopSeconds).WithEasing(Easing.Linear))
            .BoundTo(item);

    private static void Place(ParticleEmitter? emitter, Vector3 position)
    {
        if (emitter is not null && !emitter.IsDestroyed) emitter.Transform.Position = position;
    }

    private void Burst(ParticleEmitter? emitter)
    {
        if (emitter is null || emitter.IsDestroyed || cameraRig is null) return;
        emitter.Transform.LookAt(cameraRig.Transform.Position);
        emitter.Stop();
        emitter.Play();
    }
}
