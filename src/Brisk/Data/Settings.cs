using Brisk.Components;
using Engine.Scene;

namespace Brisk.Data;

/// <summary>
/// The service layer's configuration, read from a JSON file next to the game
/// (<see cref="SettingsLoader"/>). Nothing secret is built in: the key text, the service
/// addresses, ad unit identifiers and tokens all come from the file.
/// </summary>
public sealed class Settings
{
    private static readonly Ambient<Settings> Current = new(static () => new Settings());

    /// <summary>The settings in use (empty ones until the game installs its own).</summary>
    public static Settings Instance => Current.Value!;

    /// <summary>Makes <paramref name="settings"/> the settings of this run: the calling flow and all the work it starts.</summary>
    public static void Install(Settings settings) => Current.SetForFlow(settings ?? throw new ArgumentNullException(nameof(settings)));

    internal static IDisposable Use(Settings settings) => Current.Use(settings);

    /// <summary>The publisher's identifier of this game.</summary>
    public string LumoGameId { get; set; } = "";
    public string GameName { get; set; } = "";

    /// <summary>Seconds allowed for plain file downloads; the services have their own fixed time-outs.</summary>
    public int HTTPRequestTimeout { get; set; } = 60;

    /// <summary>Send request bodies as plain JSON (answers are still decrypted).</summary>
    public bool DebugMode { get; set; }

    /// <summary>Like <see cref="DebugMode"/> for request bodies.</summary>
    public bool DevelopmentMode { get; set; }

    public bool UseCrossPromotion { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Error;

    /// <summary>Colour behind the banner, as "#RRGGBB" or "#RRGGBBAA".</summary>
    public string BannerBackgroundColor { get; set; } = "#000000";

    public string AndroidBannerAdUnit { get; set; } = "";
    public string AndroidInterstitialAdUnit { get; set; } = "";
    public string AndroidRewardedAdUnit { get; set; } = "";
    public string IOSBannerAdUnit { get; set; } = "";
    public string IOSInterstitialAdUnit { get; set; } = "";
    public string IOSRewardedAdUnit { get; set; } = "";

    /// <summary>Whether the desktop's house-ad network fills its ad units (false: no ad ever loads).</summary>
    public bool DesktopAdFill { get; set; } = true;

    public string FacebookAppId { get; set; } = "";
    public string AdjustAppToken { get; set; } = "";
    public AdjustEnvironment AdjustEnvironment { get; set; } = AdjustEnvironment.Sandbox;

    /// <summary>Attribution event tokens for paid impressions per ad kind and for ad clicks.</summary>
    public string AdjustBannerImpressionToken { get; set; } = "";
    public string AdjustInterstitialImpressionToken { get; set; } = "";
    public string AdjustRewardedImpressionToken { get; set; } = "";
    public string AdjustAdClickToken { get; set; } = "";

    /// <summary>Application keys of the mediation networks, by network name.</summary>
    public Dictionary<string, string> MediationNetworkKeys { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The 32-character key text shared with the back end. Never written to the log.</summary>
    public string EncryptionKey { get; set; } = "";

    /// <summary>Base address of each back-end service; the service's own path is appended.</summary>
    public Dictionary<RequestType, string> ServiceUrls { get; set; } = new();

    // Settings hold the key and tokens: keep them out of anything that prints objects.
    public override string ToString() => $"Settings for '{GameName}' ({LumoGameId})";
}
