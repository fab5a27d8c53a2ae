using Brisk.Data;

namespace Brisk.Internal.Attribution;

/// <summary>
/// How the attribution client is started. Each tracked/failed callback gets the client's
/// message, or null when the client had none.
/// </summary>
public sealed class AttributionConfig
{
    public required string AppToken { get; init; }
    public AdjustEnvironment Environment { get; init; }
    public bool Verbose { get; init; }
    public bool LaunchDeferredDeepLinks { get; init; } = true;
    public bool EventBuffering { get; init; }
    public bool SendInBackground { get; init; }

    public Action<string?>? SessionTracked { get; init; }
    public Action<string?>? SessionFailed { get; init; }
    public Action<string?>? EventTracked { get; init; }
    public Action<string?>? EventFailed { get; init; }
    public Action<AttributionInfo>? AttributionChanged { get; init; }
}
