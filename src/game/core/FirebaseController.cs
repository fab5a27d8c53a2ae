using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;

/// <summary>
/// Holder of every tuning value the publisher can change without a release. The rest of the
/// game reads them by their static names once loading has finished; the values themselves
/// belong to the run (<see cref="GameState.Tuning"/>).
///
/// When its object is created it installs the built-in defaults in the remote-configuration
/// client, reads what the client holds now (values activated in an earlier run, else the
/// defaults) and starts a fetch. The fetch completes on a worker thread: if loading has not
/// finished yet, the fresh values are activated and read again, then <see cref="IsRemoteFetched"/>
/// is published. Anything that arrives after loading has finished is dropped for the run.
///
/// A value that does not convert keeps the field's previous value (with a log line) and the
/// next key is read. A fetch that has not completed after <see cref="FetchWaitLimit"/> of real
/// time is given up: the game starts with the values read at start-up.
/// </summary>
public sealed class FirebaseController : Behaviour
{
    public const string DefaultThreesomeLevelGroups =
        "1000.1001.1002/1003.1004.1005/1006.1007.1008/1009.1005.1001/1000.1004.1007/1002.1006.1009/1003.1001.1008/1005.1007.1004/1009.1003.1002/1000.1006.1008";

    public const string DefaultRoomItemUpgradeOrder =
        "12.14/20.21/3.4/16.18/10.15/22.23/19.26/1.7/8.28/9.11/24.25/2.6/5.17/29.30/31.32/33.34";

    private GameState? _state;
    private long _fetchStartedAt;
    private bool _waitingForFetch;

    public static int RefreshTalentMarketCost { get => Tuning.RefreshTalentMarketCost; set => Tuning.RefreshTalentMarketCost = value; }
    public static int RefreshTalentMarketDurationInHours { get => Tuning.RefreshTalentMarketDurationInHours; set => Tuning.RefreshTalentMarketDurationInHours = value; }
    public static bool lockCategoryIfNoItemLeft { get => Tuning.lockCategoryIfNoItemLeft; set => Tuning.lockCategoryIfNoItemLeft = value; }
    public static bool recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked { get => Tuning.recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked; set => Tuning.recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked = value; }
    public static bool mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems { get => Tuning.mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems; set => Tuning.mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems = value; }
    public static bool showBuyEggPanelOnReturnToMenu { get => Tuning.showBuyEggPanelOnReturnToMenu; set => Tuning.showBuyEggPanelOnReturnToMenu = value; }
    public static int giveSomeOfTheMoneyBack { get => Tuning.giveSomeOfTheMoneyBack; set => Tuning.giveSomeOfTheMoneyBack = value; }
    public static int mayGiveAlreadyUnlockedChance { get => Tuning.mayGiveAlreadyUnlockedChance; set => Tuning.mayGiveAlreadyUnlockedChance = value; }
    public static int epicEggCost { get => Tuning.epicEggCost; set => Tuning.epicEggCost = value; }
    public static int rareEggCost { get => Tuning.rareEggCost; set => Tuning.rareEggCost = value; }
    public static int commonEggCost { get => Tuning.commonEggCost; set => Tuning.commonEggCost = value; }
    public static int minReward { get => Tuning.minReward; set => Tuning.minReward = value; }
    public static int maxReward { get => Tuning.maxReward; set => Tuning.maxReward = value; }
    public static int oneStarReward { get => Tuning.oneStarReward; set => Tuning.oneStarReward = value; }
    public static int twoStarReward { get => Tuning.twoStarReward; set => Tuning.twoStarReward = value; }
    public static int threeStarReward { get => Tuning.threeStarReward; set => Tuning.threeStarReward = value; }
    public static string? starPositions { get => Tuning.starPositions; set => Tuning.starPositions = value; }
    public static string? threesomeLevelGroups { get => Tuning.threesomeLevelGroups; set => Tuning.threesomeLevelGroups = value; }
    public static string? roomItemUpgradeOrder { get => Tuning.roomItemUpgradeOrder; set => Tuning.roomItemUpgradeOrder = value; }
    public static string? roomItemUpgradePriceOrder { get => Tuning.roomItemUpgradePriceOrder; set => Tuning.roomItemUpgradePriceOrder = value; }
    public static int levelCompletedUIWithBars { get => Tuning.levelCompletedUIWithBars; set => Tuning.levelCompletedUIWithBars = value; }
    public static int tabletMode { get => Tuning.tabletMode; set => Tuning.tabletMode = value; }
    public static int upgradeMode { get => Tuning.upgradeMode; set => Tuning.upgradeMode = value; }
    public static int probToActivateRewardedEggButtons { get => Tuning.probToActivateRewardedEggButtons; set => Tuning.probToActivateRewardedEggButtons = value; }
    public static string? levelOrder { get => Tuning.levelOrder; set => Tuning.levelOrder = value; }
    public static bool autoNextMode { get => Tuning.autoNextMode; set => Tuning.autoNextMode = value; }
    public static bool autoSkipBeforeAfter { get => Tuning.autoSkipBeforeAfter; set => Tuning.autoSkipBeforeAfter = value; }
    public static float energyMultiplier { get => Tuning.energyMultiplier; set => Tuning.energyMultiplier = value; }
    public static float interCooldown { get => Tuning.interCooldown; set => Tuning.interCooldown = value; }
    public static bool hideEnergyBarInSidewalking { get => Tuning.hideEnergyBarInSidewalking; set => Tuning.hideEnergyBarInSidewalking = value; }
    public static float cleaningFinishRatio { get => Tuning.cleaningFinishRatio; set => Tuning.cleaningFinishRatio = value; }
    public static float lawnMowingFinishRatio { get => Tuning.lawnMowingFinishRatio; set => Tuning.lawnMowingFinishRatio = value; }
    public static float vacuumFinishRatio { get => Tuning.vacuumFinishRatio; set => Tuning.vacuumFinishRatio = value; }
    public static int performanceMinFPS { get => Tuning.performanceMinFPS; set => Tuning.performanceMinFPS = value; }
    public static int targetFrameRate { get => Tuning.targetFrameRate; set => Tuning.targetFrameRate = value; }

    /// <summary>The fetch has completed, whatever its outcome (or was given up); see <see cref="RemoteFetch.IsRemoteFetched"/>.</summary>
    public static bool IsRemoteFetched
    {
        get => Fetch.IsRemoteFetched;
        internal set => Fetch.IsRemoteFetched = value;
    }

    /// <summary>The loading screen has finished; from then on the values no longer change.</summary>
    public static bool IsLoadingFinished
    {
        get => Fetch.IsLoadingFinished;
        set => Fetch.IsLoadingFinished = value;
    }

    /// <summary>The client the holder talks to; the host sets it before the scene is built. Without one, only the built-in defaults are served.</summary>
    public static IRemoteConfigClient? ServiceClient
    {
        get => Fetch.ServiceClient;
        set => Fetch.ServiceClient = value;
    }

    /// <summary>Switches the analytics client's data collection on; runs when the holder initialises.</summary>
    public static Action? EnableAnalyticsCollection
    {
        get => Fetch.EnableAnalyticsCollection;
        set => Fetch.EnableAnalyticsCollection = value;
    }

    /// <summary>
    /// How long the holder waits for a fetch before starting with the values it read at start-up.
    /// Counted in real time, so a headless run whose frames outpace the clock still waits for a
    /// fetch that is on its way.
    /// </summary>
    public static TimeSpan FetchWaitLimit
    {
        get => Fetch.WaitLimit;
        set => Fetch.WaitLimit = value;
    }

    /// <summary>The real-time clock of <see cref="FetchWaitLimit"/>.</summary>
    public static TimeProvider RealTime
    {
        get => Fetch.RealTime;
        set => Fetch.RealTime = value;
    }

    /// <summary>The handler of the fetch started last; completes once it has run.</summary>
    internal static Task? FetchHandling => Fetch.Handling;

    private static TuningValues Tuning => GameState.Current.Tuning;
    private static RemoteFetch Fetch => GameState.Current.Fetch;

    // The state this holder fills, taken when it starts: the fetch handler runs on a worker thread.
    private GameState State => _state ??= GameState.Current;

    protected override void OnCreate() => InitializeFirebase();

    protected override void OnUpdate()
    {
        if (!_waitingForFetch) return;
        var fetch = State.Fetch;
        if (fetch.IsRemoteFetched || fetch.IsLoadingFinished)
        {
            _waitingForFetch = false;
            return;
        }
        if (fetch.RealTime.GetElapsedTime(_fetchStartedAt) < fetch.WaitLimit) return;
        _waitingForFetch = false;
        AbandonFetch(State);
    }

    public void InitializeFirebase()
    {
        var fetch = State.Fetch;
        fetch.EnableAnalyticsCollection?.Invoke();
        fetch.Client = fetch.ServiceClient ?? new WithoutService();
        fetch.Client.InstallDefaults(BuildDefaults());
        GameLog.Info("RemoteConfig configured and ready!");
        SetValues();
        FetchDataAsync();
    }

    /// <summary>Reads every key into its field, in a fixed order; each field is written right after its read.</summary>
    public void SetValues()
    {
        GameLog.Info("Set values triggered");
        State.Tuning.ReadFrom(Client);
    }

    /// <summary>Starts a fetch that always asks the service; <see cref="FetchComplete"/> runs as its continuation.</summary>
    public void FetchDataAsync()
    {
        GameLog.Info("Fetching data...");
        var fetchState = State.Fetch;
        _fetchStartedAt = fetchState.RealTime.GetTimestamp();
        _waitingForFetch = true;
        Task fetch;
        try
        {
            fetch = Client.BeginFetch(TimeSpan.Zero);
        }
        catch (Exception exception)
        {
            // A client that throws instead of failing its task still ends the wait for loading.
            fetch = Task.FromException(exception);
        }
        fetchState.Handling = fetch.ContinueWith(FetchComplete, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Handles the outcome of a fetch. Runs on a worker thread.</summary>
    public void FetchComplete(Task fetchTask)
    {
        ArgumentNullException.ThrowIfNull(fetchTask);
        // Looking at the exception keeps a failed fetch from being reported again as unobserved.
        if (fetchTask.IsFaulted) _ = fetchTask.Exception;

        var state = State.Fetch;
        lock (state.Gate)
        {
            if (state.IsLoadingFinished || state.Abandoned) return;
            try
            {
                GameLog.Info("fetch completed!!!!!!!!!");
                if (fetchTask.IsCanceled) GameLog.Info("Fetch canceled.");
                else if (fetchTask.IsFaulted) GameLog.Info("Fetch encountered an error.");
                else GameLog.Info("Fetch completed successfully!");

                var report = Client.LastFetch;
                switch (report.Status)
                {
                    case RemoteFetchStatus.Success:
                        Client.ActivateFetched();
                        GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", FormatTime(report.FetchTime)));
                        SetValues();
                        break;
                    case RemoteFetchStatus.Failure when report.Failure == RemoteFetchFailure.Error:
                        GameLog.Warning("Fetch failed for unknown reason");
                        break;
                    case RemoteFetchStatus.Failure when report.Failure == RemoteFetchFailure.NoSource:
                        GameLog.Info("Fetch: nothing to fetch from; the values read at start-up stay.");
                        break;
                    case RemoteFetchStatus.Failure when report.Failure == RemoteFetchFailure.Throttled:
                        GameLog.Warning("Fetch throttled until " + FormatTime(report.ThrottledUntil));
                        break;
                    case RemoteFetchStatus.Pending:
                        GameLog.Info("Latest Fetch call still pending.");
                        break;
                }
            }
            catch (Exception exception)
            {
                GameLog.Error("Remote configuration: handling the fetch failed (" + exception.GetType().Name + ": " + exception.Message + "); keeping the values read so far.");
            }
            finally
            {
                state.IsRemoteFetched = true;
            }
        }
    }

    /// <summary>Stops waiting for the fetch: the values read at start-up stay, and a later result is dropped.</summary>
    internal static void AbandonFetch() => AbandonFetch(GameState.Current);

    private static void AbandonFetch(GameState state)
    {
        var fetch = state.Fetch;
        lock (fetch.Gate)
        {
            if (fetch.IsRemoteFetched || fetch.IsLoadingFinished) return;
            fetch.Abandoned = true;
            GameLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "Remote configuration: no answer after {0:0.#} s; starting with the values read at start-up.", fetch.WaitLimit.TotalSeconds));
            fetch.IsRemoteFetched = true;
        }
    }

    // The client installed when this holder initialised; one serving only defaults before that.
    private IRemoteConfigClient Client => State.Fetch.Client ??= new WithoutService();

    /// <summary>The defaults installed in the client: integers and flags as integers, decimals as floats, texts as texts.</summary>
    internal static IReadOnlyDictionary<string, object> BuildDefaults() => new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["RefreshTalentMarketCost"] = 750,
        ["RefreshTalentMarketDurationInHours"] = 24,
        ["giveSomeOfTheMoneyBack"] = 0,
        ["levelCompletedUIWithBars"] = 0,
        ["tabletMode"] = 1,
        ["upgradeMode"] = 0,
        ["probToActivateRewardedEggButtons"] = 50,
        ["mayGiveAlreadyUnlockedChance"] = 20,
        ["epicEggCost"] = 500,
        ["rareEggCost"] = 300,
        ["commonEggCost"] = 150,
        ["minReward"] = 300,
        ["maxReward"] = 500,
        ["oneStarReward"] = 50,
        ["twoStarReward"] = 100,
        ["threeStarReward"] = 200,
        ["lockCategoryIfNoItemLeft"] = 0,
        ["recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked"] = 1,
        ["mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems"] = 1,
        ["showBuyEggPanelOnReturnToMenu"] = 0,
        ["hideEnergyBarInSidewalking"] = 1,
        ["autoSkipBeforeAfter"] = 1,
        ["LevelOrder"] = "5,10",
        ["AutoNextMode"] = 1,
        ["EnergyMultiplier"] = 1.0f,
        ["InterCooldown"] = 30.0f,
        ["CleaningFinishRatio"] = 0.98f,
        ["LawnMowingFinishRatio"] = 0.98f,
        ["VacuumFinishRatio"] = 0.97f,
        ["starPositions"] = "50.40.10",
        ["threesomeLevelGroups"] = DefaultThreesomeLevelGroups,
        ["roomItemUpgradeOrder"] = DefaultRoomItemUpgradeOrder,
        ["roomItemUpgradePriceOrder"] = "150.200.300",
        ["performanceMinFPS"] = 40,
        ["targetFrameRate"] = 60,
        ["starsFollowQuality"] = 1,
    };

    private static string FormatTime(DateTimeOffset time) => time.ToUniversalTime().ToString("u", CultureInfo.InvariantCulture);

    /// <summary>Stands in when the host has set no client: serves the defaults and fails every fetch.</summary>
    private sealed class WithoutService : IRemoteConfigClient
    {
        private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
        private RemoteFetchReport _lastFetch = RemoteFetchReport.NotYet;

        public RemoteFetchReport LastFetch => _lastFetch;

        public void InstallDefaults(IReadOnlyDictionary<string, object> defaults)
        {
            foreach (var (key, value) in defaults) _defaults[key] = RemoteValueText.FromDefault(value);
        }

        public string GetText(string key) => _defaults.TryGetValue(key, out var text) ? text : "";

        public Task BeginFetch(TimeSpan maxCacheAge)
        {
            GameLog.Warning("Remote configuration: no client is set up; the built-in values are used.");
            _lastFetch = RemoteFetchReport.Failed(RemoteFetchFailure.Error, DateTimeOffset.UtcNow);
            return Task.FromException(new InvalidOperationException("No remote-configuration client is set up."));
        }

        public bool ActivateFetched() => false;
    }
}
