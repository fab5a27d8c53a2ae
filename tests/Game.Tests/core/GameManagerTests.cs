/*
 * Checks how the game controller picks and loads streets, takes over remote values, moves between
 * room, menu and play, and limits haptics and interstitial requests. The tests run against a whole
 * scene in memory: they set static remote values or stored preferences, call the controller or
 * step game time, then read the result from the controller, store, panels or log. Order matters,
 * because remote values are read during start-up or by the call that parses them and so must be
 * set beforehand. Where a test accepts a street, that call first runs the start-up if loading has
 * not finished.
 */
using Engine.Platform;

namespace Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each data row gets its own
    /// scene, store and clock starting at zero.
    /// </summary>
    private readonly FlowScene _scene = new();

    /// <summary>
    /// Disposal is also a check: the scene fails the test here if a behaviour or routine threw
    /// while the world was stepping.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    private GameManager Controller => _scene.Controller;

    /// <summary>
    /// The count of twelve is the modulus behind the expected positions in the data rows, and ID 5
    /// must stay first because the fallback test expects the first template. Adding or removing an
    /// ID changes those results.
    /// </summary>
    private void TwelveStreets(params GameModeType[] modes)
    {
        _scene.AddTemplates([5, 10, 1000, 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009],
            modes.Length == 0 ? [GameModeType.Cleaning] : modes);
    }

    /// <summary>
    /// Reading gives a position from 0 to 11 even for negative input. For example, -13 leaves
    /// remainder -1, and adding 12 gives 11; int.MinValue leaves -8, which gives 4.
    /// </summary>
    [Theory]
    [InlineData(25, 1)]
    [InlineData(11, 11)]
    [InlineData(12, 0)]
    [InlineData(-13, 11)]
    [InlineData(-1, 11)]
    [InlineData(int.MinValue, 4)]
    public void TheStoredLevelPositionReadsModuloTheTemplateCount(int stored, int read)
    {
        TwelveStreets();
        // Writing to the store directly bypasses the property setter, so the out-of-range value
        // really reaches the getter.
        _scene.Store.SetInt("CurrentLevelIndex", stored);

        Assert.Equal(read, Controller.currentLevelIndex);
        // A damaged negative position is repaired where it is read, and stays repaired.
        Assert.Equal(stored < 0 ? read : stored, _scene.Store.GetInt("CurrentLevelIndex"));
    }

    /// <summary>
    /// The setter keeps the sign of the C# remainder: -25 % 12 is -1, and -1 is what gets stored.
    /// Bringing it into range is left to the getter.
    /// </summary>
    [Theory]
    [InlineData(13, 1)]
    [InlineData(24, 0)]
    [InlineData(-1, -1)]
    [InlineData(-25, -1)]
    public void TheLevelPositionIsWrittenModuloTheTemplateCount(int written, int stored)
    {
        TwelveStreets();

        Controller.currentLevelIndex = written;

        Assert.Equal(stored, _scene.Store.GetInt("CurrentLevelIndex"));
    }

    /// <summary>
    /// Two wraps apply in turn: the index is first reduced by the twelve templates and stored, then
    /// reduced by the two entries of the order to choose the street. Index 25 is stored as 1 and
    /// loads ID 10; index 11 stays 11, and 11 % 2 = 1 also loads ID 10.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(1, 10, 1)]
    [InlineData(2, 5, 2)]
    [InlineData(11, 10, 11)]
    [InlineData(12, 5, 0)]
    [InlineData(25, 10, 1)]
    public void TheOrderFiveTenOverTwelveTemplatesAlternatesAndWrapsWithTheTemplateCount(int index, int loadedId, int storedIndex)
    {
        TwelveStreets();
        FirebaseController.levelOrder = "5,10";
        Controller.SetLevelOrderFromFirebase();

        Controller.LoadLevel(index);

        Assert.Equal(loadedId, Controller.CurrentLevel!.ID);
        Assert.Equal(storedIndex, _scene.Store.GetInt("CurrentLevelIndex"));
        Assert.Contains("GameManager.LoadLevel - levelID: " + loadedId, _scene.LogLines);
    }

    /// <summary>
    /// Position -1 must reach the last of the three entries. Wrapping by twelve templates first
    /// gives 11, and 11 % 3 = 2 is that same entry.
    /// </summary>
    [Fact]
    public void ANegativeStoredPositionCountsFromTheEndOfTheOrderInsteadOfFailing()
    {
        TwelveStreets();
        Controller.levelOrder = [5, 10, 1000];

        Controller.LoadLevel(-1);

        Assert.Equal(1000, Controller.CurrentLevel!.ID);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(0)]
    public void AnIdNoTemplateHasLoadsTheFirstTemplate(int id)
    {
        TwelveStreets();

        Controller.LoadLevelID(id);

        Assert.Equal(5, Controller.CurrentLevel!.ID);
        Assert.Same(_scene.City.Transform, Controller.CurrentLevel.Transform.Parent);
    }

    /// <summary>
    /// No frame is stepped between the two loads and the assertions, so the old level must be gone,
    /// and detached from the city, within the call itself.
    /// </summary>
    [Fact]
    public void LoadingAnotherLevelDestroysTheCurrentOneAtOnce()
    {
        TwelveStreets();
        Controller.LoadLevelID(5);
        var first = Controller.CurrentLevel!;

        Controller.LoadLevelID(10);

        Assert.True(first.IsDestroyed);
        Assert.Single(_scene.City.Transform.Children);
        Assert.Equal(10, Controller.CurrentLevel!.ID);
    }

    /// <summary>
    /// An empty or null text, or the debug flag, takes the order from the template IDs. Otherwise
    /// the text is split at commas, spaces and signs are accepted, and entries that are not numbers
    /// are dropped. In the "x,y" row nothing usable remains and no earlier order exists, so the
    /// template IDs are used again.
    /// </summary>
    [Theory]
    [InlineData("", false, new[] { 5, 10, 1000 }, "levelOrder null mı elseTrue")]
    [InlineData(null, false, new[] { 5, 10, 1000 }, "levelOrder null mı elseTrue")]
    [InlineData("1000,5", true, new[] { 5, 10, 1000 }, "levelOrder null mı elseFalse")]
    [InlineData("7, x ,9", false, new[] { 7, 9 }, "levelOrder null mı ifFalse")]
    [InlineData(" -3 ,+4", false, new[] { -3, 4 }, "levelOrder null mı ifFalse")]
    [InlineData("x,y", false, new[] { 5, 10, 1000 }, "levelOrder null mı ifFalse")]
    public void TheLevelOrderComesFromTheRemoteTextOrTheTemplates(string? remote, bool debugDefaultOrder, int[] order, string logLine)
    {
        _scene.AddTemplates([5, 10, 1000], GameModeType.Cleaning);
        FirebaseController.levelOrder = remote;
        Controller.useDefaultLevelOrder = debugDefaultOrder;

        Controller.SetLevelOrderFromFirebase();

        Assert.Equal(order, Controller.levelOrder);
        Assert.Contains(logLine, _scene.LogLines);
    }

    /// <summary>
    /// Unlike the "x,y" row above, an order is already set here, so a text without a single number
    /// must leave it alone rather than replace it with the template IDs.
    /// </summary>
    [Fact]
    public void ARejectedLevelOrderKeepsTheOrderItHad()
    {
        _scene.AddTemplates([5, 10, 1000], GameModeType.Cleaning);
        Controller.levelOrder = [10];
        FirebaseController.levelOrder = "x";

        Controller.SetLevelOrderFromFirebase();

        Assert.Equal([10], Controller.levelOrder);
    }

    /// <summary>
    /// Star positions arrive as percentages, so 50 becomes 0.5. Empty level groups are kept as
    /// empty strings, which preserves the positions of the others, while a price that is not a
    /// number is dropped and its neighbours stay.
    /// </summary>
    [Fact]
    public void TheRemoteTextsFillTheListsAndRejectedOnesKeepThePreviousValues()
    {
        _scene.AddTemplates([5], GameModeType.Cleaning);
        FirebaseController.starPositions = "50.40.10";
        FirebaseController.threesomeLevelGroups = "1000.1001.1002//1003";
        FirebaseController.roomItemUpgradeOrder = "12.14/20.21";
        FirebaseController.roomItemUpgradePriceOrder = "150.x.300";
        _scene.StartUp();

        Assert.Equal([0.5f, 0.4f, 0.1f], Controller.starPositions);
        Assert.Equal(["1000.1001.1002", "", "1003"], Controller.optionalThreeLevelWithDots);
        Assert.Equal(["12.14", "20.21"], _scene.Room.itemIDList);
        Assert.Equal("_12__14__20__21_", _scene.Room.mixedItemActiveItemIDs);
        Assert.Equal([150, 300], _scene.Room.roomPriceOrderList);

        // Each of these texts is refused as a whole: two star positions instead of three, no
        // groups, an upgrade pair with only one ID, and no numeric price. The combined item string
        // must stay in step with the ID list.
        FirebaseController.starPositions = "50.40";
        FirebaseController.threesomeLevelGroups = "";
        FirebaseController.roomItemUpgradeOrder = "12.14/20";
        FirebaseController.roomItemUpgradePriceOrder = "x";
        // Calling the loading step again makes the controller reread the texts without a second
        // start-up.
        Controller.OnLoadingDone();

        Assert.Equal([0.5f, 0.4f, 0.1f], Controller.starPositions);
        Assert.Equal(["1000.1001.1002", "", "1003"], Controller.optionalThreeLevelWithDots);
        Assert.Equal(["12.14", "20.21"], _scene.Room.itemIDList);
        Assert.Equal("_12__14__20__21_", _scene.Room.mixedItemActiveItemIDs);
        Assert.Equal([150, 300], _scene.Room.roomPriceOrderList);
    }

    /// <summary>
    /// An unknown mode such as 7 enters no state, leaves the tablet hidden and keeps the auto-start
    /// flag as it was; the null in its row stands for that untouched false.
    /// </summary>
    [Theory]
    [InlineData(0, true, typeof(RoomState), false)]
    [InlineData(1, false, typeof(MenuState), true)]
    [InlineData(2, false, typeof(RoomState), true)]
    [InlineData(7, null, null, false)]
    public void TheTabletModeDecidesWhereTheGameStarts(int tabletMode, bool? autoStart, Type? state, bool tabletShown)
    {
        _scene.AddTemplates([5], GameModeType.Cleaning);
        FirebaseController.tabletMode = tabletMode;
        // Starting from false means the true expected for mode 0 can only come from the start-up.
        Controller.activateAutoNextMode = false;

        _scene.StartUp();

        Assert.Equal(autoStart ?? false, Controller.activateAutoNextMode);
        Assert.Equal(state, _scene.States.current?.GetType());
        Assert.Equal(tabletShown, _scene.Ui.tabletScript.Owner.ActiveSelf);
        Assert.Null(Controller.CurrentLevel);
    }

    [Fact]
    public void LoadingDoneTakesOverTheRemoteValuesAndClosesTheLoadingPanel()
    {
        _scene.AddTemplates([5], GameModeType.Cleaning);
        FirebaseController.targetFrameRate = 30;
        FirebaseController.autoNextMode = false;
        FirebaseController.interCooldown = 12.5f;
        GameState.Current.Tuning.starsFollowQuality = false;

        _scene.StartUp();

        Assert.Equal(30, _scene.World.Clock.TargetFrameRate);
        Assert.False(Controller.autoNextMode);
        Assert.False(Controller.starsFollowQuality);
        Assert.Equal(12.5f, AdManager.interstitialCooldown);
        Assert.InRange(Controller.randomForDeactivation, 0, 99);
        Assert.True(FirebaseController.IsLoadingFinished);
        Assert.False(_scene.Loading.Owner.ActiveSelf);
        // The start-up takes more than two seconds of game time even with the remote values
        // already fetched.
        Assert.True(_scene.World.Clock.Time > 2f);
    }

    /// <summary>
    /// The threshold of 0.75 is inclusive. Below it no key is written at all, yet the earned stars
    /// are still set on the mode.
    /// </summary>
    [Theory]
    [InlineData(0.75f, true)]
    [InlineData(1f, true)]
    [InlineData(0.7499f, false)]
    public void AModeRatioIsStoredFromTheSaveThresholdOn(float ratio, bool stored)
    {
        _scene.AddTemplates([5], GameModeType.Cleaning, GameModeType.Vacuum);
        var level = _scene.AcceptStreet(5);
        var mode = (TestMode)level.Modes[0];
        _scene.Run(0.1f);

        mode.CompleteTask(ratio, starsLeft: 2);
        // The ratio is looked for only after these seconds of game time, since the end of a mode
        // plays out over several frames.
        _scene.Run(3.1f);

        Assert.Equal(stored, _scene.Store.HasKey(nameof(TestMode)));
        if (stored) Assert.Equal(ratio, _scene.Store.GetFloat(nameof(TestMode)));
        Assert.Equal(2, mode.earnedStars);
    }

    /// <summary>
    /// The log line written on a request serves as the counter. Both counts are running totals, so
    /// 1 after the first mode and still 1 after the second means the last mode added none.
    /// </summary>
    [Fact]
    public void OnlyModesBeforeTheLastOneAskForAnInterstitial()
    {
        _scene.AddTemplates([5], GameModeType.Cleaning, GameModeType.Vacuum);
        AdManager._interstitialAvailable = true;
        // A last showing far before time zero makes the cooldown count as over from the start.
        AdManager._lastInterstitialTime = -1000f;
        var level = _scene.AcceptStreet(5);

        _scene.Run(0.1f);
        ((TestMode)level.Modes[0]).CompleteTask(1f);
        _scene.RunUntil(() => level.Modes[0].isModeEnd);
        var askedAfterFirst = _scene.LogLines.Count(line => line.StartsWith("interstitialCooldown: ", StringComparison.Ordinal));

        _scene.RunUntil(() => Controller.CurrentGameMode == level.Modes[1]);
        ((TestMode)level.Modes[1]).CompleteTask(1f);
        _scene.RunUntil(() => level.Modes[1].isModeEnd);
        var askedInAll = _scene.LogLines.Count(line => line.StartsWith("interstitialCooldown: ", StringComparison.Ordinal));

        Assert.Equal(1, askedAfterFirst);
        Assert.Equal(1, askedInAll);
    }

    /// <summary>
    /// The last showing time is left untouched here, so the cooldown is still running when the
    /// first mode ends. A second mode is needed, because the last mode of a street never asks
    /// anyway.
    /// </summary>
    [Fact]
    public void NoInterstitialIsAskedForWhileTheCooldownRuns()
    {
        _scene.AddTemplates([5], GameModeType.Cleaning, GameModeType.Vacuum);
        AdManager._interstitialAvailable = true;
        var level = _scene.AcceptStreet(5);

        _scene.Run(0.1f);
        ((TestMode)level.Modes[0]).CompleteTask(1f);
        _scene.RunUntil(() => level.Modes[0].isModeEnd);

        Assert.DoesNotContain(_scene.LogLines, line => line.StartsWith("interstitialCooldown: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The room state is entered twice to show that the request belongs to each entry and is not
    /// limited to once, hence two requests for one completed level.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void EnteringTheRoomAsksForARatingOnlyAfterExactlyOneLevel(int levelsCompleted, bool asked)
    {
        _scene.AddTemplates([5], GameModeType.Cleaning);
        _scene.Store.SetInt("TotalLevelIndex", levelsCompleted);
        var requests = 0;
        Controller.OnShowRateUsPopupRequested += () => requests++;

        _scene.States.SwitchState(new RoomState());
        _scene.States.SwitchState(new RoomState());

        Assert.Equal(asked ? 2 : 0, requests);
    }

    /// <summary>
    /// The second call falls on the same clock time as the first and is dropped although its
    /// interval is zero; one frame later the next haptic plays.
    /// </summary>
    [Fact]
    public void TwoVibrationsInOneInstantPlayOneHapticEvenWithIntervalZero()
    {
        _scene.Run(0.5f);

        Controller.Vibrate(HapticKind.Success, 0f);
        Controller.Vibrate(HapticKind.Success, 0f);
        _scene.Run(FlowScene.Frame);
        Controller.Vibrate(HapticKind.LightImpact, 0f);

        Assert.Equal([HapticKind.Success, HapticKind.LightImpact], _scene.Haptics.Played);
    }

    /// <summary>
    /// No frame has run, so the clock is at zero. The interval must not be measured from the start
    /// of the clock, or this first haptic would be lost.
    /// </summary>
    [Fact]
    public void TheFirstHapticOfARunPlaysAtTimeZero()
    {
        Controller.Vibrate(HapticKind.Selection, 0.075f);

        Assert.Equal([HapticKind.Selection], _scene.Haptics.Played);
    }

    /// <summary>
    /// With an interval of 0.075, the call after 0.05 seconds is dropped and the one after 0.1
    /// plays. The dropped call does not restart the wait, otherwise the third, only 0.05 later,
    /// would be lost too.
    /// </summary>
    [Fact]
    public void AHapticWaitsOutTheIntervalOfItsCall()
    {
        _scene.Run(0.5f);
        Controller.Vibrate(HapticKind.LightImpact, 0.075f);

        _scene.Run(0.05f);
        Controller.Vibrate(HapticKind.LightImpact, 0.075f);
        _scene.Run(0.05f);
        Controller.Vibrate(HapticKind.LightImpact, 0.075f);

        Assert.Equal(2, _scene.Haptics.Played.Count);
    }

    [Fact]
    public void WithVibrationSwitchedOffNoHapticPlays()
    {
        _scene.Store.SetInt("Vibration", 0);

        Controller.Vibrate(HapticKind.Success, 0f);

        Assert.Empty(_scene.Haptics.Played);
        Assert.False(Controller.VibrationEnabled);
    }

    /// <summary>
    /// The scene creates the prompt inactive, so a shown prompt must have been switched on by
    /// loading the level.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(0, true, false)]
    public void TheTapAndPlayPromptShowsOnTheFirstTwoLevelsOnlyWhenModesDoNotStartThemselves(int levelsCompleted, bool autoNextMode, bool shown)
    {
        _scene.AddTemplates([5, 10], GameModeType.Cleaning);
        Controller.levelOrder = [5, 10];
        Controller.autoNextMode = autoNextMode;
        _scene.Store.SetInt("TotalLevelIndex", levelsCompleted);

        Controller.LoadLevel(0);

        Assert.Equal(shown, _scene.Ui.tapAndPlayPanel.ActiveSelf);
    }

    [Fact]
    public void LeavingTheStreetShowsTheGoldAndEntersTheRoom()
    {
        _scene.AddTemplates([5], GameModeType.Cleaning);
        _scene.AcceptStreet(5);
        // Hidden first, so that the later check proves leaving the street turns the panel on.
        _scene.Ui.goldPanel.Owner.SetActive(false);

        Controller.OnNextClicked();

        Assert.True(_scene.Ui.goldPanel.Owner.ActiveSelf);
        Assert.IsType<RoomState>(_scene.States.current);
        Assert.Null(Controller.CurrentLevel);
        Assert.False(_scene.City.ActiveSelf);
        Assert.True(_scene.RoomRoot.ActiveSelf);
    }

    /// <summary>
    /// Stored position 1 selects the second entry of the order "5,10", so street 10 loads when the
    /// room animation ends, without the tablet being used.
    /// </summary>
    [Fact]
    public void InTabletModeZeroTheRoomLeadsIntoTheStoredStreet()
    {
        _scene.AddTemplates([5, 10], GameModeType.Cleaning);
        FirebaseController.tabletMode = 0;
        FirebaseController.levelOrder = "5,10";
        _scene.Store.SetInt("CurrentLevelIndex", 1);
        _scene.StartUp();

        Controller.AfterShowByHandAnimEnds();

        Assert.Equal(10, Controller.CurrentLevel!.ID);
        Assert.IsType<MenuState>(_scene.States.current);
        Assert.True(_scene.City.ActiveSelf);
    }

    /// <summary>
    /// The false row quits while no state has been entered, so the quit handling must cope with a
    /// null current state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingBeforeAnyStateOrWhilePlayingIsReportedWithoutFault(bool playing)
    {
        _scene.AddTemplates([5], GameModeType.Cleaning);
        if (playing)
        {
            _scene.AcceptStreet(5);
            _scene.RunUntil(() => _scene.States.current is PlayState);
        }

        _scene.World.Quit();

        Assert.Equal(playing, _scene.States.current is PlayState);
        Assert.Equal(0, _scene.World.FaultCount);
    }
}
