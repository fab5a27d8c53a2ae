namespace Engine.Platform;

/// <summary>
/// The remote-configuration service as the game sees it: tuning values kept as texts under
/// string keys. A read answers with the activated value of the key, else the installed
/// default, else the empty text. Fetched values only take effect once activated, so a run
/// decides when its values may change.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>
    /// Sets the values a read falls back to. Values may be <see cref="int"/>, <see cref="long"/>,
    /// <see cref="float"/>, <see cref="double"/> or <see cref="string"/>; numbers are held as
    /// their invariant text (see <see cref="RemoteValueText"/>).
    /// </summary>
    void InstallDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>The current text of <paramref name="key"/>: activated, else default, else "".</summary>
    string GetText(string key);

    /// <summary>
    /// Asks the service for fresh values. Values younger than <paramref name="maxCacheAge"/> may
    /// be served from a cache; zero always asks. The task completes when the fetch is over:
    /// normally on success, faulted on failure, cancelled when it was called off. It may complete
    /// on any thread. <see cref="LastFetch"/> describes the outcome before the task completes.
    /// </summary>
    Task BeginFetch(TimeSpan maxCacheAge);

    /// <summary>Makes the values of the last successful fetch the ones reads answer with; false when there was nothing new.</summary>
    bool ActivateFetched();

    /// <summary>How the last fetch went (pending before any fetch has finished).</summary>
    RemoteFetchReport LastFetch { get; }
}
