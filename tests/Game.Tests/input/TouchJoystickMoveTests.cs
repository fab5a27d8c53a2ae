/*
 * Drives a TouchJoystickMove with a simulated finger and checks where it ends up and which way it
 * faces. The constructor builds a fresh work area and mover for each case, and each test sets its
 * own turn speed before the finger goes down. Movement is judged after a fixed number of frames,
 * 30 of them counting as half a second.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Tests.Input;

public sealed class TouchJoystickMoveTests
{
    private const float Speed = 2f;
    private readonly InputScene _scene = new();
    private readonly TouchJoystickMove _mover;

    public TouchJoystickMoveTests()
    {
        // The box spans 10 by 10 units around the origin, so the mover's x and z can reach 5 at
        // most.
        var area = new SceneObject("Work area").AddComponent<BoxCollider>();
        area.Size = new Vector3(10f, 2f, 10f);
        _mover = new SceneObject("Machine").AddComponent<TouchJoystickMove>();
        _mover.areaBounds = area;
        _mover.speed = Speed;
    }

    [Fact]
    public void HeldStillAtItsStartTheMoverTurnsTowardsWorldForwardWithoutMoving()
    {
        _mover.turnSpeed = 3f;
        var start = new Vector3(1f, 0f, 1f);
        _mover.Transform.Position = start;
        // A quarter turn about y faces the mover along +x, which leaves it 90 degrees to turn back
        // to +z.
        _mover.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        _scene.Down(InputScene.Street);
        _scene.Step(180);

        Assert.Equal(start, _mover.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, _mover.Transform.Forward) < 0.01f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void TheMoverDrivesAlongTheMirroredStickAtASpeedThatGrowsWithTheDeflection(float dragRadii, float speedShare)
    {
        _mover.turnSpeed = 1000f;
        _scene.Drag(InputScene.Street, InputScene.Street + new Vector2(dragRadii * InputScene.Radius, 0f));
        var before = _mover.Transform.Position;

        _scene.Step(30);

        var moved = _mover.Transform.Position - before;
        // Half a second at speed 2 covers one unit at full deflection: half a radius gives -0.5,
        // and two radii are capped at the same -1 as one.
        Assert.Equal(-0.5f * Speed * speedShare, moved.X, 4);
        Assert.Equal(0f, moved.Z, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitX, _mover.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void TheMoverStopsAtTheEdgeOfItsArea()
    {
        _mover.turnSpeed = 1000f;
        _scene.Drag(InputScene.Street, InputScene.Street + new Vector2(-InputScene.Radius, -InputScene.Radius));

        // Ten seconds is far longer than the drive to the corner takes, so the mover must be held
        // there by the area.
        _scene.Step(600);

        Assert.Equal(new Vector3(5f, 0f, 5f), _mover.Transform.Position);
    }

    [Fact]
    public void TheMoverRestsWhileNoFingerIsDown()
    {
        _mover.turnSpeed = 1000f;
        _scene.Drag(InputScene.Street, InputScene.Street + new Vector2(InputScene.Radius, 0f));
        _scene.Up();
        var rest = _mover.Transform.Position;
        var facing = _mover.Transform.Rotation;

        _scene.Step(30);

        Assert.Equal(rest, _mover.Transform.Position);
        Assert.Equal(facing, _mover.Transform.Rotation);
    }
}
