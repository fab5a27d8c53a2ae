namespace Engine.Platform;

/// <summary>Why the last fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,

    /// <summary>The service refused the request as malformed or unauthorised.</summary>
    Invalid,

    /// <summary>Too many fetches; the service takes requests again at <see cref="RemoteFetchReport.ThrottledUntil"/>.</summary>
    Throttled,

    /// <summary>Anything else: no network, an unreadable answer.</summary>
    Error,

    /// <summary>There is nothing to fetch from (no service, no file named): the values already held stay, and nothing is wrong.</summary>
    NoSource,
}
