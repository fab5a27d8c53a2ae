using Engine.Platform;

namespace Brisk.Tests.Core;

/// <summary>An advertising-identifier query that answers with what the test says, as often as the test says.</summary>
public sealed class TestAdvertisingIds(string id, bool trackingEnabled, string error = "", int answers = 1) : IAdvertisingIdProvider
{
    public int Requests { get; private set; }

    public void Request(Action<string, bool, string> callback)
    {
        Requests++;
        for (var i = 0; i < answers; i++) callback(id, trackingEnabled, error);
    }
}
