/*
 * Keeps a scene object turning and bobbing on endless tweens from its start, and answers each
 * accepted press with a count, a punch and an event.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Tweening;

namespace Curbside.Demo;

/// <summary>The test street's start button: spins and bobs while it waits, punches when pressed.</summary>
public sealed class TestStreetButton : Behaviour, IScenePressHandler
{
    private Vector3 _restPosition;

    /// <summary>Raised on every press.</summary>
    public event Action? Pressed;

    /// <summary>Presses so far.</summary>
    public int Presses { get; private set; }

    protected override void OnStart()
    {
        _restPosition = Transform.LocalPosition;
        var rest = Transform.LocalEulerAngles;
        // One full turn ends at the angle it began from, so restarting the loop shows no jump.
        Transform.RotateLocalTo(new Vector3(rest.X, rest.Y, rest.Z + 360f), 3f, RotationPath.FullTurns)
            .WithEasing(Easing.Linear)
            .Looping(-1, LoopMode.Restart);
        Transform.MoveLocalTo(_restPosition + new Vector3(0f, 0.4f, 0f), 1f).Looping(-1, LoopMode.Yoyo);
    }

    public void OnScenePress()
    {
        // A press over UI is dropped whole: no count, no punch, no event.
        if (World?.Input.IsPointerOverUI == true) return;
        Presses++;
        Transform.Punch(TransformChannel.Scale, new Vector3(0.35f, 0.35f, 0.35f), 0.45f, vibrato: 6);
        Pressed?.Invoke();
    }
}
