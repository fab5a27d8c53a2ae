namespace Brisk.Internal.Http;

/// <summary>Sends a body without anyone waiting for the answer (events sent as the game goes to the background).</summary>
public interface IBackgroundUploader
{
    void Upload(string url, byte[] body, IReadOnlyList<KeyValuePair<string, string>> headers, TimeSpan timeout);
}
