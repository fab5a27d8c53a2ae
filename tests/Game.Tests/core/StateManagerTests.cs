/*
 * Drives the state manager through the menu, room and play states in a scene with one street of
 * two modes, and checks what each entry does to the camera, the buttons, the city, the room, the
 * vignette and the frame-rate measurement. Some tests switch state directly, while others accept
 * the street and step the scene until the play state is reached. Each test works on its own
 * FlowScene, disposed when it ends.
 */
namespace Game.Tests.Core;

public sealed class StateManagerTests : IDisposable
{
    private readonly FlowScene _scene = new();

    public StateManagerTests()
    {
        _scene.AddTemplates([5], GameModeType.Cleaning, GameModeType.Vacuum);
    }

    public void Dispose() => _scene.Dispose();

    private StateManager States => _scene.States;

    [Fact]
    public void EachStateClassKeepsItsFirstInstance()
    {
        var first = new MenuState();
        States.SwitchState(first);
        States.SwitchState(new RoomState());

        // States are kept by class, so this new instance never becomes current; the first
        // MenuState is entered again in its place.
        States.SwitchState(new MenuState());

        Assert.Same(first, States.current);
    }

    [Fact]
    public void EverySwitchIsAnnouncedWithTheStateAndTheScreenWidth()
    {
        var changes = new List<string>();
        States.BehaviourChange += changes.Add;

        States.SwitchState(new RoomState());
        // Switching to the state that is already current is not skipped: it is announced a second
        // time.
        States.SwitchState(new RoomState());

        Assert.Equal(["RoomState\nscreen.width: 540", "RoomState\nscreen.width: 540"], changes);
    }

    [Fact]
    public void TheFirstMenuEntryOfAStreetJumpsTheCameraAndLaterOnesGlide()
    {
        // Accepting the street already enters the menu once, and that entry is the jump. The
        // switch below is the second entry, so it glides.
        var level = _scene.AcceptStreet(5);
        Assert.Same(level.cameraData, _scene.Camera.LastData);
        Assert.False(_scene.Camera.LastLerp);

        States.SwitchState(new MenuState());

        Assert.True(_scene.Camera.LastLerp);
        Assert.False(level.instantCamera);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheMenuShowsTheButtonsOnlyWhenModesDoNotStartThemselves(bool autoNextMode, bool shown)
    {
        _scene.Controller.LoadLevelID(5);
        var level = _scene.Controller.CurrentLevel!;
        // Hidden first, so the case that expects buttons proves that the menu switched them on.
        level.SetButtonsVisibility(false);
        _scene.Controller.autoNextMode = autoNextMode;

        States.SwitchState(new MenuState());

        Assert.All(level.Modes, mode => Assert.Equal(shown, mode.button.Owner.ActiveSelf));
    }

    [Fact]
    public void TheMenuWithoutAStreetShowsTheCityAndHidesTheRoom()
    {
        _scene.City.SetActive(false);

        States.SwitchState(new MenuState());

        Assert.True(_scene.City.ActiveSelf);
        Assert.False(_scene.RoomRoot.ActiveSelf);
        Assert.Null(_scene.Camera.LastData);
    }

    [Fact]
    public void TheMenuWithACompleteStreetRunsTheLevelCompleteSequenceInsteadOfMovingTheCamera()
    {
        _scene.Controller.LoadLevelID(5);
        var level = _scene.Controller.CurrentLevel!;
        foreach (var mode in level.Modes) mode.isModeEnd = true;
        Dictionary<GameModeType, float>? result = null;
        _scene.Controller.GameLevelEnd += stars => result = stars;

        States.SwitchState(new MenuState());

        Assert.All(level.Modes, mode => Assert.False(mode.button.Owner.ActiveSelf));
        Assert.True(_scene.Camera.LastLerp);
        // The count is read right after the switch, before another frame has run. The end event
        // gets the next 4.1 seconds of frames to arrive.
        Assert.Equal(1, _scene.Store.GetInt("TotalLevelIndex"));
        _scene.Run(4.1f);
        Assert.NotNull(result);
    }

    [Fact]
    public void OnlyTheFirstPlayStateOfTheRunStartsTheFrameRateMeasurement()
    {
        var level = _scene.AcceptStreet(5);
        _scene.RunUntil(() => States.current is PlayState);
        Assert.True(_scene.Fps.isCalculate);
        Assert.Single(_scene.LogLines, "StartFPSCalculator");

        // The measurement must end before the second mode begins. If it were still running, the
        // checks below could not tell a leftover measurement from a new one.
        _scene.Run(10.1f);
        Assert.False(_scene.Fps.isCalculate);

        ((TestMode)level.Modes[0]).CompleteTask(1f);
        _scene.RunUntil(() => _scene.Controller.CurrentGameMode == level.Modes[1]);
        Assert.IsType<PlayState>(States.current);
        Assert.False(_scene.Fps.isCalculate);
        Assert.Single(_scene.LogLines, "StartFPSCalculator");
    }

    [Fact]
    public void ThePlayStateDrivesTheCurrentModeUntilItHasFinished()
    {
        var level = _scene.AcceptStreet(5);
        _scene.RunUntil(() => States.current is PlayState);
        var mode = (TestMode)level.Modes[0];
        _scene.Run(0.5f);
        var before = mode.ExecuteCount;

        // Sets the flag directly and not through CompleteTask, so the only thing that can stop the
        // calls is the play state's own look at it.
        mode.finished = true;
        _scene.Run(0.5f);

        // Half a second gives about 30 calls, one for each frame, with one either way for where
        // the time span falls.
        Assert.InRange(before, 29, 31);
        Assert.Equal(before, mode.ExecuteCount);
        Assert.False(_scene.Ui.goldPanel.Owner.ActiveSelf);
    }

    [Fact]
    public void TheRoomDestroysTheStreetAndLeavingItBringsBackTheVignette()
    {
        _scene.Controller.LoadLevelID(5);
        // Held in a local because CurrentLevel is null once the room is entered, and the destroyed
        // street must still be examined.
        var level = _scene.Controller.CurrentLevel!;

        States.SwitchState(new RoomState());
        Assert.True(level.IsDestroyed);
        Assert.Null(_scene.Controller.CurrentLevel);
        Assert.False(_scene.City.ActiveSelf);
        Assert.True(_scene.RoomRoot.ActiveSelf);
        Assert.False(_scene.Ui.Vignette.ActiveSelf);

        States.SwitchState(new MenuState());
        Assert.True(_scene.Ui.Vignette.ActiveSelf);
        Assert.False(_scene.RoomRoot.ActiveSelf);
        Assert.True(_scene.City.ActiveSelf);
    }

    /// <summary>
    /// Only 1 opens the menu, while 0 and 2 both open the room. With -1 no state is entered, so
    /// current stays null.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(MenuState))]
    [InlineData(0, typeof(RoomState))]
    [InlineData(2, typeof(RoomState))]
    [InlineData(-1, null)]
    public void TheStartEventEntersTheStateOfTheTabletMode(int tabletMode, Type? state)
    {
        FirebaseController.tabletMode = tabletMode;

        States.GameManagerOnGameStarted();

        Assert.Equal(state, States.current?.GetType());
    }
}
