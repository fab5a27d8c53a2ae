namespace Brisk.Data;

/// <summary>The HTTP side of a failed request: the status (0 when none came back) and a message.</summary>
public sealed record HttpError(int StatusCode, string Message);
