/*
 * Tests the start-up of the remote settings: defaults are installed, values from an earlier run
 * are read, a fetch begins, and its outcome is handled on another thread. Start gives the
 * controller a scripted client, the test ends the fetch in a chosen way, and AwaitHandler waits
 * until the handler has finished before anything is asserted. The settings are static properties
 * of FirebaseController, so each test holds a GameStateScope and disposes it at the end. A manual
 * clock drives the wait limit, and LogCapture holds the lines that tell which path was taken.
 */
using System.Reflection;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Core;

public sealed class FirebaseControllerTests : IDisposable
{
    /// <summary>
    /// The order matters: one test compares it with the exact sequence of keys the client was asked
    /// for. It holds 36 keys: 5 texts, 5 decimals and 26 installed as integers, on/off settings
    /// among them.
    /// </summary>
    private static readonly string[] KeysInReadOrder =
    [
        "RefreshTalentMarketCost", "RefreshTalentMarketDurationInHours", "giveSomeOfTheMoneyBack", "levelCompletedUIWithBars",
        "tabletMode", "probToActivateRewardedEggButtons", "upgradeMode", "mayGiveAlreadyUnlockedChance", "epicEggCost",
        "rareEggCost", "commonEggCost", "minReward", "maxReward", "oneStarReward", "twoStarReward", "threeStarReward",
        "lockCategoryIfNoItemLeft", "recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked",
        "mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems", "hideEnergyBarInSidewalking", "autoSkipBeforeAfter",
        "showBuyEggPanelOnReturnToMenu", "starPositions", "threesomeLevelGroups", "roomItemUpgradeOrder",
        "roomItemUpgradePriceOrder", "LevelOrder", "AutoNextMode", "EnergyMultiplier", "InterCooldown", "CleaningFinishRatio",
        "LawnMowingFinishRatio", "VacuumFinishRatio", "performanceMinFPS", "targetFrameRate", "starsFollowQuality",
    ];

    /// <summary>
    /// Any string is valid for these keys, so they are left out where a test needs values that
    /// can't be converted.
    /// </summary>
    private static readonly string[] TextKeys =
        ["starPositions", "threesomeLevelGroups", "roomItemUpgradeOrder", "roomItemUpgradePriceOrder", "LevelOrder"];

    /// <summary>
    /// These defaults must be installed as floats. A key in neither list is expected to be an int.
    /// </summary>
    private static readonly string[] DecimalKeys =
        ["EnergyMultiplier", "InterCooldown", "CleaningFinishRatio", "LawnMowingFinishRatio", "VacuumFinishRatio"];

    private readonly GameStateScope _state = new();
    private readonly World _world = new World().MakeCurrent();
    private readonly ManualRealTime _realTime = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Set before a test creates the controller, so the wait for the fetch is measured on a clock
    /// that moves only when told to.
    /// </summary>
    public FirebaseControllerTests() => FirebaseController.RealTime = _realTime;

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// The names are those of the static properties, and some differ from the service keys in case,
    /// such as levelOrder and LevelOrder. The boxed values are compared with their type, so 0.98f
    /// has to be a float and 750 an int.
    /// </summary>
    [Theory]
    [InlineData("RefreshTalentMarketCost", 750)]
    [InlineData("RefreshTalentMarketDurationInHours", 24)]
    [InlineData("lockCategoryIfNoItemLeft", false)]
    [InlineData("recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked", true)]
    [InlineData("mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems", true)]
    [InlineData("showBuyEggPanelOnReturnToMenu", false)]
    [InlineData("giveSomeOfTheMoneyBack", 0)]
    [InlineData("mayGiveAlreadyUnlockedChance", 20)]
    [InlineData("epicEggCost", 500)]
    [InlineData("rareEggCost", 300)]
    [InlineData("commonEggCost", 150)]
    [InlineData("minReward", 300)]
    [InlineData("maxReward", 500)]
    [InlineData("oneStarReward", 50)]
    [InlineData("twoStarReward", 100)]
    [InlineData("threeStarReward", 200)]
    [InlineData("starPositions", "50.40.10")]
    [InlineData("threesomeLevelGroups", "1000.1001.1002/1003.1004.1005/1006.1007.1008/1009.1005.1001/1000.1004.1007/1002.1006.1009/1003.1001.1008/1005.1007.1004/1009.1003.1002/1000.1006.1008")]
    [InlineData("roomItemUpgradeOrder", "12.14/20.21/3.4/16.18/10.15/22.23/19.26/1.7/8.28/9.11/24.25/2.6/5.17/29.30/31.32/33.34")]
    [InlineData("roomItemUpgradePriceOrder", "150.200.300")]
    [InlineData("levelCompletedUIWithBars", 0)]
    [InlineData("tabletMode", 1)]
    [InlineData("upgradeMode", 0)]
    [InlineData("probToActivateRewardedEggButtons", 50)]
    [InlineData("levelOrder", "5,10")]
    [InlineData("autoNextMode", true)]
    [InlineData("autoSkipBeforeAfter", true)]
    [InlineData("energyMultiplier", 1.0f)]
    [InlineData("interCooldown", 30.0f)]
    [InlineData("hideEnergyBarInSidewalking", true)]
    [InlineData("cleaningFinishRatio", 0.98f)]
    [InlineData("lawnMowingFinishRatio", 0.98f)]
    [InlineData("vacuumFinishRatio", 0.97f)]
    [InlineData("performanceMinFPS", 40)]
    [InlineData("targetFrameRate", 60)]
    public void FirstRunWithoutNetworkStartsWithEveryServiceDefault(string field, object expected)
    {
        var client = Start();
        client.FailFetch(RemoteFetchFailure.Error);
        // The handler runs on a worker thread, so reading a field before this wait would be a
        // race.
        AwaitHandler();

        Assert.Equal(expected, Field(field));
        // The flag means that the fetch is over, not that it succeeded; a failed one sets it too.
        Assert.True(FirebaseController.IsRemoteFetched);
    }

    [Fact]
    public void InstallsDefaultsAsIntegersFloatsAndTextsAndReadsEveryKeyOnceInOrder()
    {
        var client = Start();

        var defaults = client.LastDefaultsPassed!;
        // Both sides are sorted because a dictionary promises no order. The reading order is
        // checked separately below.
        Assert.Equal(KeysInReadOrder.Order(), defaults.Keys.Order());
        foreach (var (key, value) in defaults)
        {
            // On/off settings aren't installed as booleans but as whole numbers, so they fall into
            // the int branch.
            var expectedKind = TextKeys.Contains(key) ? typeof(string) : DecimalKeys.Contains(key) ? typeof(float) : typeof(int);
            Assert.True(value.GetType() == expectedKind, $"{key} is installed as {value.GetType().Name}");
        }
        // The fetch hasn't been answered yet, so these are the reads of start-up alone, with each
        // key once.
        Assert.Equal(KeysInReadOrder, client.KeysRead);
        // A maximum age of zero means that no cached result counts as fresh enough.
        Assert.Equal(TimeSpan.Zero, client.LastMaxCacheAge);
        Assert.Equal(
            ["RemoteConfig configured and ready!", "Set values triggered", "Fetching data..."],
            _log.Lines);
    }

    [Fact]
    public void ValuesActivatedInAnEarlierRunAreReadBeforeTheFetch()
    {
        // A key without an activated value still yields its default, as epicEggCost does with 500.
        // The fetch is left unanswered, so IsRemoteFetched stays false.
        Start(new Dictionary<string, string> { ["tabletMode"] = "2", ["LevelOrder"] = "1003,1004" });

        Assert.Equal(2, FirebaseController.tabletMode);
        Assert.Equal("1003,1004", FirebaseController.levelOrder);
        Assert.Equal(500, FirebaseController.epicEggCost);
        Assert.False(FirebaseController.IsRemoteFetched);
    }

    /// <summary>
    /// Whole numbers may have spaces and a sign, and too large a value keeps its low 32 bits:
    /// 4294967297 is 2^32 + 1 and gives 1. For switches only 1 is on and other numbers are off. The
    /// text "true" doesn't convert, so AutoNextMode stays true and lockCategoryIfNoItemLeft stays
    /// false, each at its default. Decimals take a point or an exponent but neither a comma nor
    /// NaN. Texts are kept as they are, spaces included.
    /// </summary>
    [Theory]
    [InlineData("epicEggCost", "900", "epicEggCost", 900)]
    [InlineData("epicEggCost", " -7 ", "epicEggCost", -7)]
    [InlineData("epicEggCost", "4294967297", "epicEggCost", 1)]
    [InlineData("epicEggCost", "12.5", "epicEggCost", 500)]
    [InlineData("epicEggCost", "lots", "epicEggCost", 500)]
    [InlineData("epicEggCost", "", "epicEggCost", 500)]
    [InlineData("AutoNextMode", "1", "autoNextMode", true)]
    [InlineData("lockCategoryIfNoItemLeft", "1", "lockCategoryIfNoItemLeft", true)]
    [InlineData("AutoNextMode", "0", "autoNextMode", false)]
    [InlineData("AutoNextMode", "2", "autoNextMode", false)]
    [InlineData("AutoNextMode", "-1", "autoNextMode", false)]
    [InlineData("AutoNextMode", "true", "autoNextMode", true)]
    [InlineData("lockCategoryIfNoItemLeft", "true", "lockCategoryIfNoItemLeft", false)]
    [InlineData("EnergyMultiplier", "1.5", "energyMultiplier", 1.5f)]
    [InlineData("EnergyMultiplier", "2e-1", "energyMultiplier", 0.2f)]
    [InlineData("EnergyMultiplier", "1,5", "energyMultiplier", 1.0f)]
    [InlineData("EnergyMultiplier", "NaN", "energyMultiplier", 1.0f)]
    [InlineData("EnergyMultiplier", "fast", "energyMultiplier", 1.0f)]
    [InlineData("LevelOrder", "7, x ,9", "levelOrder", "7, x ,9")]
    [InlineData("starPositions", "", "starPositions", "")]
    public void EachKindConvertsItsTextAndABadValueKeepsThePreviousOne(string key, string text, string field, object expected)
    {
        Start(new Dictionary<string, string> { [key] = text });

        Assert.Equal(expected, Field(field));
    }

    [Fact]
    public void ABadFetchedValueKeepsTheValueReadAtStartUpAndTheNextKeyIsStillRead()
    {
        // Both values differ from their defaults of 500 and 1.0, so the test can tell "kept the
        // earlier value" from "went back to the default".
        var client = Start(new Dictionary<string, string> { ["epicEggCost"] = "900", ["EnergyMultiplier"] = "1.25" });

        client.SucceedFetch(new Dictionary<string, string>
        {
            ["epicEggCost"] = "a lot",
            ["rareEggCost"] = "350",
            ["EnergyMultiplier"] = "1,5",
            ["InterCooldown"] = "45.5",
        });
        AwaitHandler();

        Assert.Equal(900, FirebaseController.epicEggCost);
        // rareEggCost is read right after the bad epicEggCost, so its new value shows that the
        // reading didn't stop there.
        Assert.Equal(350, FirebaseController.rareEggCost);
        Assert.Equal(1.25f, FirebaseController.energyMultiplier);
        Assert.Equal(45.5f, FirebaseController.interCooldown);
        // One warning for each of the two bad values; the two good ones add none.
        Assert.Equal(2, _log.Warnings.Count);
        Assert.Contains(_log.Warnings, line => line.Contains("\"epicEggCost\"") && line.Contains("keeping 900"));
        Assert.True(FirebaseController.IsRemoteFetched);
    }

    [Fact]
    public void WhenNoNumberConvertsEveryFieldKeepsItsValueAndTheFetchStillCompletes()
    {
        var client = Start();
        var garbage = KeysInReadOrder.Where(key => !TextKeys.Contains(key)).ToDictionary(key => key, _ => "garbage");

        client.SucceedFetch(garbage);
        AwaitHandler();

        // 36 keys less 5 texts leaves 31 values that fail, each with its own warning.
        Assert.Equal(KeysInReadOrder.Length - TextKeys.Length, _log.Warnings.Count);
        Assert.Equal(1, FirebaseController.tabletMode);
        Assert.Equal(0.97f, FirebaseController.vacuumFinishRatio);
        Assert.True(FirebaseController.autoNextMode);
        Assert.Equal(60, FirebaseController.targetFrameRate);
        Assert.True(FirebaseController.IsRemoteFetched);
    }

    [Fact]
    public void ASuccessfulFetchActivatesAndReadsTheFreshValues()
    {
        var client = Start();
        // A fixed moment at offset zero, so the time in the log line can be compared as literal
        // text.
        var fetchedAt = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

        client.SucceedFetch(new Dictionary<string, string> { ["tabletMode"] = "0", ["LevelOrder"] = "1000,1001" }, fetchedAt);
        AwaitHandler();

        Assert.Equal(0, FirebaseController.tabletMode);
        Assert.Equal("1000,1001", FirebaseController.levelOrder);
        // The fetched values count only once they are activated, and that must happen exactly
        // once.
        Assert.Equal(1, client.ActivationCount);
        Assert.True(FirebaseController.IsRemoteFetched);
        // The first three lines belong to start-up and are skipped. "Set values triggered" comes
        // again at the end because the fields are read a second time after activation.
        Assert.Equal(
            ["fetch completed!!!!!!!!!", "Fetch completed successfully!", "Remote data loaded and ready (last fetch time 2026-03-04 05:06:07Z).", "Set values triggered"],
            _log.Lines.Skip(3));
    }

    /// <summary>
    /// Two things choose the lines: the way the task ended gives the first, and the status and
    /// failure in the report give the second. The Invalid reason has no line of its own, so null
    /// stands for "nothing more is logged". A task can also complete while its report is still
    /// pending, and then nothing is activated.
    /// </summary>
    [Theory]
    [InlineData(TaskStatus.Faulted, RemoteFetchStatus.Failure, RemoteFetchFailure.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(TaskStatus.Faulted, RemoteFetchStatus.Failure, RemoteFetchFailure.Throttled, "Fetch encountered an error.", "Fetch throttled until 2026-01-02 03:04:05Z")]
    [InlineData(TaskStatus.Faulted, RemoteFetchStatus.Failure, RemoteFetchFailure.Invalid, "Fetch encountered an error.", null)]
    [InlineData(TaskStatus.Faulted, RemoteFetchStatus.Failure, RemoteFetchFailure.NoSource, "Fetch encountered an error.", "Fetch: nothing to fetch from; the values read at start-up stay.")]
    [InlineData(TaskStatus.Canceled, RemoteFetchStatus.Failure, RemoteFetchFailure.Invalid, "Fetch canceled.", null)]
    [InlineData(TaskStatus.RanToCompletion, RemoteFetchStatus.Pending, RemoteFetchFailure.None, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    public void AnUnsuccessfulFetchLogsWhyKeepsTheValuesAndStillCompletes(
        TaskStatus ending, RemoteFetchStatus status, RemoteFetchFailure failure, string taskLine, string? statusLine)
    {
        var client = Start(new Dictionary<string, string> { ["tabletMode"] = "2" });
        // Handed over in every case, but it appears only in the line for a throttled fetch.
        var throttledUntil = new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);

        client.FinishFetch(new RemoteFetchReport(status, failure, DateTimeOffset.UtcNow, throttledUntil), ending);
        AwaitHandler();

        string[] expected = statusLine is null ? ["fetch completed!!!!!!!!!", taskLine] : ["fetch completed!!!!!!!!!", taskLine, statusLine];
        Assert.Equal(expected, _log.Lines.Skip(3));
        Assert.Equal(0, client.ActivationCount);
        // 2 is the value from the earlier run; neither the default of 1 nor anything fetched
        // replaces it.
        Assert.Equal(2, FirebaseController.tabletMode);
        Assert.True(FirebaseController.IsRemoteFetched);
    }

    [Fact]
    public void AFetchThatCompletesAfterLoadingHasFinishedChangesNothing()
    {
        var client = Start();
        // Set between the start and the answer. From here on the settings must not change under a
        // game that is already running.
        FirebaseController.IsLoadingFinished = true;
        var linesBefore = _log.Lines.Count;

        client.SucceedFetch(new Dictionary<string, string> { ["tabletMode"] = "0", ["epicEggCost"] = "1" });
        AwaitHandler();

        Assert.Equal(1, FirebaseController.tabletMode);
        Assert.Equal(500, FirebaseController.epicEggCost);
        Assert.Equal(0, client.ActivationCount);
        // The late answer is dropped without a trace: no activation, no flag and, as the next
        // check shows, no log line.
        Assert.False(FirebaseController.IsRemoteFetched);
        Assert.Equal(linesBefore, _log.Lines.Count);
    }

    [Fact]
    public void AFetchWithNoAnswerIsGivenUpAfterTheWaitLimitAndItsLateResultIsDropped()
    {
        var client = Start(new Dictionary<string, string> { ["tabletMode"] = "2" });

        // The clock stops just short of the 8-second limit, and the next advance reaches it
        // exactly. The limit is noticed during a world step, so the clock alone wouldn't end the
        // wait.
        _realTime.Advance(TimeSpan.FromSeconds(7.9));
        _world.Step(1 / 60f);
        Assert.False(FirebaseController.IsRemoteFetched);

        _realTime.Advance(TimeSpan.FromSeconds(0.1));
        _world.Step(1 / 60f);
        // Giving up also sets the flag, so loading can go on without an answer.
        Assert.True(FirebaseController.IsRemoteFetched);
        Assert.Contains(_log.Warnings, line => line.Contains("no answer after 8 s"));

        // The answer arrives after the limit. Waiting for the handler makes sure it has run, so
        // the unchanged value comes from dropping the result and not from looking too early.
        client.SucceedFetch(new Dictionary<string, string> { ["tabletMode"] = "0" });
        AwaitHandler();
        Assert.Equal(2, FirebaseController.tabletMode);
        Assert.Equal(0, client.ActivationCount);
    }

    [Fact]
    public void AFetchThatAnswersInTimeIsNotGivenUpLater()
    {
        var client = Start();
        client.SucceedFetch(new Dictionary<string, string> { ["tabletMode"] = "0" });
        AwaitHandler();

        // Well past the 8-second limit. An answered fetch must have ended the watch, or this step
        // would log a warning.
        _realTime.Advance(TimeSpan.FromSeconds(30));
        _world.Step(1 / 60f);

        Assert.Equal(0, FirebaseController.tabletMode);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void WithoutAClientTheDefaultsAreServedAndTheFetchFails()
    {
        // With no client the controller still serves its defaults, and the fetch ends on the path
        // for an unknown error.
        FirebaseController.ServiceClient = null;
        var analyticsSwitchedOn = 0;
        // Counts the calls, so the test sees that analytics is switched on once even without a
        // client.
        FirebaseController.EnableAnalyticsCollection = () => analyticsSwitchedOn++;

        new SceneObject("remote").AddComponent<FirebaseController>();
        AwaitHandler();

        Assert.Equal(1, analyticsSwitchedOn);
        Assert.Equal("5,10", FirebaseController.levelOrder);
        Assert.Equal(0.98f, FirebaseController.cleaningFinishRatio);
        Assert.True(FirebaseController.IsRemoteFetched);
        Assert.Contains("Fetch failed for unknown reason", _log.Lines);
    }

    [Fact]
    public void AClientThatThrowsWhenAskedToFetchStillLetsLoadingFinish()
    {
        // This client throws from BeginFetch itself instead of returning a faulted task; both have
        // to end in the same handling.
        FirebaseController.ServiceClient = new ThrowingClient();

        new SceneObject("remote").AddComponent<FirebaseController>();
        AwaitHandler();

        Assert.True(FirebaseController.IsRemoteFetched);
        Assert.Contains("Fetch encountered an error.", _log.Lines);
    }

    [Fact]
    public void TheFetchIsHandledOnAWorkerThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // Stays 0 until the probe sees the handler's first line.
        var handlerThread = 0;
        // The handler writes into the log of the flow that started the fetch.
        using var probe = new HandlerThreadProbe(id => handlerThread = id);
        // The probe above has to be in place before this call, since the start also begins the
        // fetch.
        var client = Start();

        client.SucceedFetch(new Dictionary<string, string>());
        AwaitHandler();

        // Without this check the next one would pass even if the handler never ran, because 0
        // differs from the main thread's id as well.
        Assert.NotEqual(0, handlerThread);
        Assert.NotEqual(mainThread, handlerThread);
    }

    /// <summary>
    /// The client has to be set before the component is added, because adding it runs the whole
    /// start-up at once, with no world step needed. The argument holds values as if activated in an
    /// earlier run; null means a first run.
    /// </summary>
    private ScriptedRemoteConfigClient Start(IReadOnlyDictionary<string, string>? activatedBefore = null)
    {
        var client = new ScriptedRemoteConfigClient(activatedBefore);
        FirebaseController.ServiceClient = client;
        new SceneObject("remote").AddComponent<FirebaseController>();
        return client;
    }

    /// <summary>
    /// The controller exposes the handling of its latest fetch as a task, which must exist by now.
    /// The wait has a limit of 10 real seconds, so a handler that never runs fails the test instead
    /// of hanging it.
    /// </summary>
    private static void AwaitHandler()
    {
        var handling = FirebaseController.FetchHandling;
        Assert.NotNull(handling);
        Assert.True(handling.Wait(TimeSpan.FromSeconds(10)), "the fetch handler did not run");
    }

    /// <summary>
    /// Reads a public static property by name, which lets one theory cover settings of several
    /// types. A misspelled name fails with a null reference before any comparison.
    /// </summary>
    private static object? Field(string name) =>
        typeof(FirebaseController).GetProperty(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    /// <summary>Notes the thread on which the handler writes its first log line.</summary>
    private sealed class HandlerThreadProbe : IDisposable
    {
        private readonly IDisposable _redirect;

        public HandlerThreadProbe(Action<int> onHandlerLine)
        {
            // Lines from the main thread pass through here too, so the text is compared in full
            // and only the handler's opening line reports its thread.
            _redirect = Engine.Diagnostics.GameLog.Redirect((_, text) =>
            {
                if (text == "fetch completed!!!!!!!!!") onHandlerLine(Environment.CurrentManagedThreadId);
            });
        }

        public void Dispose() => _redirect.Dispose();
    }

    /// <summary>
    /// Answers every other call harmlessly, so the exception from BeginFetch is the only failure
    /// the controller meets.
    /// </summary>
    private sealed class ThrowingClient : IRemoteConfigClient
    {
        public RemoteFetchReport LastFetch => RemoteFetchReport.NotYet;
        public void InstallDefaults(IReadOnlyDictionary<string, object> defaults) { }
        public string GetText(string key) => "";
        public Task BeginFetch(TimeSpan maxCacheAge) => throw new InvalidOperationException("offline");
        public bool ActivateFetched() => false;
    }
}
