/*
 * Follows road repair through its stages, hammering, pouring and rolling, and checks the score
 * when the energy runs out on the way. Each test opens its own small street through RepairStreet,
 * which starts the mode and can skip ahead by removing pieces or waiting for rolling to begin.
 * Rolling is tested both held, where time under the finger counts, and steered, where the height
 * of the asphalt's vertices decides. Running out of energy is provoked by calling EnergyIsOver
 * directly. The last test checks the height constants that the finish condition depends on.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.Modes.RoadRepair;

public sealed class RoadRepairModeTests
{
    /// <summary>
    /// A place on the screen away from the tool, used to show that touches work by motion or by
    /// holding and not by where they land.
    /// </summary>
    private static readonly Vector2 Corner = new(120f, 200f);

    [Fact]
    public void StartingHandsTheToolThePatchAndGivesTheBarFortySeconds()
    {
        using var scene = new RepairStreet();
        var mode = scene.Mode;

        Assert.Equal(20, mode.TotalParts);
        Assert.Equal(RoadRepairMode.RepairStage.Hammering, mode.Stage);
        Assert.True(Vector3.Distance(mode.data.brokenAsphalt!.Position, scene.Hammer.Transform.Position) < 1e-4f);
        Assert.Equal(40f * FirebaseController.energyMultiplier, scene.Street.Bar.MaxTime, 3);
        Assert.True(mode.data.animator!.GetBool(RoadRepairMode.StartedParameter));
        Assert.False(mode.data.animator.GetBool(RoadRepairMode.ManualRollerParameter));
        Assert.True(mode.data.vertexDeformer!.IsInitialized);
        // Kinematic pieces lie still until a strike frees them, which is also how the next test
        // recognises the knocked ones.
        Assert.All(mode.data.asphaltParts, part => Assert.True(part.IsKinematic));
    }

    [Fact]
    public void StrikesKnockThePiecesUnderTheToolUpAndTheyAreGoneAfterTheirFlight()
    {
        using var scene = new RepairStreet();
        var mode = scene.Mode;
        // Read before the strike, because the touch has to land on the tool for it to hit the
        // pieces beneath.
        var tool = scene.Hammer.Transform.Position;

        scene.Hold(CleaningStreet.ScreenOf(tool));
        scene.Street.Run(0.1f);

        Assert.True(scene.Hammer.IsActive);
        Assert.True(scene.Street.Bar.decrease);
        // The first touch let the stones fall.
        Assert.All(mode.data.rocks, rock => Assert.False(rock.IsKinematic));
        var knocked = mode.data.asphaltParts.Where(part => !part.IsKinematic).ToList();
        Assert.NotEmpty(knocked);
        Assert.Contains(knocked, part => part.Transform.Position.Y > 0.25f);
        // Knocked pieces still count while they fly, so the number drops only when they are
        // destroyed.
        Assert.Equal(20, mode.PartsLeft);

        // Together with the 0.1 seconds above this outlasts the flight of the pieces collected in
        // the list. Pieces struck after that moment are still in the air, which is why the counts
        // agree.
        scene.Street.Run(1.05f);

        Assert.All(knocked, part => Assert.True(part.Owner.IsDestroyed));
        Assert.Equal(20 - knocked.Count, mode.PartsLeft);
    }

    [Fact]
    public void AToolTouchedAwayFromItMovesByTheFingersMotionNotToTheFinger()
    {
        using var scene = new RepairStreet();
        // Once the camera has settled on the patch.
        scene.Street.Run(2f);
        var start = scene.Hammer.Transform.Position;
        scene.Hold(Corner);
        scene.Street.Run(0.5f);
        // A tool that jumped to the finger would have moved far by now, so staying within 0.05
        // shows that the touch point is merely an anchor.
        Assert.True(Vector3.Distance(start, scene.Hammer.Transform.Position) < 0.05f);

        scene.Street.Finger.MoveTo(Corner + new Vector2(0f, 40f));
        scene.Street.Run(0.8f);

        var moved = scene.Hammer.Transform.Position - start;
        // The upper bound catches a jump to the finger, and the lower one a drag that is ignored.
        Assert.InRange(moved.Length(), 0.2f, 1.5f);
        // Up the screen is down the street for this camera, which looks back along it.
        Assert.True(moved.Z < 0f, $"moved {moved}");
    }

    [Fact]
    public void TwentyPiecesStepToPouringWhenTheThirdLastGoesAndTheRestVanishAtOnce()
    {
        using var scene = new RepairStreet();
        var mode = scene.Mode;

        // Three left is just above the threshold, so hammering has to go on even after several
        // frames.
        scene.RemovePiecesLeaving(3);
        scene.Street.Step(3);
        Assert.Equal(RoadRepairMode.RepairStage.Hammering, mode.Stage);

        // The copy is made while three pieces remain, so it also holds the one removed by the next
        // call. The other two must be destroyed by the mode itself.
        var lastTwo = mode.data.asphaltParts.ToList();
        scene.RemovePiecesLeaving(2);
        scene.Street.Step();
        Assert.Equal(RoadRepairMode.RepairStage.AsphaltPouring, mode.Stage);
        Assert.False(scene.Hammer.Owner.ActiveSelf);

        // The stage changes at once, while the clearing of the leftover pieces and the animator's
        // flag are checked two frames later.
        scene.Street.Step(2);
        Assert.Empty(mode.data.asphaltParts);
        Assert.All(lastTwo, part => Assert.True(part.Owner.IsDestroyed));
        Assert.True(mode.data.animator!.GetBool(RoadRepairMode.PouringParameter));
    }

    [Fact]
    public void PouringNeverDrainsTheBarAndEndsInRolling()
    {
        using var scene = new RepairStreet();
        scene.RemovePiecesLeaving(0);
        // The finger stays down through the pouring, so the bar is shown to stand still even while
        // the player holds.
        scene.Hold(Corner);
        var fill = scene.Street.Bar.FillAmountLeft();

        scene.Street.RunUntil(() => scene.Mode.Stage == RoadRepairMode.RepairStage.Rolling, 12f);

        Assert.Equal(fill, scene.Street.Bar.FillAmountLeft(), 4);
        Assert.True(scene.Mode.data.animator!.IsInState(RoadRepairMode.RollingState));
        Assert.True(scene.Mode.data.vertexDeformer!.Enabled);
        Assert.Equal(Vector3.One, scene.Mode.bumpyAsphalt!.Transform.LocalScale);
    }

    [Fact]
    public void HammeringEndedByTheBarWithHalfThePiecesOutScoresAQuarter()
    {
        using var scene = new RepairStreet();
        scene.RemovePiecesLeaving(10);
        scene.Street.Step();

        scene.Mode.EnergyIsOver();

        // Hammering is worth half the score, and 10 of 20 pieces are out: 0.5 * 10 / 20 = 0.25.
        Assert.Equal(0.25f, scene.Mode.successRatio, 5);
        Assert.True(scene.Mode.finished);
        Assert.False(scene.Hammer.Owner.ActiveSelf);
        Assert.False(scene.Mode.data.animator!.Enabled);
    }

    [Fact]
    public void HoldToRollAtSpeedTwoTakesFourPointNineFiveSecondsOfHoldingAndLiftingPausesIt()
    {
        using var scene = new RepairStreet(rollerSpeed: 2f);
        scene.SkipToRolling();
        var mode = scene.Mode;

        scene.Hold(Corner);
        scene.Street.Run(2f);
        var progress = mode.RollerProgress;
        // Two seconds of a 4.95-second roll is about 0.40.
        Assert.InRange(progress, 0.38f, 0.41f);
        scene.Street.Finger.Release();
        scene.Street.Step();
        var fill = scene.Street.Bar.FillAmountLeft();
        scene.Street.Run(1f);
        // Exact equality, because a lifted finger must stop the roller outright and not merely
        // slow it.
        Assert.Equal(progress, mode.RollerProgress);
        Assert.Equal(fill, scene.Street.Bar.FillAmountLeft(), 4);
        Assert.False(scene.Street.Bar.decrease);

        scene.Hold(Corner);
        // Added to the first 2 seconds this makes about 4.85, just short of the 4.95 needed. The
        // next 0.15 carries it over.
        scene.Street.Run(2.85f);
        Assert.False(mode.finished);
        scene.Street.Run(0.15f);

        Assert.True(mode.finished);
        Assert.Equal(1f, mode.successRatio);
        Assert.True(mode.data.rolledAsphalt!.ActiveSelf);
        Assert.False(mode.bumpyAsphalt!.Owner.ActiveSelf);
    }

    [Fact]
    public void HoldToRollEndedByTheBarScoresHalfPlusHalfTheProgress()
    {
        using var scene = new RepairStreet(rollerSpeed: 1f);
        scene.SkipToRolling();
        scene.Hold(Corner);
        scene.Street.Run(3f);
        var progress = scene.Mode.RollerProgress;

        scene.Mode.EnergyIsOver();

        // The finished hammering contributes its full half, and the roller's progress scales the
        // other half.
        Assert.Equal(0.5f + 0.5f * progress, scene.Mode.successRatio, 5);
        Assert.False(scene.Mode.data.roller!.ActiveSelf);
    }

    [Fact]
    public void SteeredRollingIsDoneOnceTheHighestPointSinksBelowFiveCentimetres()
    {
        using var scene = new RepairStreet(manualRolling: true);
        scene.SkipToRolling();
        var mode = scene.Mode;
        Assert.False(mode.data.animator!.Enabled);
        Assert.True(mode.rollerSteering!.Enabled);
        var deformer = mode.data.vertexDeformer!;
        var mesh = deformer.Mesh!;
        // Everything pressed flat but one point at the far corner, away from the roller, which
        // still stands at the limit.
        var highest = deformer.vertices.Length - 1;
        // Heights go into the deformer's array and the mesh's positions alike, so that both agree
        // on the shape, and MarkChanged then announces the edit.
        for (var i = 0; i < deformer.vertices.Length; i++)
        {
            deformer.vertices[i].Y = i == highest ? RoadRepairMode.FlatEnough : AsphaltPatch.RolledHeight;
            mesh.Positions[i] = deformer.vertices[i];
        }
        mesh.MarkChanged();
        scene.Street.Step(2);
        // A point exactly at the limit is not flat enough. Finishing needs the highest point
        // strictly below it, which the next edit achieves by 0.001.
        Assert.False(mode.finished);

        deformer.vertices[highest].Y = RoadRepairMode.FlatEnough - 0.001f;
        mesh.Positions[highest] = deformer.vertices[highest];
        mesh.MarkChanged();
        scene.Street.Step();

        Assert.True(mode.finished);
        Assert.Equal(1f, mode.successRatio);
        Assert.True(mode.data.animator.Enabled);
        // The animator was off while the player steered. It comes back with its rolling parameter
        // at the end value.
        Assert.Equal(1f, mode.data.animator.GetFloat(RoadRepairMode.RollingParameter));
        Assert.False(mode.rollerSteering.Enabled);
    }

    [Fact]
    public void SteeredRollingEndedByTheBarLeavesOutAPointThatStartedFlat()
    {
        using var scene = new RepairStreet(manualRolling: true);
        var deformer = scene.Mode.data.vertexDeformer!;
        // A point poured right at the rolled height: its share of the way down would be 0 / 0.
        deformer.vertices[0].Y = AsphaltPatch.RolledHeight;
        scene.SkipToRolling();

        scene.Mode.EnergyIsOver();

        // NaN is checked on its own so that a division by zero shows up as such and not as a
        // puzzling range failure.
        Assert.False(float.IsNaN(scene.Mode.successRatio));
        // Hammering is complete and gives 0.5, and the roller has barely touched the asphalt, so
        // little may be added.
        Assert.InRange(scene.Mode.successRatio, 0.5f, 0.55f);
    }

    [Fact]
    public void ThePouredAsphaltStartsClearOfTheRolledHeightAndAboveTheDoneMark()
    {
        var mesh = AsphaltPatch.Bumpy(2.5f, 3.1f, 0.2f, seed: 9);

        // The small allowance absorbs float rounding at the lowest point.
        Assert.All(mesh.Positions, p => Assert.True(p.Y >= AsphaltPatch.LowestLump - 1e-6f));
        // The order has to be rolled height, then done mark, then lowest lump. A lump under the
        // mark would count as done before any rolling, and a rolled height above it would make
        // finishing impossible.
        Assert.True(AsphaltPatch.LowestLump > RoadRepairMode.FlatEnough);
        Assert.True(AsphaltPatch.RolledHeight < RoadRepairMode.FlatEnough);
        // Some point must rise clearly above the lowest, or the patch would be flat and there
        // would be nothing to roll.
        Assert.True(mesh.Bounds.Max.Y > AsphaltPatch.LowestLump + 0.1f);
    }
}
