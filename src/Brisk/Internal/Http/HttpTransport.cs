using System.Net;

namespace Brisk.Internal.Http;

/// <summary>The one HTTP client of the layer, and a send that never throws.</summary>
internal static class HttpTransport
{
    // Time-outs are per request (a cancellation token), so the client itself never times out.
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Sends and reads the whole answer; every failure becomes a result with an error text.</summary>
    public static async Task<TransportResult> SendAsync(HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            return new TransportResult((int)response.StatusCode, body, "");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new TransportResult(0, [], $"Request timed out after {timeout.TotalSeconds:0.###}s");
        }
        catch (Exception exception)
        {
            return new TransportResult(0, [], exception.Message);
        }
        finally
        {
            request.Dispose();
        }
    }
}

/// <summary>What came back: the status (0 when nothing did), the body and the transport's error text.</summary>
internal readonly record struct TransportResult(int StatusCode, byte[] Body, string Error)
{
    public bool Failed => Error.Length > 0;
}
