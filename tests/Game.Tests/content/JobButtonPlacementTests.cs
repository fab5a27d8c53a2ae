/*
 * Checks where a job's button floats: over the middle of its surface, or moved along it when
 * another button is too near.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Content;

public sealed class JobButtonPlacementTests
{
    private static readonly Bounds Curb = Bounds.FromMinMax(new Vector3(4.5f, 0.24f, 10f), new Vector3(4.9f, 0.24f, 40f));

    [Fact]
    public void AButtonAloneFloatsOverTheMiddleOfItsSurface() =>
        Assert.Equal(new Vector3(4.7f, 0.24f + JobButtonPlacement.Lift, 25f), JobButtonPlacement.Over(Curb, []));

    [Theory]
    [InlineData(25f)]
    [InlineData(26.5f)]
    [InlineData(23f)]
    public void AButtonWhoseMiddleIsTakenMovesAlongItsSurfaceClearOfTheOther(float takenZ)
    {
        var taken = new Vector3(3.4f, 2.4f, takenZ);

        var at = JobButtonPlacement.Over(Curb, [taken]);

        Assert.InRange(at.Z, Curb.Min.Z, Curb.Max.Z);
        Assert.Equal(4.7f, at.X, 4);
        // Distance is taken flat, in x and z. The taken button is 1.3 to the side, so the shift
        // along z may be less than Spacing.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(taken.X, taken.Z)) >= JobButtonPlacement.Spacing - 1e-3f);
        Assert.True(MathF.Abs(at.Z - 25f) <= JobButtonPlacement.Spacing * 1.5f, $"Moved to {at.Z}, further than it needed.");
    }
}
