/*
 * Checks how SplineFollower moves its object along a straight spline two units long, one
 * World.Step at a time. The constructor connects the follower to the spline and counts its
 * EndReached events in _ends. Fraction is the share of the length covered, so at speed 1 a frame
 * of 0.1 adds 0.05.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplineFollowerTests
{
    private const float Frame = 0.1f;

    private readonly World _world = new World().MakeCurrent();
    private readonly Spline _spline;
    private readonly SplineFollower _follower;
    private int _ends;

    public SplineFollowerTests()
    {
        _spline = new SceneObject("road line", _world).AddComponent<Spline>();
        _spline.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 2))]);
        _follower = new SceneObject("nozzle carrier", _world).AddComponent<SplineFollower>();
        _follower.Spline = _spline;
        _follower.Speed = 1f;
        _follower.EndReached += () => _ends++;
        // A limit of 1 lets each frame of 0.1 count in full.
        _world.Clock.MaxDeltaTime = 1f;
    }

    [Fact]
    public void WithTheSwitchOffTheFollowerWaitsAtTheStart()
    {
        _world.Step(Frame);
        _world.Step(Frame);

        Assert.Equal(0f, _follower.Fraction);
        Assert.Equal(Vector3.Zero, _follower.Transform.Position);
    }

    [Fact]
    public void FollowingMovesAtItsSpeedFacingTheWayOfTravel()
    {
        _world.Step(Frame);
        _follower.Follow = true;

        for (var i = 0; i < 5; i++) _world.Step(Frame);

        // Five frames cover 0.5 of the 2 units, which is a quarter.
        Assert.Equal(0.25f, _follower.Fraction, 3);
        Assert.Equal(0.5f, _follower.Transform.Position.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, _follower.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void TheEndIsReportedOnceAndAgainOnlyAfterMovingBack()
    {
        _follower.Follow = true;

        for (var i = 0; i < 30; i++) _world.Step(Frame);
        Assert.Equal(1f, _follower.Fraction);
        // The end is reached after about 20 of the 30 frames, and the remaining ones must not
        // report it again.
        Assert.Equal(1, _ends);
        Assert.Equal(2f, _follower.Transform.Position.Z, 3);

        // Moving back arms the event again. The 0.2 units left take about two frames, so five are
        // plenty.
        _follower.Fraction = 0.9f;
        for (var i = 0; i < 5; i++) _world.Step(Frame);
        Assert.Equal(2, _ends);
    }

    [Fact]
    public void ASpeedChangeTakesEffectOnTheNextFrame()
    {
        _follower.Follow = true;
        _world.Step(Frame);
        var before = _follower.Fraction;

        _follower.Speed = 0.5f;
        _world.Step(Frame);

        // Half speed for 0.1 covers 0.05 units, which is 0.025 of the length.
        Assert.Equal(before + 0.025f, _follower.Fraction, 4);
    }
}
