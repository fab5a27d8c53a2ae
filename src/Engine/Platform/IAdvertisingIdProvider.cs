namespace Engine.Platform;

/// <summary>The platform's advertising identifier query; answers asynchronously on the main thread.</summary>
public interface IAdvertisingIdProvider
{
    /// <summary>Calls back with the identifier, whether tracking is allowed, and an error text (empty on success).</summary>
    void Request(Action<string, bool, string> callback);
}
