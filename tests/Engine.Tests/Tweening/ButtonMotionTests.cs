/*
 * Replays a button's idle and completed motions on a real tween world and checks the pose at
 * chosen moments. The two movement helpers build looping tweens on a shared transform, each
 * starting from a reset, and the tests advance the world's clock between assertions. A completion
 * callback chains the scale pulse after the spins.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>The street button's idle and completed motions, built the way the button builds them.</summary>
public sealed class ButtonMotionTests
{
    private static readonly Vector3 DefaultPosition = new(2f, 0.5f, 3f);
    private static readonly Vector3 DefaultRotation = new(0f, 45f, 0f);

    /// <summary>
    /// Must be made current before the button's field initialiser runs, since the button is given
    /// no world and its tweens are counted in this one.
    /// </summary>
    private readonly World _world = new World().MakeCurrent();
    private readonly Transform _button = new SceneObject("button").Transform;

    public ButtonMotionTests()
    {
        // A fixed seed makes the shake's random directions repeat from run to run.
        _world.Tweens.Random = new Random(5);
        _button.LocalPosition = DefaultPosition;
        _button.LocalEulerAngles = DefaultRotation;
    }

    /// <summary>
    /// Killing comes first: a tween left alive would write over the restored pose on the next
    /// frame.
    /// </summary>
    private void ResetPositionAndRotation()
    {
        _button.KillTweens();
        _button.LocalPosition = DefaultPosition;
        _button.LocalEulerAngles = DefaultRotation;
    }

    private void IdleMovement()
    {
        ResetPositionAndRotation();
        _button.RotateLocalTo(new Vector3(DefaultRotation.X, DefaultRotation.Y, 360f), 3f, RotationPath.FullTurns)
            .WithEasing(Easing.Linear)
            .Looping(-1, LoopMode.Restart);
        _button.MoveLocalTo(DefaultPosition + Vector3.UnitY, 1f).Looping(-1, LoopMode.Yoyo);
    }

    private void CompleteMovement()
    {
        ResetPositionAndRotation();
        _button.LocalPosition = DefaultPosition + new Vector3(0f, 10f, 0f);
        _button.RotateLocalTo(new Vector3(DefaultRotation.X, DefaultRotation.Y, 360f), 0.3f, RotationPath.FullTurns)
            .WithEasing(Easing.Linear)
            .Looping(5, LoopMode.Restart)
            .WhenComplete(() => _button.Shake(TransformChannel.Scale, 1f, 0.3f, vibrato: 5, randomness: 90f, fadeOut: true));
        _button.MoveLocalTo(DefaultPosition, 1f).WithEasing(Easing.Linear);
    }

    [Fact]
    public void IdleSpinsAndBobsWithoutEnd()
    {
        IdleMovement();
        _world.Run(1.5f);

        // Half of a three-second turn is 180 degrees.
        Assert.Equal(180f, _button.LocalEulerAngles.Z, 2);
        // On the way back down, half-way through the reversed out-quad.
        Assert.Equal(DefaultPosition.Y + 0.75f, _button.LocalPosition.Y, 4);

        _world.Run(60f);
        Assert.Equal(2, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletingDropsSpinsThenPulsesAndEndsAtRest()
    {
        IdleMovement();
        _world.Run(0.75f);

        CompleteMovement();
        // Two rather than four, because the reset killed both idle tweens.
        Assert.Equal(2, _world.Tweens.ActiveCount);
        _world.Run(0.5f);
        // The drop is linear from 10 above, so half a second of its one second leaves 5.
        Assert.Equal(DefaultPosition.Y + 5f, _button.LocalPosition.Y, 4);

        // The five spins end at 1.5 s; the pulse plays from the next frame for a second.
        _world.Run(1.25f);
        Assert.NotEqual(Vector3.One, _button.LocalScale);
        Assert.Equal(DefaultPosition, _button.LocalPosition);

        _world.Run(1f);
        Assert.Equal(0, _world.Tweens.ActiveCount);
        Assert.Equal(DefaultPosition, _button.LocalPosition);
        // The absolute dot product is used because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(DefaultRotation), _button.LocalRotation)) > 0.99999f);
        Assert.Equal(Vector3.One, _button.LocalScale);
    }
}
