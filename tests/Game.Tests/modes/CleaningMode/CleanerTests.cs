/*
 * Checks the washer inside a running cleaning game: its steering, its water and haptics, the paint
 * it removes and the energy it drains. The constructor starts the mode, so each test begins with
 * an active washer and only has to hold, drag or lift the finger. Hold and Lift run frames of
 * their own, so a test that measures a change takes its starting values after them.
 */
using System.Numerics;
using Engine.Platform;
using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

public sealed class CleanerTests : IDisposable
{
    private readonly CleaningScene _scene = new();

    public CleanerTests() => _scene.Start();

    public void Dispose() => _scene.Dispose();

    private Cleaner Washer => _scene.Washer;

    /// <summary>
    /// True only while all three water effects play. The test for stopped water must not simply
    /// negate this, because that would pass with a single effect stopped.
    /// </summary>
    private bool WaterRuns => Washer.initialWaterPS!.IsPlaying && Washer.spreadingWaterPS!.IsPlaying && Washer.frontWaterPS!.IsPlaying;

    [Fact]
    public void TouchingWithoutADragWashesInPlaceTurningTowardsWorldForward()
    {
        var start = Washer.Transform.Position;
        Washer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Buzzes played before the hold are skipped by this count, so only those of the wash
        // itself are compared with the limit.
        var haptics = _scene.Flow.Haptics.Played.Count;

        _scene.Hold();
        _scene.Run(1.5f);

        Assert.Equal(start, Washer.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Washer.Transform.Forward) < 0.02f);
        Assert.True(WaterRuns);
        Assert.True(_scene.RedAt(_scene.JetSpot) > PaintCoverage.CleanRedAbove);
        Assert.True(_scene.Bar.decrease);
        Assert.True(_scene.Bar.FillAmountLeft() < 1f);
        // A light buzz at most every tenth of a second.
        var buzzes = _scene.Flow.Haptics.Played.Skip(haptics).Count(kind => kind == HapticKind.LightImpact);
        Assert.InRange(buzzes, 12, 16);
    }

    [Fact]
    public void LiftingTheFingerStopsTheWaterTheWashingAndTheDrain()
    {
        _scene.Hold(new Vector2(0f, -CleaningScene.StickRadius));
        _scene.Run(0.5f);

        _scene.Lift();
        // Lift has already run a frame with the finger up, so position and fill are read after the
        // release took effect and must stay exactly the same from here.
        var rest = Washer.Transform.Position;
        var fill = _scene.Bar.FillAmountLeft();
        _scene.Run(0.5f);

        Assert.False(Washer.initialWaterPS!.IsPlaying || Washer.spreadingWaterPS!.IsPlaying || Washer.frontWaterPS!.IsPlaying);
        Assert.False(_scene.Bar.decrease);
        Assert.Equal(fill, _scene.Bar.FillAmountLeft());
        Assert.Equal(rest, Washer.Transform.Position);
    }

    [Theory]
    // Dragging down drives along +z; dragging right drives towards −x (the stick is mirrored onto the ground).
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(1f, 0f, -1f, 0f)]
    [InlineData(-0.5f, 0f, 0.5f, 0f)]
    public void TheWasherDrivesAlongTheMirroredStickAtASpeedThatGrowsWithTheDeflection(float dragX, float dragY, float worldX, float worldZ)
    {
        Washer.turnSpeed = 1000f;
        // Starting from the middle of the area keeps the edge from cutting the short drive, and
        // facing the drive direction beforehand leaves no turn to slow or bend it.
        Washer.Transform.Position = Washer.areaBounds.Center;
        Washer.Transform.Rotation = Engine.Scene.Transform.LookRotation(new Vector3(worldX, 0f, worldZ), Vector3.UnitY);
        _scene.Hold(new Vector2(dragX, dragY) * CleaningScene.StickRadius);
        var before = Washer.Transform.Position;

        _scene.Step(12);

        var moved = Washer.Transform.Position - before;
        // The expected vector carries the deflection in its length: a drag of -0.5 to the left
        // gives 0.5 along +x, so half the distance of a full drag.
        var expected = new Vector3(worldX, 0f, worldZ) * (Washer.speed * 12 * CleaningScene.Frame);
        Assert.True(Vector3.Distance(expected, moved) < 1e-3f, $"moved {moved}, expected {expected}");
    }

    [Fact]
    public void SteeredOutwardTheWasherSlidesAlongTheEdgeOfItsArea()
    {
        Washer.turnSpeed = 1000f;
        var area = Washer.areaBounds;
        // Up and to the left: towards −z and +x, out over the lawn side of the right sidewalk.
        _scene.Hold(new Vector2(-0.6f, 0.8f) * CleaningScene.StickRadius);

        // The drag heads along (0.6, -0.8), so at speed 3 the washer closes on the +x edge at 1.8
        // units a second while z falls by 2.4. Once x is stopped by the edge, z must go on
        // falling.
        _scene.Run(1f);
        var onEdge = Washer.Transform.Position;
        _scene.Run(0.5f);

        Assert.Equal(area.Max.X, onEdge.X, 4);
        Assert.Equal(area.Max.X, Washer.Transform.Position.X, 4);
        Assert.True(Washer.Transform.Position.Z < onEdge.Z - 0.5f);
        Assert.True(area.Contains(Washer.Transform.Position));
        // By now the z part of the drive has also run out of area, so the washer rests exactly in
        // the corner of greatest x and least z.
        _scene.Run(3f);
        Assert.Equal(area.Max with { Z = area.Min.Z }, Washer.Transform.Position);
    }
}
