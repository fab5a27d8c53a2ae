/*
 * Turns game, ad and consent reports into stamped events for the queue, and passes some of them on
 * to the platform's own client too. OnCreate builds the collaborators and loads the user record; a
 * loaded record leads straight to Init, while a new one leaves Init to a later caller. The Log
 * methods then build an event, have Stamped fill it from CurrentContext and add it to Queue. User
 * is shared, mutable state: the methods that change it after loading also write it back through
 * SaveUserData, so the next run continues from it.
 */
using System.Globalization;
using System.Text.Json;
using Brisk.Ads;
using Brisk.Analytics;
using Brisk.Analytics.Data;
using Brisk.Analytics.Events;
using Brisk.Components;
using Brisk.Data;
using Brisk.Internal.Attribution;
using Brisk.Internal.Storage;
using Brisk.Internal.Utils;

namespace Brisk.Core;

/// <summary>
/// The analytics service: keeps the stored user record, numbers the sessions, stamps every
/// event with the user, device, app and session data of the moment and hands it to the
/// <see cref="EventQueue"/>. It starts when its object is created; the first session's
/// <see cref="Init"/> waits for the start-up's location request.
/// </summary>
public sealed class BriskAnalytics : AutoSingletonMono<BriskAnalytics>, IAdAnalytics
{
    /// <summary>
    /// Set by the first Init that finds a user record; later calls then return at once, so a
    /// session is neither counted nor announced twice.
    /// </summary>
    private bool _initialized;
    /// <summary>
    /// Time of the last pause or resume, or of creation before either has happened;
    /// OnApplicationPause measures from it.
    /// </summary>
    private DateTimeOffset _lastEngagement;
    /// <summary>
    /// Read once in OnCreate and reused for every stamp, so making an event does not go back to
    /// DeviceIds.
    /// </summary>
    private string _deviceId = "";

    /// <summary>Makes the platform's own analytics client; the desktop has none.</summary>
    public static Func<IAnalyticsForwarder> ForwarderFactory { get; set; } = static () => new NoAnalyticsForwarder();

    /// <summary>Where events are posted; the layer's request runner unless replaced.</summary>
    public static Func<IAnalyticsBackend> BackendFactory { get; set; } = static () => new RequestRunnerAnalyticsBackend();

    public IAnalyticsForwarder Forwarder { get; private set; } = new NoAnalyticsForwarder();
    public IAnalyticsBackend Backend { get; private set; } = null!;
    /// <summary>
    /// Null until OnCreate assigns it, so nothing may be logged before then.
    /// </summary>
    public EventQueue Queue { get; private set; } = null!;
    public long SessionId { get; private set; }

    /// <summary>The stored user record; none until the service has started.</summary>
    public UserData? User { get; private set; }

    /// <summary>The last attribution reported by the attribution client, sent with every event.</summary>
    public UserAttribution Attribution { get; set; } = new();

    public bool IsInitialized => _initialized;

    /// <summary>
    /// The order matters: Init and CheckAppVersion both stamp and queue events, so the session id,
    /// device id, queue and user record must exist before either runs.
    /// </summary>
    protected override void OnCreate()
    {
        Forwarder = ForwarderFactory();
        Forwarder.Initialize();
        Backend = BackendFactory();
        SessionId = SessionIdGenerator.NewId();
        _lastEngagement = DateTimeOffset.UtcNow;
        _deviceId = DeviceIds.GetOrCreate();
        // Reachability is passed as a function that looks up the current platform on each call, so
        // the queue sees the network state of that moment and not of start-up.
        Queue = new EventQueue(Backend, static () => BriskPlatform.Current.Reachability.IsReachable, this);

        User = LoadUserData();
        if (User is null)
        {
            Log.Instance.Debug("Delaying analytics collection until we have more data");
            // The count starts at 1 because Init(true) does not raise it. The record is saved at
            // once, so if the game closes before Init is called, the next run finds it and counts
            // itself as session 2.
            User = new UserData
            {
                UserId = Guid.NewGuid().ToString(),
                AmountSession = 1,
                FirstTouchTimestamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            };
            SaveUserData();
        }
        else
        {
            Init(false);
        }
        // Comes after Init, so for a returning user an update event is queued behind the session
        // start.
        CheckAppVersion();
    }

    /// <summary>Starts the session's reporting, once: the first session sends "first_open", later ones count themselves.</summary>
    public void Init(bool isFirstSession)
    {
        if (_initialized || User is null) return;
        // Set before any work, so a repeated call cannot queue the opening events again.
        _initialized = true;
        Log.Instance.Info(string.Format(CultureInfo.InvariantCulture,
            "Initializing Analytics. IsFirstSession: {0} Sessions: {1}", isFirstSession, User.AmountSession), nameof(Init));
        if (isFirstSession)
        {
            Queue.Add(Stamped(new FirstOpenEvent(User.FirstTouchTimestamp)), false);
        }
        else
        {
            // Raised and saved before the session start event is built, so that event carries the
            // new number: a stored 1 becomes 2 on the second run.
            User.AmountSession++;
            SaveUserData();
        }
        Queue.Add(Stamped(new SessionStartEvent(SessionId, User.AmountSession)), false);
        Log.Instance.Info("User ID: " + User.UserId, nameof(Init));
        // Asked only while no city is known. A failed request changes nothing, so the next
        // session's Init asks again.
        if (!User.Location.HasCity) RequestLocation();
    }

    public long GetSessionId() => SessionId;

    public void SaveUserData()
    {
        if (User is null) return;
        StoredPreferences.Instance.SetString(Constants.AnalyticsData, JsonSerializer.Serialize(User, AnalyticsJsonContext.Default.UserData));
    }

    /// <summary>Keeps the advertising identifier in the user record.</summary>
    public void SetAdvertisingId(string advertisingId)
    {
        if (User is null) return;
        // A null identifier is kept as empty text.
        User.AdvertisingIdentifier = advertisingId ?? "";
        SaveUserData();
    }

    /// <summary>Keeps a geo-location answer as the user's location.</summary>
    public void SetLocation(GeoLocation location)
    {
        if (User is null || location is null) return;
        // Stores a copy, so the record does not hold the caller's own object.
        User.Location = location.Copy();
        SaveUserData();
    }

    /// <summary>
    /// A missing time is reported as 0, so the event does not tell it apart from a measured 0.
    /// </summary>
    public void LogLevelEvent(int progress, int level, LevelStatus status, double? time = null, IEnumerable<KeyValuePair<string, object>>? extraParams = null) =>
        LogForwarded(new LevelEvent(progress, level, status, time ?? 0d, extraParams));

    public void LogLevelEvent(int progress, string level, LevelStatus status, double? time = null, IEnumerable<KeyValuePair<string, object>>? extraParams = null) =>
        LogForwarded(new LevelEvent(progress, level ?? "", status, time ?? 0d, extraParams));

    public void LogGenericEvent(string name) => LogForwarded(new GenericEvent(name));

    public void LogGenericEventWithParams(string name, IEnumerable<KeyValuePair<string, object>>? extraParams) =>
        LogForwarded(new GenericEventWithParams(name, extraParams));

    /// <summary>
    /// Goes to the queue only; level and generic events go to the platform's client as well.
    /// </summary>
    public void LogMarketEvent(string type, string id, int cost) => Enqueue(new MarketEvent(type, id, cost));

    public void LogInAppPurchase(string product, string currency, double price, bool validated) =>
        Enqueue(new InAppPurchaseEvent(product, currency, price, validated));

    public void LogImpression(AdUnitType kind, string network, string placement, double revenue, string rewardedPlace)
    {
        var impression = Stamped(new ImpressionEvent(kind.ToAdKind(), network, placement, revenue));
        Queue.Add(impression, false);
        // Copied so that the rewarded place reaches only the platform's client; adding it to the
        // event's own data would change the queued event too.
        var forwarded = new Dictionary<string, string>(impression.EventData);
        if (!string.IsNullOrEmpty(rewardedPlace)) forwarded["rewarded_place"] = rewardedPlace;
        Forwarder.LogEvent(impression.EventType, forwarded);
    }

    public void LogAdRequest(AdUnitType kind) => Enqueue(new AdRequestEvent(kind.ToAdKind()));

    public void LogAdStatistics(AdUnitType kind, double seconds) => Enqueue(new AdLoadEvent(kind.ToAdKind(), seconds));

    public void LogMissedOpportunity(AdUnitType kind) => Enqueue(new MissedOpportunityEvent(kind.ToAdKind()));

    public void LogCrossPromoImpression(string gameId, string gameName, string creative) =>
        Enqueue(new CrossPromoImpressionEvent(gameId, gameName, creative));

    public void LogCrossPromoClick(string gameId, string gameName, string creative) =>
        Enqueue(new CrossPromoClickEvent(gameId, gameName, creative));

    /// <summary>Reports the player's answer to the privacy dialogs.</summary>
    public void LogGaveConsent(bool consent) => Enqueue(new GDPRGaveConsentEvent(consent));

    /// <summary>Keeps what the attribution client last reported, for the events made from now on.</summary>
    public void SetAttribution(AttributionInfo attribution)
    {
        if (attribution is null) return;
        // Builds a new object instead of changing the old one, so a context made earlier keeps the
        // attribution it was given. It is not saved: each run starts with an empty one until the
        // client reports.
        Attribution = new UserAttribution
        {
            AdId = attribution.AdId,
            Network = attribution.Network,
            AdGroup = attribution.AdGroup,
            Campaign = attribution.Campaign,
            ClickLabel = attribution.ClickLabel,
            TrackerName = attribution.TrackerName,
            TrackerToken = attribution.TrackerToken,
        };
    }

    /// <summary>The data every event made now carries.</summary>
    public EventContext CurrentContext()
    {
        // Everything is read anew on each call, so a changed language, network or attribution
        // shows in the next event. The time zone offset includes daylight saving and can be
        // fractional, for example 5.5 for UTC+5:30.
        var platform = BriskPlatform.Current;
        var application = platform.Application;
        return new EventContext
        {
            User = User,
            SessionId = SessionId,
            Device = new DeviceData
            {
                Model = application.DeviceModel,
                OperatingSystem = application.OperatingSystem,
                OperatingSystemVersion = System.Environment.OSVersion.Version.ToString(),
                Language = application.Language,
                DeviceId = _deviceId,
                // A desktop has no mobile data: a reachable network counts as the wireless one.
                WifiState = platform.Reachability.IsReachable ? "1" : "0",
                Carrier = "",
                Locale = platform.Locale,
                IsTablet = "0",
            },
            App = new AppInfo
            {
                Id = application.Identifier,
                AppVersion = application.Version,
                EngineVersion = EngineVersion,
                SdkVersion = Data.Version.Number,
                GameId = Settings.Instance.LumoGameId,
            },
            Platform = application.PlatformName,
            Attribution = Attribution,
            TimezoneOffsetHours = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalHours,
        };
    }

    private static readonly string EngineVersion = typeof(Engine.Scene.World).Assembly.GetName().Version?.ToString() ?? "";

    protected override void OnApplicationPause(bool paused)
    {
        // The mark moves on both pause and resume, so each span is counted once. Start at 0 s,
        // pause at 90 s: 90000 ms is queued. Resume at 120 s: 30 s in the background is only
        // logged. Pause at 150 s: 30000 ms is queued.
        var now = DateTimeOffset.UtcNow;
        var elapsed = now - _lastEngagement;
        _lastEngagement = now;
        if (paused)
        {
            Queue.Add(Stamped(new UserEngagement((long)elapsed.TotalMilliseconds, "bg")), true);
        }
        else
        {
            Log.Instance.Debug(string.Format(CultureInfo.InvariantCulture, "Time in background: {0}", elapsed), "OnApplicationPause");
        }
    }

    private void Enqueue(EventBase analyticsEvent) => Queue.Add(Stamped(analyticsEvent), false);

    /// <summary>
    /// Enqueue stamps the event first, so the client receives its data after stamping.
    /// </summary>
    private void LogForwarded(EventBase analyticsEvent)
    {
        Enqueue(analyticsEvent);
        Forwarder.LogEvent(analyticsEvent.EventType, analyticsEvent.EventData);
    }

    private T Stamped<T>(T analyticsEvent) where T : EventBase
    {
        analyticsEvent.Stamp(CurrentContext());
        return analyticsEvent;
    }

    /// <summary>
    /// Returns null for a missing key, unreadable JSON, a JSON null or a record without a user id;
    /// OnCreate then starts a new user with a new id. Only the missing key, normal on a first run,
    /// passes without an error in the log.
    /// </summary>
    private UserData? LoadUserData()
    {
        var storage = StoredPreferences.Instance;
        if (!storage.HasKey(Constants.AnalyticsData)) return null;
        try
        {
            var user = JsonSerializer.Deserialize(storage.GetString(Constants.AnalyticsData), AnalyticsJsonContext.Default.UserData);
            if (user is not null && !string.IsNullOrEmpty(user.UserId))
            {
                // Stored JSON may hold an explicit null here, and Init reads Location.HasCity
                // without a check.
                user.Location ??= new GeoLocation();
                return user;
            }
        }
        catch (JsonException)
        {
        }
        Log.Instance.Error("The stored analytics user record is damaged; starting a new one.");
        return null;
    }

    /// <summary>
    /// With no stored version it only stores the current one. Any difference, a downgrade included,
    /// queues an event with both versions before the stored one is replaced; an equal version
    /// changes nothing.
    /// </summary>
    private void CheckAppVersion()
    {
        var current = BriskPlatform.Current.Application.Version;
        var storage = StoredPreferences.Instance;
        if (storage.HasKey(Constants.AppVersion))
        {
            var previous = storage.GetString(Constants.AppVersion);
            if (previous == current) return;
            Queue.Add(Stamped(new AppUpdateEvent(previous, current)), false);
        }
        storage.SetString(Constants.AppVersion, current);
    }

    private void RequestLocation() => Backend.RequestGeoLocation(SetLocation, static () => { });
}
