/*
 * Exercises the vacuum mode on a short street with one pile, from the drive-in through steering,
 * pressing and fading to the score. Each test gets its own VacuumStreet, whose button is already
 * pressed, so the sweeper is on its way when the test body begins. Tests that steer the head first
 * wait for the sweeper and dismiss the prompt, then touch and slide the finger. Results are read
 * from the mode, the head's vertices and the energy bar.
 */
using System.Numerics;
using Game.Tests.Core;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.Modes.Vacuum;

public sealed class VacuumModeTests : IDisposable
{
    private readonly VacuumStreet _scene = new();

    public void Dispose() => _scene.Dispose();

    private VacuumMode Mode => _scene.Mode;

    [Fact]
    public void StartingDrivesTheSweeperInOpensThePanelAndGivesTheBarThirtySeconds()
    {
        Assert.True(Mode.carHolder!.Owner.ActiveSelf);
        Assert.False(Mode.carReady);
        // The multiplier is read from the controller, so the check holds whatever its value is.
        Assert.Equal(30f * FirebaseController.energyMultiplier, _scene.Street.Bar.MaxTime, 3);
        Assert.True(Mode.vacuum!.IsInitialized);
        Assert.Equal(0f, Mode.CalculateDeformationRatio());

        _scene.Street.Run(VacuumMode.DriveInSeconds + 0.1f);

        Assert.True(Mode.carReady);
        // The holder eases in and stops short of its mark rather than snapping onto it.
        Assert.InRange(Vector3.Distance(Mode.carHolder.LocalPosition, Mode.carStartPos!.LocalPosition), 0f, 1f);
    }

    [Fact]
    public void TouchesDuringTheDriveInAreIgnoredAndAHeldOneKeepsThePreviousOffset()
    {
        _scene.Street.Step(5);
        var spot = CleaningStreet.ScreenOf(Mode.vacuumBoundsBox!.Bounds.Center with { Y = Mode.TouchHeight });
        _scene.Street.Finger.Press(spot);
        _scene.Street.Step(10);
        Assert.False(Mode.vacuum!.Enabled);
        Assert.False(_scene.Street.Bar.decrease);
        Assert.Equal(1f, _scene.Street.Bar.FillAmountLeft(), 4);

        // The finger stays down through the wait, so the mode sees no new press once the sweeper
        // is ready.
        _scene.WaitForTheSweeper();
        _scene.Street.Run(1f);

        // The touch began before the sweeper was ready: no offset was taken, so the head went
        // to the finger's own point on the road (as the settled camera sees it).
        Assert.Equal(Vector2.Zero, Mode.InputDelta);
        Assert.True(Mode.vacuum.Enabled);
        Assert.True(_scene.Street.Bar.decrease);
        var under = _scene.GroundUnder(spot);
        Assert.True(MathF.Abs(_scene.Head.X - under.X) < 0.05f && MathF.Abs(_scene.Head.Z - under.Z) < 0.05f, $"head at {_scene.Head}, finger over {under}");
    }

    [Fact]
    public void AFreshTouchMovesTheHeadByTheFingersMotionNotToTheFinger()
    {
        _scene.WaitForTheSweeper();
        _scene.DismissPrompt();
        var start = _scene.Head;
        // The finger lands far from where the head shows. A head that jumped to it would travel
        // much more than the 0.4 allowed below.
        var spot = CleaningStreet.ScreenOf(start) + new Vector2(-120f, -200f);
        _scene.Street.Finger.Press(spot);
        _scene.Street.Step(20);

        Assert.NotEqual(Vector2.Zero, Mode.InputDelta);
        // Only the head's sinking towards the pile shifts where its screen point meets the surface.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(_scene.Head.X, _scene.Head.Z)) < 0.4f, $"head went from {start} to {_scene.Head}");
    }

    [Fact]
    public void TheHeadHoversHalfAUnitOverThePileAndNeverLeavesItsBox()
    {
        _scene.WaitForTheSweeper();
        _scene.DismissPrompt();
        _scene.TouchTheHead();
        var area = Mode.vacuumBoundsBox!.Bounds;

        // Far past the pile's outer edge and beyond its far end.
        var far = new Vector3(area.Max.X + 6f, 0f, area.Max.Z + 8f);
        _scene.AimAt(far);
        _scene.Street.Run(1.5f);

        var head = _scene.Head;
        Assert.Equal(area.Max.X, head.X, 2);
        Assert.Equal(area.Max.Z, head.Z, 2);
        var top = Mode.leavesPile!.Bounds.Max.Y;
        // The hover height is measured from the pile's top after the run, when pressing may have
        // lowered it, and is capped by the top of the box.
        Assert.Equal(MathF.Min(top + VacuumMode.HoverHeight, area.Max.Y), head.Y, 2);
        // The sweeper follows the finger along the street, not across it.
        Assert.Equal(far.Z, Mode.cleanerVehicle!.Position.Z, 1);
        // The vehicle keeps the X of the holder's origin in world space, although the finger is 6
        // units past the box on that axis.
        Assert.Equal(Mode.carHolder!.TransformPoint(Vector3.Zero).X, Mode.cleanerVehicle.Position.X, 3);
    }

    [Fact]
    public void OverTheRayLimitStripTheEffectsStopWithTheFingerDown()
    {
        _scene.WaitForTheSweeper();
        _scene.DismissPrompt();
        _scene.TouchTheHead();
        var pile = Mode.leavesPile!.Bounds;
        _scene.AimAt(pile.Center with { Y = 0f });
        _scene.Street.Run(0.6f);
        // Both effects must be seen running here, or finding them off later would prove nothing.
        Assert.True(Mode.airPS!.IsPlaying);
        Assert.True(Mode.leafPS!.EmissionEnabled);

        _scene.AimAt(new Vector3(pile.Center.X, 0f, Mode.vacuumBoundsBox!.Bounds.Max.Z));
        _scene.Street.Run(0.8f);

        // The finger is still down and the vacuum still enabled, so it is the head's place, not a
        // lift, that stopped the effects.
        Assert.True(_scene.Street.Input.GetTouch());
        Assert.False(Mode.airPS.IsPlaying);
        Assert.False(Mode.leafPS.EmissionEnabled);
        Assert.True(Mode.vacuum!.Enabled);
    }

    [Fact]
    public void TheHeadPressesThePileOnlyWhileTheFingerIsDown()
    {
        HoldTheHeadOverThePile();
        _scene.Street.Run(1f);
        var pressed = Mode.CalculateDeformationRatio();
        // The lower limit makes sure something was pressed, since a ratio stuck at 0 would pass
        // the comparison at the end.
        Assert.True(pressed > 0.02f, $"pressed {pressed}");

        _scene.Street.Finger.Release();
        _scene.Street.Step(2);
        // The head has just been over standing leaves, so a full second more would raise the ratio
        // if it still pressed without a finger.
        _scene.Street.Run(1f);

        Assert.False(Mode.vacuum!.Enabled);
        Assert.False(_scene.Street.Bar.decrease);
        Assert.Equal(pressed, Mode.CalculateDeformationRatio(), 5);
    }

    [Fact]
    public void LeavesPressedFlatFadeSoTheOnesStillStandingShowWhatIsLeft()
    {
        HoldTheHeadOverThePile();
        _scene.Street.Run(1.5f);
        _scene.Street.Finger.Release();
        _scene.Street.Step(3);

        var head = Mode.vacuum!;
        var pile = head.Mesh!;
        // This height is in the pile's local space, as the head's vertices are, so the two can be
        // subtracted directly.
        var flatY = Mode.LocalTargetY;
        var faded = 0;
        for (var i = 0; i < head.vertices.Length; i++)
        {
            // Every leaf starts at least 0.02 above the flat height, so this close is nearly all the way down.
            var lying = head.vertices[i].Y - flatY < 0.001f;
            var fade = Mode.LeafFadeOf(i);
            // The rule is checked one way only: a flat leaf must be faded, but a faded leaf need
            // not be flat, because fading begins before the bottom. From a start 0.02 up, less
            // than 0.001 left means more than 0.95 of the way.
            if (lying) Assert.True(fade > 0.9f, $"vertex {i} lies flat yet shows fade {fade}");
            if (fade > 0f) faded++;
        }
        Assert.True(faded > 0, "pressing should have faded some leaves");
        // The upper limit catches a fade that spreads over the pile instead of staying where the
        // head pressed.
        Assert.True(faded < head.vertices.Length / 2, $"{faded} of {head.vertices.Length} faded after one spot");
        // What is on screen is the faded colour, not the leaf's own.
        var flat = Enumerable.Range(0, head.vertices.Length).First(i => Mode.LeafFadeOf(i) >= 1f);
        var standing = Enumerable.Range(0, head.vertices.Length).First(i => Mode.LeafFadeOf(i) == 0f);
        Assert.True(Brightness(pile.Colors[flat]) < Brightness(pile.Colors[standing]) * 0.8f);
    }

    [Fact]
    public void TheCounterFollowsThePressedShareAndTheHintPointsAtLeavesNotYetFlat()
    {
        HoldTheHeadOverThePile();
        _scene.Street.Run(1.5f);
        _scene.Street.Finger.Release();
        _scene.Street.Step(3);

        var share = Mode.CalculateDeformationRatio();
        // Progress is the pressed share measured against the finish ratio, not against the whole
        // pile. With a finish ratio of 0.8, a share of 0.4 would show as 0.5.
        Assert.Equal(share / FirebaseController.vacuumFinishRatio, Mode.SurfaceProgress, 3);
        Assert.True(Mode.TryFindNearestRemaining(out var spot));
        var head = Mode.vacuum!;
        var toWorld = head.targetMeshFilter!.Transform.LocalToWorldMatrix;
        // The comparison is exact, so the hint must be a real vertex put through this same matrix.
        // A point merely close to one would match nothing and First would throw.
        var index = Enumerable.Range(0, head.vertices.Length).First(i => Vector3.Transform(head.vertices[i], toWorld) == spot);
        Assert.True(Mode.LeafFadeOf(index) < 1f);
        // Nothing flat is nearer the head than the spot shown.
        var at = head.Transform.Position;
        // Height is left out, so the head's hover above the pile does not affect which leaf counts
        // as nearest.
        float Across(Vector3 p) => new Vector2(p.X - at.X, p.Z - at.Z).Length();
        Assert.All(Enumerable.Range(0, head.vertices.Length).Where(i => Mode.LeafFadeOf(i) < 1f),
            i => Assert.True(Across(Vector3.Transform(head.vertices[i], toWorld)) >= Across(spot) - 1e-4f));
    }

    private static float Brightness(Engine.Rendering.Color c) => c.R + c.G + c.B;

    // The sweeper in place and the prompt away, the finger on the head and over the pile's middle.
    private void HoldTheHeadOverThePile()
    {
        // The order matters. The prompt swallows the first touch, and AimAt subtracts the
        // InputDelta that is taken when the finger lands on the head, so aiming comes last.
        _scene.WaitForTheSweeper();
        _scene.DismissPrompt();
        _scene.TouchTheHead();
        _scene.AimAt(Mode.leavesPile!.Bounds.Center with { Y = 0f });
    }

    [Fact]
    public void ThePileMustBePressedPastTheFinishRatioNotMerelyToIt()
    {
        HoldTheHeadOverThePile();
        _scene.Street.Run(0.5f);
        _scene.Street.Finger.Release();
        // With the finger up nothing more is pressed, so the share read next stays fixed while the
        // finish ratio is moved around it.
        _scene.Street.Step(3);
        var reached = Mode.CalculateDeformationRatio();

        // With the limit equal to the share reached, the mode must not finish, which shows that
        // the comparison is strict.
        FirebaseController.vacuumFinishRatio = reached;
        _scene.Street.Step(5);
        Assert.False(Mode.finished);

        FirebaseController.vacuumFinishRatio = reached - 1e-4f;
        _scene.Street.Step();
        Assert.True(Mode.finished);
        // Only part of the pile was pressed in half a second, yet passing the finish ratio scores
        // a full 1 instead of the share reached.
        Assert.Equal(1f, Mode.successRatio);
        Assert.False(Mode.leavesPile!.Owner.ActiveSelf);
        Assert.False(Mode.vacuum!.Enabled);

        // The holder is hidden and carReady cleared only after the drive-out, so its whole length
        // has to pass first.
        _scene.Street.Run(VacuumMode.DriveOutSeconds + 0.1f);
        Assert.False(Mode.carHolder!.Owner.ActiveSelf);
        Assert.False(Mode.carReady);
    }

    [Fact]
    public void RunningOutOfEnergyScoresTheRawShareAndLeavesThePileStanding()
    {
        HoldTheHeadOverThePile();
        _scene.Street.Run(0.8f);
        var reached = Mode.CalculateDeformationRatio();

        // Called directly, which ends the job at a known share without waiting for the bar to
        // empty.
        Mode.EnergyIsOver();

        // The score is the pressed share itself, not SurfaceProgress, which divides that share by
        // the finish ratio.
        Assert.Equal(reached, Mode.successRatio, 5);
        Assert.True(Mode.finished);
        Assert.True(Mode.leavesPile!.Owner.ActiveSelf);
        Assert.False(Mode.vacuum!.Enabled);
    }

    [Fact]
    public void AHeadWithoutItsPileScoresNothingRatherThanEverything()
    {
        var head = Mode.vacuum!;
        head.targetMeshFilter = null;
        // The head was initialized when the mode started. Running this again without a target must
        // take that state back.
        head.Initialize();

        Assert.False(head.IsInitialized);
        Assert.Equal(0f, Mode.CalculateDeformationRatio());
        // A ratio of 1 for the missing pile would pass the finish ratio, and these frames would
        // then end the mode.
        _scene.Street.Step(3);
        Assert.False(Mode.finished);
    }
}
