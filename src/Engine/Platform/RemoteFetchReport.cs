/*
 * Keeps a fetch's status beside its failure reason and times, with factories for the usual
 * combinations.
 */
namespace Engine.Platform;

/// <summary>The outcome of the last fetch of an <see cref="IRemoteConfigClient"/>.</summary>
public readonly record struct RemoteFetchReport(
    RemoteFetchStatus Status,
    RemoteFetchFailure Failure,
    DateTimeOffset FetchTime,
    DateTimeOffset ThrottledUntil)
{
    public static RemoteFetchReport NotYet => new(RemoteFetchStatus.Pending, RemoteFetchFailure.None, default, default);

    public static RemoteFetchReport Succeeded(DateTimeOffset fetchTime) =>
        new(RemoteFetchStatus.Success, RemoteFetchFailure.None, fetchTime, default);

    /// <summary>
    /// Leaving out throttledUntil stores the default time, so that field means something only when
    /// the caller supplies it, as for a throttled fetch.
    /// </summary>
    public static RemoteFetchReport Failed(RemoteFetchFailure failure, DateTimeOffset fetchTime, DateTimeOffset throttledUntil = default) =>
        new(RemoteFetchStatus.Failure, failure, fetchTime, throttledUntil);
}
