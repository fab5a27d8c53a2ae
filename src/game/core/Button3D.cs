using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// The 3D start button of a mode, floating over its job. It bobs while its mode waits and keeps
/// its face turned to the camera with a gentle sway (<see cref="ButtonFacing"/>); once the mode is
/// completed it drops in (to <see cref="doneRise"/> above its place, at <see cref="doneScale"/> of
/// its size: see <see cref="DoneBadge"/>), pulses, shows its completed mesh and ignores presses.
/// The bob, the drop and the pulse are kept and played again, so a job starting or ending makes
/// no new tweens for its button.
/// </summary>
public sealed class Button3D : Behaviour, IScenePressHandler
{
    private const float BobSeconds = 1f;
    private const float DropHeight = 10f;
    private const float DropMoveSeconds = 1f;

    /// <summary>The button's normal mesh, taken from its mesh filter.</summary>
    private Mesh? _mesh;

    /// <summary>Mesh shown once the mode is completed.</summary>
    public Mesh? completedMesh;

    /// <summary>Whether the level may show the button; cleared for a part already done.</summary>
    public bool active = true;

    /// <summary>What a press does; the level adds the start call.</summary>
    public GameEvent buttonAction = new();

    private bool _completed;
    private bool _initialized;
    private bool _meshTaken;
    private Tween? _bob;
    private Tween? _drop;
    private Tween? _pulse;

    /// <summary>Local position at start-up.</summary>
    public Vector3 defaultPos;

    /// <summary>Euler angles of the local rotation at start-up.</summary>
    public Vector3 defaultRot;

    /// <summary>How far above its waiting place the completed badge rests.</summary>
    public float doneRise;

    /// <summary>The completed badge's size, as a share of the waiting button's.</summary>
    public float doneScale = 1f;

    private Vector3 _defaultScale = Vector3.One;

    /// <summary>The button shows the completed state.</summary>
    public bool IsCompleted => _completed;

    protected override void OnStart()
    {
        TakeNormalMesh();
        defaultPos = Transform.LocalPosition;
        defaultRot = Transform.LocalEulerAngles;
        _defaultScale = Transform.LocalScale;
        Transform.KillTweens();
        if (_completed) CompleteMovement();
        else IdleMovement();
        _initialized = true;
    }

    protected override void OnCloned(Component source)
    {
        // Presses bound to the template must not start anything in the copy.
        buttonAction = new GameEvent();
    }

    /// <summary>
    /// The pointer went down on the button's collider. Ignored once completed, or while the
    /// pointer is over the interface.
    /// </summary>
    public void OnPointerDown()
    {
        if (_completed) return;
        if (World?.Input.IsPointerOverUI == true) return;
        World?.Audio.Play(GameSounds.Tap, 0.9f);
        buttonAction.Invoke();
    }

    void IScenePressHandler.OnScenePress() => OnPointerDown();

    /// <summary>Puts on a job's own looks, keeping whichever state the button is in.</summary>
    public void SetLook(Mesh waiting, Mesh completed)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        ArgumentNullException.ThrowIfNull(completed);
        _mesh = waiting;
        _meshTaken = true;
        completedMesh = completed;
        ShowMesh(_completed ? completed : waiting);
    }

    public void MissionCompleted(bool complete)
    {
        // Before the object has started, only the mesh changes; the start plays the matching movement.
        TakeNormalMesh();
        _completed = complete;
        if (complete)
        {
            if (_initialized) CompleteMovement();
            ShowMesh(completedMesh);
        }
        else
        {
            if (_initialized) IdleMovement();
            ShowMesh(_mesh);
        }
    }

    /// <summary>An endless bob of one unit up and back.</summary>
    public void IdleMovement()
    {
        ResetPosAndRot();
        Transform.LocalScale = _defaultScale;
        _bob = _bob.Replayed() ?? Transform.MoveLocalTo(defaultPos + Vector3.UnitY, BobSeconds)
            .Looping(-1, LoopMode.Yoyo)
            .BoundTo(this);
    }

    /// <summary>Drops from ten units above its resting place, then pulses.</summary>
    public void CompleteMovement()
    {
        ResetPosAndRot();
        Transform.LocalScale = _defaultScale * doneScale;
        var rest = defaultPos + new Vector3(0f, doneRise, 0f);
        Transform.LocalPosition = rest + new Vector3(0f, DropHeight, 0f);
        _drop = _drop?.EndingAt(rest).Replayed() ?? Transform.MoveLocalTo(rest, DropMoveSeconds)
            .WithEasing(Easing.Linear)
            .BoundTo(this)
            .WhenComplete(Pulse);
    }

    private void Pulse() =>
        _pulse = _pulse.Replayed() ?? Transform.Shake(TransformChannel.Scale, 1f, 0.3f, vibrato: 5, randomness: 90f, fadeOut: true).BoundTo(this);

    // The face follows the camera after everything has moved this frame.
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var position = Transform.Position;
        // Buttons side by side sway out of step.
        var phase = position.Z * 0.37f;
        Transform.Rotation = ButtonFacing.Rotation(position, camera.Transform.Position, World!.Clock.Time + phase);
    }

    public void ResetPosAndRot()
    {
        // The kept motions (filed under the button, not its transform) wait to be played again.
        Transform.KillTweens();
        _bob.Hold();
        _drop.Hold();
        _pulse.Hold();
        Transform.LocalPosition = defaultPos;
        Transform.LocalEulerAngles = defaultRot;
    }

    // The normal mesh is read once, before any swap, so a completed look set before the start
    // is never mistaken for the normal one.
    private void TakeNormalMesh()
    {
        if (_meshTaken) return;
        _mesh = GetComponent<MeshFilter>()?.Mesh;
        _meshTaken = true;
    }

    private void ShowMesh(Mesh? mesh)
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is not null) filter.Mesh = mesh;
    }
}
