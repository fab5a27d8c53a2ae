using System.Net;

namespace Brisk.Internal.Http;

/// <summary>
/// The one HTTP client of the layer, and a send that never throws. Answers are read up to
/// <see cref="MaxAnswerBytes"/> after decompression; a larger one (or one that never ends)
/// is a failed request, so no server can fill the game's memory. Redirects are not
/// followed: a service that answers 3xx has failed the request, and an encrypted body is
/// never carried to an address the settings did not name.
/// </summary>
internal static class HttpTransport
{
    /// <summary>The most an answer may hold once decompressed: the largest real one is a few kB.</summary>
    public const int MaxAnswerBytes = 4 * 1024 * 1024;

    // Time-outs are per request (a cancellation token), so the client itself never times out.
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxAnswerBytes,
    };

    /// <summary>Sends and reads the answer (at most <see cref="MaxAnswerBytes"/>); every failure becomes a result with an error text.</summary>
    public static async Task<TransportResult> SendAsync(HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > MaxAnswerBytes) return TooLarge(status);
            var body = await ReadCappedAsync(response.Content, cancel.Token).ConfigureAwait(false);
            return body is null ? TooLarge(status) : new TransportResult(status, body, "");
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

    /// <summary>The body, or null as soon as it passes the cap (the rest is never read).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > MaxAnswerBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static TransportResult TooLarge(int status) =>
        new(status, [], $"The answer is larger than {MaxAnswerBytes / (1024 * 1024)} MB; it was not read");
}

/// <summary>What came back: the status (0 when nothing did), the body and the transport's error text.</summary>
internal readonly record struct TransportResult(int StatusCode, byte[] Body, string Error)
{
    public bool Failed => Error.Length > 0;
}
