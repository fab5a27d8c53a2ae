namespace Engine.Platform;

/// <summary>
/// An advertising identifier for tests. It answers at once, or — with <see cref="AnswerAtOnce"/>
/// off — holds the requests until <see cref="AnswerPending"/>, so a test can check what
/// happens while the platform has not answered yet.
/// </summary>
public sealed class FixedAdvertisingIdProvider : IAdvertisingIdProvider
{
    private readonly Queue<Action<string, bool, string>> _pending = new();

    public string Identifier { get; set; } = "6f0c2a55-3a3e-4a4e-9d7e-2c1f3b9e8a10";
    public bool TrackingAllowed { get; set; } = true;

    /// <summary>Empty for a successful answer; otherwise the platform's error text.</summary>
    public string Error { get; set; } = "";

    public bool AnswerAtOnce { get; set; } = true;
    public int RequestCount { get; private set; }
    public int PendingCount => _pending.Count;

    public void Request(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequestCount++;
        if (AnswerAtOnce) Answer(callback);
        else _pending.Enqueue(callback);
    }

    public void AnswerPending()
    {
        while (_pending.TryDequeue(out var callback)) Answer(callback);
    }

    private void Answer(Action<string, bool, string> callback) => callback(Identifier, TrackingAllowed, Error);
}
