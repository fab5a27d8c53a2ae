using Brisk.Data;

namespace Brisk.Internal.Http;

/// <summary>Where each service lives: the base address from the settings plus the service's fixed path.</summary>
public static class HttpPaths
{
    /// <summary>The full address for <paramref name="type"/>, or the empty text when it has none. The mode flags do not change it.</summary>
    public static string GetURL(RequestType type, bool debugMode, bool developmentMode)
    {
        _ = debugMode;
        _ = developmentMode;
        var path = PathOf(type);
        if (path is null) return "";
        if (!Settings.Instance.ServiceUrls.TryGetValue(type, out var baseAddress) || string.IsNullOrWhiteSpace(baseAddress)) return "";
        baseAddress = baseAddress.Trim();
        if (!SettingsLoader.IsWebAddress(baseAddress) || !Uri.TryCreate(baseAddress, UriKind.Absolute, out var baseUri)) return "";
        if (path.Length == 0) return baseAddress;
        // The service's path goes on the address's path, never after its query or fragment.
        var built = new UriBuilder(baseUri) { Path = baseUri.AbsolutePath.TrimEnd('/') + path };
        return built.Uri.AbsoluteUri;
    }

    private static string? PathOf(RequestType type) => type switch
    {
        RequestType.GDPRGetConsent => "/c",
        RequestType.GDPRSetConsent => "/s",
        RequestType.GetGameConfig => "",
        RequestType.Analytics => "/v3",
        RequestType.IdentityGeoLocation => "",
        RequestType.CrossPromo => "",
        _ => null,
    };
}
