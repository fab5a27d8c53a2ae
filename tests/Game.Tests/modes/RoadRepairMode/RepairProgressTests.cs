/*
 * Checks the progress value and the nearest-remaining search that the hint relies on, through both
 * stages of road repair. Hammering covers progress from 0 to 0.5 and rolling from 0.5 to 1. The
 * tests shortcut the first stage by removing pieces, then either write the asphalt's vertices
 * directly, hold the finger, or drag the roller as a player would. The last test closes the loop:
 * the hint's marker must lead the roller to the remaining lumps until the job is finished.
 */
using System.Numerics;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.Modes.RoadRepair;

/// <summary>The counter and the hint for road repair: what is left to break up or to roll.</summary>
public sealed class RepairProgressTests
{
    /// <summary>
    /// Holding works from anywhere on the screen, so this spot need not lie on the roller.
    /// </summary>
    private static readonly Vector2 Corner = new(60f, 80f);

    [Fact]
    public void HammeringFillsTheFirstHalfRollingTheSecondAndTheHintFindsWhatIsLeftInEach()
    {
        using var scene = new RepairStreet(manualRolling: true);
        var mode = scene.Mode;
        Assert.Equal(0f, mode.SurfaceProgress);
        Assert.True(mode.TryFindNearestRemaining(out var piece));
        Assert.Contains(mode.data.asphaltParts, part => part.Transform.Position == piece);

        scene.RemovePiecesLeaving(10);
        // Ten of the 20 pieces are out, which is half of the first half, so about 0.25.
        Assert.InRange(mode.SurfaceProgress, 0.25f, 0.35f);

        scene.SkipToRolling();
        Assert.Equal(0.5f, mode.SurfaceProgress, 3);
        var deformer = mode.data.vertexDeformer!;
        var toWorld = deformer.targetMeshFilter!.Transform.LocalToWorldMatrix;
        // Everything rolled flat but one lump.
        var lump = deformer.vertices.Length / 2;
        // Writes the heights into the deformer directly, leaving the middle vertex as poured so
        // that exactly one place remains to be found.
        for (var i = 0; i < deformer.vertices.Length; i++)
        {
            if (i != lump) deformer.vertices[i].Y = AsphaltPatch.RolledHeight;
        }
        // One lump among many vertices hardly moves the average, but the value must stay below 1
        // while any is left.
        Assert.True(mode.SurfaceProgress is > 0.99f and < 1f, $"progress {mode.SurfaceProgress}");
        Assert.True(mode.TryFindNearestRemaining(out var spot));
        // Vertices are local to the mesh, so the lump is taken to world space before it is
        // compared with the reported spot.
        Assert.Equal(Vector3.Transform(deformer.vertices[lump], toWorld), spot);
    }

    [Fact]
    public void HoldToRollHasNoSpotToPointAtAndCountsTheHoldingItself()
    {
        using var scene = new RepairStreet(rollerSpeed: 2f);
        scene.SkipToRolling();
        var mode = scene.Mode;
        Assert.Equal(0.5f, mode.SurfaceProgress, 3);
        // Here rolling advances with holding time, so no place on the patch is nearer to done than
        // another.
        Assert.False(mode.TryFindNearestRemaining(out _));

        scene.Hold(Corner);
        scene.Street.Run(2.5f);

        // At roller speed 2 the roll takes about 4.95 seconds. Holding for 2.5 gives roughly half,
        // so 0.5 + 0.5 * 0.5 = 0.75.
        Assert.InRange(mode.SurfaceProgress, 0.7f, 0.8f);
    }

    [Fact]
    public void AMouseRollingTwoLanesLeavesLumpsAtTheEndsAndTheHintLeadsThePlayerToThem()
    {
        using var scene = new RepairStreet(manualRolling: true);
        scene.Street.World.FindFirstObjectOfType<InputManager>()!.steerToCursor = true;
        var mode = scene.Mode;
        var hint = scene.Street.World.FindFirstObjectOfType<RemainingWorkHint>() ?? RemainingWorkHint.Create(scene.Street.World);
        // An existing source is kept. A finished mode gives null, so the hint has no work left to
        // point at.
        hint.source ??= () => mode.finished ? null : mode;
        scene.SkipToRolling();
        scene.Street.Run(1.5f);
        var patch = mode.bumpyAsphalt!.Bounds;
        var roller = mode.data.roller!.Transform;

        // Down one half of the patch and back up the other, as a person draws it with the
        // mouse: a little past each end, 0.7 s to get going and 2 s a lane.
        Vector3 Lane(float across, float z) => new(patch.Max.X - patch.Size.X * across, 0f, z);
        // The lanes run 0.3 past both ends of the patch.
        var far = patch.Max.Z + 0.3f;
        var near = patch.Min.Z - 0.3f;
        scene.Street.Finger.Press(CleaningStreet.ScreenOf(roller.Position));
        Drag(roller.Position, Lane(0.25f, far), 0.7f);
        Drag(Lane(0.25f, far), Lane(0.25f, near), 2f);
        Drag(Lane(0.25f, near), Lane(0.75f, near), 0.7f);
        Drag(Lane(0.75f, near), Lane(0.75f, far), 2f);
        scene.Street.Finger.Release();
        scene.Street.Step(2);
        // Most of it is flat, but not all: the counter says so.
        Assert.False(mode.finished);
        // The upper bound matters as much as the lower: a counter showing full while the mode goes
        // on would leave the player with no clue.
        Assert.InRange(mode.SurfaceProgress, 0.9f, 0.999f);

        // The player waits for the hint, then drives the roller onto it and a little past.
        for (var round = 0; round < 6 && !mode.finished; round++)
        {
            scene.Street.RunUntil(() => hint.IsShowing || mode.finished, 8f);
            if (mode.finished) break;
            Assert.True(hint.IsShowing, $"no hint after 8 s at {mode.SurfaceProgress:P1}");
            // Heights are dropped from both points, so the direction between them lies flat on the
            // road.
            var spot = hint.marker!.Transform.Position with { Y = 0f };
            var from = roller.Position with { Y = 0f };
            var past = spot + Vector3.Normalize(spot - from) * 0.8f;
            scene.Street.Finger.Press(CleaningStreet.ScreenOf(roller.Position));
            Drag(from, past, 1.5f);
            scene.Street.Run(0.7f);
            scene.Street.Finger.Release();
            scene.Street.Step(2);
        }

        Assert.True(mode.finished);
        Assert.Equal(1f, mode.successRatio);

        void Drag(Vector3 from, Vector3 to, float seconds)
        {
            // Sixty moves per second of drag, so a 2-second lane has 120. Counting from 1 to the
            // full number makes the last move land exactly on the target, and a finished mode cuts
            // the drag short.
            var steps = (int)(seconds * 60f);
            for (var i = 1; i <= steps && !mode.finished; i++)
            {
                scene.Street.Finger.MoveTo(CleaningStreet.ScreenOf(Vector3.Lerp(from, to, i / (float)steps)));
                scene.Street.Step();
            }
        }
    }
}
