namespace Engine.Platform;

/// <summary>Why the last fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,

    /// <summary>The service refused the request as malformed or unauthorised.</summary>
    Invalid,

    /// <summary>Too many fetches; the service takes requests again at <see cref="RemoteFetchReport.ThrottledUntil"/>.</summary>
    Throttled,

    /// <summary>Anything else: no source, no network, an unreadable answer.</summary>
    Error,
}
