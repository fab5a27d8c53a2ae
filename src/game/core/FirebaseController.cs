using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;

/// <summary>
/// Holder of every tuning value the publisher can change without a release. The values are
/// static fields that the rest of the game reads directly once loading has finished.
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
[SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Justification = "The game reads its tuning values as plain static fields.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Field names follow the remote keys they mirror.")]
public sealed class FirebaseController : Behaviour
{
    public const string DefaultThreesomeLevelGroups =
        "1000.1001.1002/1003.1004.1005/1006.1007.1008/1009.1005.1001/1000.1004.1007/1002.1006.1009/1003.1001.1008/1005.1007.1004/1009.1003.1002/1000.1006.1008";

    public const string DefaultRoomItemUpgradeOrder =
        "12.14/20.21/3.4/16.18/10.15/22.23/19.26/1.7/8.28/9.11/24.25/2.6/5.17/29.30/31.32/33.34";

    // Guards the fetch handler against the end of loading (and against giving up on the fetch),
    // so values never change while the main thread has started reading them.
    private static readonly object FetchGate = new();
    private static bool _isRemoteFetched;
    private static bool _isLoadingFinished;
    private static bool _fetchAbandoned;
    private static IRemoteConfigClient _client = new WithoutService();

    private long _fetchStartedAt;
    private bool _waitingForFetch;

    public static int RefreshTalentMarketCost;
    public static int RefreshTalentMarketDurationInHours;
    public static bool lockCategoryIfNoItemLeft;
    public static bool recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked;
    public static bool mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems;
    public static bool showBuyEggPanelOnReturnToMenu;
    public static int giveSomeOfTheMoneyBack;
    public static int mayGiveAlreadyUnlockedChance;
    public static int epicEggCost;
    public static int rareEggCost;
    public static int commonEggCost;
    public static int minReward;
    public static int maxReward;
    public static int oneStarReward;
    public static int twoStarReward;
    public static int threeStarReward;
    public static string? starPositions;
    public static string? threesomeLevelGroups;
    public static string? roomItemUpgradeOrder;
    public static string? roomItemUpgradePriceOrder;
    public static int levelCompletedUIWithBars;
    public static int tabletMode;
    public static int upgradeMode;
    public static int probToActivateRewardedEggButtons;
    public static string? levelOrder;
    public static bool autoNextMode;
    public static bool autoSkipBeforeAfter;
    public static float energyMultiplier;
    public static float interCooldown;
    public static bool hideEnergyBarInSidewalking;
    public static float cleaningFinishRatio;
    public static float lawnMowingFinishRatio;
    public static float vacuumFinishRatio;
    public static int performanceMinFPS;
    public static int targetFrameRate;

    /// <summary>A job's stars are capped by how much of the job was done (off: the energy bar's stars alone).</summary>
    public static bool starsFollowQuality = true;

    static FirebaseController() => ResetToInitialValues();

    /// <summary>
    /// The fetch has completed, whatever its outcome (or was given up). Written last by the
    /// fetch handler with release semantics and read with acquire semantics, so a reader that
    /// sees true also sees every value the handler wrote.
    /// </summary>
    public static bool IsRemoteFetched
    {
        get => Volatile.Read(ref _isRemoteFetched);
        internal set => Volatile.Write(ref _isRemoteFetched, value);
    }

    /// <summary>The loading screen has finished; from then on the values no longer change.</summary>
    public static bool IsLoadingFinished
    {
        get => Volatile.Read(ref _isLoadingFinished);
        set
        {
            lock (FetchGate) Volatile.Write(ref _isLoadingFinished, value);
        }
    }

    /// <summary>The client the holder talks to; the host sets it before the scene is built. Without one, only the built-in defaults are served.</summary>
    public static IRemoteConfigClient? ServiceClient { get; set; }

    /// <summary>Switches the analytics client's data collection on; runs when the holder initialises.</summary>
    public static Action? EnableAnalyticsCollection { get; set; }

    /// <summary>
    /// How long the holder waits for a fetch before starting with the values it read at start-up.
    /// Counted in real time, so a headless run whose frames outpace the clock still waits for a
    /// fetch that is on its way.
    /// </summary>
    public static TimeSpan FetchWaitLimit { get; set; } = TimeSpan.FromSeconds(8);

    /// <summary>The real-time clock of <see cref="FetchWaitLimit"/>.</summary>
    public static TimeProvider RealTime { get; set; } = TimeProvider.System;

    /// <summary>The handler of the fetch started last; completes once it has run.</summary>
    internal static Task? FetchHandling { get; private set; }

    protected override void OnCreate() => InitializeFirebase();

    protected override void OnUpdate()
    {
        if (!_waitingForFetch) return;
        if (IsRemoteFetched || IsLoadingFinished)
        {
            _waitingForFetch = false;
            return;
        }
        if (RealTime.GetElapsedTime(_fetchStartedAt) < FetchWaitLimit) return;
        _waitingForFetch = false;
        AbandonFetch();
    }

    public void InitializeFirebase()
    {
        EnableAnalyticsCollection?.Invoke();
        _client = ServiceClient ?? new WithoutService();
        _client.InstallDefaults(BuildDefaults());
        GameLog.Info("RemoteConfig configured and ready!");
        SetValues();
        FetchDataAsync();
    }

    /// <summary>Reads every key into its field, in a fixed order; each field is written right after its read.</summary>
    public void SetValues()
    {
        GameLog.Info("Set values triggered");
        var c = _client;
        ReadInteger(c, "RefreshTalentMarketCost", ref RefreshTalentMarketCost);
        ReadInteger(c, "RefreshTalentMarketDurationInHours", ref RefreshTalentMarketDurationInHours);
        ReadInteger(c, "giveSomeOfTheMoneyBack", ref giveSomeOfTheMoneyBack);
        ReadInteger(c, "levelCompletedUIWithBars", ref levelCompletedUIWithBars);
        ReadInteger(c, "tabletMode", ref tabletMode);
        ReadInteger(c, "probToActivateRewardedEggButtons", ref probToActivateRewardedEggButtons);
        ReadInteger(c, "upgradeMode", ref upgradeMode);
        ReadInteger(c, "mayGiveAlreadyUnlockedChance", ref mayGiveAlreadyUnlockedChance);
        ReadInteger(c, "epicEggCost", ref epicEggCost);
        ReadInteger(c, "rareEggCost", ref rareEggCost);
        ReadInteger(c, "commonEggCost", ref commonEggCost);
        ReadInteger(c, "minReward", ref minReward);
        ReadInteger(c, "maxReward", ref maxReward);
        ReadInteger(c, "oneStarReward", ref oneStarReward);
        ReadInteger(c, "twoStarReward", ref twoStarReward);
        ReadInteger(c, "threeStarReward", ref threeStarReward);
        ReadFlag(c, "lockCategoryIfNoItemLeft", ref lockCategoryIfNoItemLeft);
        ReadFlag(c, "recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked", ref recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked);
        ReadFlag(c, "mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems", ref mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems);
        ReadFlag(c, "hideEnergyBarInSidewalking", ref hideEnergyBarInSidewalking);
        ReadFlag(c, "autoSkipBeforeAfter", ref autoSkipBeforeAfter);
        ReadFlag(c, "showBuyEggPanelOnReturnToMenu", ref showBuyEggPanelOnReturnToMenu);
        starPositions = c.GetText("starPositions");
        threesomeLevelGroups = c.GetText("threesomeLevelGroups");
        roomItemUpgradeOrder = c.GetText("roomItemUpgradeOrder");
        roomItemUpgradePriceOrder = c.GetText("roomItemUpgradePriceOrder");
        levelOrder = c.GetText("LevelOrder");
        ReadFlag(c, "AutoNextMode", ref autoNextMode);
        ReadDecimal(c, "EnergyMultiplier", ref energyMultiplier);
        ReadDecimal(c, "InterCooldown", ref interCooldown);
        ReadDecimal(c, "CleaningFinishRatio", ref cleaningFinishRatio);
        ReadDecimal(c, "LawnMowingFinishRatio", ref lawnMowingFinishRatio);
        ReadDecimal(c, "VacuumFinishRatio", ref vacuumFinishRatio);
        ReadInteger(c, "performanceMinFPS", ref performanceMinFPS);
        ReadInteger(c, "targetFrameRate", ref targetFrameRate);
        ReadFlag(c, "starsFollowQuality", ref starsFollowQuality);
    }

    /// <summary>Starts a fetch that always asks the service; <see cref="FetchComplete"/> runs as its continuation.</summary>
    public void FetchDataAsync()
    {
        GameLog.Info("Fetching data...");
        _fetchStartedAt = RealTime.GetTimestamp();
        _waitingForFetch = true;
        Task fetch;
        try
        {
            fetch = _client.BeginFetch(TimeSpan.Zero);
        }
        catch (Exception exception)
        {
            // A client that throws instead of failing its task still ends the wait for loading.
            fetch = Task.FromException(exception);
        }
        FetchHandling = fetch.ContinueWith(FetchComplete, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Handles the outcome of a fetch. Runs on a worker thread.</summary>
    public void FetchComplete(Task fetchTask)
    {
        ArgumentNullException.ThrowIfNull(fetchTask);
        // Looking at the exception keeps a failed fetch from being reported again as unobserved.
        if (fetchTask.IsFaulted) _ = fetchTask.Exception;

        lock (FetchGate)
        {
            if (_isLoadingFinished || _fetchAbandoned) return;
            try
            {
                GameLog.Info("fetch completed!!!!!!!!!");
                if (fetchTask.IsCanceled) GameLog.Info("Fetch canceled.");
                else if (fetchTask.IsFaulted) GameLog.Info("Fetch encountered an error.");
                else GameLog.Info("Fetch completed successfully!");

                var report = _client.LastFetch;
                switch (report.Status)
                {
                    case RemoteFetchStatus.Success:
                        _client.ActivateFetched();
                        GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", FormatTime(report.FetchTime)));
                        SetValues();
                        break;
                    case RemoteFetchStatus.Failure when report.Failure == RemoteFetchFailure.Error:
                        GameLog.Warning("Fetch failed for unknown reason");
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
                IsRemoteFetched = true;
            }
        }
    }

    /// <summary>Stops waiting for the fetch: the values read at start-up stay, and a later result is dropped.</summary>
    internal static void AbandonFetch()
    {
        lock (FetchGate)
        {
            if (IsRemoteFetched || _isLoadingFinished) return;
            _fetchAbandoned = true;
            GameLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "Remote configuration: no answer after {0:0.#} s; starting with the values read at start-up.", FetchWaitLimit.TotalSeconds));
            IsRemoteFetched = true;
        }
    }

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

    /// <summary>Puts every value and flag back to how a fresh process starts (for tests and a restart).</summary>
    internal static void ResetToInitialValues()
    {
        lock (FetchGate)
        {
            RefreshTalentMarketCost = 750;
            RefreshTalentMarketDurationInHours = 24;
            lockCategoryIfNoItemLeft = false;
            recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked = true;
            mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems = true;
            showBuyEggPanelOnReturnToMenu = false;
            giveSomeOfTheMoneyBack = 0;
            mayGiveAlreadyUnlockedChance = 20;
            epicEggCost = 500;
            rareEggCost = 300;
            commonEggCost = 150;
            minReward = 300;
            maxReward = 500;
            oneStarReward = 50;
            twoStarReward = 100;
            threeStarReward = 200;
            starPositions = null;
            threesomeLevelGroups = null;
            roomItemUpgradeOrder = null;
            roomItemUpgradePriceOrder = null;
            levelCompletedUIWithBars = 0;
            tabletMode = 1;
            upgradeMode = 0;
            probToActivateRewardedEggButtons = 50;
            levelOrder = null;
            autoNextMode = true;
            autoSkipBeforeAfter = true;
            energyMultiplier = 1.0f;
            interCooldown = 30.0f;
            hideEnergyBarInSidewalking = true;
            cleaningFinishRatio = 0.98f;
            lawnMowingFinishRatio = 0.98f;
            vacuumFinishRatio = 0.97f;
            performanceMinFPS = 40;
            targetFrameRate = 60;
            starsFollowQuality = true;

            _fetchAbandoned = false;
            Volatile.Write(ref _isLoadingFinished, false);
            IsRemoteFetched = false;
            FetchHandling = null;
        }
    }

    private static void ReadInteger(IRemoteConfigClient client, string key, ref int field)
    {
        var text = client.GetText(key);
        if (TryReadInteger(text, out var value)) field = value;
        else LogUnconverted(key, text, "an integer", field.ToString(CultureInfo.InvariantCulture));
    }

    private static void ReadFlag(IRemoteConfigClient client, string key, ref bool field)
    {
        var text = client.GetText(key);
        // Only the digit 1 switches a flag on; words like "true" are not integers and keep the old value.
        if (TryReadInteger(text, out var value)) field = value == 1;
        else LogUnconverted(key, text, "a flag (1 or 0)", field ? "1" : "0");
    }

    private static void ReadDecimal(IRemoteConfigClient client, string key, ref float field)
    {
        var text = client.GetText(key);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) field = value;
        else LogUnconverted(key, text, "a decimal number", field.ToString(CultureInfo.InvariantCulture));
    }

    // The service's integers are 64-bit; the game keeps the low 32 bits, as a plain cast does.
    private static bool TryReadInteger(string text, out int value)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var wide))
        {
            value = unchecked((int)wide);
            return true;
        }
        value = 0;
        return false;
    }

    private static void LogUnconverted(string key, string text, string kind, string kept)
    {
        const int shown = 80;
        var quoted = text.Length > shown ? text[..shown] + "…" : text;
        GameLog.Warning($"Remote configuration: \"{key}\" = \"{quoted}\" is not {kind}; keeping {kept}.");
    }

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
