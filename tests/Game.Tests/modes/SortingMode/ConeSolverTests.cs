/*
 * Checks the move rules and the solver on small hand-written puzzles and on seeded deals. A stack
 * is a list of colour numbers with the top cone last, and a move names the stack it takes from and
 * the one it puts on. Play carries out a solution and checks each move against the rules on the
 * way, so a solved end state also proves that the moves were legal.
 */
namespace Game.Tests.Modes.Sorting;

public sealed class ConeSolverTests
{
    private static List<List<int>> Stacks(params int[][] stacks) => stacks.Select(stack => stack.ToList()).ToList();

    /// <summary>
    /// Moves the cones in the lists it is given and returns those same lists, so a puzzle has to be
    /// solved before it is played.
    /// </summary>
    private static List<List<int>> Play(List<List<int>> stacks, int limit, IEnumerable<ConeMove> moves)
    {
        foreach (var move in moves)
        {
            Assert.True(ConeRules.CanMove(stacks, limit, move), $"Move {move} is not allowed.");
            var cone = stacks[move.From][^1];
            stacks[move.From].RemoveAt(stacks[move.From].Count - 1);
            stacks[move.To].Add(cone);
        }
        return stacks;
    }

    [Fact]
    public void ASortedPuzzleNeedsNoMoves()
    {
        Assert.Empty(ConeSolver.Solve(Stacks([1, 1], [2, 2], []), 2)!);
    }

    [Fact]
    public void OneConeOutOfPlaceTakesOneMove()
    {
        var moves = ConeSolver.Solve(Stacks([1, 1, 1], [2, 2], [2]), 3)!;
        // The single 2 joins the other two in one move; bringing those two over to it would take
        // two.
        Assert.Equal([new ConeMove(2, 1)], moves);
    }

    [Fact]
    public void TheSolutionIsAShortestOne()
    {
        // Colour 2 buried under 1s and the other way round: move the 1s off, then the 2 goes home.
        var start = Stacks([2, 1], [1, 2], []);
        var moves = ConeSolver.Solve(start, 2)!;
        Assert.True(ConeRules.IsSolved(Play(start, 2, moves), 2));
        // Move the 1 off the first stack onto the empty one, the 2 from the second onto the first,
        // then one 1 onto the other.
        Assert.Equal(3, moves.Count);
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    // A done stack keeps its cones.
    [InlineData(0, 2, false)]
    // A full stack takes no more.
    [InlineData(2, 3, false)]
    [InlineData(1, 1, false)]
    [InlineData(4, 1, false)]
    [InlineData(1, 4, true)]
    [InlineData(1, 5, false)]
    public void MovesGoFromAStackThatIsNotDoneOntoAnotherWithRoom(int from, int to, bool allowed)
    {
        // Under a limit of 3, stack 0 is done, 1 and 2 have room, 3 is full but mixed and 4 is
        // empty. There is no stack 5, so a move onto it is refused.
        var stacks = Stacks([1, 1, 1], [2, 3], [2], [3, 2, 3], []);
        Assert.Equal(allowed, ConeRules.CanMove(stacks, 3, new ConeMove(from, to)));
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(4, 5)]
    public void EveryDealOfTheStreetsIsSolvedByLegalMoves(int stackCount, int stackLimit)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var random = new Random(seed);
            var deal = ConeDeal.Deal(ConeDeal.DrawColours(5, stackCount, random), stackCount, stackLimit, random).ToList();
            var moves = ConeSolver.Solve(deal, stackLimit);
            Assert.NotNull(moves);
            Assert.True(ConeRules.IsSolved(Play(deal, stackLimit, moves!), stackLimit), $"Seed {seed} is not sorted after the moves.");
        }
    }

    [Fact]
    public void StacksOverTheirLimitAreRefused()
    {
        Assert.Throws<ArgumentException>(() => ConeSolver.Solve(Stacks([1, 1, 1], []), 2));
    }
}
