/*
 * Maps a request type to a time limit: 5 seconds for fetching consent, game configuration and
 * location, 60 for the rest, unlisted types included.
 */
using Brisk.Data;

namespace Brisk.Internal.Http;

/// <summary>How long each service may take to answer.</summary>
public static class RequestTimeouts
{
    public static TimeSpan For(RequestType type) => TimeSpan.FromSeconds(type switch
    {
        RequestType.GDPRGetConsent => 5,
        RequestType.GDPRSetConsent => 60,
        RequestType.GetGameConfig => 5,
        RequestType.Analytics => 60,
        RequestType.IdentityGeoLocation => 5,
        _ => 60,
    });
}
