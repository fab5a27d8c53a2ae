namespace Brisk.Analytics;

/// <summary>Why an event did not reach the analytics service. Only transport failures (<see cref="IsTransportFailure"/>) are worth a retry.</summary>
public readonly record struct DeliveryError(string Reason, bool IsTransportFailure, string Message = "")
{
    public override string ToString() => Message.Length > 0 ? $"{Reason} ({Message})" : Reason;
}
