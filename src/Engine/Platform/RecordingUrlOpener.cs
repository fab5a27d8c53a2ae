namespace Engine.Platform;

/// <summary>A URL opener for tests: applies the same address rule as the real one and records what it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];
    private readonly List<string?> _refused = [];

    /// <summary>Addresses that passed the rule, as the browser would get them.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Texts that were not openable addresses.</summary>
    public IReadOnlyList<string?> Refused => _refused;

    /// <summary>False makes every valid address fail as if no browser could be started.</summary>
    public bool BrowserAvailable { get; set; } = true;

    public bool Open(string url)
    {
        if (!WebAddress.TryParseOpenable(url, out var address))
        {
            _refused.Add(url);
            return false;
        }

        if (!BrowserAvailable) return false;
        _opened.Add(address.AbsoluteUri);
        return true;
    }
}
