/*
 * Puts the app's identifier, version and locale, the SDK version, the device ID and the Lumo ID
 * into outgoing requests. Fill writes into a request the caller made, while GameConfig builds its
 * own. Both read the platform and settings at the time of the call.
 */
using Brisk.Analytics;
using Brisk.Core;
using Brisk.Data;
using Brisk.Data.Requests.GameConfig;
using Brisk.Data.Requests.GDPR;

namespace Brisk.Internal.Utils;

/// <summary>Fills the install's facts into the consent and game-configuration requests.</summary>
internal static class InstallFacts
{
    /// <summary>The back end knows only the mobile platforms; the desktop build reports itself as the Android one.</summary>
    public const string OperatingSystemName = "android";

    /// <summary>
    /// Overwrites these fields on the given object and returns that same object, so calls can be
    /// chained.
    /// </summary>
    public static T Fill<T>(T request, string advertisingId) where T : BaseRequest
    {
        var platform = BriskPlatform.Current;
        request.UserAdvertisingId = advertisingId;
        request.BundleId = platform.Application.Identifier;
        request.Locale = platform.Locale;
        request.OperatingSystem = OperatingSystemName;
        request.AppVersion = platform.Application.Version;
        request.SdkVersion = Data.Version.Number;
        request.DeviceId = DeviceIds.GetOrCreate();
        request.GDPRVersion = "v3";
        request.LumoId = Settings.Instance.LumoGameId;
        return request;
    }

    /// <summary>
    /// Sets Version where Fill sets GDPRVersion; a fact added to one method must be added to the
    /// other by hand.
    /// </summary>
    public static GetGameConfigRequest GameConfig(string advertisingId)
    {
        var platform = BriskPlatform.Current;
        return new GetGameConfigRequest
        {
            UserAdvertisingId = advertisingId,
            BundleId = platform.Application.Identifier,
            Locale = platform.Locale,
            OperatingSystem = OperatingSystemName,
            AppVersion = platform.Application.Version,
            SdkVersion = Data.Version.Number,
            DeviceId = DeviceIds.GetOrCreate(),
            Version = "v3",
            LumoId = Settings.Instance.LumoGameId,
        };
    }
}
