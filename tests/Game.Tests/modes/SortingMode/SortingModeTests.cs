/*
 * Plays the cone sorting job in a full scene by dragging with a simulated hand. Start seeds the
 * game's randomness, opens the job and waits for the camera, because every touch point is worked
 * out from where a stack appears on screen. Drag carries out one move, Watch samples a cone's
 * animation after it, and State turns the stacks into the number lists that the rules and the
 * solver work on. Tests that look at a cone in flight must ask Drag not to wait for it to settle.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Randomness;
using Game.Tests.Core;
using Game.Tests.Modes.LinePainting;

namespace Game.Tests.Modes.Sorting;

public sealed class SortingModeTests : IDisposable
{
    /// <summary>
    /// Street 93 is the small puzzle, three stacks of two; street 94 has four stacks of four, which
    /// leaves room for stacks to be done before the last move.
    /// </summary>
    private const string Streets = """
        { "streets": [
          { "ID": 93, "name": "Cone Court", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "Sorting", "button": [1.8, 2.4, 4], "parameters": { "stackCount": 3, "stackLimit": 2, "at": 10 } } ] },
          { "ID": 94, "name": "Cone Yard", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "Sorting", "button": [1.8, 2.4, 4], "parameters": { "stackCount": 4, "stackLimit": 4, "at": 10 } } ] }
        ] }
        """;

    private readonly LinePaintScene _scene = new(Streets);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The seed has to be set before the job is accepted, so that the deal depends on it alone and
    /// a test gets the same puzzle on each run.
    /// </summary>
    private SortingMode Start(int id, int seed)
    {
        GameRandom.Reseed(seed);
        var mode = _scene.Accept<SortingMode>(id);
        _scene.PressButton(mode);
        _scene.Flow.RunUntil(() => !_scene.Hand.IsHolding && _scene.Hand.IsIdle, 1f);
        // Let the camera settle on the row, so the stacks are where the player sees them.
        _scene.Flow.Run(1.5f);
        return mode;
    }

    /// <summary>
    /// The spot is on the screen and there is none for a stack behind the camera; throwing here
    /// stops the test before it touches a wrong place.
    /// </summary>
    private static Vector2 Spot(ConeStack stack) => SortingAutoplayer.StackSpot(stack) ?? throw new InvalidOperationException("The stack is behind the camera.");

    // Presses, holds a moment, slides over a third of a second and lets go, as a finger would.
    private void Drag(Vector2 from, Vector2 to, SortingMode mode, bool settle = true)
    {
        _scene.Hand.Hold(from);
        // The cone is picked up during these frames, before the finger starts to move.
        _scene.Step(8);
        for (var i = 1; i <= 20; i++)
        {
            // The last step has i at 20, a fraction of 1, so the finger lifts exactly on the
            // target.
            _scene.Hand.MoveTo(Vector2.Lerp(from, to, i / 20f));
            _scene.Step();
        }
        _scene.Hand.Lift();
        _scene.Step(2);
        // Without settling, the caller gets control two frames after the lift, while the cone is
        // still on its way.
        if (settle) _scene.Flow.RunUntil(() => !mode.AnyConeMoving(), 3f);
    }

    // Half a second of the cone's animation: did it twist, and did it swell evenly past 1.2 times its size?
    private (bool Twisted, bool Swelled) Watch(TrafficCone cone, Vector3 start)
    {
        var twisted = false;
        var swelled = false;
        for (var i = 0; i < 30; i++)
        {
            var yaw = cone.Transform.LocalEulerAngles.Y;
            // Angles wrap round, so a small turn backwards reads as nearly 360. Half a degree on
            // either side of zero counts as standing straight.
            twisted |= yaw > 0.5f && yaw < 359.5f;
            var scale = cone.Transform.LocalScale;
            // The even scale on all three axes tells the swell from a stretch along one of them;
            // the size is compared with the one noted before the drag.
            swelled |= scale.Y > start.Y * 1.2f && MathF.Abs(scale.X - scale.Y) < 1e-3f && MathF.Abs(scale.Z - scale.Y) < 1e-3f;
            _scene.Step();
        }
        return (twisted, swelled);
    }

    /// <summary>
    /// Builds new lists, bottom cone first, so a state taken earlier does not change as the game
    /// goes on.
    /// </summary>
    private static List<List<int>> State(SortingMode mode) => mode.Stacks.Select(stack => stack.cones.Select(cone => cone.typeID).ToList()).ToList();

    [Fact]
    public void ThreeStacksPlayWithTwoColoursAndAHiddenBarThatKeepsItsStars()
    {
        var mode = Start(93, seed: 1);

        Assert.Equal(3, mode.Stacks.Count);
        // With three stacks the first of the spots under the root is switched off, not removed.
        Assert.False(mode.stacksRoot.GetChild(0).Owner.ActiveSelf);
        Assert.Equal(2, mode.Stacks.SelectMany(stack => stack.cones).Select(cone => cone.typeID).Distinct().Count());
        Assert.All(mode.Stacks, stack => Assert.InRange(stack.cones.Count, 0, 2));
        Assert.False(ConeRules.IsSolved(State(mode), 2));
        // The row is centred on the street even with its first spot left out.
        Assert.Equal(0f, mode.Stacks.Average(stack => stack.Transform.Position.X), 3);
        Assert.False(_scene.Bar.Owner.ActiveSelf);
        Assert.Equal(3, _scene.Bar.starCount);
    }

    [Fact]
    public void ADropOnAFullStackShakesTheConeAndSendsItHomeWithoutTheSwell()
    {
        var mode = Start(93, seed: 2);
        // Two colours of two make 4 cones on three stacks of at most 2, so they lie 2, 2, 0 or 2,
        // 1, 1 and at least one stack is full.
        var full = mode.Stacks.First(stack => stack.onLimit);
        var from = mode.Stacks.First(stack => stack != full && stack.cones.Count > 0 && !stack.finished);
        var cone = from.TopCone!;
        // Noted before the drag, since the animations change the scale.
        var start = cone.Transform.LocalScale;

        Drag(Spot(from), Spot(full), mode, settle: false);
        var (twisted, swelled) = Watch(cone, start);
        _scene.Flow.RunUntil(() => !mode.AnyConeMoving(), 3f);

        // The fail shake twists the cone; the good put's swell is even on every axis.
        Assert.True(twisted, "The cone should twist as it fails.");
        Assert.False(swelled, "A cone sent home should not swell as a good put does.");
        Assert.Same(from, cone.originStack);
        Assert.Same(cone, from.TopCone);
        Assert.Equal(2, full.cones.Count);
        // The stack must take picks again after its cone has come home, or the player could not
        // try another move.
        Assert.True(from.interactable);
    }

    [Fact]
    public void APickedConeTocksAsItLiftsAndThocksOnceAsItSettles()
    {
        var audio = _scene.World.Audio;
        audio.Open(new Engine.Audio.ManualAudioOutput());
        // Blank clips are enough, because the test only listens for which names are started.
        foreach (var name in new[] { GameSounds.ConeLift, GameSounds.ConeSet })
            audio.Add(new Engine.Audio.SoundClip(name, new float[2000], 22050));
        var started = new List<string>();
        // Listens from before the job starts, which lets the first assert show that dealing the
        // cones makes neither sound.
        audio.Started += (name, _) => { if (name is GameSounds.ConeLift or GameSounds.ConeSet) started.Add(name); };
        var mode = Start(93, seed: 3);
        Assert.Empty(started);

        var from = mode.Stacks.First(stack => stack.cones.Count > 0 && !stack.finished);
        _scene.Hand.Hold(Spot(from));
        // Holding still is enough to lift the cone, so the first sound is due before any drag or
        // release.
        _scene.Step(8);
        Assert.Equal([GameSounds.ConeLift], started);

        _scene.Hand.Lift();
        _scene.Step(2);
        _scene.Flow.RunUntil(() => !mode.AnyConeMoving(), 3f);
        _scene.Step(2);
        // Comparing the whole list checks the order and also that neither sound played twice.
        Assert.Equal([GameSounds.ConeLift, GameSounds.ConeSet], started);
    }

    [Fact]
    public void EachPutTicksOnTheJobsOwnMotor()
    {
        // Set up before the job is accepted; the returned recorder then gets the job's buzzes
        // apart from those of the rest of the game.
        var motor = _scene.GiveJobsTheirOwnMotor();
        var mode = Start(93, seed: 3);
        var from = mode.Stacks.First(stack => stack.cones.Count > 0 && !stack.finished);

        Drag(Spot(from), new Vector2(LinePaintScene.Width * 0.5f, LinePaintScene.Height * 0.12f), mode);

        // One drag gives exactly one tick, even though this drop over the ground only sends the
        // cone home.
        Assert.Equal([HapticKind.Selection], motor.Played);
        Assert.DoesNotContain(HapticKind.Selection, _scene.Flow.Haptics.Played);
    }

    [Fact]
    public void LettingGoOverTheGroundSendsTheConeHomeWithTheSwell()
    {
        var mode = Start(93, seed: 3);
        var from = mode.Stacks.First(stack => stack.cones.Count > 0 && !stack.finished);
        var cone = from.TopCone!;
        var start = cone.Transform.LocalScale;
        var ground = new Vector2(LinePaintScene.Width * 0.5f, LinePaintScene.Height * 0.12f);

        Drag(Spot(from), ground, mode, settle: false);
        // The drag returned without waiting, so the swell can still be seen; after the settling
        // below it would be over.
        var (twisted, swelled) = Watch(cone, start);
        _scene.Flow.RunUntil(() => !mode.AnyConeMoving(), 3f);

        Assert.True(swelled);
        Assert.False(twisted);
        Assert.Same(cone, from.TopCone);
        // The slots count from zero, so the top cone belongs in the slot one below the cone count.
        Assert.Equal(from.SlotPosition(from.cones.Count - 1), cone.Transform.Position);
    }

    [Fact]
    public void ATapOnOneStackAndThenOnAnotherMovesNoConeSoTheHowToAsksForTheDrag()
    {
        var mode = Start(94, seed: 6);
        var from = mode.Stacks.First(stack => stack.cones.Count > 0 && !stack.finished);
        // The target needs room, so that the drag at the end is a legal move and the tap is not
        // refused for a full stack.
        var to = mode.Stacks.First(stack => stack != from && !stack.onLimit);
        var before = State(mode);

        // What a player does who reads "tap a stack, then another": the cone lifts and drops home.
        _scene.Hand.Tap(Spot(from));
        _scene.Step(3);
        _scene.Flow.RunUntil(() => !mode.AnyConeMoving(), 3f);
        _scene.Hand.Tap(Spot(to));
        _scene.Step(3);
        _scene.Flow.RunUntil(() => !mode.AnyConeMoving(), 3f);
        // Compares the stacks cone by cone, so a swap that left the counts alike would be noticed.
        Assert.Equal(before, State(mode));

        Assert.StartsWith("Drag", new SortingKind().HowToPlay, StringComparison.Ordinal);
        Drag(Spot(from), Spot(to), mode);
        Assert.NotEqual(before, State(mode));
    }

    [Fact]
    public void AStackFullOfOneColourIsDoneAtOnceAndRefusesPicksTheLastDropFinishesOnlyOnceSettled()
    {
        var mode = Start(94, seed: 4);
        ConeStack? doneEarly = null;
        // At most 60 drags, so a move that keeps failing ends in the asserts below instead of an
        // endless loop.
        for (var guard = 0; guard < 60 && !mode.finished; guard++)
        {
            // Solves again from the stacks as they stand and plays only the first move, so the
            // plan always fits what the last drag really did.
            var moves = ConeSolver.Solve(State(mode), mode.stackLimit)!;
            var move = moves[0];
            // One move left means that this drop sorts the puzzle, so the drag must not wait and
            // the cone can be caught in flight.
            var last = moves.Count == 1;
            Drag(Spot(mode.Stacks[move.From]), Spot(mode.Stacks[move.To]), mode, settle: !last);
            if (last)
            {
                // The cone is still on its way: the puzzle waits for it.
                Assert.True(mode.AnyConeMoving());
                Assert.False(mode.finished);
                _scene.Flow.RunUntil(() => !mode.AnyConeMoving(), 3f);
                Assert.True(mode.finished);
                break;
            }
            // Runs once, for the first stack found done while others are still open.
            if (doneEarly is null && mode.Stacks.FirstOrDefault(stack => stack.finished) is { } done)
            {
                doneEarly = done;
                Assert.False(done.Transform.GetChild(0).Owner.ActiveSelf);
                Assert.False(done.interactable);
                var before = done.cones.Count;
                _scene.Hand.Tap(Spot(done));
                _scene.Step(3);
                // No cone in hand after the tap shows that the done stack refused the pick.
                Assert.Null(mode.CurrentCone);
                Assert.Equal(before, done.cones.Count);
            }
        }

        // Makes sure that the checks on an early finished stack were really reached.
        Assert.NotNull(doneEarly);
        Assert.True(ConeRules.IsSolved(State(mode), mode.stackLimit));
        Assert.All(mode.Stacks, stack => Assert.True(stack.cones.Count == 0 || stack.finished));
        _scene.Flow.RunUntil(() => mode.isModeEnd, 5f);
        Assert.Equal(3, mode.earnedStars);
    }

    [Fact]
    public void TheBuiltInPlayerSortsFourStacksByDragging()
    {
        var mode = Start(94, seed: 5);
        var player = new SortingAutoplayer();
        // The player acts within the condition, one turn for each check. The limit is two minutes
        // of game time, as it sorts the whole puzzle by single drags.
        _scene.Flow.RunUntil(() =>
        {
            player.Play(mode, _scene.Hand);
            return mode.finished;
        }, 120f);

        Assert.True(ConeRules.IsSolved(State(mode), mode.stackLimit));
        _scene.Flow.RunUntil(() => mode.isModeEnd, 5f);
        Assert.Equal(3, mode.earnedStars);
    }
}
