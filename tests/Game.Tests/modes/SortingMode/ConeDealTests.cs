/*
 * Deals cone puzzles from seeded randomness and checks what a deal must hold: no stack over its
 * limit, a full set of cones for each colour, and no puzzle that starts out sorted. The colours
 * are drawn first and then dealt with the same random source, so a seed fixes the whole puzzle and
 * a failure can be repeated.
 */
namespace Game.Tests.Modes.Sorting;

public sealed class ConeDealTests
{
    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(4, 5)]
    [InlineData(3, 2)]
    // Fewer cones per stack than stacks: the old deal overfilled here.
    [InlineData(5, 3)]
    public void EveryDealFillsNoStackPastItsLimitIsNeverSolvedAndHoldsEachColourOncePerSlot(int stackCount, int stackLimit)
    {
        for (var seed = 0; seed < 300; seed++)
        {
            var random = new Random(seed);
            var colours = ConeDeal.DrawColours(6, stackCount, random);
            var stacks = ConeDeal.Deal(colours, stackCount, stackLimit, random);

            Assert.Equal(stackCount, stacks.Length);
            Assert.All(stacks, stack => Assert.InRange(stack.Count, 0, stackLimit));
            Assert.False(ConeRules.IsSolved(stacks, stackLimit), $"Seed {seed} dealt a sorted puzzle.");
            // Each colour has just enough cones to fill one stack. Three stacks with a limit of 4
            // get two colours, so 8 cones on 12 places leave 4 free for moving.
            foreach (var colour in colours) Assert.Equal(stackLimit, stacks.Sum(stack => stack.Count(cone => cone == colour)));
            Assert.Equal(colours.Length * stackLimit, stacks.Sum(stack => stack.Count));
        }
    }

    [Fact]
    public void ThreeStacksDealTwoDistinctColours()
    {
        var random = new Random(7);
        var colours = ConeDeal.DrawColours(4, 3, random);

        Assert.Equal(2, colours.Length);
        Assert.NotEqual(colours[0], colours[1]);
        Assert.All(colours, colour => Assert.InRange(colour, 0, 3));
    }

    [Fact]
    public void TooFewColoursForTheStacksAreRefused()
    {
        // Four stacks need three colours, one fewer than the stacks, and only two are on offer.
        Assert.Throws<ArgumentOutOfRangeException>(() => ConeDeal.DrawColours(2, 4, new Random(1)));
    }

    [Fact]
    public void ADealThatCanOnlyComeOutSortedIsLoggedNotLooped()
    {
        // One colour of two on two stacks: both cones always end up sorted somewhere.
        using var log = new LogCapture();
        var stacks = ConeDeal.Deal([0], 2, 1, new Random(3));
        // With a limit of 1 there is a single cone, and either stack it lands on is full of one
        // colour.
        Assert.Equal(1, stacks.Sum(stack => stack.Count));
        Assert.Contains(log.Warnings, line => line.Contains("can only be dealt sorted"));
    }
}
