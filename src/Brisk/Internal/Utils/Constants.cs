namespace Brisk.Internal.Utils;

/// <summary>Stored-preference keys of the service layer.</summary>
public static class Constants
{
    /// <summary>The consent dialogs' texts from the last answer that asked for consent.</summary>
    public const string GDPRPrefKey = "Brisk.GDPR";

    /// <summary>The serialised analytics user record.</summary>
    public const string AnalyticsData = "Brisk.AnalyticsUserData";

    /// <summary>Reserved for queued events.</summary>
    public const string EventData = "Brisk.EventData";

    /// <summary>A forced log level pushed by the game configuration.</summary>
    public const string ConfigLogLevel = "Brisk.Config.LogLevel";

    public const string CrossPromotionData = "Brisk.CrossPromo";
    public const string CrossPromotionCacheTime = "Brisk.CrossPromoCacheTime";

    /// <summary>Application version seen at the previous start.</summary>
    public const string AppVersion = "Brisk.AppVersion";

    /// <summary>A random identifier made once per installation; the desktop has no device identifier.</summary>
    public const string DeviceId = "Brisk.DeviceId";
}
