using System.Net.Http.Headers;

namespace Brisk.Internal.Http;

/// <summary>
/// Our own background sender: posts on a worker and forgets. Answers and failures are not
/// reported (the caller was told "sent" already); only the counters keep track.
/// </summary>
public sealed class BackgroundUploader : IBackgroundUploader
{
    private int _completed;
    private int _failed;

    public int Completed => Volatile.Read(ref _completed);
    public int Failed => Volatile.Read(ref _failed);

    public void Upload(string url, byte[] body, IReadOnlyList<KeyValuePair<string, string>> headers, TimeSpan timeout)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
                foreach (var (name, value) in headers)
                {
                    if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                    else request.Headers.TryAddWithoutValidation(name, value);
                }
                using var cancel = new CancellationTokenSource(timeout);
                // Only the status matters here; the answer's body is never read.
                using var response = await HttpTransport.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) Interlocked.Increment(ref _completed);
                else Interlocked.Increment(ref _failed);
            }
            catch (Exception)
            {
                Interlocked.Increment(ref _failed);
            }
        });
    }
}
