/*
 * Checks the generated leaf heap: the mesh stays clear of the flat height and within its size, and
 * the height function falls to nothing at the rim.
 */
using System.Numerics;

namespace Game.Tests.Modes.Vacuum;

public sealed class LeafPileTests
{
    [Theory]
    [InlineData(2.4f, 7f, 0.9f, 1)]
    [InlineData(0.8f, 2f, 0.1f, 2)]
    [InlineData(3.2f, 12f, 1.5f, 3)]
    public void EveryLeafStartsAboveTheFlatHeightSoNoneHasAnUndefinedShare(float width, float length, float height, int seed)
    {
        var pile = LeafPile.Build(width, length, height, seed);

        Assert.All(pile.Positions, p => Assert.True(p.Y >= LeafPile.RimLift - 1e-6f && p.Y - VacuumModeBuilder.FlatHeight > 0.02f, $"{p}"));
        // For a height of 0.9 the peak must lie between 0.63 and 1.45, which leaves room for
        // lumps.
        Assert.InRange(pile.Bounds.Max.Y, height * 0.7f, height * 1.5f + 0.1f);
        // Leaves face up, and each leaf keeps its own colour.
        Assert.All(pile.Normals, n => Assert.True(n.Y > 0f));
        Assert.Equal(pile.VertexCount, pile.Colors.Length);
        Assert.True(pile.Colors.Distinct().Count() > 20);
    }

    [Fact]
    public void TheHeapIsHighestInsideAndNothingAtTheRim()
    {
        ReadOnlySpan<Vector3> lumps = [new Vector3(0f, 0f, 0.2f)];
        // Half the width of 2.4 is 1.2 and half the length of 7 is 3.5, so these two points lie
        // exactly on the rim, one on each axis.
        Assert.Equal(0f, LeafPile.HeapHeight(1.2f, 0f, 2.4f, 7f, 1f, lumps));
        Assert.Equal(0f, LeafPile.HeapHeight(0f, 3.5f, 2.4f, 7f, 1f, lumps));
        Assert.True(LeafPile.HeapHeight(0f, 0f, 2.4f, 7f, 1f, lumps) > LeafPile.HeapHeight(0.8f, 2.5f, 2.4f, 7f, 1f, lumps));
    }
}
