namespace Brisk.Data;

/// <summary>Which back-end service a request goes to.</summary>
public enum RequestType
{
    GDPRGetConsent = 0,
    GDPRSetConsent = 1,
    GetGameConfig = 2,
    Analytics = 3,
    IdentityGeoLocation = 4,
    CrossPromo = 5,
}
