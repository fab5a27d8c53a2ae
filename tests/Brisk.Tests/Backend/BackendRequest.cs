using Brisk.Data;

namespace Brisk.Tests.Backend;

/// <summary>One request as the reference back end saw it.</summary>
public sealed record BackendRequest(
    RequestType? Service,
    string Method,
    string Path,
    IReadOnlyDictionary<string, string> Headers,
    string RawBody,
    bool WasForm,
    bool WasEncrypted,
    string? Json)
{
    public string Header(string name) => Headers.TryGetValue(name, out var value) ? value : "";
}
