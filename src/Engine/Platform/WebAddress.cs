namespace Engine.Platform;

/// <summary>The rule for what the game may hand to a browser: absolute http or https addresses with a host, nothing else.</summary>
public static class WebAddress
{
    /// <summary>True for an address a browser may be asked to open; <paramref name="address"/> is then its normalised, escaped form.</summary>
    public static bool TryParseOpenable(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        address = parsed;
        return true;
    }

    /// <summary>The text as it may appear in a log line: one line, not too long.</summary>
    public static string ForLog(string? text)
    {
        if (text is null) return "(none)";
        var clean = new string([.. text.Select(c => char.IsControl(c) ? '?' : c)]);
        return clean.Length <= 200 ? clean : clean[..200] + "…";
    }
}
