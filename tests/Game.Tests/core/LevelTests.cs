/*
 * Tests how a level binds its modes' buttons, picks the next mode, shows its buttons and cleans up
 * when it ends or is replaced. The constructor builds street 5 with a curb painting mode, a test
 * mode and a cleaning mode, starts the flow and loads that street. Tests press buttons or call the
 * level directly and then ask the controller which mode is current. The mode properties look up
 * the controller's current level on each use, so after a load they point at the level then in
 * place.
 */
using Engine.Scene;

namespace Game.Tests.Core;

public sealed class LevelTests : IDisposable
{
    private readonly FlowScene _scene = new();

    public LevelTests()
    {
        var street = FlowScene.Street(5, GameModeType.Sorting);
        var level = street.GetComponent<Level>()!;
        // The order matters: the curb mode goes first and the cleaning mode last, and the indexed
        // properties below cast by these positions.
        level.Modes.Insert(0, FlowScene.AddMode<CurbPaintingMode>(street, GameModeType.CurbPainting));
        level.Modes.Add(FlowScene.AddMode<CleaningMode>(street, GameModeType.Cleaning));
        _scene.Controller.levels.Add(street);
        // A second street to load, so that a test can have the first one destroyed.
        _scene.Controller.levels.Add(FlowScene.Street(10, GameModeType.Cleaning));
        _scene.StartUp();
        _scene.Controller.LoadLevelID(5);
    }

    public void Dispose() => _scene.Dispose();

    private Level Level => _scene.Controller.CurrentLevel!;
    private CurbPaintingMode Curb => (CurbPaintingMode)Level.Modes[0];
    private TestMode Other => (TestMode)Level.Modes[1];
    private CleaningMode Cleaning => (CleaningMode)Level.Modes[2];

    [Fact]
    public void InitialisingHandsTheControllerAReferencePerKnownModeClass()
    {
        Assert.Same(Curb, _scene.Controller.curbPaintingMode);
        Assert.Same(Cleaning, _scene.Controller.cleaningMode);
        Assert.True(Level.instantCamera);
        // Exact equality holds only because no frame has run since the level was loaded.
        Assert.Equal(_scene.World.Clock.Time, Level.levelStartTime);
        // The test mode is not one of the classes the level binds, so its button has no listener.
        Assert.Equal(0, Other.button.buttonAction.ListenerCount);
    }

    /// <summary>
    /// One curb mode has two buttons, and the one pressed decides the side: the main button paints
    /// the right, leftButton the left.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheCurbButtonsStartTheirSides(bool pressRight, bool rightSide)
    {
        (pressRight ? Curb.button : Curb.leftButton).OnPointerDown();

        Assert.Same(Curb, _scene.Controller.CurrentGameMode);
        Assert.Equal(rightSide, Curb.isRightSide);
        Assert.IsType<PlayState>(_scene.States.current);
    }

    [Fact]
    public void AModeButtonStartsItsMode()
    {
        Cleaning.button.OnPointerDown();

        Assert.Same(Cleaning, _scene.Controller.CurrentGameMode);
        Assert.IsType<PlayState>(_scene.States.current);
        Assert.False(Cleaning.button.Owner.ActiveSelf);
    }

    [Fact]
    public void LoadingTheSameStreetAgainBindsEachButtonOnce()
    {
        _scene.Controller.LoadLevelID(5);
        var starts = 0;
        // Subscribed after the second load, so only starts caused by the press are counted; a
        // doubled binding would give two.
        _scene.Controller.GameModeStarted += () => starts++;

        Cleaning.button.OnPointerDown();

        Assert.Equal(1, starts);
        Assert.Equal(1, Cleaning.button.buttonAction.ListenerCount);
    }

    /// <summary>
    /// The curb mode counts as one mode with two sides. The right side comes first, and the left
    /// follows once isRightSideEnd is set.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheNextModeOfACurbStreetIsTheCurbSideStillToPaint(bool rightSideEnded, bool rightSide)
    {
        Curb.isRightSideEnd = rightSideEnded;

        Level.AutoNextMode();

        Assert.Same(Curb, _scene.Controller.CurrentGameMode);
        Assert.Equal(rightSide, Curb.isRightSide);
    }

    [Fact]
    public void TheNextModeIsTheFirstThatIsNotOver()
    {
        // Marks the whole mode as over, not just one side, so the level must move on to the second
        // entry.
        Curb.isModeEnd = true;

        Level.AutoNextMode();

        Assert.Same(Other, _scene.Controller.CurrentGameMode);
        Assert.Equal(1, Other.StartCount);
    }

    /// <summary>
    /// With nothing left to start, AutoNextMode must return without touching the controller's
    /// current mode.
    /// </summary>
    [Fact]
    public void WithEveryModeOverNoModeStarts()
    {
        foreach (var mode in Level.Modes) mode.isModeEnd = true;

        Level.AutoNextMode();

        Assert.Null(_scene.Controller.CurrentGameMode);
        Assert.True(Level.IsLevelComplete);
    }

    [Fact]
    public void ButtonsThatMayNotShowAreLeftAlone()
    {
        // All buttons are hidden first, so a visible one afterwards can only come from the second
        // call. The curb button is barred in between and must stay hidden.
        Level.SetButtonsVisibility(false);
        Curb.button.active = false;

        Level.SetButtonsVisibility(true);

        Assert.False(Curb.button.Owner.ActiveSelf);
        Assert.True(Curb.leftButton.Owner.ActiveSelf);
        Assert.True(Cleaning.button.Owner.ActiveSelf);
    }

    [Fact]
    public void TheLevelEndClearsItsStoredRecords()
    {
        var store = _scene.Store;
        // Records are keyed by mode class name, and the curb mode has one more for each side.
        // VacuumMode belongs to no mode on this street, so its record must survive.
        foreach (var key in new[] { "CurbPaintingMode", "TestMode", "CleaningMode", "CurbPaintingModeLeftSide", "CurbPaintingModeRightSide", "VacuumMode" })
        {
            store.SetFloat(key, 1f);
        }

        Level.OnGameLevelEnd(new Dictionary<GameModeType, float>());

        Assert.Equal(["VacuumMode"], new[] { "CurbPaintingMode", "TestMode", "CleaningMode", "CurbPaintingModeLeftSide", "CurbPaintingModeRightSide", "VacuumMode" }.Where(store.HasKey));
    }

    [Fact]
    public void ADestroyedLevelNoLongerHearsTheController()
    {
        // Held before the load, since the Level property then returns the new street.
        var old = Level;
        _scene.Controller.LoadLevelID(10);
        var oldSigns = old.Modes.Select(mode => mode.beforeSigns).ToList();

        _scene.Controller.CurrentLevel!.AutoNextMode();

        Assert.True(old.IsDestroyed);
        // Proves that a mode really started; otherwise the signs would be untouched for the wrong
        // reason.
        Assert.IsType<PlayState>(_scene.States.current);
        // A level still listening would have hidden its own (destroyed) waiting signs.
        Assert.All(oldSigns, signs => Assert.True(signs.ActiveSelf));
    }
}
