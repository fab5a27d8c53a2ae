/*
 * Plays the pavement job in a full scene with a simulated hand, from accepting it to its stars.
 * Start brings a street's job to the point where it waits for a touch; each test then holds, lifts
 * or lets the built-in player act, and reads the splines, meshes, machine and bar from the mode.
 * Street 98 has a left strip of whole segments, street 99 a right strip that ends between two.
 */
using System.Numerics;
using Game.Tests.Core;
using Game.Tests.Modes.LinePainting;

namespace Game.Tests.Modes.SideWalkMaker;

public sealed class SideWalkMakerModeTests : IDisposable
{
    // 10 long in 2-unit segments at 4 units a second; the second street's 9 is not whole segments.
    private const string Streets = """
        { "streets": [
          { "ID": 98, "name": "Slab Row", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "SideWalkMaker", "button": [1.8, 2.4, 3], "parameters": { "side": "left", "from": 6, "length": 10, "speed": 4 } } ] },
          { "ID": 99, "name": "Odd Length Lane", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "SideWalkMaker", "button": [1.8, 2.4, 3], "parameters": { "side": "right", "from": 6, "length": 9, "speed": 4 } } ] }
        ] }
        """;

    private readonly LinePaintScene _scene = new(Streets);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Accepts the job, presses its button and waits for the hand to be idle again, so the button
    /// press is over before a test begins its own touch.
    /// </summary>
    private SideWalkMakerMode Start(int id = 98)
    {
        var mode = _scene.Accept<SideWalkMakerMode>(id);
        _scene.PressButton(mode);
        _scene.Flow.RunUntil(() => !_scene.Hand.IsHolding && _scene.Hand.IsIdle, 1f);
        return mode;
    }

    [Fact]
    public void HoldingLaysTheStripToItsPlannedLengthForAFullScoreWithTheBarHiddenAndFull()
    {
        var mode = Start();
        Assert.False(_scene.Bar.Owner.ActiveSelf);
        var pieces = mode.roadMesh.GetChannel(0).RepeatCount;
        // Taken before the first touch, as the baseline that the growth is measured against at the
        // end.
        var reach = mode.roadMesh.Mesh.Bounds.Max.Z;

        _scene.FirstTouch(mode);
        _scene.Flow.RunUntil(() => mode.finished, 10f);

        Assert.Equal(SideWalkMakerMode.MachineState.finished, mode.currentState);
        Assert.Equal(10f, mode.roadSpline.GetPointPosition(mode.roadSpline.PointCount - 1).Z, 2);
        Assert.Equal(0f, mode.roadSpline.GetPointPosition(mode.roadSpline.PointCount - 1).Y, 2);
        Assert.True(mode.roadMesh.GetChannel(0).RepeatCount > pieces, "The pavement did not grow.");
        // Checks both ends of the growth: less than half the length at the start, and within 0.1
        // of the planned 10 when finished.
        Assert.True(reach < 5f && mode.roadMesh.Mesh.Bounds.Max.Z > 9.9f, $"The pavement reached {reach} at the start and {mode.roadMesh.Mesh.Bounds.Max.Z} at the end.");
        Assert.False(mode.sideWalkMachine.Owner.ActiveSelf);
        Assert.Equal(1f, mode.successRatio);
        Assert.Equal(1f, _scene.Bar.FillAmountLeft());
        // The laying being finished and the mode having ended are two separate moments, so the
        // stars are read only after the second.
        _scene.Flow.RunUntil(() => mode.isModeEnd, 5f);
        Assert.Equal(3, mode.earnedStars);
    }

    [Fact]
    public void LiftingTheFingerPausesTheMachineAndThePavement()
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        _scene.Flow.Run(0.5f);
        _scene.Hand.Lift();
        // Gives the lift two frames to take effect before the resting position is noted.
        _scene.Step(2);
        var machine = mode.sideWalkMachine.LocalPosition;
        var version = mode.roadSpline.Version;

        _scene.Flow.Run(1f);

        Assert.Equal(machine, mode.sideWalkMachine.LocalPosition);
        // The unchanged version shows that the spline itself was left alone, not just the machine
        // that follows it.
        Assert.Equal(version, mode.roadSpline.Version);
        Assert.False(mode.smokePS!.IsPlaying);
        // A machine that had never moved would pass the equality checks as well, so its distance
        // along the street is checked too.
        Assert.True(mode.sideWalkMachine.LocalPosition.Z > 2.5f);
        Assert.Equal(0f, mode.sideWalkMachine.LocalPosition.Y);
    }

    [Fact]
    public void TheBorderRunsThePlannedLengthAndWithoutItsGroundPieceShowsNothing()
    {
        var mode = Start();
        Assert.Equal(10f, mode.borderSpline.GetPointPosition(1).Z);
        // Twenty repeats over a length of 10 make one border piece for every half unit.
        Assert.Equal(20, mode.borderMesh.GetChannel(0).RepeatCount);
        Assert.True(mode.borderMesh.Mesh.VertexCount > 0);

        mode.groundMesh = null;
        // Hands the missing ground piece on to the meshes; the border has to be rebuilt after that
        // before its vertex count can be read.
        mode.UpdateMeshs();
        mode.borderMesh.Rebuild();

        Assert.Equal(0, mode.borderMesh.Mesh.VertexCount);
        // Taking the ground piece away must not touch the pavement, which keeps its own centre
        // mesh.
        Assert.Same(mode.roadCenterMesh, mode.roadMesh.GetChannel(0).Mesh);
    }

    [Fact]
    public void ARightSideStripMirrorsTheCameraAndALengthBetweenSegmentEndsStillFinishes()
    {
        // Opened before the job starts, so a warning about the length is caught whether it comes
        // at the start or while laying.
        using var log = new LogCapture();
        var mode = Start(99);
        Assert.True(mode.isRightSide);
        Assert.True(mode.cameraData.PanAngle < 0f);

        _scene.FirstTouch(mode);
        _scene.Flow.RunUntil(() => mode.finished, 10f);

        // Nine is four and a half segments of 2, so the tip has to stop on the planned length
        // instead of at a segment end.
        Assert.Equal(9f, mode.roadSpline.GetPointPosition(mode.roadSpline.PointCount - 1).Z, 2);
        Assert.Contains(log.Warnings, line => line.Contains("not a whole number"));
    }

    [Fact]
    public void TheBuiltInPlayerHoldsUntilTheStripIsLaid()
    {
        var mode = Start();
        var player = new SideWalkMakerAutoplayer();
        // The condition also drives the player: each check lets it act on the hand once before
        // asking whether the strip is done.
        _scene.Flow.RunUntil(() =>
        {
            player.Play(mode, _scene.Hand);
            return mode.finished;
        }, 10f);

        Assert.Equal(1f, mode.successRatio);
    }
}
