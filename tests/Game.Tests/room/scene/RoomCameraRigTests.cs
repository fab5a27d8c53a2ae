/*
 * Drives the room's camera with scripted drags and checks its look range, its return to rest, the
 * states that lock it and its reset. The rig comes from RoomSceneBuilder and reacts only while the
 * world is stepped, so each test gives its input, runs some time and then compares angles. The
 * drags use the input source of the shared RoomScene.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Room.Scene;

public sealed class RoomCameraRigTests : IDisposable
{
    private static readonly Vector2 Start = new(540f, 900f);
    private readonly RoomScene _scene = new();
    private readonly RoomCameraRig _rig;

    public RoomCameraRigTests()
    {
        // The rig is built before Enter so that it is in place when the room's start-up runs.
        var parts = RoomSceneBuilder.Build(_scene.World, _scene.Room);
        _rig = parts.CameraRig;
        _scene.Enter();
        _scene.Run(0.1f);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The axis that is not dragged must keep its resting angle, yaw 33 or pitch 22. A positive dx
    /// ends at the largest yaw, but a positive dy at the smallest pitch.
    /// </summary>
    [Theory]
    [InlineData(3000f, 0f, RoomCameraRig.MaxYaw, 22f)]
    [InlineData(-3000f, 0f, RoomCameraRig.MinYaw, 22f)]
    [InlineData(0f, 3000f, 33f, RoomCameraRig.MinPitch)]
    [InlineData(0f, -3000f, 33f, RoomCameraRig.MaxPitch)]
    public void ALongDragStopsAtTheEdgeOfTheLookRange(float dx, float dy, float yaw, float pitch)
    {
        _scene.Input.Drag(Start, Start + new Vector2(dx, dy), frames: 20, release: false);
        _scene.Run(0.5f);

        var euler = _rig.Transform.LocalEulerAngles;
        Assert.Equal(yaw, euler.Y, 0.01f);
        Assert.Equal(pitch, euler.X, 0.01f);
        Assert.True(_rig.IsDragging);
    }

    [Fact]
    public void ReleasingTurnsTheCameraBackToItsRestingPoseInThreeQuartersOfASecond()
    {
        _scene.Input.Drag(Start, Start + new Vector2(3000f, 0f), frames: 10, release: false);
        _scene.Run(0.3f);
        _scene.Input.Release();
        // 0.4 s after the release the 0.75 s turn is still under way; the next run brings it to
        // 0.8 s, when it must be over.
        _scene.Run(0.4f);
        Assert.True(Angle(_rig.Transform.LocalRotation, _rig.camDefaultRot) > 1f, "still on its way back");

        _scene.Run(0.4f);
        Assert.True(Angle(_rig.Transform.LocalRotation, _rig.camDefaultRot) < 0.01f);
        Assert.False(_rig.IsDragging);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void NoDragTurnsTheCameraAfterTheStartTapOrDuringAReveal(bool freeLook, bool lookingAtItem)
    {
        _scene.Room.freeLook = freeLook;
        _rig.camLookAtItem = lookingAtItem;
        // The point to look at lies straight ahead, so watching it does not turn the camera and
        // any change in rotation would come from the drag.
        _rig.itemLookAt = _rig.Transform.Position + _rig.Transform.Forward * 10f;
        var before = _rig.Transform.LocalRotation;

        _scene.Input.Drag(Start, Start + new Vector2(800f, 300f), frames: 10);
        _scene.Run(0.5f);

        Assert.True(Angle(_rig.Transform.LocalRotation, before) < 0.05f);
        Assert.False(_rig.IsDragging);
    }

    [Fact]
    public void ResetPutsTheCameraHomeAndStopsItsMoves()
    {
        _rig.WalkTowardsMockUp(() => { });
        _scene.Run(0.5f);

        _scene.Room.ResetCameraTransform();
        // A walk still running after the reset would carry the camera away from home during these
        // 0.6 s.
        _scene.Run(0.6f);

        Assert.Equal(RoomLayout.CameraPosition, _rig.Transform.LocalPosition);
        Assert.True(Angle(_rig.Transform.LocalRotation, _rig.camDefaultRot) < 0.01f);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees. A quaternion and its negative are the same
    /// rotation, hence Abs; Clamp keeps a dot product rounded to just above 1 from making Acos
    /// return NaN; and Acos yields half the angle, hence the factor 2.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 2f * 180f / MathF.PI;
}
