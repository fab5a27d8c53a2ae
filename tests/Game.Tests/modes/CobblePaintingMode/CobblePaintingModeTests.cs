/*
 * Plays the stone puzzle through a simulated hand on a one-street scene and checks what each tap
 * does to the stone, the bar, the flashes, the sound and the haptics. Start accepts the job,
 * presses its button and normally spends the first tap on the prompt, so a test's own taps are
 * counted from zero. Stone then picks a target and Tap presses it on the screen. The scene and
 * mode are fields, but xUnit builds a new instance for each test, so no taps carry over. The later
 * tests play to the end and check the stars.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Game.Tests.Core;
using Game.Tests.Modes.LinePainting;

namespace Game.Tests.Modes.CobblePainting;

public sealed class CobblePaintingModeTests : IDisposable
{
    // Three stones to paint in a row of five, and ten taps.
    private const string Streets = """
        { "streets": [
          { "ID": 95, "name": "Sett Street", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "CobblePainting", "button": [1.8, 2.4, 4],
              "parameters": { "pattern": ["#.#.#", "....."], "at": 12, "energyCount": 10 } } ] }
        ] }
        """;

    private readonly LinePaintScene _scene = new(Streets);
    /// <summary>
    /// Set by Start; Stone, Tap's callers and Bursts all need Start to have run.
    /// </summary>
    private CobblePaintingMode _mode = null!;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Pass false to leave the prompt unanswered. Otherwise the first marked stone takes the
    /// prompt's tap, which leaves it unpainted and the click count at 0.
    /// </summary>
    private void Start(bool firstTouch = true)
    {
        _mode = _scene.Accept<CobblePaintingMode>(95);
        _scene.PressButton(_mode);
        // The hand must be done with the button before it is used for taps.
        _scene.Flow.RunUntil(() => !_scene.Hand.IsHolding && _scene.Hand.IsIdle, 1f);
        _scene.Flow.Run(1.5f);
        if (!firstTouch) return;
        // The first tap answers the prompt; the stones take taps from then on.
        Tap(Stone(shouldPaint: true));
        _scene.Step(10);
    }

    /// <summary>
    /// Picks in the order of Cobbles. The pattern gives three marked and seven plain stones, so
    /// skip may go up to 2 for marked ones; beyond that First throws.
    /// </summary>
    private CobbleStone Stone(bool shouldPaint, int skip = 0) => _mode.Cobbles.Where(stone => stone.shouldPaint == shouldPaint).Skip(skip).First();

    private void Tap(CobbleStone stone)
    {
        // Aims at the top of the stone, StoneHeight above its position, and fails at once if that
        // point has no place on the screen.
        var spot = AutoplayHand.ScreenOf(stone.Transform.Position + new Vector3(0f, CobblePaintingBuilder.StoneHeight, 0f))!.Value;
        _scene.Hand.Tap(spot);
        _scene.Step(3);
    }

    private int Bursts => _mode.feedbackPS.Count;

    [Fact]
    public void HintsShowOverTheStonesToPaintUntilTheFirstTouchAndTheBarWaitsForTaps()
    {
        Start(firstTouch: false);

        Assert.Equal(3, _mode.startParticlesRoot.Children.Count);
        Assert.True(_mode.startParticlesRoot.Owner.ActiveSelf);
        _scene.Flow.Run(2f);
        // Two idle seconds leave the bar full.
        Assert.Equal(1f, _scene.Bar.FillAmountLeft());

        var stone = Stone(shouldPaint: true);
        Tap(stone);
        Assert.True(_mode.firstTouchMade);
        Assert.False(_mode.startParticlesRoot.Owner.ActiveInHierarchy);
        // That tap was the prompt's: it painted nothing and cost nothing.
        Assert.False(stone.painted);
        Assert.Equal(0, _scene.Bar.clickCount);
    }

    [Fact]
    public void OncePlayBeginsAMarkedStoneLooksLikeEveryOtherSoTheHowToAsksToRememberTheMarks()
    {
        Start();
        Material Look(CobbleStone stone) => stone.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!;

        // The marks are gone and every unpainted stone is the same grey: "tap the grey ones"
        // would send the player to every stone but the marked ones.
        Assert.False(_mode.startParticlesRoot.Owner.ActiveInHierarchy);
        // Compares the material instance itself, so even an equal copy on the marked stone would
        // fail.
        Assert.Same(Look(Stone(shouldPaint: false)), Look(Stone(shouldPaint: true)));
        var howTo = new CobblePaintingKind().HowToPlay!;
        Assert.DoesNotContain("grey", howTo, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("marked", howTo, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    // A stone to paint: painted and right (green), then unpainted and wrong (red).
    [InlineData(true)]
    // A plain stone: painted and wrong (red), then back and right (green).
    [InlineData(false)]
    public void EachTapTogglesTheStoneCostsOneTapAndFlashesWhetherItIsNowRight(bool shouldPaint)
    {
        Start();
        var stone = Stone(shouldPaint);

        Tap(stone);
        Assert.True(stone.painted);
        Assert.Equal(1, _scene.Bar.clickCount);
        Assert.Equal(shouldPaint ? CobblePaintingMode.Good : CobblePaintingMode.Bad, _mode.feedbackPS.LastColor);
        Assert.Same(_mode.paintedMaterial, stone.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial);

        Tap(stone);
        Assert.False(stone.painted);
        Assert.Equal(2, _scene.Bar.clickCount);
        Assert.Equal(shouldPaint ? CobblePaintingMode.Bad : CobblePaintingMode.Good, _mode.feedbackPS.LastColor);
        Assert.NotSame(_mode.paintedMaterial, stone.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial);
        // Two of the ten taps are spent, so the bar heads for 0.8, whether the taps were right or
        // wrong.
        Assert.Equal(1f - 2f / 10f, _scene.Bar.targetFillAmount, 4);
    }

    [Fact]
    public void EveryTapOnAStoneClacksButThePromptsTapDoesNot()
    {
        var audio = _scene.World.Audio;
        audio.Open(new Engine.Audio.ManualAudioOutput());
        audio.Add(new Engine.Audio.SoundClip(GameSounds.CobbleTap, new float[2000], 22050));
        var started = new List<string>();
        // Listening starts before Start, so a clack from the prompt's tap would be caught by the
        // empty check below.
        audio.Started += (name, _) => { if (name == GameSounds.CobbleTap) started.Add(name); };

        Start();
        Assert.Empty(started);

        Tap(Stone(shouldPaint: true));
        Tap(Stone(shouldPaint: false));
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void ARightTapBuzzesLightAndAWrongOneBuzzesFailureOnTheJobsOwnMotor()
    {
        // The motor is in place before the job is accepted, so its list covers the whole job. The
        // exact match below therefore also shows that the prompt's tap played nothing on it.
        var motor = _scene.GiveJobsTheirOwnMotor();
        Start();

        // Skips the stone that Start tapped and takes the next marked one.
        Tap(Stone(shouldPaint: true, skip: 1));
        Tap(Stone(shouldPaint: false));

        Assert.Equal([HapticKind.LightImpact, HapticKind.Failure], motor.Played);
        Assert.DoesNotContain(HapticKind.Failure, _scene.Flow.Haptics.Played);
    }

    [Fact]
    public void ATapThatHitsNoStoneCostsNothing()
    {
        Start();
        Tap(Stone(shouldPaint: true));
        Assert.Equal(1, _scene.Bar.clickCount);
        // The counted tap above has already made its burst, so the number is kept here and
        // compared after the miss.
        var bursts = Bursts;

        _scene.Hand.Tap(new Vector2(LinePaintScene.Width * 0.5f, LinePaintScene.Height * 0.97f));
        _scene.Step(3);

        Assert.Equal(1, _scene.Bar.clickCount);
        Assert.Equal(bursts, Bursts);
    }

    [Fact]
    public void TheTapThatMakesTheLastStoneRightWinsWithTapsLeft()
    {
        Start();
        // The same plain stone is painted and then put back. These two taps plus one for each
        // marked stone make the five counted at the end, which still leaves five of the ten.
        Tap(Stone(shouldPaint: false));
        Tap(Stone(shouldPaint: false));
        Tap(Stone(shouldPaint: true, skip: 0));
        Tap(Stone(shouldPaint: true, skip: 1));
        // Seven plain and two marked stones are right by now; a single wrong one keeps the puzzle
        // open.
        Assert.False(_mode.finished);

        Tap(Stone(shouldPaint: true, skip: 2));

        Assert.True(_mode.finished);
        Assert.Equal(1f, _mode.successRatio);
        Assert.Equal(5, _scene.Bar.clickCount);
        _scene.Flow.RunUntil(() => _mode.isModeEnd, 5f);
        Assert.Equal(3, _mode.earnedStars);
    }

    [Fact]
    public void RunningOutOfTapsEndsThePuzzleUnsolvedWithNoStars()
    {
        Start();
        var stone = Stone(shouldPaint: false);
        // Tapping one plain stone back and forth can never solve the puzzle, because the three
        // marked stones stay unpainted. The check on finished stops the taps as soon as the mode
        // ends.
        for (var i = 0; i < 10 && !_mode.finished; i++) Tap(stone);
        _scene.Flow.RunUntil(() => _mode.finished, 2f);

        Assert.True(_mode.energyDepleted);
        // The ratio is 0 although the untouched plain stones are right: an unsolved puzzle gets no
        // part score.
        Assert.Equal(0f, _mode.successRatio);
        _scene.Flow.RunUntil(() => _mode.isModeEnd, 5f);
        Assert.Equal(0, _mode.earnedStars);
    }

    [Fact]
    public void TheBuiltInPlayerTapsExactlyTheMarkedStones()
    {
        Start();
        var player = new CobblePaintingAutoplayer();
        _scene.Flow.RunUntil(() =>
        {
            // The player is called anew at each check of the condition and gets its taps done over
            // many calls; the limit of 20 keeps a stuck player from hanging the test.
            player.Play(_mode, _scene.Hand);
            return _mode.finished;
        }, 20f);

        // Three taps for three marked stones leave none for a plain stone or for a second tap on
        // the same one.
        Assert.Equal(3, _scene.Bar.clickCount);
        Assert.All(_mode.Cobbles, stone => Assert.True(stone.isPaintCorrent));
        _scene.Flow.RunUntil(() => _mode.isModeEnd, 5f);
        Assert.Equal(3, _mode.earnedStars);
    }
}
