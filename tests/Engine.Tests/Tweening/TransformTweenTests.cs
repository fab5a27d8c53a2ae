/*
 * Covers tweens that act on a transform (moves, turns, scaling, shakes and punches), along with
 * plain vector and colour tweens. Tests set a start pose, create tweens through the
 * extension-style calls, then advance the shared world and compare the pose. Shakes and punches
 * are sampled frame by frame, because their path matters as well as their resting place. Rotations
 * are compared as quaternions wherever several angle triples could describe the same turn.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly Transform _transform = new SceneObject("box").Transform;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the absolute dot product, since opposite quaternions are the same rotation. The
    /// threshold lets roughly half a degree of difference pass.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldAndLocalMovesReachTheirGoalsUnderAParent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        _transform.SetParent(parent, worldPositionStays: false);
        var other = new SceneObject("other").Transform;
        other.SetParent(parent, worldPositionStays: false);

        // The world goal (10, 4, 0) becomes local (0, 4, 0) under a parent at x = 10, while the
        // local goal (0, 0, 2) becomes world (10, 0, 2).
        _transform.MoveTo(new Vector3(10f, 4f, 0f), 1f);
        other.MoveLocalTo(new Vector3(0f, 0f, 2f), 1f);
        _world.Run(1f);

        Near(new Vector3(0f, 4f, 0f), _transform.LocalPosition);
        Near(new Vector3(10f, 0f, 2f), other.Position);
    }

    [Fact]
    public void SingleAxisMovesAndOffsetMovesCombine()
    {
        _transform.MoveAxisTo(MoveAxis.Y, 3f, 1f, local: true).WithEasing(Easing.Linear);
        _transform.MoveAxisTo(MoveAxis.X, -2f, 0.5f);
        _transform.MoveBy(new Vector3(0f, 0f, 1f), 1f).WithEasing(Easing.Linear);
        _transform.MoveBy(new Vector3(0f, 0f, 1f), 0.5f).WithEasing(Easing.Linear);

        _world.Run(0.5f);
        // Offset moves must add to the position rather than overwrite it: at half a second the
        // slower one has given 0.5 and the faster one its full 1. Each axis move leaves the other
        // axes to their own tweens.
        Near(new Vector3(-2f, 1.5f, 0.5f + 1f), _transform.Position);

        _world.Run(0.5f);
        Near(new Vector3(-2f, 3f, 2f), _transform.Position);
    }

    /// <summary>
    /// A Z of 360 is the same orientation as the start, so the shortest path has nothing to turn,
    /// while full turns pass through 90, 180 and 270.
    /// </summary>
    [Theory]
    [InlineData(RotationPath.FullTurns, 0.25f, 90f)]
    [InlineData(RotationPath.FullTurns, 0.5f, 180f)]
    [InlineData(RotationPath.FullTurns, 0.75f, 270f)]
    [InlineData(RotationPath.Shortest, 0.5f, 0f)]
    public void FullTurnsGoAllTheWayToThreeSixtyWhileTheShortestWayStaysPut(RotationPath path, float time, float expectedZ)
    {
        var start = new Vector3(20f, 30f, 0f);
        _transform.LocalEulerAngles = start;
        _transform.RotateLocalTo(new Vector3(20f, 30f, 360f), 1f, path).WithEasing(Easing.Linear);

        _world.Run(time);
        SameRotation(EulerAngles.ToQuaternion(20f, 30f, expectedZ), _transform.LocalRotation);

        _world.Run(1f);
        SameRotation(EulerAngles.ToQuaternion(start), _transform.LocalRotation);
    }

    [Fact]
    public void FullTurnsInWorldSpaceIgnoreTheParentsTurn()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _transform.SetParent(parent, worldPositionStays: false);
        // The parent already gives a world Y of 90, so just the Z spin remains. Applying the goal
        // as local angles would add the parent's turn a second time.
        _transform.RotateTo(new Vector3(0f, 90f, 360f), 1f, RotationPath.FullTurns).WithEasing(Easing.Linear);

        _world.Run(0.5f);
        SameRotation(EulerAngles.ToQuaternion(0f, 90f, 180f), _transform.Rotation);
    }

    [Fact]
    public void TheShortestWayTurnsBackwardWhenThatIsShorter()
    {
        _transform.RotateLocalTo(new Vector3(0f, 270f, 0f), 1f).WithEasing(Easing.Linear);
        _world.Run(0.5f);
        // From 0 to 270 the short way is −90, so half-way is −45, read back as 315.
        Assert.Equal(315f, _transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void AnEndlessSpinRestartsEachTurnFromTheStart()
    {
        _transform.RotateLocalTo(new Vector3(0f, 0f, 360f), 1f, RotationPath.FullTurns).WithEasing(Easing.Linear).Looping(-1);
        _world.Run(4.25f);
        // Four whole turns are dropped and the remaining quarter gives 90.
        Assert.Equal(90f, _transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void AnIncrementalFullTurnKeepsCounting()
    {
        _transform.RotateLocalTo(new Vector3(0f, 0f, 360f), 1f, RotationPath.FullTurns).WithEasing(Easing.Linear)
            .Looping(3, LoopMode.Incremental);
        _world.Run(2.5f);
        // Two and a half turns are 900 degrees, which reads as 180.
        Assert.Equal(180f, _transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void ScaleTweensReachTheirGoal()
    {
        _transform.ScaleTo(2f, 0.5f);
        _world.Run(0.5f);
        // Compared without tolerance: the finished tween must land on the goal itself.
        Assert.Equal(new Vector3(2f), _transform.LocalScale);
    }

    [Theory]
    [InlineData(TransformChannel.Position)]
    [InlineData(TransformChannel.Rotation)]
    [InlineData(TransformChannel.Scale)]
    public void AFadingShakeSettlesBackOnTheStart(TransformChannel channel)
    {
        _transform.LocalPosition = new Vector3(1f, 2f, 3f);
        _transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        _transform.LocalScale = new Vector3(2f);
        var start = (_transform.LocalPosition, _transform.LocalRotation, _transform.LocalScale);

        // Rotation is shaken by degrees, so it needs a larger strength than the other channels to
        // pass the movement threshold below.
        _transform.Shake(channel, 1f, channel == TransformChannel.Rotation ? 20f : 0.5f, vibrato: 8, random: new Random(3));
        var early = 0f;
        var late = 0f;
        for (var frame = 1; frame <= 64; frame++)
        {
            // 64 steps of 1/64 add up to exactly one second in binary, so the last frame meets the
            // end of the shake.
            _world.Step(1 / 64f);
            var distance = Distance(channel, start);
            // Fading is judged by the largest distance in the first quarter against that in the
            // last quarter, as single frames may pass near the start at any time.
            if (frame <= 16) early = MathF.Max(early, distance);
            if (frame > 48) late = MathF.Max(late, distance);
        }

        Assert.True(early > 0.1f, $"the shake barely moved ({early})");
        Assert.True(late < early * 0.5f, $"the shake did not fade ({early} then {late})");
        Near(start.LocalPosition, _transform.LocalPosition, 1e-5f);
        SameRotation(start.LocalRotation, _transform.LocalRotation);
        Near(start.LocalScale, _transform.LocalScale, 1e-5f);
    }

    [Fact]
    public void ShakesRepeatWithTheSameSeedAndKeepStillAxesStill()
    {
        var twin = new SceneObject("twin").Transform;
        _world.Tweens.Random = new Random(11);
        _transform.Shake(TransformChannel.Position, 0.5f, new Vector3(0f, 1f, 0f), vibrato: 10);
        // A fresh generator with the same seed goes in before the second shake. Sharing one would
        // hand the twin later numbers and the two paths would differ.
        _world.Tweens.Random = new Random(11);
        twin.Shake(TransformChannel.Position, 0.5f, new Vector3(0f, 1f, 0f), vibrato: 10);

        var moved = false;
        for (var frame = 0; frame < 20; frame++)
        {
            _world.Step(1 / 60f);
            Assert.Equal(_transform.LocalPosition, twin.LocalPosition);
            // Zero strength on an axis must leave it exactly at 0, hence no tolerance.
            Assert.Equal(0f, _transform.LocalPosition.X);
            Assert.Equal(0f, _transform.LocalPosition.Z);
            moved |= MathF.Abs(_transform.LocalPosition.Y) > 0.2f;
        }
        Assert.True(moved);
    }

    [Fact]
    public void APunchWithoutElasticityPeaksAtThePunchAndNeverSwingsBack()
    {
        _transform.LocalScale = new Vector3(2f);
        _transform.Punch(TransformChannel.Scale, new Vector3(1f), 1f, vibrato: 1, elasticity: 0f);
        var peak = 0f;
        for (var frame = 0; frame < 64; frame++)
        {
            _world.Step(1 / 64f);
            // The small margin absorbs rounding; a real swing below the starting scale of 2 would
            // still fail.
            Assert.True(_transform.LocalScale.X >= 2f - 1e-5f);
            peak = MathF.Max(peak, _transform.LocalScale.X);
        }
        // The peak is the start plus the whole punch, 2 + 1.
        Assert.Equal(3f, peak, 3);
        Assert.Equal(new Vector3(2f), _transform.LocalScale);
    }

    [Theory]
    [InlineData(TransformChannel.Position)]
    [InlineData(TransformChannel.Rotation)]
    [InlineData(TransformChannel.Scale)]
    public void AnElasticPunchSwingsPastTheStartAndReturnsToIt(TransformChannel channel)
    {
        _transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var start = (_transform.LocalPosition, _transform.LocalRotation, _transform.LocalScale);
        _transform.Punch(channel, new Vector3(0f, 0f, -25f), 0.5f, vibrato: 10, elasticity: 1f);

        var pastStart = false;
        for (var frame = 0; frame < 32; frame++)
        {
            _world.Step(1 / 64f);
            // Measures Z relative to the start for each channel. Rotation needs wrapping: a
            // backward swing to −15 can read as 345, and 345 − 10 = 335 would wrongly count as
            // past the start.
            var z = channel switch
            {
                TransformChannel.Position => _transform.LocalPosition.Z,
                TransformChannel.Scale => _transform.LocalScale.Z - 1f,
                _ => EulerAngles.Wrap180(_transform.LocalEulerAngles.Z - 10f),
            };
            // The punch pushes towards negative Z, so a positive offset means it rebounded through
            // the start.
            pastStart |= z > 1f;
        }

        Assert.True(pastStart, "the punch never swung past its start");
        Near(start.LocalPosition, _transform.LocalPosition, 1e-5f);
        SameRotation(start.LocalRotation, _transform.LocalRotation);
        Near(start.LocalScale, _transform.LocalScale, 1e-5f);
    }

    [Fact]
    public void AnyVectorCanBePunchedAndShakenBackToItsStart()
    {
        var angles = new Vector3(0f, 0f, 30f);
        var offset = new Vector3(4f, 5f, 0f);
        var peak = 0f;
        _world.Tweens.Punch(() => angles, v => angles = v, new Vector3(0f, 0f, 5f), 0.5f, vibrato: 20, elasticity: 0.3f)
            .WhenUpdated(() => peak = MathF.Max(peak, angles.Z));
        _world.Tweens.Shake(() => offset, v => offset = v, 0.5f, new Vector3(3f, 3f, 0f), random: new Random(1));
        // Steps of 1/64 divide the quarter second evenly, so the second run finishes exactly at
        // the tweens' end.
        _world.Run(0.25f, step: 1 / 64f);
        Assert.NotEqual(new Vector3(4f, 5f, 0f), offset);

        _world.Run(0.25f, step: 1 / 64f);
        // The start of 30 plus a punch of 5 caps the peak at 35; 33 shows that most of the punch
        // was reached.
        Assert.InRange(peak, 33f, 35f);
        Assert.Equal(new Vector3(0f, 0f, 30f), angles);
        Assert.Equal(new Vector3(4f, 5f, 0f), offset);
    }

    [Fact]
    public void FadesChangeOnlyTheAlphaAndTintsChangeTheWholeColour()
    {
        var faded = new Swatch { Color = Color.Red };
        var tinted = new Swatch { Color = Color.White };
        faded.FadeTo(0f, 1f).WithEasing(Easing.Linear);
        tinted.TintTo(new Color(0f, 0f, 0f, 0.5f), 1f).WithEasing(Easing.Linear);

        _world.Run(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), faded.Color);
        // Alpha is blended with the other channels: half-way from 1 to 0.5 is 0.75.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), tinted.Color);
    }

    /// <summary>
    /// For rotation this is the angle between the two poses in degrees. The clamp matters because
    /// rounding can lift the dot product just above 1, where the arc cosine gives NaN.
    /// </summary>
    private float Distance(TransformChannel channel, (Vector3 Position, Quaternion Rotation, Vector3 Scale) start) => channel switch
    {
        TransformChannel.Position => Vector3.Distance(start.Position, _transform.LocalPosition),
        TransformChannel.Scale => Vector3.Distance(start.Scale, _transform.LocalScale),
        _ => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start.Rotation, _transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI,
    };
}
