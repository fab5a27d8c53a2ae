using System.Globalization;
using Brisk.Ads;
using Brisk.Internal;
using Brisk.Internal.Attribution;
using Brisk.Internal.Http;
using Brisk.Internal.Network;
using Engine.Platform;
using Engine.Scene;
using Engine.Storage;

namespace Brisk.Core;

/// <summary>
/// The platform services the layer runs on. The game fills one at start-up; tests build
/// their own. Anything left unset has a desktop stand-in.
/// </summary>
public sealed class BriskPlatform
{
    private static readonly Ambient<BriskPlatform> Shared = new(static () => new BriskPlatform());

    public static BriskPlatform Current => Shared.Value!;

    /// <summary>Makes <paramref name="platform"/> the platform of this run: the calling flow and all the work it starts.</summary>
    public static void Install(BriskPlatform platform) => Shared.SetForFlow(platform ?? throw new ArgumentNullException(nameof(platform)));

    internal static IDisposable Use(BriskPlatform platform) => Shared.Use(platform);

    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();
    public IApplicationInfo Application { get; init; } = new FallbackApplicationInfo();

    /// <summary>None on the desktop: a random identifier stands in.</summary>
    public IAdvertisingIdProvider? AdvertisingIds { get; init; }

    public INetworkReachability Reachability { get; init; } = new SystemNetworkReachability();
    public IBackgroundUploader BackgroundUploader { get; init; } = new BackgroundUploader();
    public IAttributionClient Attribution { get; init; } = new DesktopAttributionClient();

    /// <summary>The advertisement mediation client; none means ads stay off.</summary>
    public IAdMediationClient? AdMediation { get; init; }

    /// <summary>The device locale as the back end expects it, for example "en_US".</summary>
    public string Locale { get; init; } = DeviceLocale();

    private static string DeviceLocale()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        if (name.Length == 0)
        {
            // Invariant globalisation hides the culture; the environment still says it.
            var lang = Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LANG") ?? "";
            var cut = lang.IndexOfAny(['.', '@']);
            name = cut >= 0 ? lang[..cut] : lang;
            if (name is "" or "C" or "POSIX") name = "en_US";
        }
        return name.Replace('-', '_');
    }
}
