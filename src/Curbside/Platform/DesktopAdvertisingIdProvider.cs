using Engine.Platform;
using Engine.Storage;

namespace Curbside.Platform;

/// <summary>
/// A desktop has no advertising identifier, so a random GUID stands in. It is made once and
/// kept in the preferences under <see cref="PreferenceKey"/>, so it stays the same from run to
/// run like a phone's identifier does, until <see cref="Reset"/> (or wiping the preferences)
/// makes a new one. The answer comes at once, on the caller's thread, before
/// <see cref="Request"/> returns.
/// </summary>
public sealed class DesktopAdvertisingIdProvider : IAdvertisingIdProvider
{
    public const string PreferenceKey = "Engine.AdvertisingId";

    private readonly IPreferenceStore _preferences;
    private readonly bool _trackingAllowed;

    /// <param name="trackingAllowed">What the answer reports as "tracking allowed"; the desktop has no system switch for it.</param>
    public DesktopAdvertisingIdProvider(IPreferenceStore preferences, bool trackingAllowed = true)
    {
        _preferences = preferences;
        _trackingAllowed = trackingAllowed;
    }

    public void Request(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(CurrentIdentifier(), _trackingAllowed, "");
    }

    /// <summary>Forgets the identifier; the next request makes a new one.</summary>
    public void Reset()
    {
        _preferences.DeleteKey(PreferenceKey);
        _preferences.Save();
    }

    private string CurrentIdentifier()
    {
        var stored = _preferences.GetString(PreferenceKey);
        if (Guid.TryParseExact(stored, "D", out var id) && id != Guid.Empty) return stored;

        var fresh = Guid.NewGuid().ToString("D");
        _preferences.SetString(PreferenceKey, fresh);
        _preferences.Save();
        return fresh;
    }
}
