using Brisk.Internal.Storage;
using Brisk.Internal.Utils;

namespace Brisk.Analytics;

/// <summary>The desktop has no device identifier: a random one is made once per installation and kept.</summary>
public static class DeviceIds
{
    public static string GetOrCreate()
    {
        var storage = StoredPreferences.Instance;
        var stored = storage.GetString(Constants.DeviceId);
        if (stored.Length > 0) return stored;
        var made = Guid.NewGuid().ToString();
        storage.SetString(Constants.DeviceId, made);
        return made;
    }
}
