/*
 * Checks that a job can be plugged in through the registry alone. Kinds adds StandInKind to the
 * default kinds, the constructor builds a street holding that one job, and the FlowScene runs on
 * the same registry. StandInKind supplies StandInBuilder, which puts a StandInMode on the site,
 * and StandInPlayer, which recognises that mode. One test plays the street through to the result
 * screen; the other presses the job's button by hand.
 */
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Modes;

/// <summary>
/// A job the game has never heard of, made the way a new job is added: its mode, builder,
/// built-in player and kind in files of its own, and one line that adds its kind to the
/// registry. It must show in the tablet, the task bar and the result rows, and play through.
/// </summary>
public sealed class StandInJobTests : IDisposable
{
    /// <summary>
    /// A cast number, so the job needs no named enum member; street entry, kind and result rows are
    /// all matched by this value.
    /// </summary>
    private const GameModeType StandIn = (GameModeType)12;
    private const int StreetId = 1000;

    // The one registry line.
    private static readonly JobKindRegistry Kinds = JobKindRegistry.Default.With(new StandInKind());

    /// <summary>
    /// Must use the same registry as the street's builders below, or the scene would have no kind
    /// to look the street's job up by.
    /// </summary>
    private readonly FlowScene _scene = new(kinds: Kinds);

    public StandInJobTests()
    {
        var look = StreetLook.Default(StreetId);
        var street = new StreetEntry(StreetId, "Stand-in Street", OverviewCamera.Default(look.Length), look, [new ModeEntry(StandIn, null, ModeParameters.None)]);
        _scene.Controller.levels.Add(new StreetBuilder(Kinds.CreateBuilders()).Build(street));
        _scene.AddTemplates([1001, 1002]);
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];
        FirebaseController.tabletMode = 1;
    }

    public void Dispose() => _scene.Dispose();

    private static Sprite Icon => Kinds.Find(StandIn)!.Icon;

    [Fact]
    public void TheNewJobShowsOnTheTabletInTheTaskBarAndInTheResultRows()
    {
        _scene.StartUp();

        var tablet = _scene.Ui.tabletScript;
        Assert.Equal(StreetId, tablet.acceptedLevelID);
        Assert.Same(Icon, tablet.modeIcons[0].Sprite);
        Assert.True(tablet.modeIcons[0].Owner.ActiveSelf);
        // The street has a single job, so the second icon slot has to stay hidden.
        Assert.False(tablet.modeIcons[1].Owner.ActiveSelf);
        Assert.True(tablet.Shows(StandIn));

        var results = new List<Dictionary<GameModeType, float>>();
        // Subscribed before the street is accepted, so the level's end can't be missed; the run
        // below stops on the first result.
        _scene.Controller.GameLevelEnd += results.Add;
        var level = _scene.AcceptStreet(StreetId);

        var entry = Assert.Single(_scene.Ui.taskBarManager.bars);
        Assert.Same(Icon, entry.Icon!.Sprite);

        // Nothing here presses the job's button: the job has to start by itself, unlike in the
        // next test.
        _scene.RunUntil(() => results.Count == 1);

        var mode = Assert.IsType<StandInMode>(Assert.Single(level.Modes));
        Assert.True(mode.isModePlayed);
        Assert.Equal(StandIn, Assert.Single(results[0].Keys));
        var screen = _scene.Ui.completeBackground;
        Assert.True(screen.Row(StandIn)!.Owner.ActiveSelf);
        // The three stars and the full fill come from what StandInMode.Execute sets just before it
        // finishes.
        Assert.Equal(3, screen.Row(StandIn)!.earnedStarCount);
        Assert.True(screen.IsPlayed(StandIn));
        Assert.Equal(1f, screen.TargetFill(StandIn));
        Assert.Equal(FirebaseController.threeStarReward, screen.sumMoney);
        // The row is named after the kind's Title, so this text must match StandInKind.
        Assert.Equal("Stand-in", screen.Fill(StandIn)!.Transform.Parent!.Owner.Name);
    }

    [Fact]
    public void TheNewJobsButtonStartsItAndTheBuiltInPlayerKnowsIt()
    {
        var level = _scene.AcceptStreet(StreetId);
        var mode = Assert.IsType<StandInMode>(Assert.Single(level.Modes));
        // Turned off so that the button press below is what starts the job, not the automatic move
        // to the next one.
        _scene.Controller.activateAutoNextMode = false;

        mode.button.buttonAction.Invoke();

        Assert.Same(mode, _scene.Controller.CurrentGameMode);
        Assert.Contains(Kinds.CreateAutoplayers(), player => player.Handles(mode));
    }

    private sealed class StandInKind : JobKind<StandInMode>
    {
        public override GameModeType Type => StandIn;

        public override string Title => "Stand-in";

        public override string IconName => "stand-in";

        public override IModeBuilder CreateBuilder() => new StandInBuilder();

        public override IModeAutoplayer CreateAutoplayer() => new StandInPlayer();

        protected override void PaintIcon(IconPainter painter) => painter.Circle(IconArt.Centre, 44f, IconArt.Cherry, outline: 6f);
    }

    private sealed class StandInBuilder : IModeBuilder
    {
        public GameMode Build(ModeSite site) => site.AddMode<StandInMode>();
    }

    private sealed class StandInPlayer : IModeAutoplayer
    {
        public bool Handles(GameMode mode) => mode is StandInMode;

        /// <summary>
        /// Empty because StandInMode ends by counting its own Execute calls and needs no input.
        /// </summary>
        public void Play(GameMode mode, AutoplayHand hand)
        {
        }

        public void Reset()
        {
        }
    }

    /// <summary>The stand-in job's mode: it finishes with three stars a few frames after it starts.</summary>
    private sealed class StandInMode : GameMode
    {
        private int _frames;

        public override void Execute()
        {
            // The first four calls return here and the fifth goes on. Stars and ratio are set
            // before FinishAnimation, so they are in place for whatever it sets off.
            if (++_frames < 5) return;
            GameManager.Instance.progressBar.starCount = 3;
            successRatio = 1f;
            FinishAnimation(true);
        }

        public override void EndMode()
        {
            // Both flags are set before the base method runs, so code it calls already sees the
            // job as ended and played.
            isModeEnd = true;
            isModePlayed = true;
            base.EndMode();
        }
    }
}
