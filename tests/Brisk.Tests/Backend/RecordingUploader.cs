/*
 * Keeps uploads in call order and sends nothing, so a test can check afterwards what was handed
 * over.
 */
using System.Text;
using Brisk.Internal.Http;

namespace Brisk.Tests.Backend;

/// <summary>A background sender that only remembers what it was handed.</summary>
public sealed class RecordingUploader : IBackgroundUploader
{
    private readonly List<(string Url, string Body, IReadOnlyList<KeyValuePair<string, string>> Headers)> _uploads = new();

    public IReadOnlyList<(string Url, string Body, IReadOnlyList<KeyValuePair<string, string>> Headers)> Uploads => _uploads;

    /// <summary>
    /// Decodes the body as UTF-8 so tests can compare text; the timeout is not kept.
    /// </summary>
    public void Upload(string url, byte[] body, IReadOnlyList<KeyValuePair<string, string>> headers, TimeSpan timeout) =>
        _uploads.Add((url, Encoding.UTF8.GetString(body), headers));
}
