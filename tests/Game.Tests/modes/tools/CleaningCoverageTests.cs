using System.Numerics;
using Engine.Painting;
using Engine.Rendering;

namespace Game.Tests.Modes.Tools;

/// <summary>The washer, the dirt mask and the measurement together, on either read path.</summary>
public sealed class CleaningCoverageTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WashingTheLeftHalfMeasuresHalfTheMaskClean(bool asyncReadback)
    {
        var scene = new ToolScene();
        var mask = scene.Surface(Vector3.Zero, ToolScene.CleaningLayer);
        var cleaner = scene.Tool<Cleaner>(1f);
        var sphere = cleaner.GetComponent<PaintSphere>()!;
        sphere.BlendMode = PaintBlendMode.Replace;
        sphere.Radius = 0.3f;
        var meter = new PaintCoverageMeter(cleaner, mask, PaintCoverage.CleanedShare, new ReadbackDevice { SupportsAsync = asyncReadback });
        scene.World.Step(Frame);

        // Row by row across the left half of the 4 x 4 quad, one frame per pass.
        var head = cleaner.headTransform!;
        for (var z = -2f; z <= 2f; z += 0.25f)
        {
            for (var x = -2f; x < -0.3f; x += 0.1f)
            {
                head.Position = new Vector3(x, 1f, z);
                cleaner.Clean();
            }
            scene.World.Step(Frame);
        }
        meter.CheckIfFullyPainted();
        scene.World.Step(Frame);

        // The brush's rim reaches 0.3 past the last stamp at x -0.3: just about the half.
        Assert.InRange(meter.Ratio, 0.45f, 0.55f);
    }
}
